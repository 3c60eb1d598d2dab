namespace Brimvale.Engine;

/// <summary>
/// What a world-space canvas needs of the camera that views it: the projection of a world point to
/// screen pixels (origin bottom left; z the distance along the view) and the ray under a screen point.
/// <see cref="Camera"/> is one.
/// </summary>
public interface IUiCamera
{
    Vec3 WorldToScreenPoint(Vec3 world);

    Ray ScreenPointToRay(Vec2 screen);
}
