using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

/// <summary>
/// The computer player's line: the air line's plan, but leaves and the flag are flown through, a
/// trunk ends a flight without a bounce, and a roll takes a number of steps that the budget sets.
/// </summary>
public sealed partial class Trajectory
{
    // The end marker's third coordinate.
    private const float EndCutShort = 0;
    private const float EndOpen = 1;
    private const float EndTrunk = 2;
    private const float EndHole = 3;
    private const float EndRim = 4;

    // A flight flown on from a leaf or the flag this many times more ends where it is, so that a
    // contact found again at the restart point cannot keep the line from ending.
    private const int FlyThroughs = 10;

    public AiLine AIline(Vec3 start, Vec3 target, float side, float top, float cue_bounceline, float club)
    {
        var golf = Ball;
        var terrain = physicsDataManager;
        var cb = cue_bounceline;
        var line = new AiLine { bounceList = [], positionList = [] };
        if (terrain.GetPhysicMaterial(target, false) is null)
        {
            line.bounceList.Add(new Vec3(0, 0, -1));
            return line;
        }
        var launch = golf.tee_shot(side, top, club, start, target, true);
        var v = launch.v;
        var w = launch.w;
        if (!(((v.x * v.x + v.y * v.y) + v.z * v.z) + ((w.x * w.x + w.y * w.y) + w.z * w.z) >= 0.1f))
        {
            line.bounceList.Add(new Vec3(0, 0, -1));
            return line;
        }
        var path = new List<Vec3>();
        var flight = FlyThrough(side, top, start, Vec3.zero, v, w, line.positionList, ref line.throughLeaf);
        path.AddRange(line.positionList);
        var end = FlightEndMarker(flight);
        if (flight.end_in_ground)
        {
            line.bounceList.Add(flight.collider_position);
            line.fringeDrop = GroundAt(flight.collider_position) == GroundType.Fringe;
        }
        var cutLanding = (Vec3?)null;
        if (end == EndOpen && cb != 1.0f && GroundAt(flight.collider_position) != GroundType.OOBCliff)
        {
            (end, cutLanding) = AiBounces(golf, flight, cb, path, line.bounceList);
        }
        if (path.Count > 0)
        {
            line.bounceList.Add(path[^1]);
        }
        if (cutLanding is { } landing)
        {
            line.bounceList.Add(landing);
        }
        line.bounceList.Add(new Vec3(0, 0, end));
        line.peakList = Peak(path);
        return line;
    }

    /// <summary>
    /// Bounces 1 to 3 after the first landing, each a flight cut by the budget or a roll; the end
    /// marker, and the landing of a flight that the budget cut.
    /// </summary>
    private (float End, Vec3? CutLanding) AiBounces(
        BallController golf,
        in_air landing,
        float cb,
        List<Vec3> path,
        List<Vec3> landings
    )
    {
        var throughLeaf = false;
        for (var n = 1; n <= 3; n++)
        {
            var bounce = golf.collision(
                landing.v_justbefore_collide,
                landing.w_justbefore_collide,
                landing.collider_position,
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
                AiRoll(bounce, (cb - n) * 20, path);
                return (EndOpen, null);
            }
            var points = new List<Vec3>();
            var flight = FlyThrough(
                0,
                0,
                landing.collider_position,
                landing.collider_rotation,
                bounce.v,
                bounce.w,
                points,
                ref throughLeaf
            );
            if (cb > n && cb <= n + 1)
            {
                var share = cb - n;
                for (var i = 0; share * points.Count > i; i++)
                {
                    path.Add(points[i]);
                }
                return (cb == n + 1 ? EndOpen : EndCutShort, flight.collider_position);
            }
            path.AddRange(points);
            var end = FlightEndMarker(flight);
            if (end != EndOpen)
            {
                return (end, null);
            }
            landings.Add(flight.collider_position);
            if (n == 3 || GroundAt(flight.collider_position) == GroundType.OOBCliff)
            {
                break;
            }
            landing = flight;
        }
        return (EndOpen, null);
    }

    /// <summary>One roll step from the bounce, then further ones while fewer than the budget's steps have been taken.</summary>
    private void AiRoll(after_bounce bounce, float steps, List<Vec3> path)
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
        path.Add(step.position);
        for (var k = 0; !step.stop && k < steps && k < RollSteps; k++)
        {
            var here = step.position;
            step = Physics.GroundRollSingleframe(here, Vec3.zero, step.v, step.w, true, here.x, here.y, here.z);
            path.Add(step.position);
            if (step.position.y < PhysicsManager.LostBallHeight)
            {
                break;
            }
        }
    }

    /// <summary>
    /// A flight with no aim point and no lift, flown on through leaves (slowed) and past the flag
    /// (unchanged) until it ends on the ground, at a trunk, in the hole or on the lip.
    /// </summary>
    private in_air FlyThrough(
        float side,
        float top,
        Vec3 from,
        Vec3 rotation,
        Vec3 v,
        Vec3 w,
        List<Vec3> points,
        ref bool throughLeaf
    )
    {
        var flight = Physics.InAir(
            side,
            top,
            from,
            rotation,
            v,
            w,
            physicsDataManager.InLeafArea(from),
            Vec3.zero,
            0,
            false,
            false
        );
        points.AddRange(flight.position_list);
        for (var i = 0; (flight.end_by_leaf || flight.end_by_flag) && i < FlyThroughs; i++)
        {
            if (flight.end_by_leaf)
            {
                flight.v_justbefore_collide *= flight.leaflossrate;
                flight.w_justbefore_collide *= flight.leaflossrate;
                throughLeaf = true;
            }
            flight = Physics.InAir(
                0,
                0,
                flight.collider_position,
                flight.collider_rotation,
                flight.v_justbefore_collide,
                flight.w_justbefore_collide,
                physicsDataManager.InLeafArea(flight.collider_position),
                Vec3.zero,
                0,
                false,
                false
            );
            points.AddRange(flight.position_list);
        }
        return flight;
    }

    private static float FlightEndMarker(in_air flight) =>
        flight.end_by_trunk ? EndTrunk
        : flight.end_in_hole ? EndHole
        : flight.end_in_rim ? EndRim
        : EndOpen;
}
