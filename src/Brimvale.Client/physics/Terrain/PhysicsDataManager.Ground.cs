/*
 * Turns the bounciness of the material under a point into a ground type, and a material into its
 * bounce and friction factors, by exact match with the entries of mats. GroundTypeAt takes its
 * material from Material, which runs SetWaterBuffParameter on what it finds in the cache or by a
 * cast. A water hazard's bounciness therefore follows the current buff switch before it is
 * compared.
 */
using System.Runtime.CompilerServices;
using Brimvale.Client.Physics.Course;

namespace Brimvale.Client.Physics.Terrain;

public sealed partial class PhysicsDataManager
{
    /// <summary>The name part that marks a water hazard's material.</summary>
    private const string WaterMaterialName = "outofboundw_phy";

    public GroundType GetGroundType(float x, float z) => GroundTypeAt(x, z, store: true);

    /// <summary>
    /// Gives a water hazard's material the water buff's values while it is on, and makes it dead
    /// (no bounce, heavy friction) while it is off. Other materials are left alone.
    /// </summary>
    public void SetWaterBuffParameter(PhysicsMaterial? mat)
    {
        if (mat is null || !mat.name.Contains(WaterMaterialName, StringComparison.Ordinal))
        {
            return;
        }
        // The values are written into the material object that the cache also refers to. Material
        // repeats this on each cache hit, so a changed switch reaches cells that were stored
        // earlier.
        if (PhysicsManager.EnableWaterBuff)
        {
            mat.bounciness = WaterParameter.Bounciness;
            mat.dynamicFriction = WaterParameter.DynamicFriction;
            mat.staticFriction = WaterParameter.StsticFriction;
        }
        else
        {
            mat.bounciness = WaterParameter.Bounciness_Default;
            mat.dynamicFriction = WaterParameter.DynamicFriction_Default;
            mat.staticFriction = WaterParameter.StsticFriction_Default;
        }
    }

    /// <summary>
    /// The components are bounce, dynamic friction and static friction, in that order. Tee, water
    /// and out-of-bounds rows have no group here and get (1, 1, 1), as does a bounciness that
    /// matches no row.
    /// </summary>
    public Vec3 GetPhysicMaterialFactor(PhysicsMaterial? mat)
    {
        if (mat is null)
        {
            return Vec3.one;
        }
        var b = mat.bounciness;
        if (b == mats[0] || b == mats[1] || b == mats[11])
        {
            return new(
                PhysicsManager.fairway_bounce_factor,
                PhysicsManager.fairway_dfriction_factor,
                PhysicsManager.fairway_sfriction_factor
            );
        }
        if (b == mats[2])
        {
            return new(
                PhysicsManager.rough_bounce_factor,
                PhysicsManager.rough_dfriction_factor,
                PhysicsManager.rough_sfriction_factor
            );
        }
        if (b == mats[3])
        {
            return new(
                PhysicsManager.bunker_bounce_factor,
                PhysicsManager.bunker_dfriction_factor,
                PhysicsManager.bunker_sfriction_factor
            );
        }
        if (b == mats[6])
        {
            return new(
                PhysicsManager.green_bounce_factor,
                PhysicsManager.green_dfriction_factor,
                PhysicsManager.green_sfriction_factor
            );
        }
        if (b == mats[5])
        {
            return new(
                PhysicsManager.fringe_bounce_factor,
                PhysicsManager.fringe_dfriction_factor,
                PhysicsManager.fringe_sfriction_factor
            );
        }
        if (b == mats[4])
        {
            return new(
                PhysicsManager.road_bounce_factor,
                PhysicsManager.road_dfriction_factor,
                PhysicsManager.road_sfriction_factor
            );
        }
        return Vec3.one;
    }

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private GroundType GroundTypeAt(float x, float z, bool store)
    {
        // With store false no cell is filed, but a water material still has its values rewritten.
        var mat = Material(x, z, store);
        if (mat is null)
        {
            return GroundType.Unknown;
        }
        // Equality is exact, so close values stay apart: 0.4001 matches index 5 and gives Fringe,
        // 0.4002 matches index 7 and gives Start, and a plain 0.4 matches neither.
        var b = mat.bounciness;
        foreach (var index in GroundTable.TestOrder)
        {
            if (b == mats[index])
            {
                return GroundTable.TypeOf(index);
            }
        }
        // Reached only when no row matched. Water under the buff carries
        // WaterParameter.Bounciness, so it is recognised by name and that value together.
        if (
            PhysicsManager.EnableWaterBuff
            && mat.name.Contains(WaterMaterialName, StringComparison.Ordinal)
            && b == WaterParameter.Bounciness
        )
        {
            return GroundType.OOBWater;
        }
        // The table is tested first, so a point at the cup gives HoleOrRim only if its material
        // matched no row. The y of 0 is never read.
        return InHoleOrRimArea(new Vec3(x, 0, z)) != 0 ? GroundType.HoleOrRim : GroundType.Unknown;
    }
}
