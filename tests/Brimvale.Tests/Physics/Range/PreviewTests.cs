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
            var count = physics.Set_airline_param(Target, 0, 0, 1, 0.4f, 1);
            Assert.True(count > 10);
            Assert.Equal(Tee, physics.Airline(0));
            return physics.Airline(count - 1);
        });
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
            var whole = Line(physics, physics.Set_airline_param(Target, 0, 0, 5, 0.4f, 1));
            var bounce = physics.trajectory!.bounce12_list.Count;
            Assert.True(bounce > 2);
            var half = physics.Set_airline_param(Target, 0, 0, 1.5f, 0.4f, 1);
            Assert.Equal(first + (bounce + 1) / 2, half);
            var two = Line(physics, physics.Set_airline_param(Target, 0, 0, 2, 0.4f, 1));
            Assert.Equal(first + bounce, two.Count);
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
            Assert.Equal(count + 1, physics.Set_airline_param(Target, 0, 0, 3, 0.4f, 1));
            physics.Set_airline_param(Target, 0, 0, 3, 0.4f, 1.2f);
            Assert.DoesNotContain(new Vec3(1, 2, 3), physics.trajectory.airlist);
        });
    }

    [Fact]
    public void The_putt_line_follows_the_ball_when_it_has_moved()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 195));
        var first = range.Run(() => PhysicsManager.Instance.Groundline(SetPutt()));
        range.Place(new Vec3(1, 0.1f, 194));
        var moved = range.Run(() =>
        {
            SetPutt();
            return PhysicsManager.Instance.Groundline(0);
        });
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
            physics.Set_airline_param(target, 0, 0, 4, 0.3f, 1.01f);
            var preview = physics.trajectory;
            Assert.NotEmpty(preview.waterLinePoslist);
            Assert.Equal(preview.tee_air.collider_position, preview.waterLinePoslist[0]);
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
            line.positionCount = 500;
            physics.SetGroundLineRendererPosition(line);
            Assert.Equal(count, line.positionCount);
            Assert.Equal(physics.Groundline(count - 1), line.GetPosition(count - 1));
        });
    }

    private static List<Vec3> Line(PhysicsManager physics, int count) =>
        [.. Enumerable.Range(0, count).Select(physics.Airline)];
}
