using Brimvale.Client.Physics;
using FSM;

namespace Brimvale.Tests.Physics.Range;

/// <summary>
/// What the range lacks, added beside it on small fixtures and played through the ball states: a
/// cliff, a hollow whose slopes friction cannot hold, and a target that no launch can reach.
/// </summary>
public sealed class CourseEdgeTests
{
    private static void Surface(string name, Vec3[] corners, float bounciness, float staticFriction)
    {
        var obj = new SceneObject(name) { layer = App.Current.Layers.NameToLayer("terrain") };
        var collider = obj.AddComponent<MeshCollider>();
        collider.sharedMaterial = new PhysicsMaterial(name)
        {
            bounciness = bounciness,
            dynamicFriction = 0.8f,
            staticFriction = staticFriction,
        };
        collider.SetTriangles(corners, [0, 1, 2, 0, 2, 3]);
    }

    [Theory]
    [InlineData(false)] // rolls onto the cliff's ledge
    [InlineData(true)] // comes down on it from the air
    public void A_ball_that_reaches_the_cliff_is_out_of_bounds_in_the_air_and_comes_to_rest_off_the_course(bool flying)
    {
        // West of the green band: a cliff ledge at height 0 and, past its edge, a level floor 10 m down.
        using var range = new RangeCourse();
        range.Run(() =>
        {
            Surface("ledge", [new(-64, 0, 190), new(-64, 0, 210), new(-60, 0, 210), new(-60, 0, 190)], 0.0001f, 0.8f);
            Surface(
                "floor",
                [new(-95, -10, 180), new(-95, -10, 220), new(-64, -10, 220), new(-64, -10, 180)],
                0.5001f,
                0.8f
            );
        });
        range.Place(new Vec3(flying ? -50 : -57, 0.08f, 200));
        range.Run(() =>
        {
            if (flying)
            {
                PhysicsManager.Instance.Shot(0, 0, 0.3f, new Vec3(-62, 0.08f, 200), 1, 1);
            }
            else
            {
                range.Ball.v = new Vec3(-4, 0, 0);
                range.Ball.ChangeState(StateType.BALL_STATE_GROUND);
            }
        });
        Assert.True(range.RunUntilRest());
        range.Run(() =>
        {
            var ball = range.Ball;
            Assert.True(ball.outofboundair);
            Assert.True(ball.inairobstop);
            Assert.True(ball.outofbound);
            Assert.False(ball.inhole);
            // Where it rests, on the ledge or the floor below, depends on how it bounces; never back on the course.
            var p = ball.transform.position;
            Assert.InRange(p.x, -95, -60);
            Assert.True(p.y is 0 or -10, $"the ball rests at {p}, on neither face");
        });
    }

    [Fact]
    public void In_a_hollow_whose_slopes_friction_cannot_hold_the_ball_rocks_on_and_never_stops()
    {
        // A groove along z beside the range: two planes falling 1 in 10 towards x = -75, static
        // friction 0.05 against a slope tangent of 0.1.
        using var range = new RangeCourse();
        range.Run(() =>
        {
            Surface(
                "groove west",
                [new(-80, 0.5f, 190), new(-80, 0.5f, 210), new(-75, 0, 210), new(-75, 0, 190)],
                0.5001f,
                0.05f
            );
            Surface(
                "groove east",
                [new(-75, 0, 190), new(-75, 0, 210), new(-70, 0.5f, 210), new(-70, 0.5f, 190)],
                0.5001f,
                0.05f
            );
        });
        range.Place(new Vec3(-76.5f, 0.25f, 200));
        range.Run(() => PhysicsManager.Instance.GreenShot(0.05f, 0));
        var reversals = 0;
        var lastSide = 0;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            range.App.Step(1.0 / 60);
            var (state, x, canStop) = range.Run(() =>
                (range.Ball.ballStateMachine!.currentStateType, range.Ball.transform.position.x, range.Ball.canstop)
            );
            Assert.Equal(StateType.BALL_STATE_GROUND, state);
            Assert.False(canStop);
            Assert.InRange(x, -80, -70);
            var side = Math.Sign(x + 75);
            if (side != 0 && side != lastSide)
            {
                reversals++;
                lastSide = side;
            }
        }
        Assert.True(reversals >= 3, $"the ball crossed the bottom of the hollow only {reversals} times");
    }

    [Fact]
    public void A_target_at_the_launch_angle_itself_leaves_the_ball_still_and_finite()
    {
        // Without a club coefficient the launch follows the target's own elevation: no trajectory
        // rises that steeply and comes down on the target, so the solver finds no time of flight.
        using var range = new RangeCourse();
        var tee = new Vec3(0, 0.1f, 0);
        var target = new Vec3(0, 10, 10);
        range.Place(tee);
        range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            var solved = range.Ball.tee_shot(0, 0, 0, tee, target, false);
            Assert.Equal(Vec3.zero, solved.v);
            Assert.False(float.IsFinite(solved.t));
            physics.Shot(0, 0, 0, target, 1, 1);
            var ball = range.Ball;
            Assert.Equal(Vec3.zero, ball.v);
            Assert.Equal(0, ball.topSpinT);
            Assert.Equal(StateType.BALL_STATE_STOP, ball.ballStateMachine!.currentStateType);
            var count = physics.Set_airline_param(target, 0, 0, 2.5f, 0, 1);
            for (var i = 0; i < count; i++)
            {
                var p = physics.Airline(i);
                Assert.True(
                    float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.z),
                    $"air line point {i} is {p}"
                );
            }
        });
        range.App.Step(1.0 / 60);
        range.Run(() => Assert.Equal(tee, range.Ball.transform.position));
    }
}
