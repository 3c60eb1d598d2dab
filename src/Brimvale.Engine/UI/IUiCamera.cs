namespace Brimvale.Engine;

/// <summary>
/// What a world-space canvas needs of the camera that views it: the projection of a world point to
/// screen pixels (origin bottom left; z the distance along the view) and the ray under a screen point.
/// </summary>
public interface IUiCamera
{
    Vec3 WorldToScreenPoint(Vec3 world);

    /// <summary>The ray's origin and its normalised direction.</summary>
    (Vec3 origin, Vec3 direction) ScreenPointToRay(Vec2 screen);
}
