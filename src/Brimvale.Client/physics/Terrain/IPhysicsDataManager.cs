using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Client.Physics.Terrain;

/// <summary>
/// The ball physics' view of the course: heights, normals and materials below a point, kept per
/// millimetre cell so that the order of queries is part of the result; the hole and its cup; segment
/// casts against trunks, leaves, the flag and the ground; the course bounds, the tee and the lie
/// penalty; and the log of the last shot. Positions are course coordinates; only x and z of a position
/// are read unless a query says otherwise.
/// </summary>
public partial interface IPhysicsDataManager
{
    /// <summary>Takes the hole's object name and starts afresh: empty caches, the hole looked up again.</summary>
    void Init(string holeName);

    /// <summary>Empties the three caches; every shot and putt starts so, whatever earlier shots asked.</summary>
    void ClearCaches();

    /// <summary>The ground height; −186 where there is no ground. Inside the cup circle, the cup floor or lip.</summary>
    float GetMapHeight(float x, float z, bool drawGreenLine);

    float GetMapHeight(Vec3 pos, bool drawGreenLine);

    /// <summary>The height for the ball's contact below pos (x and z used); −186 where there is no ground.</summary>
    float GetNewMapHeight(Vec3 pos, bool drawGreenLine);

    PhysicsMaterial? GetPhysicMaterial(float x, float z, bool drawGreenLine);

    PhysicsMaterial? GetPhysicMaterial(Vec3 pos, bool drawGreenLine);

    /// <summary>(bounce, dynamic friction, static friction) factors of the material's ground group; (1, 1, 1) for none.</summary>
    Vec3 GetPhysicMaterialFactor(PhysicsMaterial? mat);

    Vec3 GetNormal(float x, float z, bool drawGreenLine);

    Vec3 GetNormal(Vec3 pos, bool drawGreenLine);

    /// <summary>Uncached; normal zero and height −1008611 without ground.</summary>
    void GetNormallAndHeight(float x, float z, out Vec3 normal, out float height);

    void GetNormallAndHeight(Vec3 pos, out Vec3 normal, out float height);

    /// <summary>Whether any ground lies above pos (all three coordinates used).</summary>
    bool GetTop(Vec3 pos);

    bool InLeafArea(Vec3 pos);

    /// <summary>The hole's position, zero until the hole is found.</summary>
    Vec3 GetTargetPos();

    Vec3 GetStartPos();

    bool InGreenArea(Vec3 pos);

    bool InRimArea(Vec3 pos);

    bool InHoleArea(Vec3 pos);

    bool InSeaArea(Vec3 pos);

    bool InStartArea(Vec3 pos);

    /// <summary>0 outside, 1 in the cup, 2 on the lip.</summary>
    int InHoleOrRimArea(Vec3 pos);

    /// <summary>The first ground (not the "air" layer) between two points; distance −10086 without a hit.</summary>
    RayHit GroundCollisionCheck(Vec3 start, Vec3 end);

    RayHit TrunkCollisionCheck(Vec3 start, Vec3 end);

    RayHit LeafCollisionCheck(Vec3 start, Vec3 end);

    RayHit FlagCollisionCheck(Vec3 start, Vec3 end);

    float getWidth();

    float getLength();

    float getHighest();

    float getLowest();

    GroundType GetGroundType(float x, float z);

    /// <summary>(min x, min z) of the course bounds.</summary>
    Vec2 getMinimum();

    debuff Debuff(float x, float z);

    /// <summary>A full shot of the current ball at the ground point below (x, z), given as the vector's two components.</summary>
    void NormalShot(
        float side_spin,
        float top_spin,
        float clubEmitCoefficient,
        Vec2 target_position,
        float power,
        float bounciness
    );

    /// <summary>A putt of the current ball; obj is not used.</summary>
    void GreenShot(float drag_length, float diretion_degree, SceneObject? obj);

    /// <summary>Puts the ball on the ground at (x, z), given as the vector's two components.</summary>
    void AISetBallPosition(Vec2 position);

    void DropPos(Vec3 pos);

    void CollisionTree();

    void CollisionPin();

    void ResetLog();

    /// <summary>The height as <see cref="GetMapHeight(float, float, bool)"/> answers it, storing nothing: for display.</summary>
    float GetMapHeightForDisplay(float x, float z);

    /// <summary>The contact height as <see cref="GetNewMapHeight"/> answers it, storing nothing: for display.</summary>
    float GetNewMapHeightForDisplay(Vec3 pos);

    /// <summary>The normal as <see cref="GetNormal(float, float, bool)"/> answers it, storing nothing: for display.</summary>
    Vec3 GetNormalForDisplay(float x, float z);

    /// <summary>The ground type as <see cref="GetGroundType"/> answers it, storing nothing: for display.</summary>
    GroundType GetGroundTypeForDisplay(float x, float z);
}
