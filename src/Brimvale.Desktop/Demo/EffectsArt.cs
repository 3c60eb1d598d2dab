namespace Brimvale.Desktop.Demo;

/// <summary>Small pictures of the effects scene, drawn in code.</summary>
internal static class EffectsArt
{
    /// <summary>A gold coin with a darker rim and a light glint.</summary>
    public static Texture Coin() =>
        Disc(
            64,
            (d, x, y) =>
                d > 1 ? (0, 0, 0, 0)
                : d > 0.8f ? (176, 118, 18, 255)
                : x < -0.2f && y > 0.2f ? (255, 240, 170, 255)
                : (242, 184, 36, 255)
        );

    /// <summary>White, fading from the centre: a glow for particles, tinted by their colour.</summary>
    public static Texture Glow() =>
        Disc(
            32,
            (d, _, _) =>
            {
                var a = Math.Clamp(1 - d, 0, 1);
                return (255, 255, 255, (int)(a * a * 255));
            }
        );

    private static Texture Disc(int size, Func<float, float, float, (int r, int g, int b, int a)> shade)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2 - 1;
                var dy = 1 - (y + 0.5f) / size * 2;
                var (r, g, b, a) = shade(MathF.Sqrt(dx * dx + dy * dy), dx, dy);
                var o = (y * size + x) * 4;
                (pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) = ((byte)r, (byte)g, (byte)b, (byte)a);
            }
        }
        return new Texture(size, size, pixels);
    }
}
