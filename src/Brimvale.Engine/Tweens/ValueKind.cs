namespace Brimvale.Engine.Tweens;

/// <summary>
/// The arithmetic a tween needs of its value type: blending (past the ends too, for overshooting
/// eases), the change from one value to another, adding a change, repeating a change and its size.
/// </summary>
internal abstract class ValueKind<T>
{
    public abstract T Lerp(T from, T to, float t);

    public abstract T Delta(T from, T to);

    public abstract T Add(T value, T delta);

    public abstract T Repeat(T delta, long times);

    /// <summary>The size of a change, for speed-based tweens: units, or degrees for rotations.</summary>
    public abstract double Distance(T from, T to);
}
