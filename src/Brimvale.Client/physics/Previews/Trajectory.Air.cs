/*
 * Builds the preview line of a full shot by running the flight, bounce and roll steps ahead of
 * time and collecting their points. caculate_line_air launches the first flight, handles contacts
 * with trees and the flag, and then goes from landing to landing until the bounce budget, a roll,
 * the hole, the lip or a cliff ends the line. The results stay in the object's lists and flight
 * fields, which the next call clears or overwrites, so a caller that keeps a line must copy it.
 * The water line grows on the way, one segment per bounce or roll.
 */
using Brimvale.Client.Physics.Motion;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

public sealed partial class Trajectory
{
    /// <summary>
    /// Both re-flight loops compare with &lt;=, so 2 allows three re-flights. In the first flight,
    /// flag contacts do not count towards them.
    /// </summary>
    private const int TreeReflights = 2;
    private const int RollSteps = 1000;
    /// <summary>
    /// Passed as the middle coordinate of the previous position when a contact or a roll has no
    /// step before it.
    /// </summary>
    private const float NoPrevious = BallController.NoPreviousPosition;

    /// <summary>
    /// The air line: the first flight with its tree re-flights, then bounce flights 1 to 3 with
    /// theirs, or a roll after the landing where the ball starts to roll, cut to the bounce budget
    /// (1 the first flight only; n + f the flights up to n and the share f of the next).
    /// </summary>
    public List<Vec3> caculate_line_air(
        Vec3 start,
        Vec3 target,
        float side,
        float top,
        float cue_bounceline,
        float club
    )
    {
        var golf = Ball;
        var terrain = physicsDataManager;
        var cb = cue_bounceline;
        inair_list.Clear();
        bounce01_list.Clear();
        bounce12_list.Clear();
        bounce23_list.Clear();
        bounce34_list.Clear();
        ground_list.Clear();
        waterLinePoslist.Clear();
        // Must be reset together with waterLinePoslist. If it stayed false from an earlier line,
        // the new water line would stop growing after its first segment.
        startCheckWaterColllision = true;

        var dx = target.x - start.x;
        var dz = target.z - start.z;
        var reach = MathF.Sqrt(dx * dx + dz * dz);
        var maxDis = PhysicsManager.enablePhysicFactor ? reach / PhysicsManager.maxdis_factor : reach / 5;

        // Kept in a field because the no-collision flight launches again with the same velocity,
        // spin and t.
        teeshot = golf.tee_shot(side, top, club, start, target, false);
        if (!MotionInput.IsFinite(teeshot.v))
        {
            return inair_list;
        }
        PhysicsManager.drawLineFirstAir = true;
        tee_air = Physics.InAir(
            side,
            top,
            start,
            Vec3.zero,
            teeshot.v,
            teeshot.w,
            terrain.InLeafArea(start),
            target,
            teeshot.t,
            false,
            false
        );
        PhysicsManager.drawLineFirstAir = false;
        bounce01_list.AddRange(tee_air.position_list);

        var treeContacts = 0;
        if (!tee_air.end_in_ground)
        {
            // Each pass first changes the velocity for the contact and then flies on from the
            // contact point. The hole and the lip end the loop through its condition, the ground
            // through the break.
            while (!tee_air.end_in_hole && treeContacts <= TreeReflights && !tee_air.end_in_rim)
            {
                var flag = tee_air.end_by_flag;
                TreeContact(ref tee_air, flagBounces: true);
                tee_air = Reflight(tee_air);
                bounce01_list.AddRange(tee_air.position_list);
                if (!flag)
                {
                    treeContacts++;
                }
                if (tee_air.end_in_ground)
                {
                    break;
                }
            }
        }
        inair_list.AddRange(bounce01_list);
        // The line without trees is computed only when something other than the flag interrupted
        // the first flight; otherwise it is emptied, so that no line of an earlier shot remains.
        if (treeContacts == 0)
        {
            airlist_noCollision.Clear();
        }
        else
        {
            airlist_noCollision = caculate_line_air_noCollision(start, target, side, top);
        }
        if (cb == 1.0f)
        {
            return inair_list;
        }

        var landing = tee_air;
        var landingPoint = landing.collider_position;
        if (landing.end_in_hole || landing.end_in_rim || GroundAt(landingPoint) == GroundType.OOBCliff)
        {
            return inair_list;
        }
        var lists = new[] { bounce12_list, bounce23_list, bounce34_list };
        for (var n = 1; n <= 3; n++)
        {
            var list = lists[n - 1];
            var bounce = golf.collision(
                landing.v_justbefore_collide,
                landing.w_justbefore_collide,
                landingPoint,
                false,
                Vec3.zero,
                BallController.ContactGround,
                0,
                NoPrevious,
                0,
                false
            );
            if (bounce.begintoRoll)
            {
                RollAfterLanding(n, bounce, landingPoint, cb, maxDis);
                return inair_list;
            }
            var flight = Physics.InAir(
                0,
                0,
                landingPoint,
                landing.collider_rotation,
                bounce.v,
                bounce.w,
                terrain.InLeafArea(landingPoint),
                Vec3.zero,
                0,
                true,
                false
            );
            list.AddRange(flight.position_list);
            BounceReflights(ref flight, list);
            // Stored after the re-flights, so the field holds the last piece of this bounce's
            // flight, the one that the next landing is taken from.
            switch (n)
            {
                case 1:
                    bounce1_air = flight;
                    break;
                case 2:
                    bounce2_air = flight;
                    break;
                default:
                    bounce3_air = flight;
                    break;
            }

            if (cb > n && cb <= n + 1)
            {
                // The budget ends inside this bounce. With cb 2.25 and n 2 the share is 0.25: of
                // 40 points the first 10 are drawn, of 41 points 11, since a started point counts.
                var share = cb - n;
                for (var i = 0; share * list.Count > i; i++)
                {
                    inair_list.Add(list[i]);
                }
                SetWaterLinePos(list, landingPoint);
                return inair_list;
            }
            inair_list.AddRange(list);
            if (n == 3)
            {
                SetWaterLinePos(list, landingPoint);
                return inair_list;
            }
            if (flight.end_in_hole || flight.end_in_rim)
            {
                SetWaterLinePos(list, landingPoint);
                return inair_list;
            }
            var next = flight.collider_position;
            var nextGround = GroundAt(next);
            // The water line is told where this segment began, so the call has to come before
            // landingPoint moves on to the next landing.
            SetWaterLinePos(list, landingPoint);
            if (nextGround == GroundType.OOBCliff)
            {
                return inair_list;
            }
            landing = flight;
            landingPoint = next;
        }
        return inair_list;
    }

