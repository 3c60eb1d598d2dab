using System.Runtime.CompilerServices;
using Brimvale.Client.Physics.Flight;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

/// <summary>
/// The contacts a flight step looks for. Each candidate that reaches its time test first makes the
/// recorded velocity the running one; the earliest candidate of the step is the contact.
/// </summary>
public sealed partial class PhysicsManager
{
    /// <summary>How far outside the hole radius the ground contact still counts as near the hole.</summary>
    private const float NearHoleMargin = 0.09f;

    /// <summary>
    /// The recorded position has reached the ground: bisect for the touch point, or, where the ball
    /// passes under something away from the hole, cast the segment against the ground.
    /// </summary>
    private void GroundContact(ref FlightRun run)
    {
        var terrain = Terrain;
        var reach = holeRaidus + NearHoleMargin;
        var near = Near(run.P, run.Hole, reach) || Near(run.Last, run.Hole, reach);
        var underSomething = terrain.GetTop(run.Last) || terrain.GetTop(run.P);
        if (!near && underSomething)
        {
            GroundUnderOverhang(ref run, terrain);
            return;
        }
        var c = MathHelper.Instance.caculate_ground_collide_position_dichotomy(run.P, run.Last);
        if (position_list.Count == 1 && terrain.GetGroundType(run.Start.x, run.Start.z) == GroundType.OOBCliff)
        {
            c = run.P;
        }
        run.v = run.V;
        var t = (c - run.Last).magnitude / run.V.magnitude;
        if (!(run.BestTime > t))
        {
            return;
        }
        run.BestTime = t;
        // Asked for its query of the material at c, which later queries of that cell read back.
        terrain.InGreenArea(c);
        var end = terrain.InHoleOrRimArea(c) switch
        {
            2 => FlightEnd.Rim,
            1 => FlightEnd.Hole,
            _ => FlightEnd.Ground,
        };
        Take(ref run, end, c);
    }

    private void GroundUnderOverhang(ref FlightRun run, IPhysicsDataManager terrain)
    {
        var hit = terrain.GroundCollisionCheck(run.Last, run.P);
        if (hit.distance == PhysicsDataManager.NoHit)
        {
            return;
        }
        var below = hit.point - (Vec3.up * 2) * BallController.radius;
        if (terrain.GetTop(below))
        {
            TrunkHit(ref run, hit);
        }
    }

    /// <summary>Trunks first; leaves only where no trunk lies on the segment.</summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TreeContact(ref FlightRun run)
    {
        var terrain = Terrain;
        var hit = terrain.TrunkCollisionCheck(run.Last, run.P);
        if (hit.distance != PhysicsDataManager.NoHit)
        {
            TrunkHit(ref run, hit);
            return;
        }
        hit = terrain.LeafCollisionCheck(run.Last, run.P);
        if (hit.distance != PhysicsDataManager.NoHit)
        {
            run.v = run.V;
            var t = hit.distance / run.V.magnitude;
            if (run.BestTime > t)
            {
                run.BestTime = t;
                run.LeafLossRate = leaf_loss;
                // Leaves slow the ball where it is; it is not stopped at the leaf.
                Take(ref run, FlightEnd.Leaf, run.P);
            }
        }
    }

    /// <summary>A surface struck on the segment, taken as a trunk when it comes before the step's other contacts.</summary>
    private static void TrunkHit(ref FlightRun run, in RayHit hit)
    {
        run.v = run.V;
        var t = hit.distance / run.V.magnitude;
        if (run.BestTime > t)
        {
            run.BestTime = t;
            run.TrunkNormal = hit.normal.normalized;
            Take(ref run, FlightEnd.Trunk, hit.point);
        }
    }

    /// <summary>The flag, where trees are not tested; never in a preview or a putt. It wins over the step's ground contact.</summary>
    private void FlagContact(ref FlightRun run)
    {
        if (run.DrawLine || isGreenShot == 1)
        {
            return;
        }
        var hit = Terrain.FlagCollisionCheck(run.Last, run.P);
        if (hit.distance == PhysicsDataManager.NoHit)
        {
            return;
        }
        run.v = run.V;
        run.TrunkNormal = hit.normal.normalized;
        Take(ref run, FlightEnd.Flag, hit.point);
    }

    private static void Take(ref FlightRun run, FlightEnd end, Vec3 contact)
    {
        run.Taken = true;
        run.End = end;
        run.Contact = contact;
        run.ContactVelocity = run.v;
    }

    private static bool Near(Vec3 p, Vec3 hole, float reach) =>
        Math.Abs(p.x - hole.x) < reach && Math.Abs(p.z - hole.z) < reach;
}
