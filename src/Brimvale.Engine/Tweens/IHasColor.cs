namespace Brimvale.Engine.Tweens;

/// <summary>Anything drawn in a colour that a tween may change: images, texts, sprites.</summary>
public interface IHasColor
{
    Color color { get; set; }
}