    /// <summary>The first flight again with the tree tests switched off.</summary>
    public List<Vec3> caculate_line_air_noCollision(Vec3 start, Vec3 target, float side, float top)
    {
        // Needs the teeshot that caculate_line_air has stored for the same start and target. It
        // flies once, with no bounces or re-flights, and leaves tee_air untouched.
        inair_list_noCollision.Clear();
        PhysicsManager.drawLineFirstAir = true;
        tee_air_noCollision = Physics.InAir(
            side,
            top,
            start,
            Vec3.zero,
            teeshot.v,
            teeshot.w,
            physicsDataManager.InLeafArea(start),
            target,
            teeshot.t,
            false,
            true
        );
        PhysicsManager.drawLineFirstAir = false;
        inair_list_noCollision.AddRange(tee_air_noCollision.position_list);
        return inair_list_noCollision;
    }

    /// <summary>
    /// Where the roll's running length reaches the share para of its whole length, or maxDis when
    /// that comes first: an index into ground.
    /// </summary>
    public int LineEnd(List<Vec3> ground, float para, float maxDis)
    {
        ArgumentNullException.ThrowIfNull(ground);
        // With fewer than three points the whole roll is returned, whatever para and maxDis say;
        // an empty roll gives 0.
        if (ground.Count < 3)
        {
            return ground.Count;
        }
        // d[i] is the horizontal length rolled up to point i. It starts at 0 and never falls,
        // which gives the binary search its sorted input; height differences are ignored.
        var d = new float[ground.Count];
        for (var i = 0; i + 1 < ground.Count; i++)
        {
            var dx = ground[i + 1].x - ground[i].x;
            var dz = ground[i + 1].z - ground[i].z;
            d[i + 1] = d[i] + MathF.Sqrt(dx * dx + dz * dz);
        }
        // For a roll of 12 units and a para of 0.5 the key is 6; with a maxDis of 4 it becomes 4.
        var key = d[^1] * para;
        if (key > maxDis)
        {
            key = maxDis;
        }
        return MathHelper.Instance.BinarySearch(d, 0, ground.Count - 1, key);
    }

    /// <summary>
    /// Grows the water line: from the first segment that starts on water through every later one,
    /// up to and including the first that starts off water. Only while the water buff is on.
    /// </summary>
    public void SetWaterLinePos(List<Vec3> posList, Vec3 pos)
    {
        ArgumentNullException.ThrowIfNull(posList);
        if (!PhysicsManager.EnableWaterBuff)
        {
            return;
        }
        // An empty list means that the water line has not begun, so segments starting off water
        // are skipped without clearing the flag.
        if (waterLinePoslist.Count == 0)
        {
            if (GroundAt(pos) == GroundType.OOBWater)
            {
                waterLinePoslist.AddRange(posList);
            }
            return;
        }
        if (!startCheckWaterColllision)
        {
            return;
        }
        // The flag is cleared before the points are added, so the segment that starts off water is
        // still included and the one after it is not. Starts on water, water, fairway, fairway
        // give three segments.
        if (GroundAt(pos) != GroundType.OOBWater)
        {
            startCheckWaterColllision = false;
        }
        waterLinePoslist.AddRange(posList);
    }

