namespace Brimvale.Client.Physics.Arithmetic;

/// <summary>
/// Splits an angle into a number of quarter turns and a remainder in [−π/4, π/4], in integer
/// arithmetic against 1344 bits of 2/π, so that even the largest double reduces without loss.
/// </summary>
internal static class QuarterTurnReduction
{
    /// <summary>2/π as a binary fraction, most significant bits first.</summary>
    private static ReadOnlySpan<ulong> TwoOverPi =>
        [
            0xA2F9836E4E441529UL,
            0xFC2757D1F534DDC0UL,
            0xDB6295993C439041UL,
            0xFE5163ABDEBBC561UL,
            0xB7246E3A424DD2E0UL,
            0x06492EEA09D1921CUL,
            0xFE1DEB1CB129A73EUL,
            0xE88235F52EBB4484UL,
            0xE99C7026B45F7E41UL,
            0x3991D639835339F4UL,
            0x9C845F8BBDF9283BUL,
            0x1FF897FFDE05980FUL,
            0xEF2F118B5A0A6D1FUL,
            0x6D367ECF27CB09B7UL,
            0x4F463F669E5FEA2DUL,
            0x7527BAC7EBE5F17BUL,
            0x3D0739F78A5292EAUL,
            0x6BFB5FB11F8D5D08UL,
            0x56033046FC7B6BABUL,
            0xF0CFBC209AF4361DUL,
            0xA9E391615EE61B08UL,
        ];

    // Bits of 2/π multiplied with the mantissa: 256, so the dropped tail stays below 2^-200 of a turn.
    private const int WindowLimbs = 4;

    /// <summary>
    /// For a finite non-negative x, returns r = x − q·π/2 with |r| ≤ π/4 and q's lowest two bits.
    /// </summary>
    public static DoubleDouble Reduce(double x, out int quadrant)
    {
        if (x <= Constants.QuarterPi.Hi)
        {
            quadrant = 0;
            return x;
        }
        var bits = BitConverter.DoubleToInt64Bits(x);
        var biased = (int)(bits >> 52);
        var mantissa = (ulong)(bits & 0xFFFFFFFFFFFFFL) | (1UL << 52);
        var exponent = biased - 1075; // x = mantissa · 2^exponent; x ≥ π/4 is never subnormal

        // Bits of 2/π at places 2^-i with i ≤ exponent − 2 only add multiples of four quarter turns.
        var first = Math.Max(1, exponent - 1);
        Span<ulong> window = stackalloc ulong[WindowLimbs];
        ReadWindow(first, window);

        Span<ulong> product = stackalloc ulong[WindowLimbs + 1];
        MultiplyByLimb(window, mantissa, product);

        // The bit of product that counts whole quarter turns.
        var units = first + 64 * WindowLimbs - 1 - exponent;
        quadrant = (int)(BitsAt(product, units) & 3);
        var f2 = BitsAt(product, units - 64);
        var f1 = BitsAt(product, units - 128);
        var f0 = BitsAt(product, units - 192);

        var negative = (f2 >> 63) != 0;
        if (negative)
        {
            // Past half a quarter turn: count one more and take the remainder from below.
            quadrant = (quadrant + 1) & 3;
            f0 = ~f0 + 1;
            f1 = ~f1 + (f0 == 0 ? 1UL : 0UL);
            f2 = ~f2 + (f0 == 0 && f1 == 0 ? 1UL : 0UL);
        }
        var turns = FractionToDoubleDouble(f2, f1, f0);
        var remainder = turns * Constants.HalfPi;
        return negative ? -remainder : remainder;
    }

    private static void ReadWindow(int firstBit, Span<ulong> window)
    {
        var table = TwoOverPi;
        var offset = firstBit - 1;
        var limb = offset >> 6;
        var shift = offset & 63;
        for (var j = 0; j < window.Length; j++)
        {
            var high = table[limb + j];
            var low = table[limb + j + 1];
            window[j] = shift == 0 ? high : (high << shift) | (low >> (64 - shift));
        }
    }

    /// <summary>product (least significant limb first) = window (most significant first) · m.</summary>
    private static void MultiplyByLimb(ReadOnlySpan<ulong> window, ulong m, Span<ulong> product)
    {
        ulong carry = 0;
        for (var j = 0; j < window.Length; j++)
        {
            var high = Math.BigMul(window[window.Length - 1 - j], m, out var low);
            low += carry;
            product[j] = low;
            carry = high + (low < carry ? 1UL : 0UL);
        }
        product[window.Length] = carry;
    }

    /// <summary>The 64 bits of a little-endian number starting at bit position (zeros outside it).</summary>
    private static ulong BitsAt(ReadOnlySpan<ulong> number, int position)
    {
        if (position <= -64)
        {
            return 0;
        }
        if (position < 0)
        {
            return number[0] << -position;
        }
        var limb = position >> 6;
        var shift = position & 63;
        var low = limb < number.Length ? number[limb] : 0UL;
        if (shift == 0)
        {
            return low;
        }
        var high = limb + 1 < number.Length ? number[limb + 1] : 0UL;
        return (low >> shift) | (high << (64 - shift));
    }

    /// <summary>The binary fraction 0.f2 f1 f0 (192 bits) as a double-double, each 32-bit piece exact.</summary>
    private static DoubleDouble FractionToDoubleDouble(ulong f2, ulong f1, ulong f0)
    {
        const double P32 = 4294967296.0;
        var sum = DoubleDouble.Zero;
        var scale = 1.0 / (P32 * P32 * P32 * P32 * P32 * P32);
        foreach (
            var piece in (ReadOnlySpan<ulong>)
                [f0 & 0xFFFFFFFF, f0 >> 32, f1 & 0xFFFFFFFF, f1 >> 32, f2 & 0xFFFFFFFF, f2 >> 32]
        )
        {
            sum += piece * scale;
            scale *= P32;
        }
        return sum;
    }
}
