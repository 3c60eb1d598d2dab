using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Brimvale.Tests.Physics.Golden;

/// <summary>
/// A thousand full shots and putts on uneven ground with trees, water, a cliff and a flag give one
/// hash of every result the scripts read, whatever the frame rate, however uneven the frames, with
/// or without aim lines drawn while aiming, and in every build. Every build checks the hash under
/// uneven frames with aim lines; an optimised build also plays every pacing side by side (too slow
/// unoptimised), which scripts/physics-golden runs with and without the processor's vector
/// instructions.
/// </summary>
public sealed class GoldenHashTests(ITestOutputHelper output)
{
    /// <summary>The hash of the thousand strokes; a change to the physics that moves any result changes it.</summary>
    private const ulong Golden = 0x95F4C1E0AA3512CEUL;

    private const int Strokes = 1000;

    private static readonly GoldenPacing Uneven = new(null, true);

    private static readonly GoldenPacing[] Pacings =
    [
        new(60, false),
        new(60, true),
        new(30, false),
        new(144, false),
        Uneven,
    ];

    private static readonly string[] MustMeet =
    [
        "full shot",
        "putt",
        "trunk",
        "leaves",
        "flag",
        "lip",
        "holed",
        "water",
        "cliff",
        "left the course",
        "out of bounds",
    ];

    public static bool Optimised =>
        typeof(GoldenHashTests).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;

    [Fact]
    public void A_thousand_strokes_under_uneven_frames_and_aim_lines_hash_to_the_golden_value()
    {
        var outcome = GoldenRound.Play(Uneven, Strokes);
        Report(Uneven, outcome);
        Assert.Empty(outcome.Faults);
        Assert.False(outcome.Seen.ContainsKey("not finite"), "a stroke left a number that is not finite on the ball");
        Assert.All(MustMeet, what => Assert.True(outcome.Seen.GetValueOrDefault(what) > 0, $"no stroke met: {what}"));
        Assert.Equal(Hex(Golden), Hex(outcome.Hash));
    }

    [Fact(Skip = "Unoptimised, the five rounds take minutes.", SkipUnless = nameof(Optimised))]
    public void Every_pacing_gives_the_golden_value_stroke_for_stroke()
    {
        var outcomes = new GoldenOutcome[Pacings.Length];
        Parallel.For(0, Pacings.Length, i => outcomes[i] = GoldenRound.Play(Pacings[i], Strokes));
        for (var i = 0; i < Pacings.Length; i++)
        {
            Report(Pacings[i], outcomes[i]);
            Assert.Empty(outcomes[i].Faults);
        }
        for (var i = 1; i < Pacings.Length; i++)
        {
            var parted = FirstDifference(outcomes[0], outcomes[i]);
            Assert.True(parted < 0, $"{Pacings[i]} parts from {Pacings[0]} at stroke {parted}");
        }
        Assert.Equal(Hex(Golden), Hex(outcomes[0].Hash));
    }

    private void Report(GoldenPacing pacing, GoldenOutcome outcome) =>
        output.WriteLine(
            $"{pacing}: {Hex(outcome.Hash)}; "
                + string.Join(
                    ", ",
                    outcome.Seen.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}")
                )
        );

    private static string Hex(ulong value) => value.ToString("X16", CultureInfo.InvariantCulture);

    private static int FirstDifference(GoldenOutcome a, GoldenOutcome b)
    {
        var common = Math.Min(a.AfterStroke.Count, b.AfterStroke.Count);
        for (var i = 0; i < common; i++)
        {
            if (a.AfterStroke[i] != b.AfterStroke[i])
            {
                return i;
            }
        }
        return a.AfterStroke.Count == b.AfterStroke.Count ? -1 : common;
    }
}