    /// <summary>The roll after landing n, cut to the budget's share of it and to maxDis.</summary>
    private void RollAfterLanding(int n, after_bounce bounce, Vec3 landingPoint, float cb, float maxDis)
    {
        var step = Physics.GroundRollSingleframe(
            bounce.position,
            Vec3.zero,
            bounce.v,
            bounce.w,
            true,
            0,
            NoPrevious,
            0
        );
        // Added whatever the budget or maxDis says. If the ball stops in this first step,
        // ground_list stays empty and this is the roll's only point.
        inair_list.Add(step.position);
        for (var k = 0; !step.stop && k < RollSteps; k++)
        {
            var here = step.position;
            // Each position is recorded before the step that leaves it, so the position that ends
            // the loop is not in the list.
            ground_list.Add(here);
            step = Physics.GroundRollSingleframe(here, Vec3.zero, step.v, step.w, true, here.x, here.y, here.z);
            if (step.position.y < PhysicsManager.LostBallHeight)
            {
                break;
            }
        }
        // The roll takes the place of the bounces still to come, so the budget from n to 4 is
        // spread over its length. After landing 1 a cb of 2.5 gives 0.5, after landing 2 a cb of 3
        // gives 0.5, and a cb of 4 always gives the whole roll.
        var para = n switch
        {
            1 => (cb - 1) / 3,
            2 => (cb - 2) * 0.5f,
            _ => cb - 3,
        };
        // LineEnd's index serves as a count here, so the point at that index is not drawn; a
        // negative result draws nothing.
        var count = Math.Max(0, LineEnd(ground_list, para, maxDis));
        var drawn = new List<Vec3>(count);
        for (var i = 0; i < count; i++)
        {
            inair_list.Add(ground_list[i]);
            drawn.Add(ground_list[i]);
        }
        SetWaterLinePos(drawn, landingPoint);
    }

    /// <summary>Up to three re-flights after trees or leaves in a bounce flight; a flag is flown through as it is.</summary>
    private void BounceReflights(ref in_air flight, List<Vec3> list)
    {
        // Here a flag contact uses up one of the three re-flights too. After the third the flight
        // is kept as it is, even if it has not reached the ground.
        for (var i = 0; !flight.end_in_ground && !flight.end_in_hole && !flight.end_in_rim && i <= TreeReflights; i++)
        {
            TreeContact(ref flight, flagBounces: false);
            flight = Reflight(flight);
            list.AddRange(flight.position_list);
        }
    }

    /// <summary>Leaves scale velocity and spin; a trunk (and in the first flight a flag) turns the velocity by the bounce model.</summary>
    private void TreeContact(ref in_air flight, bool flagBounces)
    {
        // The new velocity and spin are written back into the flight, where Reflight picks them
        // up, so this must run first. A trunk or flag replaces only the velocity; the spin from
        // before the contact is kept.
        if (flight.end_by_leaf)
        {
            flight.v_justbefore_collide *= flight.leaflossrate;
            flight.w_justbefore_collide *= flight.leaflossrate;
        }
        if (flight.end_by_trunk)
        {
            afterTrunk = Bounce(flight, BallController.ContactTrunk);
            flight.v_justbefore_collide = afterTrunk.v;
        }
        if (flagBounces && flight.end_by_flag)
        {
            afterTrunk = Bounce(flight, BallController.ContactFlag);
            flight.v_justbefore_collide = afterTrunk.v;
        }
    }

    private after_bounce Bounce(in_air flight, int type) =>
        Ball.collision(
            flight.v_justbefore_collide,
            flight.w_justbefore_collide,
            flight.collider_position,
            false,
            flight.trunknormal,
            type,
            0,
            NoPrevious,
            0,
            false
        );

    /// <summary>
    /// Starts at the contact point with the rotation reached there. Side and top spin inputs,
    /// target and t are zero, so the flight is driven by the velocity and spin stored in from.
    /// </summary>
    private in_air Reflight(in_air from) =>
        Physics.InAir(
            0,
            0,
            from.collider_position,
            from.collider_rotation,
            from.v_justbefore_collide,
            from.w_justbefore_collide,
            physicsDataManager.InLeafArea(from.collider_position),
            Vec3.zero,
            0,
            true,
            false
        );

    /// <summary>
    /// Looks up by x and z only, so the height of p has no effect.
    /// </summary>
    private GroundType GroundAt(Vec3 p) => physicsDataManager.GetGroundType(p.x, p.z);
}
