/*
 * Tells whether a point lies in the cup, on the lip, on the green, at the tee, over sea or under
 * ground. The hole tests compare squared horizontal distances from HoleDistance2, so height plays
 * no part. The green and tee tests match the material's bounciness exactly, and that lookup may
 * fill the cell caches.
 */
namespace Brimvale.Client.Physics.Terrain;

public sealed partial class PhysicsDataManager
{
    public int InHoleOrRimArea(Vec3 pos)
    {
        var d2 = HoleDistance2(pos);
        if (d2 <= PhysicsManager.holeSubBallRaidus_2)
        {
            return 1;
        }
        return d2 < PhysicsManager.holeRaidus_2 ? 2 : 0;
    }

    public bool InRimArea(Vec3 pos)
    {
        var d2 = HoleDistance2(pos);
        var radius = PhysicsManager.holeRaidus;
        var inner = radius - BallController.radius;
        return d2 < radius * radius && d2 > inner * inner;
    }

    public bool InHoleArea(Vec3 pos)
    {
        var inner = PhysicsManager.holeRaidus - BallController.radius;
        return HoleDistance2(pos) <= inner * inner;
    }

    public bool InGreenArea(Vec3 pos)
    {
        if (BallController.testRim)
        {
            return true;
        }
        // Material answers the green material near the hole, so the cup and lip must be ruled out
        // before bounciness is compared.
        if (InHoleOrRimArea(pos) != 0)
        {
            return false;
        }
        return GetPhysicMaterial(pos.x, pos.z, false) is { } mat && mat.bounciness == mats[6];
    }

    public bool InStartArea(Vec3 pos) => GetPhysicMaterial(pos, false) is { } mat && mat.bounciness == mats[7];

    /// <summary>Uncached.</summary>
    public bool InSeaArea(Vec3 pos) =>
        Castable(pos.x, pos.z) && World.Raycast(new Vec3(pos.x, 200, pos.z), Vec3.down, 300, layerMask_sea, out _);

    public bool InLeafArea(Vec3 pos) => false;

    /// <summary>
    /// Casts up from pos itself, so its y must be finite too.
    /// </summary>
    public bool GetTop(Vec3 pos) =>
        Castable(pos.x, pos.z) && float.IsFinite(pos.y) && World.Raycast(pos, Vec3.up, 300, layerMask, out _);

    private float HoleDistance2(Vec3 pos)
    {
        var t = GetTargetPos();
        return (t.x - pos.x) * (t.x - pos.x) + (t.z - pos.z) * (t.z - pos.z);
    }
}
