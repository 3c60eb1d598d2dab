namespace Brimvale.Bench.Reporting;

/// <summary>One measured figure of a benchmark beside its target, as the closing table shows it.</summary>
internal sealed record Figure(string Bench, string Name, string Measured, string Target, FigureResult Result);
