namespace Brimvale.Client.Physics.Arithmetic;

/// <summary>Constants as double-doubles, each the nearest such pair to the real number.</summary>
internal static class Constants
{
    public static DoubleDouble Pi => new(3.141592653589793, 1.2246467991473532e-16);
    public static DoubleDouble HalfPi => new(1.5707963267948966, 6.123233995736766e-17);
    public static DoubleDouble QuarterPi => new(0.7853981633974483, 3.061616997868383e-17);
    public static DoubleDouble Ln2 => new(0.6931471805599453, 2.3190468138462996e-17);
}
