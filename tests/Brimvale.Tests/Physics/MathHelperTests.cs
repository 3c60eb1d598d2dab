/*
 * Pins down the numeric behaviour of MathHelper: spin curves, bisections, ground contact, roots
 * and plane geometry, down to exact floats, sentinel values and NaN handling. The constructor
 * enters a new App scope and takes the helper from it, and Dispose leaves them in reverse. Tests
 * that touch the ground first swap a FlatTerrain into PhysicsManager through UseTerrain, because
 * the helper reads its terrain there and not from an argument. Others set static switches on
 * PhysicsManager, chiefly AccuCorr and enablePhysicLimitFactor, before calling, since these change
 * what the same arguments return.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Rounding;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Tests.Physics;

/// <summary>
/// xUnit constructs the class anew for every test, so no App, scope or terrain set on the manager's
/// instance is handed on through these fields.
/// </summary>
public sealed class MathHelperTests : IDisposable
{
    private readonly App app = new();
    private readonly App.Scope scope;
    private readonly MathHelper helper;

    public MathHelperTests()
    {
        // The scope is entered before the singleton is read, so that Instance is looked up inside
        // this test's own app.
        scope = app.Enter();
        helper = MathHelper.Instance;
    }

    public void Dispose()
    {
        // The scope belongs to the app, so it is closed while the app still exists.
        scope.Dispose();
        app.Dispose();
    }

    private void UseTerrain(IPhysicsDataManager terrain) => PhysicsManager.Instance.physicsDataManager = terrain;

    [Fact]
    public void BlowUp_rises_to_its_peak_and_falls_to_zero_at_the_end_of_the_lift()
    {
        // Modes 1 and 2 round the rising value, so the exact figures below need mode 0.
        PhysicsManager.AccuCorr = 0;
        Assert.Equal(0f, helper.BlowUp(0, -20));
        // The peak lies at 0.8 of the lift and grows with back spin: 20 × 0.15 = 3, as 30 × 0.15 =
        // 4.5 in the next test.
        Assert.Equal(3f, helper.BlowUp(0.8f, -20));
        Assert.InRange(helper.BlowUp(0.5f, -20), 1f, 3f);
        Assert.InRange(helper.BlowUp(0.9f, -20), 2.8f, 2.9f); // the cosine's own fall, then the twelfth power
        Assert.InRange(helper.BlowUp(0.9999f, -20), 0f, 0.02f);
        // From the end of the lift onwards the result is exactly zero, and a NaN time counts as
        // past the end instead of spreading.
        foreach (var end in new[] { 1f, 1.5f, float.NaN })
        {
            Assert.Equal(0f, helper.BlowUp(end, -20));
        }
        // Only negative spin lifts the ball; zero, positive or NaN spin gives the neutral 1, even
        // in mid-lift.
        foreach (var spin in new[] { 0f, 5f, float.NaN })
        {
            Assert.Equal(1f, helper.BlowUp(0.5f, spin));
        }
    }

    [Fact]
    public void BlowUp_weights_back_spin_beyond_ten_by_the_height_factor_only_with_the_limits_on()
    {
        PhysicsManager.AccuCorr = 0;
        PhysicsManager.back_spin_height_factor = 2;
        // The first ten units of spin give 1.5 unweighted; the other twenty give 3, which the
        // factor doubles, so 1.5 + 6 = 7.5.
        Assert.Equal(7.5f, helper.BlowUp(0.8f, -30)); // 1.5 + 3 · 2
        // With the limits off the factor is ignored, although it still holds 2.
        PhysicsManager.enablePhysicLimitFactor = false;
        Assert.Equal(4.5f, helper.BlowUp(0.8f, -30));
    }

    [Fact]
    public void BlowUp_rounds_its_rising_value_in_the_modes_with_rounding_points()
    {
        PhysicsManager.AccuCorr = 0;
        // Taken in mode 0 as the unrounded reference. Modes 1 and 2 must equal it passed through
        // their own six-digit rounding, and mode 3 must leave it alone.
        var plain = helper.BlowUp(0.3f, -17);
        PhysicsManager.AccuCorr = 2;
        Assert.Equal(SignificantDigits.Six(plain), helper.BlowUp(0.3f, -17));
        PhysicsManager.AccuCorr = 1;
        Assert.Equal(AccuracyRounding.Text(plain, 6), helper.BlowUp(0.3f, -17));
        PhysicsManager.AccuCorr = 3;
        Assert.Equal(plain, helper.BlowUp(0.3f, -17));
    }

    [Fact]
    public void Side_spin_range_on_level_ground_and_across_a_slope()
    {
        var level = helper.sideSpinRange(Vec3.up, Vec3.forward);
        // The lower end is compared to five decimals, the upper one exactly.
        Assert.Equal(-20f, level.min, 5);
        Assert.Equal(30f, level.max);

        // Tilted about the shot direction: the cross product leans down on one side.
        var tilted = new Vec3(0.2f, 1, 0).normalized;
        // Mirroring the tilt moves the wide limit of 30 from the positive end to the negative one,
        // and the opposite end then depends on the slope.
        var one = helper.sideSpinRange(tilted, Vec3.forward);
        var other = helper.sideSpinRange(new Vec3(-tilted.x, tilted.y, 0), Vec3.forward);
        Assert.Equal(30f, one.max);
        Assert.True(one.min > -20, $"{one.min}");
        Assert.Equal(-30f, other.min);
        Assert.True(other.max > 20, $"{other.max}");

        // Switching the limits off brings the wide end down from 30 to 20, on whichever side it
        // falls.
        PhysicsManager.enablePhysicLimitFactor = false;
        Assert.Equal(20f, helper.sideSpinRange(Vec3.up, Vec3.forward).max);
        Assert.Equal(-20f, helper.sideSpinRange(new Vec3(-tilted.x, tilted.y, 0), Vec3.forward).min);
    }

    [Fact]
    public void Double_bisection_returns_the_low_end_and_leaves_its_last_midpoint()
    {
        var calls = 0;
        // The counter inside the function measures the work: halving a width of 1 twenty times
        // leaves about 9.5e-7, the first width below 1e-6.
        var root = helper.Solved(x => ++calls > 0 ? x - 0.3 : 0, 0, 1);
        Assert.InRange(root, 0.3 - 1e-6, 0.3);
        Assert.Equal(20, calls);
        // The last midpoint either became the low end that is returned or lies above it as the
        // high end, so midd is never below the root.
        Assert.True(helper.midd >= root);

        calls = 0;
        // An interval already narrower than the tolerance gives back its low end without calling
        // the function.
        Assert.Equal(0.5, helper.Solvefd(_ => ++calls, 0.5, 0.5000001));
        Assert.Equal(0, calls);

        // NaN counts as negative: the low end climbs to the top.
        Assert.InRange(helper.Solvefd(_ => double.NaN, 0, 1), 1 - 2e-6, 1);
        // Halving can't narrow an infinite interval, so such an end is refused.
        Assert.Throws<ArgumentException>(() => helper.Solvefd(x => x, double.NegativeInfinity, 1));
    }

    [Fact]
    public void Integer_bisection_finds_the_largest_argument_not_above_zero()
    {
        var calls = 0;
        // Equal ends leave nothing to search, so the function isn't called.
        Assert.Equal(5, helper.SolveI(_ => ++calls, 5, 5));
        Assert.Equal(0, calls);
        // An exact zero counts as the low side, which is why 7 itself is the answer and not 6.
        Assert.Equal(7, helper.Solve(m => m - 7, 0, 100));
        // If the function stays negative the top end is returned, and if it stays positive, as on
        // the next line but one, the bottom end. Neither case is reported as a failure, so a
        // caller must know that the range holds a crossing.
        Assert.Equal(100, helper.SolveI(m => m - 1000, 0, 100));
        Assert.Equal(3, helper.SolveI(_ => 1, 3, 50));
        Assert.Throws<ArgumentException>(() => helper.SolveI(m => m, 5, 4));
    }

    [Fact]
    public void Single_and_point_bisections_narrow_to_their_tolerance()
    {
        Assert.InRange(helper.Solve(x => x - 0.3f, 0f, 1f), 0.3f - 2e-5f, 0.3f);

        // The first point is on the positive side here, and the result stays on that side: at or
        // just above y = 1, never below.
        var found = helper.Solvev(p => p.y - 1, new Vec3(0, 5, 0), new Vec3(0, -5, 0));
        Assert.InRange(found.y, 1f, 1.0045f);
        Assert.Equal(found.y, helper.midv.y < 1 ? found.y : helper.midv.y);
        Assert.Throws<ArgumentException>(() => helper.Solvefv(p => p.y, new Vec3(float.NaN, 0, 0), Vec3.zero));
    }

    [Fact]
    public void Ground_contact_search_stops_just_above_where_the_balls_bottom_meets_the_contact_height()
    {
        var terrain = new FlatTerrain(0.5f);
        UseTerrain(terrain);
        // The lower point is passed first. Flat ground at 0.5 plus the ball's radius of 0.1 puts
        // the contact height at 0.6, approached from above.
        var contact = helper.caculate_ground_collide_position_dichotomy(new Vec3(1, 0, 2), new Vec3(1, 2, 2));
        Assert.InRange(contact.y, 0.6f, 0.6045f);
        Assert.Equal(1f, contact.x);
        Assert.All(terrain.HeightQueries, q => Assert.Equal(2f, q.z));
        Assert.Equal(new Vec3(1, 1, 2), terrain.HeightQueries[0]); // the first midpoint
    }

    [Fact]
    public void Ground_snap_of_a_rolling_ball_and_a_landing_one()
    {
        UseTerrain(new FlatTerrain(1));
        var q = Vec3.zero;
        // Rolling, centre 0.5 above the ground: it has left the ground.
        Assert.True(helper.correct_position(new Vec3(0, 1.5f, 0), Vec3.up, true, ref q, false));
        // A true result means the ball has left the ground, and the position is then handed back
        // unchanged.
        Assert.Equal(new Vec3(0, 1.5f, 0), q);
        // Rolling, sunk halfway: lifted to rest on the ground.
        Assert.False(helper.correct_position(new Vec3(0, 1.05f, 0), Vec3.up * 3, true, ref q, false));
        // Resting height is the ground at 1 plus the radius of 0.1. The normal passed in has
        // length 3, so this also shows that its length doesn't scale the lift.
        Assert.Equal(1.1f, q.y, 6);
        // Rolling, hovering by less than a tenth of the radius: pulled down onto the ground.
        Assert.False(helper.correct_position(new Vec3(0, 1.105f, 0), Vec3.up, true, ref q, false));
        Assert.Equal(1.1f, q.y, 6);
        // Landing: put on the ground along the normal, whatever its height.
        Assert.False(helper.correct_position(new Vec3(2, 7, 3), Vec3.up, false, ref q, false));
        Assert.Equal(new Vec3(2, 1.1f, 3), q);
    }

    [Fact]
    public void Ground_snap_over_a_cliff_leaves_a_ball_that_is_not_rolling_where_it_is()
    {
        UseTerrain(new FlatTerrain(1, GroundType.OOBCliff));
        // Starts at a value that no case returns, so the check below proves the position was
        // written and not merely left alone.
        var q = new Vec3(9, 9, 9);
        Assert.False(helper.correct_position(new Vec3(2, 7, 3), Vec3.up, false, ref q, false));
        Assert.Equal(new Vec3(2, 7, 3), q);
        // A rolling ball is still lifted to resting height over cliff ground; only the landing
        // case is exempt.
        Assert.False(helper.correct_position(new Vec3(2, 1.05f, 3), Vec3.up, true, ref q, false));
        Assert.Equal(1.1f, q.y, 6);
    }

    [Fact]
    public void Terrain_queries_without_a_terrain_service_fail_clearly()
    {
        // Takes away the service so that the lookup fails with an error naming it, and not with a
        // bare null reference.
        PhysicsManager.Instance.physicsDataManager = null;
        var q = Vec3.zero;
        var error = Assert.Throws<InvalidOperationException>(() =>
            helper.correct_position(Vec3.zero, Vec3.up, false, ref q, false)
        );
        Assert.Contains("physicsDataManager", error.Message);
    }

    [Fact]
    public void Quadratic_roots()
    {
        (float a, float b, float c, float root2, float root2New)[] cases =
        [
            (1, 0, 1, -10086, 0), // no real root
            (1, -3, 2, 1, 1), // roots 2 and 1: both positive, the smaller
            (1, -1, -2, 2, -1), // roots 2 and −1: the positive one; the smaller one
            (1, 3, 2, -1, -2), // roots −1 and −2: the one nearer zero; the smaller one
            (0, 2, 1, 0, float.NaN), // a NaN root
        ];
        // The two methods differ in their choice of root and in the no-root answer: −10086 from
        // Root2, 0 from Root2New. Assert.Equal treats NaN as equal to NaN, so the last row can be
        // checked like the others.
        foreach (var (a, b, c, root2, root2New) in cases)
        {
            Assert.Equal(root2, helper.Root2(a, b, c));
            Assert.Equal(root2New, helper.Root2New(a, b, c));
        }
    }

    [Fact]
    public void Binary_search_answers_an_index_near_the_key()
    {
        Assert.Equal(1, helper.BinarySearch([], 0, 2, 5)); // three elements: the middle, unread
        Assert.Equal(-1, helper.BinarySearch([1, 2], 1, 0, 5));
        float[] rising = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];
        // The answer is only a neighbourhood: 6.5 lies between indexes 6 and 7 but gives 5, and a
        // key beyond the top gives 8, not 9. Callers must not take it as the exact slot.
        Assert.Equal(5, helper.BinarySearch(rising, 0, 9, 6.5f));
        Assert.Equal(0, helper.BinarySearch(rising, 0, 9, -3));
        Assert.Equal(8, helper.BinarySearch(rising, 0, 9, 100));
    }

    [Fact]
    public void Rotation_about_an_axis()
    {
        // A quarter turn about up takes +x to −z, which fixes the sense of rotation.
        var turned = helper.RotateVectorByVector(Vec3.right, Vec3.up, 1.5707964f);
        Assert.Equal(0f, turned.x, 6);
        Assert.Equal(-1f, turned.z, 6);
        var a = new Vec3(1, float.NaN, 3);
        // Compares bit patterns, so that even a NaN component must come through a zero turn
        // unchanged.
        Assert.Equal(
            BitConverter.SingleToInt32Bits(a.y),
            BitConverter.SingleToInt32Bits(helper.RotateVectorByVector(a, Vec3.up, 0).y)
        );
    }

    [Fact]
    public void Segment_distances()
    {
        Assert.Equal(1f, helper.PointToSegDist(0, 1, -1, 0, 1, 0));
        // The nearest point is the end (1, 0), two away, so 4 shows that the result is a squared
        // distance.
        Assert.Equal(4f, helper.PointToSegDist(3, 0, -1, 0, 1, 0));
        Assert.Equal(1f, helper.PointToSegDist(-2, 0, -1, 0, 1, 0));
        UseTerrain(new FlatTerrain(0) { Target = new Vec3(0, 7, 1) });
        // The line's second point comes from the terrain's Target only for its x and z: heights of
        // 5, −5 and 7 play no part in the distance of 1.
        Assert.Equal(1f, helper.point_line(new Vec3(-1, 5, 0), new Vec3(1, -5, 0)));
        Assert.Equal(5f, helper.v2length(new Vec3(3, 100, 4), Vec3.zero));
    }

    [Fact]
    public void Segments_touch_when_they_cross_or_meet_at_an_end()
    {
        Assert.True(helper.line_line(new Vec2(0, 0), new Vec2(2, 2), new Vec2(0, 2), new Vec2(2, 0)));
        Assert.True(helper.line_line(new Vec2(0, 0), new Vec2(1, 1), new Vec2(1, 1), new Vec2(2, 0)));
        Assert.False(helper.line_line(new Vec2(0, 0), new Vec2(2, 0), new Vec2(0, 1), new Vec2(2, 1)));
        // The bounding boxes overlap here, but the lines y = x and y = 1 + 5x meet at x = −0.25,
        // outside both segments.
        Assert.False(helper.line_line(new Vec2(0, 0), new Vec2(2, 2), new Vec2(0, 1), new Vec2(0.4f, 3)));
    }

    [Fact]
    public void Line_crossings_and_the_parabola_meeting_a_segment()
    {
        Assert.Equal(
            new Vec2(1, 1),
            helper.two_linepoint(new Vec2(0, 0), new Vec2(2, 2), new Vec2(0, 2), new Vec2(2, 0))
        );
        // A vertical line has no slope and needs its own handling. The crossing at (3, 3) lies
        // beyond the given points, so these are endless lines, not segments.
        Assert.Equal(
            new Vec2(3, 3),
            helper.two_linepoint(new Vec2(3, 0), new Vec2(3, 5), new Vec2(0, 0), new Vec2(1, 1))
        );
        // Parallel lines give the zero vector, which a caller can't tell from a true crossing at
        // the origin.
        Assert.Equal(Vec2.zero, helper.two_linepoint(new Vec2(0, 0), new Vec2(1, 1), new Vec2(0, 1), new Vec2(1, 2)));
        // The curve y = x² reaches height 1 at x = 1 and x = −1, and only the first lies on the
        // segment. A miss gives zero, as below.
        Assert.Equal(new Vec2(1, 1), helper.para_line(1, 0, new Vec2(0, 1), new Vec2(2, 1)));
        Assert.Equal(Vec2.zero, helper.para_line(1, 0, new Vec2(0, -1), new Vec2(2, -1)));
    }

    [Fact]
    public void Closed_form_contact_and_the_capsule_touch()
    {
        UseTerrain(new FlatTerrain(0));
        Assert.Equal(0.2f, helper.caculate_ground_collide_position(new Vec3(0, -1, 0), new Vec3(0, 2, 0)).y, 5);
        Assert.Equal(new Vec3(0, 0.5f, 0), helper.flynormal(Vec3.up, Vec3.zero, -7.5f));
        // A vector within 0.0005 of the target snaps to it exactly, where the one above moves only
        // half way.
        Assert.Equal(Vec3.up, helper.flynormal(Vec3.up, new Vec3(0, 1.0005f, 0), -7.5f));

        var hit = helper.SqureDistanceSegmentToSegment(
            new Vec3(-5, 0, 0),
            new Vec3(5, 0, 0),
            new Vec3(0, -10, 0),
            new Vec3(0, 10, 0),
            0.5f,
            0.1f
        );
        Assert.True(hit.haveCollide);
        // The centre stops where its distance from the upright axis equals both radii together,
        // 0.5 + 0.1, on the side it came from; the normal points back that way.
        Assert.Equal(-0.6f, hit.collidePosition.x, 5);
        Assert.Equal(-1f, hit.normal.x, 5);
        var miss = helper.SqureDistanceSegmentToSegment(
            new Vec3(-5, 0, 0),
            new Vec3(5, 0, 0),
            new Vec3(0, -10, 5),
            new Vec3(0, 10, 5),
            0.5f,
            0.1f
        );
        Assert.False(miss.haveCollide);
        Assert.Equal(Vec3.zero, miss.collidePosition);
    }

    [Fact]
    public void Vector_rules_of_the_physics_hold_for_the_engines_vector()
    {
        // ((x·x + y·y) + z·z): any other order gives 1 here.
        Assert.Equal(0f, Vec3.Dot(new Vec3(1e8f, 1, -1e8f), new Vec3(1, 1, 1)));
        // A length of 1e-5 still counts as zero; the next line shows that one just above it is
        // scaled to a full unit vector.
        Assert.Equal(Vec3.zero, new Vec3(1e-5f, 0, 0).normalized);
        Assert.Equal(Vec3.right, new Vec3(1.00001e-5f, 0, 0).normalized);
        Assert.Equal(new Vec3(-1, 0, 0), helper.Cross(Vec3.forward, Vec3.up));
    }
}
