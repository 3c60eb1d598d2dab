using System.Runtime.CompilerServices;

namespace Brimvale.Client.Physics.Terrain;

public sealed partial class PhysicsDataManager
{
    /// <summary>The distance of a segment cast that met nothing.</summary>
    public const float NoHit = -10086;

    public RayHit GroundCollisionCheck(Vec3 start, Vec3 end) => CastSegment(start, end, layerMask_noobair);

    public RayHit TrunkCollisionCheck(Vec3 start, Vec3 end) => CastSegment(start, end, layerMask_trunk);

    public RayHit LeafCollisionCheck(Vec3 start, Vec3 end) => CastSegment(start, end, layerMask_leaf);

    public RayHit FlagCollisionCheck(Vec3 start, Vec3 end) => CastSegment(start, end, layerMask_flag);

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private RayHit CastSegment(Vec3 start, Vec3 end, int mask)
    {
        if (Finite(start) && Finite(end))
        {
            var delta = end - start;
            var direction = delta.normalized;
            if (World.Raycast(start, direction, SegmentLength(delta, direction), mask, out var hit))
            {
                return hit;
            }
        }
        return new RayHit { distance = NoHit };
    }

    /// <summary>
    /// The cast length: the segment's extent along x over the unit direction's x, else along y, else
    /// along z. A level segment along z has no extent in x or y, and 0/0 would be no length at all.
    /// </summary>
    private static float SegmentLength(Vec3 delta, Vec3 direction)
    {
        var length =
            delta.x != 0 ? delta.x / direction.x
            : delta.y != 0 ? delta.y / direction.y
            : delta.z != 0 ? delta.z / direction.z
            : 0;
        // A direction too short to normalise hits nothing whatever the length; keep the cast valid.
        return float.IsFinite(length) && length >= 0 ? length : 0;
    }

    private static bool Finite(Vec3 p) => float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.z);
}
