namespace Brimvale.Client;

/// <summary>The colour modes of the gradients.</summary>
public static class GradientColorMath
{
    /// <summary>How a gradient colour meets a vertex's own colour.</summary>
    public static Color CalculateColor(Color initial, Color color, TextGradientColor.ColorMode mode) =>
        mode switch
        {
            TextGradientColor.ColorMode.Multiply => initial * color,
            TextGradientColor.ColorMode.Additive => new(
                initial.r + color.r,
                initial.g + color.g,
                initial.b + color.b,
                initial.a + color.a
            ),
            _ => color,
        };
}
