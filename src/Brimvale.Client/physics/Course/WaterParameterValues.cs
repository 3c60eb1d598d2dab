namespace Brimvale.Client.Physics.Course;

/// <summary>The values behind <see cref="WaterParameter"/>, one set per app.</summary>
public sealed class WaterParameterValues
{
    public float Bounciness = 0.5f;
    public float DynamicFriction = 5;
    public float StsticFriction = 0.5f;
}
