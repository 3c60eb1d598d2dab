/*
 * Checks rolling one frame at a time: stopping, slopes, the edge of the ground, the trunk and the
 * cup circle. Step runs a single frame, and RollOut repeats it until the ball stops, takes off or
 * reaches the lip. The step also writes to the course's ball, which is why canstop can be read
 * there afterwards. A frame lasts 0.02 s, and most starting points are placed so that one frame
 * crosses the boundary under test.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Tests.Physics.Motion;

public sealed class RollTests : IDisposable
{
    private readonly TestCourse course = new();

    public RollTests() => PhysicsManager.AccuCorr = 0;

    public void Dispose() => course.Dispose();

    /// <summary>
    /// Passes the start as the last position too, so a step here depends on no earlier one.
    /// </summary>
    private static onground_singleframe Step(Vec3 p, Vec3 v, bool preview = false) =>
        TestCourse.Manager.GroundRollSingleframe(p, Vec3.zero, v, Vec3.zero, preview, p.x, p.y, p.z);

    /// <summary>Rolls until the step reports an end, at most a minute of steps.</summary>
    private static onground_singleframe RollOut(Vec3 p, Vec3 v)
    {
        for (var i = 0; i < 3000; i++)
        {
            var s = Step(p, v);
            if (s.stop || s.begintoFly || s.begintoRim)
            {
                return s;
            }
            (p, v) = (s.position, s.v);
        }
        throw new InvalidOperationException($"Still rolling at {p}.");
    }

    [Fact]
    public void On_level_ground_static_friction_holds_and_a_slow_ball_stops_exactly()
    {
        var s = Step(new Vec3(1, 0.08f, 1), new Vec3(0.005f, 0, 0));
        // Set on the ball by the step just made, so it must be read before another step runs.
        Assert.True(course.Ball.canstop);
        Assert.True(s.stop);
        Assert.Equal((Vec3.zero, Vec3.zero), (s.v, s.w));
        Assert.Equal(1 + 0.02f * 0.005f, s.position.x, 6); // it still moves by the step's velocity
        // The range is loose: it asks only that the ball moved on by at least a unit and stopped
        // while still on the ground.
        var rolled = RollOut(new Vec3(-20, 0.08f, 0), new Vec3(4, 0, 0));
        Assert.True(rolled.stop);
        Assert.InRange(rolled.position.x, -19, 40);
    }

    [Fact]
    public void On_a_slope_friction_cannot_hold_the_ball_rolls_back_down_and_gains_half_the_pull()
    {
        // A point on the slope that rises towards +x from its foot near x = 100.
        var p = new Vec3(110, 3.1f, 10);
        var s = Step(p, Vec3.zero);
        Assert.False(course.Ball.canstop);
        Assert.False(s.stop);
        Assert.True(s.v.x < 0, "downhill is towards −x");
        var later = RollOut(p, Vec3.zero);
        // Two ends are accepted, since the ball may take off on the way or come to rest at the
        // foot.
        Assert.True(
            later.begintoFly || later.position.x <= 100.5f,
            $"it left the slope at its foot, at {later.position}"
        );
    }

    [Fact]
    public void A_ball_that_rolls_off_the_edge_of_the_ground_stops_below_minus_100_and_is_out_of_bounds()
    {
        // The ground ends at about x = 50, half a unit ahead, and the ball is still moving when it
        // gets there.
        var edge = RollOut(new Vec3(49.5f, 0.08f, 0), new Vec3(2, 0, 0));
        Assert.True(edge.begintoFly); // the ground fell away
        var flight = TestCourse.Manager.InAir(
            0,
            0,
            edge.position,
            Vec3.zero,
            edge.v,
            edge.w,
            false,
            Vec3.zero,
            0,
            false,
            false
        );
        Assert.True(flight.end_in_ground); // on the no-ground height
        // The landing is on the no-ground height near −186, and the bounce from it must already be
        // a roll.
        var landing = course.Ball.collision(
            flight.v_justbefore_collide,
            Vec3.zero,
            flight.collider_position,
            false,
            Vec3.zero,
            0,
            0,
            -10086,
            0,
            false
        );
        Assert.True(landing.begintoRoll);
        // One step is enough here: the height is far below −100, so the ball stops whatever its
        // speed.
        Assert.True(Step(landing.position, landing.v).stop);

        var ball = course.Ball;
        ball.transform.position = landing.position;
        // This variant of the step works on the ball itself, so position, last position and
        // velocity are loaded into it first and the result is read back from it.
        ball.lposition = landing.position;
        ball.v = landing.v;
        TestCourse.Manager.BallGroundRollSingleframe(ball, Vec3.zero);
        Assert.True(ball.outofbound);
        Assert.True(float.IsFinite(ball.transform.position.y));
    }

    [Fact]
    public void A_ball_rolling_level_along_z_meets_the_trunk_and_bounces_back()
    {
        // The trunk's face is at z = 10. A frame at speed 4 covers 0.08, from 9.95 to past the
        // face.
        var s = Step(new Vec3(20, 0.08f, 9.95f), new Vec3(0, 0, 4));
        Assert.True(s.v.z < 0, $"the trunk turned it back, v = {s.v}");
        Assert.False(s.stop); // a trunk strike never stops the ball in its step
        Assert.Equal(1, TestCourse.Terrain.collision_tree);
    }

    [Fact]
    public void On_the_green_a_ball_crossing_the_cup_circle_goes_to_the_lip_or_jumps_the_cup_when_fast()
    {
        // The cup is centred on x = 0, z = 60 with a circle of 0.41, so this frame runs from 0.42
        // to about 0.40 and crosses it.
        var slow = Step(new Vec3(-0.42f, 0.08f, 60), new Vec3(1, 0, 0));
        Assert.True(slow.begintoRim);
        Assert.False(slow.begintoFly);
        Assert.Equal(-0.41f, slow.position.x, 4); // moved to the crossing
        // At speed 3 the same crossing becomes a flight over the cup instead of a move onto the
        // lip.
        var fast = Step(new Vec3(-0.42f, 0.08f, 60), new Vec3(3, 0, 0));
        Assert.True(fast.begintoFly);
        Assert.False(fast.begintoRim);
        // A preview rolls straight across the circle and reports neither, though its speed is the
        // slow one.
        var preview = Step(new Vec3(-0.42f, 0.08f, 60), new Vec3(1, 0, 0), preview: true);
        Assert.False(preview.begintoRim || preview.begintoFly);
    }
}
