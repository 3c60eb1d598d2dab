namespace Brimvale.Bench.Reporting;

/// <summary>How a figure stands against its target; only <see cref="Met"/> and <see cref="Shown"/> let the run pass.</summary>
internal enum FigureResult
{
    Met,
    Missed,

    /// <summary>The figure could not be taken, so its target cannot be claimed.</summary>
    NotMeasured,

    /// <summary>A figure for scale, with no target of its own.</summary>
    Shown,
}
