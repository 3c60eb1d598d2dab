namespace Brimvale.Client;

/// <summary>
/// White rounded-rectangle sprites drawn in code, sliced so that only the corners keep their shape,
/// one per radius and edge softness per app. A soft edge fades over that many pixels: 1 is a clean
/// anti-aliased edge, a larger one a shadow.
/// </summary>
internal sealed class RoundedSprites
{
    private readonly Dictionary<(int radius, int softness), Sprite> made = [];

    public static RoundedSprites Of(App app) => app.Get<RoundedSprites>();

    public Sprite Get(int radius, int softness)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(softness);
        if (!made.TryGetValue((radius, softness), out var sprite))
        {
            sprite = Draw(radius, softness);
            made.Add((radius, softness), sprite);
        }
        return sprite;
    }

    private static Sprite Draw(int radius, int softness)
    {
        // The shape's edge sits `pad` pixels in, so a soft edge fades out inside the texture; the
        // two-pixel middle is what stretches.
        var pad = softness;
        var border = pad + radius;
        var size = 2 * border + 2;
        var pixels = new byte[size * size * 4];
        var half = size / 2f;
        var inner = half - pad - radius;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Signed distance of the pixel centre from a rounded square, negative inside.
                var dx = MathF.Max(MathF.Abs(x + 0.5f - half) - inner, 0);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - half) - inner, 0);
                var distance = MathF.Sqrt(dx * dx + dy * dy) - radius;
                var alpha = Math.Clamp(0.5f - distance / softness, 0, 1);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255);
            }
        }
        var texture = new Texture(size, size, pixels) { name = $"rounded-{radius}-{softness}" };
        return Sprite.Create(texture, new SpriteBorder(border, border, border, border));
    }
}
