namespace Brimvale.Client;

/// <summary>One facing direction of a billboard; what it means is the scripts' to decide.</summary>
public struct ForwardVector(Vec3 forward, float angle, bool isNormal)
{
    public bool IsNormal = isNormal;
    public Vec3 Forward = forward;
    public float Angle = angle;
}
