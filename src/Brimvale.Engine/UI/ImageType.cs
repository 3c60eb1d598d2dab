namespace Brimvale.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine patches: corners kept, edges stretched along, centre stretched both ways.</summary>
    Sliced,

    /// <summary>A part of the sprite shown, by <see cref="Image.fillAmount"/>.</summary>
    Filled,
}
