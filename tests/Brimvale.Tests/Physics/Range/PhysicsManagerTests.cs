/*
 * Checks PhysicsManager's state and operations on a live range. Building a RangeCourse loads the
 * scene, runs an optional set-up action and then enters the hole, so anything the hole reads at
 * entry has to be written in that action. The manager is reached inside Run, on the client, while
 * RunUntilRest is called outside it and steps the frames itself. Tests that compare two ways of
 * playing build a new course for each way, so nothing from the first reaches the second.
 */
using Brimvale.Client;
using Brimvale.Client.Physics;

namespace Brimvale.Tests.Physics.Range;

/// <summary>The physics manager's hole set-up, lie penalty, factor reset and line readers, on the range.</summary>
public sealed class PhysicsManagerTests
{
    /// <summary>
    /// A null leaves the setting unwritten. Unwritten and negative values both give 0.41 and 0.6,
    /// while 0 is kept as 0, so the fallback applies below zero and not at zero.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.41f, 0.6f)]
    [InlineData(-1f, -2f, 0.41f, 0.6f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.8f, 0.5f, 0.8f)]
    public void A_hole_takes_its_size_and_flag_bounce_from_the_settings(
        float? holeSize,
        float? flagBounce,
        float radius,
        float bounce
    )
    {
        // The constructor runs this action before EnterGame, so the settings are already stored
        // when the hole takes its size from them.
        using var range = new RangeCourse(() =>
        {
            if (holeSize is { } size)
            {
                PlayerPrefsManager.SetFloat("hole_size", size);
            }
            if (flagBounce is { } flag)
            {
                PlayerPrefsManager.SetFloat("flag_bounce", flag);
            }
        });
        range.Run(() =>
        {
            Assert.Equal(radius, PhysicsManager.holeRaidus);
            Assert.Equal(radius * radius, PhysicsManager.holeRaidus_2);
            // The 0.1 comes off the radius before squaring: a radius of 0.5 gives 0.4 * 0.4 =
            // 0.16, against 0.25 for the plain square. The same float expression is used here
            // because the comparison has no tolerance.
            Assert.Equal((radius - 0.1f) * (radius - 0.1f), PhysicsManager.holeSubBallRaidus_2);
            Assert.Equal(bounce, PhysicsManager.flag_bounce);
            Assert.Equal(0.5003f, PhysicsManager.Instance.green.bounciness);
        });
    }

