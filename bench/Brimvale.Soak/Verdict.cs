using System.Globalization;

namespace Brimvale.Soak;

/// <summary>The closing table: each figure after the first ten holes and at the end, their ratio, and whether it held.</summary>
internal static class Verdict
{
    public const double Allowed = 1.10;

    /// <summary>Writes the table; true when no figure ended more than ten per cent above its first value.</summary>
    public static bool Write(TextWriter output, Figures first, Figures last)
    {
        var held = true;
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"{"figure", -22}{"hole " + first.Hole, 12}{"hole " + last.Hole, 12}{"ratio", 8}  verdict"
            )
        );
        foreach (var ((name, before), (_, after)) in first.Compared().Zip(last.Compared()))
        {
            var ok = after <= before * Allowed;
            held &= ok;
            var ratio = before == 0 ? (after == 0 ? 1 : double.PositiveInfinity) : after / before;
            output.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{name, -22}{before, 12:0.#}{after, 12:0.#}{ratio, 8:F3}  {(ok ? "ok" : "HIGHER")}"
                )
            );
        }
        return held;
    }
}
