using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Tests.Physics;

/// <summary>A terrain of one slope and one ground type that records the heights it was asked for.</summary>
internal sealed class FlatTerrain(float height, GroundType type = GroundType.Fairway) : TerrainDouble
{
    public float SlopeX { get; init; }
    public Vec3 Target { get; init; }
    public List<Vec3> HeightQueries { get; } = [];

    public override float GetNewMapHeight(Vec3 pos, bool drawGreenLine)
    {
        HeightQueries.Add(pos);
        return height + pos.x * SlopeX;
    }

    public override Vec3 GetTargetPos() => Target;

    public override GroundType GetGroundType(float x, float z) => type;
}
