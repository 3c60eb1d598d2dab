/*
 * Compares the previews that PhysicsManager and its trajectory compute with real shots and with
 * one another. A request such as Set_airline_param or SetGroundlineParam computes a line and gives
 * its point count, and Airline or Groundline then reads single points from it. The manager keeps
 * only the latest line of a kind and may answer a repeated request from it, so a test copies a
 * line it needs later and changes an argument when it wants a new computation. AIline differs in
 * returning its own result, which ends in a marker telling how the path finished.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Tests.Physics.Range;

/// <summary>The aiming previews against the shots they foretell, their budget cuts and their caches, on the range.</summary>
public sealed class PreviewTests
{
    private static readonly Vec3 Tee = new(0, 0.1f, 0);
    private static readonly Vec3 Target = new(0, 0.1f, 90);

    [Fact]
    public void The_first_flight_of_the_air_line_lands_where_the_shot_lands()
    {
        using var range = new RangeCourse();
        range.Place(Tee);
        var landing = range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            // The fourth argument is the bounce budget. At 1 the line stops where the first flight
            // ends, so its last point is the landing.
            var count = physics.Set_airline_param(Target, 0, 0, 1, 0.4f, 1);
            Assert.True(count > 10);
            Assert.Equal(Tee, physics.Airline(0));
            return physics.Airline(count - 1);
        });
        // Club, target, spins and bounciness match the preview request; a difference in any of
        // them could move the landing.
        range.Run(() => PhysicsManager.Instance.Shot(0, 0, 0.4f, Target, 1, 1));
        Assert.True(range.RunUntilRest());
        // The preview ends at the flight's contact; the shot logs it put onto the ground.
        var drop = range.Run(() => ((PhysicsDataManager)PhysicsManager.Instance.physicsDataManager!).drop_pos);
        Assert.Equal((landing.x, landing.z), (drop.x, drop.z));
    }

    [Fact]
    public void The_bounce_budget_cuts_the_line_after_the_first_flight_and_into_the_first_bounce()
    {
        using var range = new RangeCourse();
        range.Place(Tee);
        range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            var first = physics.Set_airline_param(Target, 0, 0, 1, 0.4f, 1);
            // The points are copied out because the next request overwrites the line they are read
            // from.
            var whole = Line(physics, physics.Set_airline_param(Target, 0, 0, 5, 0.4f, 1));
            // Read while the budget of 5 is still the latest request, so the count belongs to the
            // whole first bounce.
            var bounce = physics.trajectory!.bounce12_list.Count;
            Assert.True(bounce > 2);
            var half = physics.Set_airline_param(Target, 0, 0, 1.5f, 0.4f, 1);
            // Half of the bounce is rounded up: 5 points give (5 + 1) / 2 = 3, and 6 points also
            // give 3 in integer division.
            Assert.Equal(first + (bounce + 1) / 2, half);
            var two = Line(physics, physics.Set_airline_param(Target, 0, 0, 2, 0.4f, 1));
            Assert.Equal(first + bounce, two.Count);
            // A smaller budget must only shorten the line. Its points have to be the opening
            // points of the longer one, not a fresh approximation.
            Assert.Equal(two, whole.Take(two.Count));
            Assert.True(whole.Count > two.Count);
        });
    }

    [Fact]
    public void An_unchanged_request_is_answered_from_the_last_line_and_a_new_bounciness_recomputes()
    {
        using var range = new RangeCourse();
        range.Place(Tee);
        range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            var count = physics.Set_airline_param(Target, 0, 0, 3, 0.4f, 1);
            var line = physics.trajectory!.airlist;
            line.Add(new Vec3(1, 2, 3)); // a recomputation would empty the list
            // The answer includes the added point, so a cached request reports the list's present
            // size and not a count saved earlier.
            Assert.Equal(count + 1, physics.Set_airline_param(Target, 0, 0, 3, 0.4f, 1));
            // Only the bounciness changes, from 1 to 1.2, which shows that it is part of what
            // makes a request new.
            physics.Set_airline_param(Target, 0, 0, 3, 0.4f, 1.2f);
            Assert.DoesNotContain(new Vec3(1, 2, 3), physics.trajectory.airlist);
        });
    }

    [Fact]
    public void The_putt_line_follows_the_ball_when_it_has_moved()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 195));
        // SetPutt returns the last index, so this is the end of the first line, whereas the value
        // read after the move is the start of the second.
        var first = range.Run(() => PhysicsManager.Instance.Groundline(SetPutt()));
        range.Place(new Vec3(1, 0.1f, 194));
        var moved = range.Run(() =>
        {
            SetPutt();
            return PhysicsManager.Instance.Groundline(0);
        });
        // Drag and angle are the same in both requests, so a line kept from before the move would
        // still start at z 195. The height is the line's own 0.02, not the 0.1 the ball was placed
        // at.
        Assert.Equal(new Vec3(1, 0.02f, 194), moved);
        Assert.NotEqual(first, moved);

        static int SetPutt() => PhysicsManager.Instance.SetGroundlineParam(0.3f, 0).count - 1;
    }

    [Fact]
    public void A_first_putt_request_with_no_drag_and_no_turn_draws_nothing_until_a_drag_is_given()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 195));
        var (idle, dragged) = range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            // This has to be the first putt request on a new course, with no earlier line that
            // could be returned in place of an empty one.
            var none = physics.SetGroundlineParam(0, 0).count;
            return (none, physics.SetGroundlineParam(0.3f, 0).count);
        });
        Assert.Equal(0, idle);
        Assert.True(dragged > 1);
    }

    [Fact]
    public void The_putt_line_flags_a_putt_through_the_hole_and_one_too_strong_to_drop()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 197));
        range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            var fast = physics.SetGroundlineParam(0.9f, 0);
            Assert.True(fast.throughHole);
            Assert.True(fast.overPower);
            var gentle = physics.SetGroundlineParam(0.2f, 0);
            Assert.False(gentle.throughHole);
            Assert.False(gentle.overPower);
            // A tiny drag still counts as a request: it gives one point at the ball, where a first
            // request with zero drag gives none.
            var stopped = physics.SetGroundlineParam(0.0001f, 0);
            Assert.Equal(1, stopped.count);
            Assert.Equal(new Vec3(0, 0.02f, 197), physics.Groundline(0));
        });
    }

    [Fact]
    public void The_water_line_starts_at_a_landing_in_water_and_stays_empty_without_the_water_buff()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 100));
        range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            var target = new Vec3(0, 0, 143);
            physics.Set_airline_param(target, 0, 0, 4, 0.3f, 1);
            Assert.Empty(physics.trajectory!.waterLinePoslist);
            PhysicsManager.EnableWaterBuff = true;
            // The bounciness moves from 1 to 1.01 only to make the request new. With the same
            // arguments the line computed before the buff was switched on would be returned, and
            // its water line is empty.
            physics.Set_airline_param(target, 0, 0, 4, 0.3f, 1.01f);
            var preview = physics.trajectory;
            Assert.NotEmpty(preview.waterLinePoslist);
            Assert.Equal(preview.tee_air.collider_position, preview.waterLinePoslist[0]);
            // The range brackets the target's z of 143, so the landing is tied to the water aimed
            // at.
            Assert.InRange(preview.waterLinePoslist[0].z, 135, 150);
        });
    }

    [Fact]
    public void The_line_setters_copy_the_points_into_a_line()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 195));
        range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            var count = physics.SetGroundlineParam(0.3f, 0).count;
            var line = new SceneObject("line").AddComponent<LineRenderer>();
            // A length is set beforehand, so a match with count shows that the setter resizes the
            // line as well as filling it.
            line.positionCount = 500;
            physics.SetGroundLineRendererPosition(line);
            Assert.Equal(count, line.positionCount);
            Assert.Equal(physics.Groundline(count - 1), line.GetPosition(count - 1));
        });
    }

    [Fact]
    public void The_computer_players_line_lists_its_landings_and_says_how_it_ends()
    {
        using var range = new RangeCourse();
        range.Place(Tee);
        range.Run(() =>
        {
            var trajectory = PhysicsManager.Instance.trajectory!;
            // The line bounces with the ball's bounciness, as the last shot or air line left it.
            range.Ball.ballBounciness = 1;
            var first = trajectory.AIline(Tee, Target, 0, 0, 1, 0.4f);
            var landing = first.bounceList[0];
            // The list ends with the path's last point, the landing of the flight it stopped in,
            // and a marker whose z tells how it ended. With a budget of 1 the path stops at its
            // first landing, so the same point appears twice.
            Assert.Equal([landing, landing, new Vec3(0, 0, 1)], first.bounceList);
            Assert.Equal(landing, first.positionList[^1]);
            Assert.Equal(Tee, first.positionList[0]);
            Assert.False(first.throughLeaf);
            Assert.Single(first.peakList!);

            // Into the first bounce flight: half of it ends short (0), all of it ends at its bound (1).
            var half = trajectory.AIline(Tee, Target, 0, 0, 1.5f, 0.4f);
            var whole = trajectory.AIline(Tee, Target, 0, 0, 2, 0.4f);
            // The four entries are the first landing, the point where the cut path stops, the
            // landing the cut flight was heading for, and the marker.
            Assert.Equal(4, half.bounceList.Count);
            Assert.Equal(landing, half.bounceList[0]);
            Assert.Equal(new Vec3(0, 0, 0), half.bounceList[^1]);
            Assert.Equal(new Vec3(0, 0, 1), whole.bounceList[^1]);
            Assert.Equal(half.bounceList[^2], whole.bounceList[^2]); // the cut flight's landing
            Assert.Equal(whole.bounceList[^2], whole.bounceList[^3]); // its end is the path's last point
            // Both budgets stop in the same flight and so share its landing, but half the budget
            // stops the path earlier.
            Assert.NotEqual(half.bounceList[^3], whole.bounceList[^3]);

            // Past the last bounce flight the line rolls; all of it ends open.
            var rolled = trajectory.AIline(Tee, Target, 0, 0, 5, 0.4f);
            Assert.Equal(new Vec3(0, 0, 1), rolled.bounceList[^1]);
            Assert.Equal(landing, rolled.bounceList[0]);
            Assert.True(rolled.bounceList[^2].z > landing.z + 1, "the line runs on past the first landing");
        });
    }

    [Fact]
    public void The_computer_players_line_is_a_lone_marker_without_ground_at_the_target()
    {
        using var range = new RangeCourse();
        range.Place(Tee);
        var line = range.Run(() =>
            PhysicsManager.Instance.trajectory!.AIline(Tee, new Vec3(0, 0, 5000), 0, 0, 3, 0.4f)
        );
        // A marker of -1 means no path was computed. The positions are then empty and the peaks
        // are null, so a caller has to check the marker before reading a landing or a peak.
        Assert.Equal([new Vec3(0, 0, -1)], line.bounceList);
        Assert.Empty(line.positionList);
        Assert.Null(line.peakList);
    }

    /// <summary>
    /// Copies the current air line at once. The count must come from the latest request, since
    /// reading past the end repeats the last point and would pad the copy without an error.
    /// </summary>
    private static List<Vec3> Line(PhysicsManager physics, int count) =>
        [.. Enumerable.Range(0, count).Select(physics.Airline)];
}
