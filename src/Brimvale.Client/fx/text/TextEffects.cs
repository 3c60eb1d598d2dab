namespace Brimvale.Client;

/// <summary>Set-ups of the text effects that screens use as a whole, so a script needs one call instead of building gradients.</summary>
public static class TextEffects
{
    /// <summary>Bends a label along a circle (a negative radius arcs it like a rainbow) and shades each glyph from top to bottom.</summary>
    public static void CurveTitle(Text label, int radius, Color top, Color bottom)
    {
        ArgumentNullException.ThrowIfNull(label);
        var o = label.sceneObject;
        // Bent before it is shaded: the shading's cuts would otherwise bend as glyphs of their own.
        (o.GetComponent<CurveText>() ?? o.AddComponent<CurveText>()).radius = radius;
        var gradient = o.GetComponent<TextGradientColor>() ?? o.AddComponent<TextGradientColor>();
        gradient.gradientColor = new ColorGradient([new(top, 0), new(bottom, 1)]);
        label.SetVerticesDirty();
    }
}
