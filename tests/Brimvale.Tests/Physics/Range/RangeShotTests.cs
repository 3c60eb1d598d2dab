/*
 * Loads the rows, plays them in file order on one shared RangeCourse and reports the differing
 * ones together. For each row Play sets the mode and the ball, strikes a putt or a shot, steps
 * frames until the ball rests and then reads the outcome. Since the course is shared, whatever a
 * row depends on has to be set again before its stroke.
 */
using System.Globalization;
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Tests.Physics.Range;

/// <summary>
/// Plays every shot of the range's table, one after another on one ball as a player would, and
/// checks where the ball first came down and where it came to rest: bit for bit where the ground
/// answers exactly, within 5 cm where the shot meets the slope or the wall.
/// </summary>
public sealed class RangeShotTests
{
    private const float Tolerance = 0.05f;

    [Fact]
    public void Every_shot_of_the_table_drops_and_rests_where_the_table_says()
    {
        var rows = RangeShot.Load(Path.Combine(AppContext.BaseDirectory, "Physics", "Fixtures", "range-shots.tsv"));
        // An empty table would leave the loop with nothing to do and the test would pass without
        // playing a shot.
        Assert.NotEmpty(rows);
        using var range = new RangeCourse();
        var failures = new List<string>();
        foreach (var row in rows)
        {
            var outcome = Play(range, row);
            if (outcome is not null)
            {
                failures.Add($"{row}: {outcome}");
            }
        }
        Assert.True(
            failures.Count == 0,
            $"{failures.Count} of {rows.Count} rows differ:\n" + string.Join("\n", failures)
        );
    }

    /// <summary>
    /// Returns null when the row holds, otherwise the differences joined into one text.
    /// </summary>
    private static string? Play(RangeCourse range, RangeShot row)
    {
        range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            PhysicsManager.AccuCorr = row.AccuCorr;
            // The previous row may have left the ball in the cup or out of bounds. That state is
            // cleared before the ball is placed, so it cannot carry over into this stroke.
            physics.ballController!.TakeBallOut();
            physics.SetBallPosition(row.Start.x, row.Start.y, row.Start.z);
            if (row.Putt)
            {
                physics.GreenShot(row.Drag, row.Angle);
            }
            else
            {
                physics.Shot(row.SideSpin, row.TopSpin, row.Club, row.Target, 1, row.Bounciness);
            }
        });
        // A ball still moving has no resting place to compare, so the row ends here and the next
        // one is played.
        if (!range.RunUntilRest())
        {
            return "the ball never came to rest";
        }
        // The four values are read in one Run with no frame between them, so they describe the
        // same moment.
        var (drop, rest, inHole, outOfBound) = range.Run(() =>
        {
            var ball = PhysicsManager.Instance.ballController!;
            var terrain = (PhysicsDataManager)PhysicsManager.Instance.physicsDataManager!;
            return (terrain.drop_pos, ball.transform.position, ball.inhole, ball.outofbound);
        });
        var problems = new List<string>();
        Compare("drop", row.Drop, drop, row.Exact, problems);
        Compare("rest", row.Rest, rest, row.Exact, problems);
        if (inHole != row.InHole)
        {
            problems.Add($"in the cup {inHole}, expected {row.InHole}");
        }
        if (outOfBound != row.OutOfBound)
        {
            problems.Add($"out of bounds {outOfBound}, expected {row.OutOfBound}");
        }
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    private static void Compare(string what, Vec3 expected, Vec3 actual, bool exact, List<string> problems)
    {
        // Rows not marked exact may be off by 0.05 in straight-line distance, so errors on several
        // axes add up towards one limit.
        var same = exact ? expected == actual : Vec3.Distance(expected, actual) <= Tolerance;
        if (!same)
        {
            problems.Add(
                string.Create(CultureInfo.InvariantCulture, $"{what} {Show(actual)}, expected {Show(expected)}")
            );
        }
    }

    private static string Show(Vec3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.x:R}, {v.y:R}, {v.z:R})");
}
