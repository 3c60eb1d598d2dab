using Brimvale.Client;

namespace Brimvale.Tests.ClientUi;

/// <summary>Stands for the course's colliders: keeps the ray it was asked about and answers with a set hit, or a miss.</summary>
internal sealed class GroundProbe : IGroundRaycast
{
    public Vec3? Hit { get; set; }

    public Ray? LastRay { get; private set; }

    public float LastDistance { get; private set; }

    public int LastMask { get; private set; }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out Vec3 point)
    {
        (LastRay, LastDistance, LastMask) = (ray, maxDistance, layerMask);
        point = Hit ?? default;
        return Hit is not null;
    }
}
