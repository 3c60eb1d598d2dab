/*
 * Checks what the launch and putt entry points leave in the ball, and how the ball itself decides
 * that it is holed or asleep. Each test owns a fresh RangeCourse, puts the ball down with Place,
 * and reaches the physics inside range.Run. The results are mostly read straight after the call,
 * before any frame has passed; frames are stepped only where the ball must first travel. The
 * positions rely on the range's hole lying at x = 0, z = 200.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Shot;
using FSM;

namespace Brimvale.Tests.Physics.Range;

/// <summary>The launch, the putt start, bad input, and the cup and bounds tests of the ball, on the range.</summary>
public sealed class BallControllerTests
{
    private static readonly Vec3 Tee = new(0, 0.1f, 0);

    [Fact]
    public void A_target_within_about_three_centimetres_does_not_fly()
    {
        // The target is 0.02 off the tee in both x and z, a horizontal distance of about 0.028,
        // and at the same height. The shot is dropped rather than refused: nothing throws, the
        // velocity stays zero and the state stays at stop.
        using var range = new RangeCourse();
        range.Place(Tee);
        range.Run(() =>
        {
            PhysicsManager.Instance.Shot(0, 0, 0.4f, new Vec3(0.02f, 0.1f, 0.02f), 1, 1);
            Assert.Equal(Vec3.zero, range.Ball.v);
            Assert.Equal(StateType.BALL_STATE_STOP, range.Ball.ballStateMachine!.currentStateType);
        });
    }

    /// <summary>
    /// The two limits differ: -25 is cut to -20 and 35 to 30, while 7.5 lies inside both and passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(-25f, -20f)] // level ground: the slope's own limit
    [InlineData(35f, 30f)] // the tunable maximum
    [InlineData(7.5f, 7.5f)]
    public void The_stored_side_spin_is_clamped_to_the_lie(float given, float stored)
    {
        using var range = new RangeCourse();
        range.Place(Tee);
        range.Run(() =>
        {
            PhysicsManager.Instance.Shot(given, 0, 0.4f, new Vec3(0, 0.1f, 100), 1, 1);
            Assert.Equal(stored, range.Ball.sideSpin);
            // The direction points from the tee to the target along +z in all three rows, so the
            // sign of the spin lives in sideSpin alone.
            Assert.Equal(new Vec3(0, 0, 1), range.Ball.sideSpinDir);
        });
    }

    [Fact]
    public void Top_spin_shortens_the_launch_coefficient_and_back_spin_is_kept_for_the_bounce()
    {
        using var range = new RangeCourse();
        range.Place(Tee);
        range.Run(() =>
        {
            var ball = range.Ball;
            var target = new Vec3(0, 0.1f, 100);
            // The factor for a top spin of 5 scales the club coefficient, so a topped shot at 0.5
            // must match a plain one at 0.5 * factor exactly, in velocity and in flight time. The
            // check below that it is under 1 gives the test its meaning, since a factor of 1 would
            // make the two shots trivially equal.
            var factor = PhysicsParameterCaculate.Instance.TopForAngleFactor(5);
            Assert.True(factor < 1);
            var topped = ball.tee_shot(0, 5, 0.5f, Tee, target, false);
            var plain = ball.tee_shot(0, 0, 0.5f * factor, Tee, target, false);
            Assert.Equal(plain.v, topped.v);
            Assert.Equal(plain.t, topped.t);
            // Back spin goes in as a negative top value and is stored as a positive amount: -5
            // becomes 5.
            PhysicsManager.Instance.Shot(0, -5, 0.5f, target, 1, 1);
            Assert.Equal(5, ball.backSpin);
        });
    }

    [Fact]
    public void A_straight_putt_on_the_level_green_runs_at_ten_times_the_drag_towards_the_hole()
    {
        using var range = new RangeCourse();
        // The ball lies 5 short of the hole on the same x, so the whole speed must fall on z: 0.4
        // * 10 = 4.
        range.Place(new Vec3(0, 0.1f, 195));
        var putt = range.Run(() => range.Ball.greenshot(0.4f, 0));
        Assert.Equal(0, putt.v.x);
        Assert.Equal(0, putt.v.y);
        Assert.Equal(4, putt.v.z);
    }

    [Fact]
    public void A_putt_from_exactly_above_the_hole_drops_in_without_a_direction()
    {
        // With no horizontal offset to the hole there is no direction to normalise, and a division
        // by that zero length would spread NaN into the velocity and position. Hence the finite
        // check once the ball has come to rest.
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 200));
        range.Run(() => PhysicsManager.Instance.GreenShot(0.5f, 0.3f));
        Assert.True(range.RunUntilRest());
        range.Run(() =>
        {
            var ball = range.Ball;
            Assert.True(ball.inhole);
            Assert.True(IsFinite(ball.v) && IsFinite(ball.transform.position));
        });
    }

    /// <summary>
    /// Each row spoils one argument of the shot and the preview; the other calls in the body carry
    /// their own bad number and repeat in every row.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0.4f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 0.4f, 1f)]
    [InlineData(0f, 0f, float.NaN, 1f)]
    [InlineData(0f, 0f, 0.4f, float.NegativeInfinity)]
    public void A_shot_or_preview_with_a_number_that_is_not_finite_is_refused_and_changes_nothing(
        float side,
        float top,
        float club,
        float bounciness
    )
    {
        using var range = new RangeCourse();
        range.Place(Tee);
        range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            Assert.Throws<ArgumentException>(() => physics.Shot(side, top, club, new Vec3(0, 0, 100), 1, bounciness));
            Assert.Throws<ArgumentException>(() => physics.Shot(0, 0, 0.4f, new Vec3(float.NaN, 0, 100), 1, 1));
            Assert.Throws<ArgumentException>(() => physics.GreenShot(float.NaN, 0));
            Assert.Throws<ArgumentException>(() => physics.SetBallPosition(0, float.NaN, 0));
            Assert.Throws<ArgumentException>(() =>
                physics.Set_airline_param(new Vec3(0, 0, 100), side, top, 3, club, bounciness)
            );
            Assert.Throws<ArgumentException>(() => physics.SetGroundlineParam(float.PositiveInfinity, 0));
            // Checked after all the refused calls together, so an entry point that stored anything
            // before throwing would show up here.
            Assert.Equal(Vec3.zero, range.Ball.v);
            Assert.Equal(Tee, range.Ball.transform.position);
            Assert.Equal(StateType.BALL_STATE_STOP, range.Ball.ballStateMachine!.currentStateType);
        });
    }

    [Theory]
    [InlineData(-0.02f, true)] // centre at the hole's own height
    [InlineData(0.029f, true)] // just under half a radius above it
    [InlineData(0.031f, false)] // just over
    public void The_cup_test_ignores_a_ball_more_than_half_a_radius_above_the_hole(float y, bool holed)
    {
        // InHole is called directly on a ball that is not moving, 0.1 to the side of the hole, so
        // only the height differs between rows. The hole is at -0.02 and half a radius is 0.05,
        // which puts the limit at 0.03, between the last two rows.
        using var range = new RangeCourse();
        range.Place(new Vec3(0.1f, y, 200));
        range.Run(() =>
        {
            range.Ball.InHole();
            Assert.Equal(holed, range.Ball.inhole);
        });
    }

    [Fact]
    public void Asking_whether_a_ball_marked_out_of_bounds_sleeps_stops_it()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 20));
        range.Run(() => PhysicsManager.Instance.Shot(0, 0, 0.2f, new Vec3(0, 0.1f, 90), 1, 1));
        // Steps until the ball has landed, for at most 300 frames or 5 seconds; if it never lands,
        // the state assertion after the loop fails instead of the test hanging.
        for (
            var i = 0;
            i < 300 && range.Run(() => range.Ball.ballStateMachine!.currentStateType) != StateType.BALL_STATE_GROUND;
            i++
        )
        {
            range.App.Step(1.0 / 60);
        }
        range.Run(() =>
        {
            var ball = range.Ball;
            Assert.Equal(StateType.BALL_STATE_GROUND, ball.ballStateMachine!.currentStateType);
            // The control for the next call: the rolling ball is awake, and only the flag changes
            // in between. IsSleeping is more than a query, because with outofbound set it also
            // zeroes the velocity and moves the state machine to stop.
            Assert.False(ball.IsSleeping());
            ball.outofbound = true;
            Assert.True(ball.IsSleeping());
            Assert.Equal(Vec3.zero, ball.v);
            Assert.Equal(StateType.BALL_STATE_STOP, ball.ballStateMachine.currentStateType);
        });
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
