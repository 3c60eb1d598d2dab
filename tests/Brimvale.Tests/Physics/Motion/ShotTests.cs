/*
 * Chains the physics steps into whole shots and checks single flights where a whole shot would
 * hide the detail. InAir computes a complete flight in one call and says how it ended, collision
 * turns that contact into a bounce or a roll, and GroundRollSingleframe advances the roll by one
 * frame at a time. PlayShot joins the three in a loop and records the path. Accuracy mode and the
 * terrain caches are shared between shots, so tests that compare shots set the mode and clear the
 * caches themselves.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Tests.Physics.Motion;

/// <summary>Whole shots on the test course: a flight, its bounces and the roll, as the ball states chain them.</summary>
public sealed class ShotTests : IDisposable
{
    private readonly TestCourse course = new();

    public void Dispose() => course.Dispose();

    private static PhysicsManager Manager => TestCourse.Manager;

    /// <summary>Flies, bounces and rolls until the ball stops; every position it takes, in order.</summary>
    private List<Vec3> PlayShot(Vec3 start, Vec3 velocity, int maxSegments = 200)
    {
        var ball = course.Ball;
        // Bounces change both fields, so they are reset here to let a second shot on the same ball
        // start like the first.
        ball.firstCollision = true;
        ball.ballBounciness = 1;
        var path = new List<Vec3>();
        var (p, v, w) = (start, velocity, Vec3.zero);
        var flying = true;
        for (var segment = 0; segment < maxSegments; segment++)
        {
            if (flying)
            {
                var flight = Manager.InAir(0, 0, p, Vec3.zero, v, w, false, Vec3.zero, 0, false, false);
                path.AddRange(flight.position_list);
                Assert.True(flight.end_in_ground, "the test shots land on open ground");
                // Takes the velocity from just before the contact and the spin the flight began
                // with; the result decides whether the next segment flies or rolls.
                var bounce = ball.collision(
                    flight.v_justbefore_collide,
                    w,
                    flight.collider_position,
                    false,
                    Vec3.zero,
                    0,
                    0,
                    -10086,
                    0,
                    false
                );
                (p, v, w, flying) = (bounce.position, bounce.v, bounce.w, !bounce.begintoRoll);
                path.Add(p);
                continue;
            }
            // A new roll has no earlier frame, so its first step gets its own start as the last
            // position.
            var last = p;
            for (var step = 0; step < 5000; step++)
            {
                var roll = Manager.GroundRollSingleframe(p, Vec3.zero, v, w, false, last.x, last.y, last.z);
                // Must come before p is overwritten, or the next step would be told that the ball
                // had not moved.
                last = p;
                (p, v, w) = (roll.position, roll.v, roll.w);
                path.Add(p);
                // Tested before take-off, so a frame that reports both ends the shot.
                if (roll.stop)
                {
                    return path;
                }
                if (roll.begintoFly)
                {
                    // Leaves the roll loop with the frame's position, velocity and spin, and the
                    // outer loop flies on from them.
                    flying = true;
                    break;
                }
            }
            // Reached after a take-off or after 5000 frames; only the first is acceptable.
            Assert.True(flying, "the ball neither stopped nor took off");
        }
        throw new InvalidOperationException("The shot did not end.");
    }

    [Fact]
    public void One_flight_step_moves_by_the_new_velocity_and_near_the_hole_by_the_old()
    {
        PhysicsManager.AccuCorr = 0;
        // One frame from (10, 10): x becomes 10 · 0.9915 = 9.915 and y becomes (10 − 0.3) · 0.9915
        // = 9.61755. The position then moves by 0.02 of these new speeds, to y = 5.19235. Index 0
        // is the start and index 1 the first frame.
        var far = Manager.InAir(
            0,
            0,
            new Vec3(0, 5, 0),
            Vec3.zero,
            new Vec3(10, 10, 0),
            Vec3.zero,
            false,
            Vec3.zero,
            0,
            false,
            false
        );
        Assert.Equal(new Vec3(9.915f, 9.61755f, 0), far.v_list[1]);
        Assert.Equal(new Vec3(0.19829999f, 5.192351f, 0), far.position_list[1]);
        // The start is about 0.71 from the hole on the flat. Here the position moves by the old
        // speed, 0.02 · 10 = 0.2 on each axis, with no pull or drag in it yet.
        var near = Manager.InAir(
            0,
            0,
            new Vec3(0.5f, 5, 59.5f),
            Vec3.zero,
            new Vec3(10, 10, 0),
            Vec3.zero,
            false,
            Vec3.zero,
            0,
            false,
            true
        );
        Assert.Equal(new Vec3(0.69999999f, 5.2f, 59.5f), near.position_list[1]);
    }

    [Fact]
    public void A_flight_lands_bounces_and_rolls_to_rest_on_the_fairway_in_every_accuracy_mode()
    {
        var ends = new List<Vec3>();
        for (var mode = 0; mode <= 3; mode++)
        {
            PhysicsManager.AccuCorr = mode;
            // Empties what the previous mode stored, so each mode works from terrain answers of
            // its own.
            TestCourse.Terrain.ClearCaches();
            var path = PlayShot(new Vec3(-30, 0.08f, -30), new Vec3(8, 12, 10));
            var end = path[^1];
            Assert.All(path, p => Assert.True(float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.z)));
            Assert.InRange(end.y, 0.079f, 0.081f); // resting on the turf: contact height −0.02 plus a radius
            Assert.InRange(end.z, -30 + 10, 45);
            // More than 50 recorded points above height 1 is over a second of 0.02 s frames, which
            // a shot that only rolled could not give.
            Assert.True(path.Count(p => p.y > 1) > 50, "it flew");
            ends.Add(end);
        }
        Assert.Equal(4, ends.Count);
        Assert.InRange(Vec3.Distance(ends[0], ends[2]), 0, 0.5f); // rounding moves the end a little, not far
    }

    [Fact]
    public void Every_shot_starts_with_empty_caches_so_earlier_shots_do_not_change_it()
    {
        PhysicsManager.AccuCorr = 2;
        var alone = PlayShot(new Vec3(-20, 0.08f, -20), new Vec3(3, 9, 6));
        TestCourse.Terrain.ClearCaches();
        // Starts less than a millimetre away, so it asks for ground in many of the same or
        // neighbouring cache cells, but from slightly different points.
        PlayShot(new Vec3(-19.9995f, 0.08f, -20.0004f), new Vec3(3.1f, 9, 6)); // fills nearby cells first
        TestCourse.Terrain.ClearCaches();
        var again = PlayShot(new Vec3(-20, 0.08f, -20), new Vec3(3, 9, 6));
        // Compares the two paths point by point and exactly, so one answer left over from the
        // other shot would be enough to fail it.
        Assert.Equal(alone, again);
    }

    [Fact]
    public void A_flight_into_the_trunk_ends_on_it_with_its_normal()
    {
        // Aimed along +z at the trunk, whose face is at z = 10 and looks back along −z.
        var flight = Manager.InAir(
            0,
            0,
            new Vec3(20, 0.9f, 5),
            Vec3.zero,
            new Vec3(0, 1, 15),
            Vec3.zero,
            false,
            Vec3.zero,
            0,
            false,
            false
        );
        Assert.True(flight.end_by_trunk);
        Assert.Equal(new Vec3(0, 0, -1), flight.trunknormal);
        Assert.Equal(10f, flight.collider_position.z, 4);
        Assert.Equal(flight.collider_position, flight.position_list[^1]);
        // The same throw with only the last switch changed, so the different end comes from that
        // switch.
        var clear = Manager.InAir(
            0,
            0,
            new Vec3(20, 0.9f, 5),
            Vec3.zero,
            new Vec3(0, 1, 15),
            Vec3.zero,
            false,
            Vec3.zero,
            0,
            false,
            true
        );
        Assert.True(clear.end_in_ground); // without collisions it flies through
    }

    [Fact]
    public void Flights_into_the_cup_and_onto_the_lip_say_so()
    {
        // Dropped at rest on the hole's axis, so the ball falls clear of the edge.
        var drop = Manager.InAir(
            0,
            0,
            new Vec3(0, 1, 60),
            Vec3.zero,
            Vec3.zero,
            Vec3.zero,
            false,
            Vec3.zero,
            0,
            false,
            false
        );
        Assert.True(drop.end_in_hole);
        // At 0.37 the centre is inside the 0.41 circle, but a ball of radius 0.1 reaches out to
        // 0.47 and so meets the edge.
        var lip = Manager.InAir(
            0,
            0,
            new Vec3(0.37f, 1, 60),
            Vec3.zero,
            Vec3.zero,
            Vec3.zero,
            false,
            Vec3.zero,
            0,
            false,
            false
        );
        Assert.True(lip.end_in_rim);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_motion_counts_as_none_and_every_flight_ends_finite(float bad)
    {
        // The modes are run inside the test because a bad number could pass through one mode's
        // arithmetic and not another's.
        for (var mode = 0; mode <= 3; mode++)
        {
            PhysicsManager.AccuCorr = mode;
            var start = new Vec3(-10, 3, -10);
            // Puts the bad value into the velocity, the spin and the remaining inputs at once, but
            // leaves the start position finite.
            var stillAir = Manager.InAir(
                bad,
                bad,
                start,
                Vec3.zero,
                new Vec3(bad, 1, 0),
                new Vec3(0, bad, 0),
                false,
                new Vec3(bad, 0, 0),
                bad,
                false,
                false
            );
            Assert.True(stillAir.end_in_ground);
            Assert.Equal(-10f, stillAir.collider_position.x, 4); // it fell straight down
            // Curl on an aim point at the start itself is a share of no distance: 0, not 0/0.
            var curl = Manager.InAir(
                12,
                -8,
                start,
                Vec3.zero,
                new Vec3(2, 6, 3),
                Vec3.zero,
                false,
                start,
                1.5f,
                false,
                false
            );
            Assert.True(curl.end_in_ground);
            Assert.All(curl.position_list, p => Assert.True(float.IsFinite(p.x + p.y + p.z)));
            var bounce = course.Ball.collision(
                new Vec3(bad, -3, 0),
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
            Assert.True(float.IsFinite(bounce.v.x + bounce.v.y + bounce.v.z));
        }
        // Motion can be taken as none, but a start position has no such neutral value, so both
        // entry points refuse it. Assert.Throws wants exactly ArgumentException; a derived type
        // would fail.
        Assert.Throws<ArgumentException>(() =>
            Manager.InAir(0, 0, new Vec3(bad, 0, 0), Vec3.zero, Vec3.zero, Vec3.zero, false, Vec3.zero, 0, false, false)
        );
        Assert.Throws<ArgumentException>(() =>
            Manager.GroundRollSingleframe(new Vec3(0, bad, 0), Vec3.zero, Vec3.zero, Vec3.zero, false, 0, 0, 0)
        );
    }

    [Fact]
    public void A_flight_off_the_course_meets_the_no_ground_height()
    {
        // There is no ground at x = 70, so the flight goes on down to the height used in its
        // place, −186.
        var flight = Manager.InAir(
            0,
            0,
            new Vec3(70, 5, 0),
            Vec3.zero,
            new Vec3(3, 0, 0),
            Vec3.zero,
            false,
            Vec3.zero,
            0,
            false,
            false
        );
        Assert.True(flight.end_in_ground);
        // −186 plus the radius of 0.1 is −185.9. The 0.02 by which turf contact is lowered is not
        // applied here, and the range is tight enough to show it.
        Assert.InRange(flight.collider_position.y, -185.91f, -185.89f); // a radius above it
    }
}
