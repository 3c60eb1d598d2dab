/*
 * Plays the ball through its states and checks what the change to stop leaves behind, and what a
 * finished shot reports. Shots and putts start through PhysicsManager, frames are stepped until
 * the ball stops, and position, peak, distance and collision count are then read inside range.Run.
 * One test skips the play and sets the ball's fields by hand before changing state. Each course is
 * built afresh, so no cached terrain answer passes from one shot to another.
 */
using Brimvale.Client.Physics;
using FSM;

namespace Brimvale.Tests.Physics.Range;

/// <summary>The ball states' playback, stop and cup entry, on the range.</summary>
public sealed class BallStateTests
{
    /// <summary>
    /// The rows mirror each other. The ball sits 0.1 beyond the hole on z, so reversing vx reverses
    /// the sense in which it goes round, and with it the sign of inholeW.
    /// </summary>
    [Theory]
    [InlineData(1f, -10f)] // towards +x on the +z side of the hole
    [InlineData(-1f, 10f)] // towards -x there
    public void A_holed_ball_circles_the_cup_the_way_it_came_in(float vx, float inholeW)
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, -0.05f, 200.1f));
        range.Run(() =>
        {
            var ball = range.Ball;
            // The order matters: velocity and inhole must be in place before the change to stop,
            // because that change reads them. It removes the horizontal speed and turns 0.5
            // upwards into 0.5 downwards, so the ball sinks into the cup.
            ball.ChangeState(StateType.BALL_STATE_GROUND);
            ball.v = new Vec3(vx, 0.5f, 0);
            ball.inhole = true;
            ball.ChangeState(StateType.BALL_STATE_STOP);
            Assert.Equal(inholeW, ball.inholeW);
            Assert.Equal(new Vec3(0, -0.5f, 0), ball.v);
        });
    }

    [Fact]
    public void A_shot_ends_the_same_whatever_the_frame_rate()
    {
        // The shadow and the rolling ball's cliff test ask the terrain every frame; they must not
        // leave anything in the caches that the shot then finds.
        var results = new List<(Vec3 Position, Vec3 Peak, float Distance)>();
        // Each rate gets its own course, disposed at the end of the pass, so the frame length is
        // the only difference between the runs.
        foreach (var fps in new[] { 24.0, 60, 144 })
        {
            using var range = new RangeCourse();
            range.Place(new Vec3(1, 0.1f, 150));
            range.Run(() => PhysicsManager.Instance.Shot(3, -4, 0.35f, new Vec3(0.5f, 0.08f, 196), 1, 1.1f));
            Assert.True(range.RunUntilRest(frameSeconds: 1 / fps));
            results.Add(
                range.Run(() =>
                    (range.Ball.transform.position, range.Ball.AirFirstPeak, PhysicsManager.Instance.shotDistance)
                )
            );
        }
        // Compared without a tolerance: even a rounding difference caused by the frame length
        // counts as a failure.
        Assert.All(results, r => Assert.Equal(results[0], r));
        // Guards against an empty success, in which the runs agree only because no peak was ever
        // recorded.
        Assert.NotEqual(BallController.NotFound, results[0].Peak.x);
    }

    [Fact]
    public void The_results_of_a_shot_describe_its_flights_and_its_distance()
    {
        using var range = new RangeCourse();
        var start = new Vec3(0, 0.1f, 0);
        range.Place(start);
        range.Run(() =>
        {
            PhysicsManager.Instance.Shot(0, 0, 0.4f, new Vec3(0, 0.1f, 60), 1, 1);
            var ball = range.Ball;
            Assert.Equal(StateType.BALL_STATE_FLY, ball.ballStateMachine!.currentStateType);
            Assert.True(ball.isAirEndInGround);
            // The landing point is known at launch, before any frame has run.
            Assert.Equal(60, ball.ballNextDropPos.z, 0.1f);
            Assert.Equal(start, ball.lastFinalPosition);
        });
        Assert.True(range.RunUntilRest());
        range.Run(() =>
        {
            var ball = range.Ball;
            Assert.True(ball.isBallFallToGround);
            Assert.False(ball.firstOnGround);
            Assert.False(PhysicsManager.isDunk);
            var rest = ball.transform.position;
            // The distance is horizontal, with height left out. The shot starts at x = z = 0, so
            // the resting coordinates are themselves the offsets.
            Assert.Equal(MathF.Sqrt(rest.x * rest.x + rest.z * rest.z), PhysicsManager.Instance.shotDistance, 0.0001f);
            Assert.True(rest.z > 60);
        });
    }

    [Fact]
    public void A_shot_into_the_wall_bounces_back_and_logs_a_tree()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(-45, 0.1f, 20));
        range.Run(() => PhysicsManager.Instance.Shot(0, 0, 0.2f, new Vec3(-45, 0.1f, 90), 1, 1));
        Assert.True(range.RunUntilRest());
        range.Run(() =>
        {
            var terrain = (Brimvale.Client.Physics.Terrain.PhysicsDataManager)
                PhysicsManager.Instance.physicsDataManager!;
            // The aim was z = 90, so one logged tree hit and a rest short of z = 60 together show
            // that the wall turned the ball back.
            Assert.Equal(1, terrain.collision_tree);
            Assert.True(range.Ball.transform.position.z < 60);
        });
    }

    [Fact]
    public void A_ball_rolling_to_rest_in_a_hollow_measures_its_shot_to_where_it_rests()
    {
        // A groove along z beside the range: two fairway planes falling 1 in 10 towards x = -75.
        using var range = new RangeCourse();
        range.Run(() =>
        {
            Groove("groove west", [new(-80, 0.5f, 190), new(-80, 0.5f, 210), new(-75, 0, 210), new(-75, 0, 190)]);
            Groove("groove east", [new(-75, 0, 190), new(-75, 0, 210), new(-70, 0.5f, 210), new(-70, 0.5f, 190)]);
        });
        // The west plane is 0.15 high at x = -76.5, so the ball starts 0.1 above it. The hole has
        // the same z, which sends the putt along +x, across the groove.
        var start = new Vec3(-76.5f, 0.25f, 200);
        range.Place(start);
        range.Run(() => PhysicsManager.Instance.GreenShot(0.12f, 0));
        var stopped = false;
        // Gives up after 3600 frames, one minute of play, and leaves the failure to the assertion
        // below.
        for (var frame = 0; frame < 60 * 60 && !stopped; frame++)
        {
            range.App.Step(1.0 / 60);
            stopped = range.Run(() => range.Ball.ballStateMachine!.currentStateType == StateType.BALL_STATE_STOP);
        }
        Assert.True(stopped);
        range.Run(() =>
        {
            var rest = range.Ball.transform.position;
            // Static friction of 0.8 far exceeds the slope of 0.1, so the ball may stop on either
            // side near the bottom, not just at x = -75.
            Assert.InRange(rest.x, -76, -74);
            var dx = rest.x - start.x;
            var dz = rest.z - start.z;
            Assert.Equal(MathF.Sqrt(dx * dx + dz * dz), PhysicsManager.Instance.shotDistance);
        });

        static void Groove(string name, Vec3[] corners)
        {
            // The layer is looked up in the current app, so this must be called inside range.Run.
            var obj = new SceneObject(name) { layer = App.Current.Layers.NameToLayer("terrain") };
            var collider = obj.AddComponent<MeshCollider>();
            collider.sharedMaterial = new PhysicsMaterial("groove")
            {
                bounciness = 0.5001f,
                dynamicFriction = 0.8f,
                staticFriction = 0.8f,
            };
            // Two triangles share the diagonal from corner 0 to corner 2; the corners are ordered
            // so that both faces point up.
            collider.SetTriangles(corners, [0, 1, 2, 0, 2, 3]);
        }
    }
}
