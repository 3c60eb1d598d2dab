namespace Brimvale.Client;

/// <summary>Colour keys and alpha keys over times 0 to 1, sorted by time, and their blend at a time.</summary>
public sealed class ColorGradient
{
    public readonly record struct ColorKey(Color color, float time);

    public readonly record struct AlphaKey(float alpha, float time);

    public ColorGradient() { }

    public ColorGradient(IEnumerable<ColorKey> colorKeys, IEnumerable<AlphaKey>? alphaKeys = null)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        SetKeys(colorKeys, alphaKeys ?? [new AlphaKey(1, 0), new AlphaKey(1, 1)]);
    }

    /// <summary>White from start to end, as a fresh gradient is.</summary>
    public IReadOnlyList<ColorKey> colorKeys { get; private set; } = [new(Color.white, 0), new(Color.white, 1)];

    public IReadOnlyList<AlphaKey> alphaKeys { get; private set; } = [new(1, 0), new(1, 1)];

    public void SetKeys(IEnumerable<ColorKey> colors, IEnumerable<AlphaKey> alphas)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(alphas);
        colorKeys = [.. colors.OrderBy(static k => k.time)];
        alphaKeys = [.. alphas.OrderBy(static k => k.time)];
    }

    /// <summary>The colour at a time: keys blended linearly, the end keys held beyond their times.</summary>
    public Color Evaluate(float time)
    {
        var c = Blend(colorKeys, time, static k => k.time, static k => k.color, Color.white);
        var a = Blend(alphaKeys, time, static k => k.time, static k => new Color(k.alpha, 0, 0), Color.white).r;
        return new Color(c.r, c.g, c.b, a);
    }

    private static Color Blend<T>(IReadOnlyList<T> keys, float t, Func<T, float> time, Func<T, Color> color, Color none)
    {
        if (keys.Count == 0 || float.IsNaN(t))
        {
            return none;
        }
        if (t <= time(keys[0]))
        {
            return color(keys[0]);
        }
        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= time(keys[i]))
            {
                var span = time(keys[i]) - time(keys[i - 1]);
                var f = span > 0 ? (t - time(keys[i - 1])) / span : 1;
                return Lerp(color(keys[i - 1]), color(keys[i]), f);
            }
        }
        return color(keys[^1]);
    }

    public static Color Lerp(Color a, Color b, float f) =>
        new(a.r + (b.r - a.r) * f, a.g + (b.g - a.g) * f, a.b + (b.b - a.b) * f, a.a + (b.a - a.a) * f);

    /// <summary>A float colour as an 8-bit colour holds it: clamped, times 255, rounded half to even.</summary>
    public static Color To8Bit(Color c) => new(Q(c.r), Q(c.g), Q(c.b), Q(c.a));

    private static float Q(float v) =>
        float.IsNaN(v) ? 0 : MathF.Round(Math.Clamp(v, 0, 1) * 255, MidpointRounding.ToEven) / 255f;
}
