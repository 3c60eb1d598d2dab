using Brimvale.Engine.Tweens;

namespace Brimvale.Tests.Tweens;

/// <summary>A component with a number and a colour for tweens to change.</summary>
public sealed class Box : Component, IHasColor
{
    public float value;

    public Color color { get; set; } = Color.white;
}
