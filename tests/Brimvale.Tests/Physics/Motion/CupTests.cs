/*
 * Steps the ball through the motions at the end of a shot: rolling on the lip of the cup, moving
 * inside the cup, and flying out of bounds. Each manager method computes a single frame and
 * returns the next position and velocity with flags for what follows, so a test repeats it by
 * feeding the output back in. The numbers rest on a cup edge 0.41 from the hole's axis and a ball
 * of radius 0.1.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Tests.Physics.Motion;

public sealed class CupTests : IDisposable
{
    private readonly TestCourse course = new();

    public CupTests() => PhysicsManager.AccuCorr = 0;

    public void Dispose() => course.Dispose();

    private static PhysicsManager Manager => TestCourse.Manager;

    /// <summary>The lip step repeated from its own output until it reports an end.</summary>
    private static onrim_singleframe OnTheLip(Vec3 p, Vec3 v)
    {
        // The cap turns a ball that circles the lip for ever into a failed test instead of a hang.
        for (var i = 0; i < 2000; i++)
        {
            var s = Manager.RimSingleframe(p, Vec3.zero, v, Vec3.zero);
            // One check covers six numbers, since a NaN or an infinity in any term leaves the sum
            // non-finite.
            Assert.True(float.IsFinite(s.position.x + s.position.y + s.position.z + s.v.x + s.v.y + s.v.z));
            if (s.begintoInhole || s.begintoRoll || s.begintoFly)
            {
                return s;
            }
            (p, v) = (s.position, s.v);
        }
        throw new InvalidOperationException($"Still on the lip at {p}.");
    }

    [Fact]
    public void A_ball_at_rest_straight_above_the_edge_rolls_out_at_once()
    {
        // At 0.41 out and 0.1 up the ball's centre is exactly one radius above the edge, so
        // nothing tips it inwards.
        var s = Manager.RimSingleframe(TestCourse.Hole + new Vec3(0.41f, 0.1f, 0), Vec3.zero, Vec3.zero, Vec3.zero);
        Assert.True(s.begintoRoll);
        Assert.Equal(Vec3.zero, s.v);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_ball_tipped_over_the_edge_drops_in_and_one_running_round_fast_lips_out(int mode)
    {
        PhysicsManager.AccuCorr = mode;
        var t = TestCourse.Hole;
        // Nearly level with the edge inside: the tipping angle passes a quarter turn, at the edge's height.
        var drop = OnTheLip(t + new Vec3(0.315f, 0.002f, 0), Vec3.zero);
        Assert.True(drop.begintoInhole);
        Assert.Equal(t.y, drop.position.y, 4);
        // Tipped a little inwards: it falls away from the lip into the cup.
        var fall = OnTheLip(t + new Vec3(0.40f, 0.099f, 0), new Vec3(-0.1f, 0, 0));
        Assert.True(fall.begintoInhole || fall.begintoFly);
        Assert.True(fall.v.y < 0 && fall.position.x - t.x < 0.35f);
        // Running round the lip fast: the cup cannot hold it.
        var lipOut = OnTheLip(t + new Vec3(0.40f, 0.099f, 0), new Vec3(0, 0, 3));
        Assert.True(lipOut.begintoFly || lipOut.begintoRoll);
        Assert.False(lipOut.begintoInhole);
    }

    [Fact]
    public void A_ball_on_the_holes_axis_drops_in_without_a_lip_to_roll_on()
    {
        // On the axis there is no horizontal direction towards an edge, so the velocity must come
        // back as it was given.
        var s = Manager.RimSingleframe(
            TestCourse.Hole + new Vec3(0, 0.2f, 0),
            Vec3.zero,
            new Vec3(0, -1, 0),
            Vec3.zero
        );
        Assert.True(s.begintoInhole);
        Assert.Equal(new Vec3(0, -1, 0), s.v);
        var bad = Manager.RimSingleframe(
            TestCourse.Hole + new Vec3(0.4f, 0.1f, 0),
            Vec3.zero,
            new Vec3(float.NaN, 0, 0),
            Vec3.zero
        );
        Assert.True(float.IsFinite(bad.v.x));
    }

    [Fact]
    public void The_cup_stops_the_ball_on_its_floor_and_a_ball_from_the_lip_circles_the_wall()
    {
        var p = TestCourse.Hole + new Vec3(0.2f, 0, 0);
        var v = Vec3.zero;
        course.Ball.inholeW = 5;
        inhole_singleframe s = default;
        // The default frame has stop false, so at least one step runs.
        for (var i = 0; i < 100 && !s.stop; i++)
        {
            s = Manager.InHoleSingleFrame(p, v, Vec3.one, true);
            var fromAxis = new Vec3(s.position.x - TestCourse.Hole.x, 0, s.position.z - TestCourse.Hole.z).magnitude;
            // The ball starts 0.2 from the axis but is held against the wall from the first frame:
            // 0.41 less its radius is 0.31.
            Assert.Equal(0.31f, fromAxis, 5);
            (p, v) = (s.position, s.v);
        }
        Assert.True(s.stop);
        Assert.Equal(TestCourse.Hole.y - 0.72f, s.position.y, 5);
        Assert.Equal(Vec3.one, s.w);
    }

    [Fact]
    public void Out_of_bounds_in_the_air_the_ball_rebounds_at_six_tenths_and_stops_below_minus_100()
    {
        var land = Manager.InObAirSingleFrame(new Vec3(1, 0.05f, 1), new Vec3(1, -5, 0), Vec3.zero);
        Assert.Equal(0f, land.position.y);
        // One frame adds −0.3 to the vertical speed and then scales it: −5.3 · 0.9915 ≈ −5.255.
        // Over 0.02 s that is more than the 0.05 of height left, so the ball lands in this frame.
        var down = (-5 + -0.3f) * 0.9915f;
        Assert.Equal(-down * 0.6f, land.v.y, 5);
        Assert.False(land.stop);
        // Slowness alone ends the motion, even half a unit above the ground.
        var slow = Manager.InObAirSingleFrame(new Vec3(1, 0.5f, 1), new Vec3(0.1f, 0.2f, 0), Vec3.zero);
        Assert.True(slow.stop);
        // There is no ground at x = 70; the frame falls about 0.4, from −99.9 to −100.3.
        var falling = Manager.InObAirSingleFrame(new Vec3(70, -99.9f, 0), new Vec3(0, -20, 0), Vec3.zero);
        Assert.True(falling.stop); // fast, but below −100
    }
}
