/*
 * Sends the ball at colliders that each test builds for itself and checks which end flag the
 * flight or roll step reports, and where it places the contact. The contact point differs by
 * obstacle: leaves give the ball's own step position inside the crown, the flag gives the point on
 * its face, and an overhang gives the hit of a cast on the turf. The layer number on an object
 * decides how it is met, so the fixtures must set it.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Tests.Physics.Motion;

/// <summary>What the range lacks, on small fixtures of the test course: leaves, the flag and an overhang.</summary>
public sealed class ObstacleFlightTests : IDisposable
{
    private readonly TestCourse course = new();

    public void Dispose() => course.Dispose();

    private static PhysicsManager Manager => TestCourse.Manager;

    /// <summary>
    /// Holds spin and the remaining inputs at zero, leaving only the start, the velocity and the
    /// two switches to vary. drawLine marks a preview; noCollision lets the ball pass trees.
    /// </summary>
    private static in_air Fly(Vec3 start, Vec3 velocity, bool drawLine = false, bool noCollision = false) =>
        Manager.InAir(0, 0, start, Vec3.zero, velocity, Vec3.zero, false, Vec3.zero, 0, drawLine, noCollision);

    private static SphereCollider Leaves(Vec3 centre, float radius, float bounciness)
    {
        var crown = new SceneObject("leaves") { layer = 11 };
        crown.transform.position = centre;
        var sphere = crown.AddComponent<SphereCollider>();
        sphere.radius = radius;
        // The bounciness is what a rolling ball keeps of its speed; a flight uses its own fixed
        // share instead.
        sphere.sharedMaterial = TestCourse.Material("leaves", bounciness, 0.5f, 0.5f);
        return sphere;
    }

    [Fact]
    public void A_flight_into_leaves_ends_at_its_own_step_inside_them_and_loses_four_tenths_of_its_speed()
    {
        var centre = new Vec3(-30, 3, 0);
        Leaves(centre, 1, 0.5f);
        var flight = Fly(new Vec3(-30, 3, -4), new Vec3(0, 3, 15));
        Assert.True(flight.end_by_leaf);
        Assert.False(flight.end_in_ground || flight.end_by_trunk);
        // The rate is the share kept, 0.6, and does not follow the crown's bounciness of 0.5.
        Assert.Equal(0.6f, flight.leaflossrate);
        Assert.Equal(flight.collider_position, flight.position_list[^1]);
        // The contact is the step's position past the crown's surface, not the point the ray met.
        Assert.InRange(Vec3.Distance(flight.collider_position, centre), 0, 0.95f);

        var through = Fly(new Vec3(-30, 3, -4), new Vec3(0, 3, 15), noCollision: true);
        Assert.True(through.end_in_ground);
        Assert.Equal(1, through.leaflossrate);
    }

    [Fact]
    public void A_ball_rolling_into_leaves_keeps_their_bounciness_share_of_its_speed_and_spin()
    {
        Leaves(new Vec3(-40, 0.08f, 0), 0.5f, 0.5f);
        PhysicsManager.AccuCorr = 0;
        // The crown's surface is at z = −0.5, only 0.04 away, and a step at speed 3 covers about
        // 0.06, so this one step enters the leaves.
        var from = new Vec3(-40, 0.08f, -0.54f);
        var leafy = Manager.GroundRollSingleframe(from, Vec3.zero, new Vec3(0, 0, 3), Vec3.zero, false, 0, 0, 0);
        // Same roll five units to the side, clear of the crown, to give the speed and spin that
        // level ground alone would leave.
        var open = new Vec3(-45, 0.08f, -0.54f);
        var plain = Manager.GroundRollSingleframe(open, Vec3.zero, new Vec3(0, 0, 3), Vec3.zero, false, 0, 0, 0);
        // Without this, two zero velocities would satisfy the halving below and prove nothing.
        Assert.NotEqual(Vec3.zero, plain.v);
        Assert.Equal(plain.v * 0.5f, leafy.v);
        Assert.Equal(plain.w * 0.5f, leafy.w);
        Assert.False(leafy.stop || leafy.begintoFly);
    }

    [Theory]
    [InlineData(true, false, 0, true)] // trees ignored: the flag is met
    [InlineData(false, false, 0, false)] // trees tested, and then never the flag
    [InlineData(true, true, 0, false)] // a preview never meets the flag
    [InlineData(true, false, 1, false)] // nor does a putt
    public void The_flag_is_met_only_where_trees_are_ignored_and_never_by_a_preview_or_a_putt(
        bool noCollision,
        bool drawLine,
        int greenShot,
        bool meetsFlag
    )
    {
        var flag = new SceneObject("flag") { layer = 12 };
        flag.transform.position = new Vec3(30, 0, 30);
        var pole = flag.AddComponent<CapsuleCollider>();
        pole.radius = 0.05f;
        pole.height = 2.5f;
        // Half the height of 2.5, so that the foot of the pole stands on the ground.
        pole.center = new Vec3(0, 1.25f, 0);
        // Held on the manager rather than passed in, so it must be set before the flight is
        // computed.
        Manager.isGreenShot = greenShot;
        var flight = Fly(new Vec3(30, 1, 27), new Vec3(0, 2, 10), drawLine, noCollision);
        Assert.Equal(meetsFlag, flight.end_by_flag);
        Assert.Equal(!meetsFlag, flight.end_in_ground);
        if (meetsFlag)
        {
            // The pole's axis is at z = 30 and its radius is 0.05, so the near face is at 29.95.
            Assert.Equal(29.95f, flight.collider_position.z, 0.001f);
            Assert.InRange(Vec3.Distance(new Vec3(0, 0, -1), flight.trunknormal), 0, 1e-5f); // the pole's face, unit length
            Assert.Equal(flight.collider_position, flight.position_list[^1]);
        }
    }

    [Fact]
    public void Under_an_overhang_the_landing_is_found_by_a_segment_cast_and_counts_as_a_trunk_on_the_ground()
    {
        TestCourse.Level("overhang", 40, 0, 30, 10, 3, course.Fairway); // wound the other way: its front faces down
        // The throw climbs to only about 1.1 and lands within a few units, so it stays below the
        // sheet at height 3 and inside its z range of 0 to 10 all the way.
        var under = Fly(new Vec3(35, 1, 1), new Vec3(0, 2, 6));
        Assert.True(under.end_by_trunk);
        Assert.False(under.end_in_ground);
        Assert.Equal(Vec3.up, under.trunknormal);
        Assert.Equal(0, under.collider_position.y); // the cast's hit on the level turf itself

        // The same throw from z = 21, beyond the sheet, shows that the overhang alone changes the
        // result.
        var open = Fly(new Vec3(35, 1, 21), new Vec3(0, 2, 6));
        Assert.True(open.end_in_ground);
        Assert.Equal(Vec3.zero, open.trunknormal);
        Assert.InRange(open.collider_position.y, 0.079f, 0.081f); // a radius above the contact height
    }
}
