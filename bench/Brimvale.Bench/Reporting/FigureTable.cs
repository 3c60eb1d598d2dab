/*
 * Turns the reported figures into rows of text, sizes each column by its longest cell, and sends
 * heads, rule and rows through one line writer. A closing count follows, in which figures shown
 * without a target appear on neither side.
 */
namespace Brimvale.Bench.Reporting;

/// <summary>The closing table: one line per figure, in the order they were reported, columns aligned.</summary>
internal static class FigureTable
{
    /// <summary>
    /// The order must match the cells that Write builds for each figure, because heads, cells and
    /// widths are paired by index.
    /// </summary>
    private static readonly string[] Heads = ["benchmark", "figure", "measured", "target", "result"];

    public static void Write(TextWriter output, IReadOnlyList<Figure> figures)
    {
        var rows = figures.Select(static f => new[] { f.Bench, f.Name, f.Measured, f.Target, Word(f.Result) }).ToList();
        // Appending the head's own length keeps Max from throwing when there are no figures.
        var widths = Heads.Select((h, i) => rows.Select(r => r[i].Length).Append(h.Length).Max()).ToArray();
        Line(output, Heads, widths);
        Line(output, [.. widths.Select(static w => new string('-', w))], widths);
        foreach (var row in rows)
        {
            Line(output, row, widths);
        }
        var missed = figures.Count(static f => f.Result is FigureResult.Missed or FigureResult.NotMeasured);
        var met = figures.Count(static f => f.Result == FigureResult.Met);
        output.WriteLine($"{met} targets met, {missed} missed or not measured.");
    }

    private static string Word(FigureResult result) =>
        result switch
        {
            FigureResult.Met => "met",
            FigureResult.Missed => "MISSED",
            FigureResult.NotMeasured => "NOT MEASURED",
            _ => "-",
        };

    /// <summary>
    /// The last cell is not padded, so no line gains trailing spaces.
    /// </summary>
    private static void Line(TextWriter output, string[] cells, int[] widths) =>
        output.WriteLine(string.Join("  ", cells.Select((c, i) => i == cells.Length - 1 ? c : c.PadRight(widths[i]))));
}
