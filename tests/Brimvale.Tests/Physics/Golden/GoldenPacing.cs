using System.Globalization;

namespace Brimvale.Tests.Physics.Golden;

/// <summary>How a run of the golden round is framed: a steady rate or uneven frames, with or without aim lines.</summary>
public sealed record GoldenPacing(double? FramesPerSecond, bool Previews)
{
    /// <summary>Frame lengths of the uneven pacing, from 1/240 s to 1/12 s.</summary>
    public const double ShortestFrame = 1.0 / 240;

    public const double LongestFrame = 1.0 / 12;

    public override string ToString() =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{(FramesPerSecond is { } fps ? $"{fps} fps" : "uneven frames")}{(Previews ? " with aim lines" : "")}"
        );
}
