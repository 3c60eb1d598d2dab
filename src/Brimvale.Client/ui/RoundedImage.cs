namespace Brimvale.Client;

/// <summary>
/// Gives the image on its object a rounded-rectangle sprite, sliced: the built-in dialogs' panels,
/// buttons and shadows. The image's colour tints it; its <c>pixelsPerUnitMultiplier</c> scales the
/// corners, so a radius drawn at twice the size stays sharp on large screens.
/// </summary>
public sealed class RoundedImage : Component
{
    /// <summary>Corner radius in sprite pixels.</summary>
    public int radius = 32;

    /// <summary>Pixels over which the edge fades: 1 for a clean edge, more for a shadow.</summary>
    public int softness = 1;

    /// <summary>Rounds an image's corners with this radius, for scripts that build their own panels.</summary>
    public static void Apply(Image image, int radius, int softness = 1)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.sprite = RoundedSprites.Of(App.Current).Get(radius, softness);
        image.type = ImageType.Sliced;
    }

    protected override void OnCreate()
    {
        var image =
            GetComponent<Image>()
            ?? throw new InvalidOperationException($"The rounded image on \"{name}\" needs an image on its object.");
        image.sprite = RoundedSprites.Of(App.Current).Get(radius, softness);
        image.type = ImageType.Sliced;
    }
}
