namespace Brimvale.Engine;

/// <summary>
/// The camera that camera-facing strips and quads turn to: the main camera, looked up again only when
/// the one held has gone, so a frame's look-up allocates nothing once found.
/// </summary>
internal struct FacingCamera
{
    private Camera? held;

    public Camera? Current
    {
        get
        {
            if (
                held is { IsDestroyed: false, enabled: true }
                && held.sceneObject.activeInHierarchy
                && held.sceneObject.tag == Camera.MainCameraTag
            )
            {
                return held;
            }
            return held = Camera.main;
        }
    }
}
