using System.Runtime.CompilerServices;
using Brimvale.Client.Physics.Rounding;

namespace Brimvale.Client.Physics.Terrain;

public sealed partial class PhysicsDataManager
{
    /// <summary>The height where no ground lies below a point.</summary>
    public const float NoGround = -186;

    /// <summary>The height of <see cref="GetNormallAndHeight(float, float, out Vec3, out float)"/> without ground.</summary>
    public const float NoGroundUncached = -1008611;

    public float GetMapHeight(float x, float z, bool drawGreenLine) => Height(x, z, drawGreenLine, store: true);

    public float GetMapHeight(Vec3 pos, bool drawGreenLine) => GetMapHeight(pos.x, pos.z, drawGreenLine);

    public float GetNewMapHeight(Vec3 pos, bool drawGreenLine) => ContactHeight(pos, drawGreenLine, store: true);

    public Vec3 GetNormal(float x, float z, bool drawGreenLine) => Normal(x, z, drawGreenLine, store: true);

    public Vec3 GetNormal(Vec3 pos, bool drawGreenLine) => GetNormal(pos.x, pos.z, drawGreenLine);

    public PhysicsMaterial? GetPhysicMaterial(float x, float z, bool drawGreenLine) => Material(x, z, store: true);

    public PhysicsMaterial? GetPhysicMaterial(Vec3 pos, bool drawGreenLine) => GetPhysicMaterial(pos.x, pos.z, false);

    public void GetNormallAndHeight(float x, float z, out Vec3 normal, out float height)
    {
        if (Castable(x, z) && World.Raycast(new Vec3(x, 200, z), Vec3.down, 300, layerMask, out var hit))
        {
            normal = hit.normal;
            height = hit.point.y;
            return;
        }
        normal = Vec3.zero;
        height = NoGroundUncached;
    }

    public void GetNormallAndHeight(Vec3 pos, out Vec3 normal, out float height) =>
        GetNormallAndHeight(pos.x, pos.z, out normal, out height);

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Height(float x, float z, bool drawGreenLine, bool store)
    {
        if (store && physicsMaterialDictionary.Count > MaxCachedCells)
        {
            Init(holeName);
        }
        var t = GetTargetPos();
        if (drawGreenLine && NearHole(x, z, t))
        {
            return t.y + 0.02f;
        }
        var key = GetMapHash(x, z);
        if (NearHole(x, z, t) && CupHeight(x, z, t) is { } cup)
        {
            // The cup's heights are rewritten on every query, so the cell always holds the formula's value.
            if (store)
            {
                heightDictionary[key] = cup;
            }
            return cup;
        }
        if (heightDictionary.TryGetValue(key, out var cached))
        {
            return cached;
        }
        return CastDown(x, z, key, 500, 1000, layerMask | layerMask_start, store).y;
    }

    /// <summary>Inside the cup circle, the cup floor or the lip (a quarter circle of the ball's radius); else none.</summary>
    private static float? CupHeight(float x, float z, Vec3 t)
    {
        var r = BallController.radius;
        var d2 = (x - t.x) * (x - t.x) + (z - t.z) * (z - t.z);
        if (d2 <= PhysicsManager.holeSubBallRaidus_2)
        {
            return (t.y - r) + 0.02f;
        }
        if (d2 <= PhysicsManager.holeRaidus_2)
        {
            var q = AccuracyRounding.AtRoundingPoint(MathF.Sqrt(d2) - (PhysicsManager.holeRaidus - r));
            var s = AccuracyRounding.AtRoundingPoint(MathF.Sqrt(r * r - (r - q) * (r - q)));
            return (s + (t.y - r)) + 0.02f;
        }
        return null;
    }

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float ContactHeight(Vec3 pos, bool drawGreenLine, bool store)
    {
        var h = Height(pos.x, pos.z, drawGreenLine, store);
        if (h == NoGround)
        {
            return h;
        }
        var underWater = !PhysicsManager.EnableWaterBuff && GroundTypeAt(pos.x, pos.z, store) == GroundType.OOBWater;
        return underWater ? h - PhysicsManager.Instance.heightUnderWater : h + (-0.02f);
    }

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vec3 Normal(float x, float z, bool drawGreenLine, bool store)
    {
        if (drawGreenLine && NearHole(x, z, GetTargetPos()))
        {
            return Vec3.up;
        }
        var key = GetMapHash(x, z);
        if (normalDictionary.TryGetValue(key, out var cached))
        {
            return cached;
        }
        if (
            Castable(x, z)
            && World.Raycast(new Vec3(x, 200, z), Vec3.down, 300, layerMask | layerMask_start, out var hit)
        )
        {
            StoreHit(key, hit, store);
            return hit.normal;
        }
        // Missing ground seen first by a normal query: straight up, and no height entry.
        if (store)
        {
            normalDictionary[key] = Vec3.up;
            physicsMaterialDictionary[key] = null;
        }
        return Vec3.up;
    }

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PhysicsMaterial? Material(float x, float z, bool store)
    {
        if (NearHole(x, z, GetTargetPos()))
        {
            return PhysicsManager.Instance.green;
        }
        var key = GetMapHash(x, z);
        if (physicsMaterialDictionary.TryGetValue(key, out var cached))
        {
            SetWaterBuffParameter(cached);
            return cached;
        }
        // The tee layer is left out here, so a tee box over the terrain answers the terrain's material.
        if (Castable(x, z) && World.Raycast(new Vec3(x, 200, z), Vec3.down, 300, layerMask, out var hit))
        {
            StoreHit(key, hit, store);
            var material = hit.collider?.sharedMaterial;
            SetWaterBuffParameter(material);
            return material;
        }
        if (store)
        {
            physicsMaterialDictionary[key] = null;
        }
        return null;
    }

    /// <summary>Casts straight down and files the answer; the point of the hit, or height −186 without one.</summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vec3 CastDown(float x, float z, long key, float fromHeight, float length, int mask, bool store)
    {
        if (Castable(x, z) && World.Raycast(new Vec3(x, fromHeight, z), Vec3.down, length, mask, out var hit))
        {
            StoreHit(key, hit, store);
            return hit.point;
        }
        if (store)
        {
            heightDictionary[key] = NoGround;
            normalDictionary[key] = Vec3.zero;
            physicsMaterialDictionary[key] = null;
        }
        return new Vec3(x, NoGround, z);
    }

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void StoreHit(long key, in RayHit hit, bool store)
    {
        if (!store)
        {
            return;
        }
        heightDictionary[key] = hit.point.y;
        normalDictionary[key] = hit.normal;
        physicsMaterialDictionary[key] = hit.collider?.sharedMaterial;
    }
}
