namespace Brimvale.Client;

/// <summary>
/// A ray cast against the colliders of the course, as the UI's ground query needs it. The physics
/// installs it in the app (<c>app.Set&lt;IGroundRaycast&gt;</c>).
/// </summary>
public interface IGroundRaycast
{
    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    bool Raycast(Ray ray, float maxDistance, int layerMask, out Vec3 point);
}
