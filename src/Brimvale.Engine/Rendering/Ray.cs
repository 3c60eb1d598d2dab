namespace Brimvale.Engine;

/// <summary>A half-line in world space: where it starts and the unit direction it goes.</summary>
public readonly struct Ray(Vec3 origin, Vec3 direction)
{
    public Vec3 origin { get; } = origin;

    /// <summary>Always of length one, or zero when made from a zero vector.</summary>
    public Vec3 direction { get; } = direction.normalized;

    public Vec3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray(origin {origin}, direction {direction})";
}
