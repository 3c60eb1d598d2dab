namespace Brimvale.Client.Physics.Terrain;

/// <summary>
/// The millimetre cell of a ground position, the key of the terrain caches: each coordinate times
/// 1000, truncated toward zero to 32 bits, and combined as kx·10⁹ + kz.
/// </summary>
internal static class TerrainCell
{
    public static long Key(float x, float z) => (long)Truncate(x * 1000) * 1_000_000_000L + Truncate(z * 1000);

    // Out-of-range and NaN products give int.MinValue, as the processors of the match do, rather
    // than .NET's saturating conversion, so every device files the point under the same key.
    private static int Truncate(float v) => v is >= -2147483648f and < 2147483648f ? (int)v : int.MinValue;
}