    [Fact]
    public void A_dunk_of_the_match_survives_a_new_hole_only_for_the_decider()
    {
        using var range = new RangeCourse();
        range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            // The flag is set just once. It has to outlive the first EnterGame so that the second
            // one, with isDecider now false, has something to clear.
            PhysicsManager.isGameDunk = true;
            PhysicsManager.isDecider = true;
            physics.EnterGame("Hole");
            Assert.True(PhysicsManager.isGameDunk);
            PhysicsManager.isDecider = false;
            physics.EnterGame("Hole");
            Assert.False(PhysicsManager.isGameDunk);
        });
    }

    [Fact]
    public void Resetting_the_factors_leaves_the_spin_tunables_alone()
    {
        using var range = new RangeCourse();
        range.Run(() =>
        {
            // The first three values differ from those the reset restores (1, 1 and 5), so the
            // checks can tell a reset from no change. The two spin values must come back as they
            // were set here.
            PhysicsManager.rough_dfriction_factor = 3;
            PhysicsManager.green_bounce_factor = 2;
            PhysicsManager.maxdis_factor = 9;
            PhysicsManager.side_spin_threshold = 12;
            PhysicsManager.top_spin_angle_a = 1;
            PhysicsManager.Instance.ResetPhysicFactors();
            Assert.Equal(1, PhysicsManager.rough_dfriction_factor);
            Assert.Equal(1, PhysicsManager.green_bounce_factor);
            Assert.Equal(5, PhysicsManager.maxdis_factor);
            Assert.Equal(12, PhysicsManager.side_spin_threshold);
            Assert.Equal(1, PhysicsManager.top_spin_angle_a);
        });
    }

    /// <summary>
    /// In these rows the second number is halfway between the factor and 1, as in (1 + 0.9) / 2 =
    /// 0.95. A rise of 1 in 10 is atan(0.1), or 5.71059 degrees, and the factor there is 1 -
    /// 5.71059 / 100 = 0.94289.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 1, 1, 0)] // level fairway
    [InlineData(0, 110, 0.9f, 0.95f, 0)] // level rough
    [InlineData(0, 130, 0.8f, 0.9f, 0)] // level bunker
    [InlineData(100, 50, 0.94289f, 0.971445f, 5.71059f)] // the 1 in 10 slope
    public void The_lie_penalty_falls_with_the_slope_and_in_rough_and_sand(
        float x,
        float z,
        float factor,
        float half,
        float slope
    )
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(x, 5, z));
        var debuff = range.Run(() => PhysicsManager.Instance.GetGroundDebuff());
        // The expected values are rounded decimals, so they are compared within 0.0001 and not
        // exactly.
        Assert.Equal(factor, debuff.x, 0.0001f);
        Assert.Equal(half, debuff.y, 0.0001f);
        Assert.Equal(slope, debuff.z, 0.0001f);
    }

    [Fact]
    public void The_line_readers_answer_the_last_point_past_the_end_and_refuse_an_empty_line()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 195));
        range.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            // This must come before any air line is requested, because the refusal is for a line
            // that has no points yet.
            Assert.Throws<InvalidOperationException>(() => physics.Airline(0));
            var count = physics.SetGroundlineParam(0.3f, 0).count;
            Assert.True(count > 2);
            // Reading past the end gives the last point again, so a caller that overruns the count
            // gets repeats and no error. Only the negative index below is refused.
            Assert.Equal(physics.Groundline(count - 1), physics.Groundline(count + 50));
            Assert.Throws<ArgumentOutOfRangeException>(() => physics.Groundline(-1));
        });
    }

    [Fact]
    public void The_operations_that_need_a_ball_or_a_hole_say_so()
    {
        // A bare client has no scene loaded and no hole entered. The manager is fetched outside
        // the Throws calls, so a failure to get it would fail the test and not pass for the
        // expected refusal.
        using var client = new Core.ClientApp();
        client.Run(() =>
        {
            var physics = PhysicsManager.Instance;
            Assert.Throws<InvalidOperationException>(() => physics.Shot(0, 0, 0.4f, new Vec3(0, 0, 100), 1, 1));
            Assert.Throws<InvalidOperationException>(() => physics.GetGroundDebuff());
            Assert.Throws<InvalidOperationException>(() => physics.Airline(0));
        });
    }

    [Fact]
    public void Wind_changes_no_path_and_a_new_shot_plays_at_normal_speed()
    {
        var rests = new List<Vec3>();
        foreach (var wind in new[] { Vec3.zero, new Vec3(30, 0, -30) })
        {
            using var range = new RangeCourse();
            range.Place(new Vec3(0, 0.1f, 0));
            range.Run(() =>
            {
                PhysicsManager.windSpeed = wind;
                // The slow speed is set before the shot and read straight after it, with no frame
                // in between, so it is Shot itself that puts it back to 1.
                PhysicsManager.Instance.fly_time_scale = 0.25f;
                PhysicsManager.Instance.Shot(0, 0, 0.4f, new Vec3(0, 0.1f, 80), 1, 1);
                Assert.Equal(1, PhysicsManager.Instance.fly_time_scale);
            });
            Assert.True(range.RunUntilRest());
            rests.Add(range.Run(() => range.Ball.transform.position));
        }
        // Both rests are compared without a tolerance, so even a slight drift from the wind would
        // fail.
        Assert.Equal(rests[0], rests[1]);
    }

    [Fact]
    public void The_terrains_shot_and_putt_play_as_the_managers_do_with_the_target_on_the_ground()
    {
        var rests = new List<Vec3>();
        foreach (var byTerrain in new[] { false, true })
        {
            using var range = new RangeCourse();
            range.Place(new Vec3(0, 0.1f, 0));
            range.Run(() =>
            {
                var physics = PhysicsManager.Instance;
                var terrain = physics.physicsDataManager!;
                // The terrain takes the target as x and z only, while the manager takes a full
                // point. Giving the manager the map height at (4, 80) makes the two calls describe
                // the same target.
                if (byTerrain)
                {
                    terrain.NormalShot(5, -3, 0.4f, new Vec2(4, 80), 1, 1);
                }
                else
                {
                    physics.Shot(5, -3, 0.4f, new Vec3(4, terrain.GetMapHeight(4, 80, false), 80), 1, 1);
                }
            });
            Assert.True(range.RunUntilRest());
            // The putt starts from wherever the shot came to rest, so the final position depends
            // on both strokes and one comparison covers the pair.
            range.Run(() =>
            {
                if (byTerrain)
                {
                    PhysicsManager.Instance.physicsDataManager!.GreenShot(0.4f, 0.1f, null);
                }
                else
                {
                    PhysicsManager.Instance.GreenShot(0.4f, 0.1f);
                }
            });
            Assert.True(range.RunUntilRest());
            rests.Add(range.Run(() => range.Ball.transform.position));
        }
        // Without this, two balls that never left the tee would count as equal play.
        Assert.NotEqual(new Vec3(0, 0.1f, 0), rests[0]);
        Assert.Equal(rests[0], rests[1]);
    }

    [Fact]
    public void Leaving_the_hole_takes_the_ball_and_its_shadow_away()
    {
        using var range = new RangeCourse();
        // Both objects are fetched before leaving, because the controller that leads to them is
        // null afterwards.
        var (ball, shadow) = range.Run(() => (range.Ball.sceneObject, range.Ball.shadowMeshRenderer!.sceneObject));
        range.Run(() => PhysicsManager.Instance.ExitGame());
        // One frame passes before the checks, so the test asks that both objects are gone by then,
        // not at the moment ExitGame returns.
        range.App.Step(0.02);
        range.Run(() =>
        {
            Assert.True(ball.IsDestroyed);
            Assert.True(shadow.IsDestroyed);
            Assert.Null(PhysicsManager.Instance.ballController);
            Assert.Throws<InvalidOperationException>(() => PhysicsManager.Instance.ExitGame());
        });
    }
}
