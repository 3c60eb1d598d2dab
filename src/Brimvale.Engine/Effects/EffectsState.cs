namespace Brimvale.Engine;

/// <summary>What the app's particle systems share: the seed for systems without one, and the soft dot picture.</summary>
internal sealed class EffectsState
{
    private const int DotSize = 32;

    private uint seedCounter = 0x2545F491u;
    private Texture? softDot;

    /// <summary>A fresh seed for a system that was given none, different for every play in this app.</summary>
    public uint NextSeed() => seedCounter = seedCounter * 1664525u + 1013904223u;

    public Texture SoftDot => softDot ??= MakeSoftDot();

    private static Texture MakeSoftDot()
    {
        var pixels = new byte[DotSize * DotSize * 4];
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                var dx = (x + 0.5f) / DotSize * 2 - 1;
                var dy = (y + 0.5f) / DotSize * 2 - 1;
                var fall = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                var i = (y * DotSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // Straight alpha with a smooth shoulder: bright core, soft rim.
                pixels[i + 3] = (byte)(255 * fall * fall * (3 - 2 * fall));
            }
        }
        return new Texture(DotSize, DotSize, pixels) { name = "soft-dot" };
    }
}
