namespace Brimvale.Client.Physics.Terrain;

/// <summary>
/// The ball physics' view of the course. This file declares the queries that the arithmetic and the
/// solvers make; the other queries of the service join it.
/// </summary>
public partial interface IPhysicsDataManager
{
    /// <summary>The height for the ball's contact below pos (x and z used); −186 where there is no ground.</summary>
    float GetNewMapHeight(Vec3 pos, bool drawGreenLine);

    /// <summary>The hole's position, zero until the hole is found.</summary>
    Vec3 GetTargetPos();

    GroundType GetGroundType(float x, float z);
}
