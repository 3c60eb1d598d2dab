/*
 * Stands in for the terrain service in tests that need only a query or two answered. A concrete
 * subclass overrides some of the three virtual queries, and code under test calls them through
 * IPhysicsDataManager. Whatever is not overridden throws the NotSupportedException built by
 * Unexpected, so a test stops at the first query it did not plan for instead of carrying on with a
 * made-up zero or null. The class holds no state, and its members do not call one another, so
 * answering one query leaves related ones throwing.
 */
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Tests.Physics;

/// <summary>A terrain service whose queries a test overrides; the ones it does not expect fail loudly.</summary>
internal abstract class TerrainDouble : IPhysicsDataManager
{
    /// <summary>
    /// Virtual, like the next two members, so a subclass can answer it. An override here does not
    /// feed GetMapHeight or GetNewMapHeightForDisplay, which still throw.
    /// </summary>
    public virtual float GetNewMapHeight(Vec3 pos, bool drawGreenLine) => throw Unexpected();

    public virtual Vec3 GetTargetPos() => throw Unexpected();

    public virtual GroundType GetGroundType(float x, float z) => throw Unexpected();

    /// <summary>
    /// From here down the members are not virtual, so a subclass cannot override them. A test that
    /// needs one answered needs it marked virtual here first.
    /// </summary>
    public void Init(string holeName) => throw Unexpected();

    public void ClearCaches() => throw Unexpected();

    public float GetMapHeight(float x, float z, bool drawGreenLine) => throw Unexpected();

    public float GetMapHeight(Vec3 pos, bool drawGreenLine) => throw Unexpected();

    public PhysicsMaterial? GetPhysicMaterial(float x, float z, bool drawGreenLine) => throw Unexpected();

    public PhysicsMaterial? GetPhysicMaterial(Vec3 pos, bool drawGreenLine) => throw Unexpected();

    public Vec3 GetPhysicMaterialFactor(PhysicsMaterial? mat) => throw Unexpected();

    public Vec3 GetNormal(float x, float z, bool drawGreenLine) => throw Unexpected();

    public Vec3 GetNormal(Vec3 pos, bool drawGreenLine) => throw Unexpected();

    /// <summary>
    /// The out parameters need no assignment because a body that only throws never returns to its
    /// caller.
    /// </summary>
    public void GetNormallAndHeight(float x, float z, out Vec3 normal, out float height) => throw Unexpected();

    public void GetNormallAndHeight(Vec3 pos, out Vec3 normal, out float height) => throw Unexpected();

    public bool GetTop(Vec3 pos) => throw Unexpected();

    public bool InLeafArea(Vec3 pos) => throw Unexpected();

    public Vec3 GetStartPos() => throw Unexpected();

    public bool InGreenArea(Vec3 pos) => throw Unexpected();

    public bool InRimArea(Vec3 pos) => throw Unexpected();

    public bool InHoleArea(Vec3 pos) => throw Unexpected();

    public bool InSeaArea(Vec3 pos) => throw Unexpected();

    public bool InStartArea(Vec3 pos) => throw Unexpected();

    public int InHoleOrRimArea(Vec3 pos) => throw Unexpected();

    public RayHit GroundCollisionCheck(Vec3 start, Vec3 end) => throw Unexpected();

    public RayHit TrunkCollisionCheck(Vec3 start, Vec3 end) => throw Unexpected();

    public RayHit LeafCollisionCheck(Vec3 start, Vec3 end) => throw Unexpected();

    public RayHit FlagCollisionCheck(Vec3 start, Vec3 end) => throw Unexpected();

    public float getWidth() => throw Unexpected();

    public float getLength() => throw Unexpected();

    public float getHighest() => throw Unexpected();

    public float getLowest() => throw Unexpected();

    public Vec2 getMinimum() => throw Unexpected();

    public debuff Debuff(float x, float z) => throw Unexpected();

    public void NormalShot(
        float side_spin,
        float top_spin,
        float clubEmitCoefficient,
        Vec2 target_position,
        float power,
        float bounciness
    ) => throw Unexpected();

    public void GreenShot(float drag_length, float diretion_degree, SceneObject? obj) => throw Unexpected();

    public void AISetBallPosition(Vec2 position) => throw Unexpected();

    public void DropPos(Vec3 pos) => throw Unexpected();

    public void CollisionTree() => throw Unexpected();

    public void CollisionPin() => throw Unexpected();

    public void ResetLog() => throw Unexpected();

    public float GetMapHeightForDisplay(float x, float z) => throw Unexpected();

    public float GetNewMapHeightForDisplay(Vec3 pos) => throw Unexpected();

    public Vec3 GetNormalForDisplay(float x, float z) => throw Unexpected();

    public GroundType GetGroundTypeForDisplay(float x, float z) => throw Unexpected();

    /// <summary>
    /// The compiler fills query with the calling member's name, so callers pass nothing; overloads
    /// such as the two GetNormal methods therefore report the same name. GetType gives the concrete
    /// subclass: a subclass FlatTerrain asked for GetTop yields "FlatTerrain does not answer
    /// GetTop." The exception is returned, not thrown, so that each caller can be a throw
    /// expression whatever its return type.
    /// </summary>
    private NotSupportedException Unexpected([System.Runtime.CompilerServices.CallerMemberName] string query = "") =>
        new($"{GetType().Name} does not answer {query}.");
}
