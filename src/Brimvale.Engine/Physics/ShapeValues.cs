/*
 * Each check returns the value it was given, so a setter can test and store in one expression; a
 * bad value throws before the store.
 */
namespace Brimvale.Engine;

/// <summary>Checks of the values that shape colliders are given, with errors that name the value.</summary>
internal static class ShapeValues
{
    public static Vec3 Finite(Vec3 value, string what) =>
        float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z)
            ? value
            : throw new ArgumentException($"The {what} of a collider must be finite, not {value}.", what);

    /// <summary>
    /// Finite runs first, so NaN or infinity throws ArgumentException and a finite negative
    /// component throws ArgumentOutOfRangeException; zero passes.
    /// </summary>
    public static Vec3 NotNegative(Vec3 value, string what) =>
        Finite(value, what) is { x: >= 0, y: >= 0, z: >= 0 }
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"The {what} of a collider cannot be negative.");

    /// <summary>
    /// Unlike the vector overload, NaN and infinity also throw ArgumentOutOfRangeException here.
    /// </summary>
    public static float NotNegative(float value, string what) =>
        float.IsFinite(value) && value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(
                what,
                value,
                $"The {what} of a collider must be finite and not negative."
            );
}
