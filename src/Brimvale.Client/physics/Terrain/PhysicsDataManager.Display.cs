namespace Brimvale.Client.Physics.Terrain;

/// <summary>
/// The queries of what is drawn once a frame (the shadow, the target mark, the camera, the rolling
/// ball's cliff test). They answer as the physics queries would but store nothing, so the shot's
/// cache contents, and with them its path, do not depend on the frame rate.
/// </summary>
public sealed partial class PhysicsDataManager
{
    public float GetMapHeightForDisplay(float x, float z) => Height(x, z, false, store: false);

    public float GetNewMapHeightForDisplay(Vec3 pos) => ContactHeight(pos, false, store: false);

    public Vec3 GetNormalForDisplay(float x, float z) => Normal(x, z, false, store: false);

    public GroundType GetGroundTypeForDisplay(float x, float z) => GroundTypeAt(x, z, store: false);
}
