/*
 * Feeds hand-made contacts straight into the ball's collision method and checks the velocity, roll
 * flag and counters that come out, so no flight is needed to reach a contact. The test course
 * supplies the ground materials under each contact point and the ball that carries state between
 * bounces. That state (backSpin, ballBounciness, firstCollision) is changed by collision itself,
 * so the order of calls inside a test matters. xUnit builds a new instance, and so a new course,
 * for each case.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Tests.Physics.Motion;

public sealed class BounceTests : IDisposable
{
    private readonly TestCourse course = new();

    /// <summary>
    /// AccuCorr is static and other tests change it, so it is set before each case; field
    /// initialisers run first, so this value stands over any the course set.
    /// </summary>
    public BounceTests() => PhysicsManager.AccuCorr = 0;

    public void Dispose() => course.Dispose();

    private BallController Ball => course.Ball;

    [Theory]
    [InlineData(GroundType.Fairway, 5f, false)] // 0.5001 acts as 0.5
    [InlineData(GroundType.Green, 5f, false)]
    [InlineData(GroundType.Fringe, 4f, false)]
    [InlineData(GroundType.Road, 5.5f, false)]
    [InlineData(GroundType.Rough, 2f, false)] // q' = 4 is not below 4
    [InlineData(GroundType.Bunker, 0f, true)] // 0.05 · 10 is too slow to leave the ground
    [InlineData(GroundType.OOBSand, 0f, true)]
    public void A_ball_dropping_at_ten_rebounds_by_its_grounds_restitution(GroundType type, float up, bool rolls)
    {
        // 0.08 is the centre height of a ball resting on level turf.
        var at = TestCourse.PatchOf(type) + new Vec3(0, 0.08f, 0);
        var r = Ball.collision(new Vec3(0, -10, 0), Vec3.zero, at, false, Vec3.zero, 0, 0, -10086, 0, false);
        Assert.Equal(new Vec3(0, up, 0), r.v);
        Assert.Equal(rolls, r.begintoRoll);
        Assert.Equal(at, r.position);
    }

    [Fact]
    public void A_ground_factor_moves_the_restitution_out_of_its_band()
    {
        // The factor works on the raw 0.5001, not on the 0.5 it otherwise acts as: 0.5001 · 1.1 ·
        // 10 = 5.501, which five decimals tell apart from 5.5.
        PhysicsManager.fairway_bounce_factor = 1.1f;
        var r = Ball.collision(
            new Vec3(0, -10, 0),
            Vec3.zero,
            new Vec3(1, 0.08f, 1),
            false,
            Vec3.zero,
            0,
            0,
            -10086,
            0,
            false
        );
        Assert.Equal(0.5001f * 1.1f * 10, r.v.y, 5);
    }

    [Fact]
    public void A_rolling_ball_keeps_turns_or_rebounds_by_its_normal_speed()
    {
        // Takes the square of the normal speed because the limits are on squares; the speed along
        // the ground stays 3.
        after_bounce Roll(float normalSquared) =>
            Ball.collision(
                new Vec3(3, -MathF.Sqrt(normalSquared), 0),
                Vec3.zero,
                new Vec3(1, 0.08f, 1),
                true,
                Vec3.zero,
                0,
                1,
                0.08f,
                1,
                false
            );
        var kept = Roll(0.39f);
        Assert.Equal((new Vec3(3, -MathF.Sqrt(0.39f), 0), true), (kept.v, kept.begintoRoll));
        // The ball is turned along the ground without losing speed: 3² + 0.41 = 9.41 is still its
        // whole square.
        var turned = Roll(0.41f);
        Assert.Equal((0f, true), (turned.v.y, turned.begintoRoll));
        Assert.Equal(MathF.Sqrt(9.41f), turned.v.magnitude, 5);
        // From a normal speed square of 4 the contact rebounds: friction takes speed, and the ball
        // leaves the ground once the rebound's own square reaches 4.
        var rebound = Roll(4.1f);
        Assert.Equal((0f, true), (rebound.v.y, rebound.begintoRoll));
        Assert.True(rebound.v.x < 3);
        // √17 · 0.5 ≈ 2.06 has a square of 4.25, so this one flies, while 4.1 gives about 1.01 and
        // stays down.
        var bounced = Roll(17);
        Assert.False(bounced.begintoRoll);
        Assert.Equal(MathF.Sqrt(17) * 0.5f, bounced.v.y, 5);
    }

    [Fact]
    public void A_rolling_ball_that_left_the_ground_fast_comes_back_unchanged()
    {
        var v = new Vec3(8, 0, 0);
        var high = new Vec3(1, 0.3f, 1);
        var r = Ball.collision(v, Vec3.one, high, true, Vec3.zero, 0, 1, 0.3f, 1, false);
        Assert.Equal((v, Vec3.one, high, false), (r.v, r.w, r.position, r.begintoRoll));
    }

    [Fact]
    public void The_first_bounce_of_a_strong_shot_softens_on_a_trunk_and_obstacles_log_by_distance_to_the_hole()
    {
        Ball.firstCollision = true;
        Ball.ballBounciness = 1.4f;
        var r = Ball.collision(
            new Vec3(0, 0, 10),
            Vec3.zero,
            new Vec3(20, 0.5f, 9.9f),
            false,
            new Vec3(0, 0, -1),
            1,
            0,
            -10086,
            0,
            false
        );
        // The first contact lowers the stored multiplier from 1.4 to 1.2 and clears
        // firstCollision, so the softening belongs to one contact per shot.
        Assert.Equal(1.2f, Ball.ballBounciness, 6);
        Assert.Equal(-10 * 0.6f * 1.1f, r.v.z, 5);
        Assert.False(Ball.firstCollision);
        Assert.Equal((1, 0), (TestCourse.Terrain.collision_tree, TestCourse.Terrain.collision_pin));
        // This contact is √(0.9² + 0.9²) ≈ 1.27 from the hole on the flat, near enough to count
        // for the pin.
        Ball.collision(
            new Vec3(1, 0, 0),
            Vec3.zero,
            TestCourse.Hole + new Vec3(-0.9f, 1, 0.9f),
            false,
            new Vec3(-1, 0, 0),
            3,
            0,
            -10086,
            0,
            false
        );
        Assert.Equal(1, TestCourse.Terrain.collision_pin);
    }

    [Fact]
    public void Back_spin_brakes_along_the_ground_and_raises_the_bounce_once()
    {
        // The baseline must come before backSpin is set, on the same ball.
        var plain = Ball.collision(
            new Vec3(6, -8, 0),
            Vec3.zero,
            new Vec3(1, 0.08f, 1),
            false,
            Vec3.zero,
            0,
            0,
            -10086,
            0,
            false
        );
        Ball.backSpin = 8;
        var spun = Ball.collision(
            new Vec3(6, -8, 0),
            Vec3.zero,
            new Vec3(1, 0.08f, 1),
            false,
            Vec3.zero,
            0,
            0,
            -10086,
            0,
            false
        );
        Assert.True(spun.v.x < plain.v.x);
        // A back spin of 8 raises the bounce by 8/40, a fifth; the contact then uses the spin up,
        // so a second bounce gets no raise.
        Assert.Equal(plain.v.y * (8f / 40 + 1), spun.v.y, 5);
        Assert.Equal(0f, Ball.backSpin);
    }
}
