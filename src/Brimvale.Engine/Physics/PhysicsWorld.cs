using System.Runtime.CompilerServices;

namespace Brimvale.Engine;

/// <summary>
/// The colliders of one app and the queries against them: <c>app.Get&lt;PhysicsWorld&gt;()</c>. It holds
/// every collider that is enabled on an active object, in the order in which each first joined.
/// A query runs in double, scalar, and rounds its results once, and equal distances go to the
/// collider that joined first, then to the lower triangle number, so one scene gives one answer
/// on every machine and in every build.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but layer 2, which the layer table names "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private readonly List<Collider> members = [];
    private readonly List<Candidate> candidates = [];
    private long nextOrder;

    /// <summary>Whether queries that leave it to the world hit trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>The colliders that queries can see, in their fixed order.</summary>
    public IReadOnlyList<Collider> Colliders => members;

    public bool Raycast(
        Vec3 origin,
        Vec3 direction,
        out RayHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        TriggerQuery triggers = TriggerQuery.Default
    ) => Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    /// <summary>
    /// The nearest front face or shape that the ray enters within <paramref name="maxDistance"/>
    /// (inclusive), among the colliders on the layers of <paramref name="layerMask"/>. A zero
    /// direction hits nothing.
    /// </summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(
        Vec3 origin,
        Vec3 direction,
        float maxDistance,
        int layerMask,
        out RayHit hit,
        TriggerQuery triggers = TriggerQuery.Default
    )
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance, out var q))
        {
            return false;
        }
        var withTriggers = HitsTriggers(triggers);
        Collider? best = null;
        double bestT = maxDistance;
        var bestTriangle = -1;
        for (var i = 0; i < members.Count; i++)
        {
            var collider = members[i];
            if (!Eligible(collider, layerMask, withTriggers))
            {
                continue;
            }
            collider.Refresh();
            // Colliders come in their fixed order, so a later one must be strictly nearer.
            if (
                collider.MayHit(q, bestT)
                && collider.Cast(q, bestT, out var t, out var triangle)
                && (best is null || t < bestT)
            )
            {
                (best, bestT, bestTriangle) = (collider, t, triangle);
            }
        }
        if (best is null)
        {
            return false;
        }
        Fill(q, best, bestT, bestTriangle, ref hit);
        return true;
    }

    /// <summary>
    /// The nearest hit on each collider that the ray meets, nearest first, equal distances in the
    /// world's order.
    /// </summary>
    public RayHit[] RaycastAll(
        Vec3 origin,
        Vec3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        TriggerQuery triggers = TriggerQuery.Default
    )
    {
        if (!Prepare(origin, direction, maxDistance, out var q))
        {
            return [];
        }
        var withTriggers = HitsTriggers(triggers);
        candidates.Clear();
        foreach (var collider in members)
        {
            if (!Eligible(collider, layerMask, withTriggers))
            {
                continue;
            }
            collider.Refresh();
            if (collider.MayHit(q, maxDistance) && collider.Cast(q, maxDistance, out var t, out var triangle))
            {
                candidates.Add(new(collider, t, triangle));
            }
        }
        candidates.Sort(
            static (a, b) => a.T != b.T ? a.T.CompareTo(b.T) : a.Collider.Order.CompareTo(b.Collider.Order)
        );
        var hits = new RayHit[candidates.Count];
        for (var i = 0; i < hits.Length; i++)
        {
            var c = candidates[i];
            Fill(q, c.Collider, c.T, c.Triangle, ref hits[i]);
        }
        candidates.Clear();
        return hits;
    }

    internal void Add(Collider collider)
    {
        if (collider.Order < 0)
        {
            collider.Order = nextOrder++;
        }
        var at = Find(collider.Order);
        if (at < 0)
        {
            members.Insert(~at, collider);
        }
    }

    internal void Remove(Collider collider)
    {
        var at = Find(collider.Order);
        if (at >= 0)
        {
            members.RemoveAt(at);
        }
    }

    private int Find(long order)
    {
        int lo = 0,
            hi = members.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var value = members[mid].Order;
            if (value == order)
            {
                return mid;
            }
            if (value < order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return ~lo;
    }

    private bool HitsTriggers(TriggerQuery triggers) =>
        triggers switch
        {
            TriggerQuery.Default => queriesHitTriggers,
            TriggerQuery.Ignore => false,
            TriggerQuery.Include => true,
            _ => throw new ArgumentOutOfRangeException(
                nameof(triggers),
                triggers,
                "Triggers are Default, Ignore or Include."
            ),
        };

    private static bool Eligible(Collider collider, int layerMask, bool withTriggers) =>
        (layerMask & (1 << collider.sceneObject.layer)) != 0 && (withTriggers || !collider.isTrigger);

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool Prepare(Vec3 origin, Vec3 direction, float maxDistance, out RayQuery q)
    {
        if (!float.IsFinite(origin.x) || !float.IsFinite(origin.y) || !float.IsFinite(origin.z))
        {
            throw new ArgumentException($"A ray starts at a finite point, not at {origin}.", nameof(origin));
        }
        if (!float.IsFinite(direction.x) || !float.IsFinite(direction.y) || !float.IsFinite(direction.z))
        {
            throw new ArgumentException($"A ray's direction must be finite, not {direction}.", nameof(direction));
        }
        if (float.IsNaN(maxDistance) || maxDistance < 0)
        {
            throw new ArgumentOutOfRangeException(
                nameof(maxDistance),
                maxDistance,
                "A ray's length is zero or more (infinity for no limit)."
            );
        }
        var d = new Double3(direction);
        var length = Math.Sqrt(d.LengthSquared);
        if (length == 0)
        {
            q = default;
            return false;
        }
        q = new RayQuery(new Double3(origin), d * (1 / length));
        return true;
    }

    private static void Fill(in RayQuery q, Collider collider, double t, int triangle, ref RayHit hit)
    {
        hit.collider = collider;
        hit.distance = Double3.Round(t);
        collider.Describe(q, t, triangle, ref hit);
    }

    private readonly record struct Candidate(Collider Collider, double T, int Triangle);
}
