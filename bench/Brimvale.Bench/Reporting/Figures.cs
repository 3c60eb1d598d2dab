using System.Globalization;
using System.Text.Json;

namespace Brimvale.Bench.Reporting;

/// <summary>
/// What every benchmark reports through: each figure with its target and whether it was met. The
/// runner names the benchmark that is running, prints the table of all figures at the end and
/// fails the run when any target was missed or could not be measured.
/// </summary>
internal sealed class Figures
{
    private readonly List<Figure> figures = [];

    /// <summary>The benchmark now running; its figures are filed under it.</summary>
    public string Bench { get; set; } = "";

    public IReadOnlyList<Figure> All => figures;

    public bool AllMet => figures.All(static f => f.Result is FigureResult.Met or FigureResult.Shown);

    /// <summary>Figures the current benchmark has reported so far.</summary>
    public int CountFor(string bench) => figures.Count(f => f.Bench == bench);

    public void Add(string name, string measured, string target, bool met) =>
        figures.Add(new Figure(Bench, name, measured, target, met ? FigureResult.Met : FigureResult.Missed));

    /// <summary>A figure that must not exceed its limit.</summary>
    public bool AtMost(string name, double measured, double limit, string unit, string format = "F2") =>
        Compare(name, measured, limit, unit, format, "at most", measured <= limit);

    /// <summary>A figure that must stay strictly under its limit.</summary>
    public bool Below(string name, double measured, double limit, string unit, string format = "F2") =>
        Compare(name, measured, limit, unit, format, "under", measured < limit);

    /// <summary>A figure that must reach its limit.</summary>
    public bool AtLeast(string name, double measured, double limit, string unit, string format = "F2") =>
        Compare(name, measured, limit, unit, format, "at least", measured >= limit);

    /// <summary>A count that must be nothing at all (bytes allocated, rebuilds).</summary>
    public bool None(string name, long measured, string unit) =>
        Record(name, string.Create(CultureInfo.InvariantCulture, $"{measured} {unit}"), "none", measured == 0);

    /// <summary>Writes every figure to a file, for the runner that started this process.</summary>
    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(figures));

    /// <summary>Adds the figures that another process saved.</summary>
    public void Load(string path) =>
        figures.AddRange(JsonSerializer.Deserialize<List<Figure>>(File.ReadAllText(path)) ?? []);

    /// <summary>A figure for scale, printed without a target.</summary>
    public void Show(string name, string measured) =>
        figures.Add(new Figure(Bench, name, measured, "(no target)", FigureResult.Shown));

    /// <summary>A target whose figure could not be taken, with the reason.</summary>
    public void NotMeasured(string name, string target, string why) =>
        figures.Add(new Figure(Bench, name, why, target, FigureResult.NotMeasured));

    private bool Compare(string name, double measured, double limit, string unit, string format, string word, bool met)
    {
        var suffix = unit.Length == 0 ? "" : " " + unit;
        return Record(
            name,
            measured.ToString(format, CultureInfo.InvariantCulture) + suffix,
            word + " " + limit.ToString("0.###", CultureInfo.InvariantCulture) + suffix,
            met
        );
    }

    private bool Record(string name, string measured, string target, bool met)
    {
        Add(name, measured, target, met);
        return met;
    }
}
