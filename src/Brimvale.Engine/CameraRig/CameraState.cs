namespace Brimvale.Engine.CameraRig;

/// <summary>
/// What a virtual camera makes of a frame: where the real camera should stand, where it looks, and
/// its lens. The brain blends two of these and copies the result onto the real camera.
/// </summary>
public struct CameraState
{
    public Vec3 Position;
    public Rotation Orientation;
    public float FieldOfView;
    public float NearClipPlane;
    public float FarClipPlane;

    /// <summary>Width over height of the real camera's view, which the framing stages fit to.</summary>
    public float Aspect;

    /// <summary>The point the aim stage kept on screen, when there was one.</summary>
    public bool HasLookAt;
    public Vec3 LookAtPoint;

    public static CameraState Lerp(CameraState a, CameraState b, float t) =>
        new()
        {
            Position = Vec3.Lerp(a.Position, b.Position, t),
            Orientation = RigMath.Slerp(a.Orientation, b.Orientation, t),
            FieldOfView = RigMath.Lerp(a.FieldOfView, b.FieldOfView, t),
            NearClipPlane = RigMath.Lerp(a.NearClipPlane, b.NearClipPlane, t),
            FarClipPlane = RigMath.Lerp(a.FarClipPlane, b.FarClipPlane, t),
            Aspect = b.Aspect,
            HasLookAt = b.HasLookAt,
            LookAtPoint = b.HasLookAt ? b.LookAtPoint : a.LookAtPoint,
        };
}
