using System.Globalization;

namespace Brimvale.Client.Physics.Rounding;

/// <summary>
/// The rounding that the accuracy mode asks for at each kind of rounding point of the physics; each
/// value is replaced by its rounded value and the computation goes on with it.
/// </summary>
public static class AccuracyRounding
{
    /// <summary>Formats with this many significant digits ("G6", "G5") and parses back, both invariant.</summary>
    public static float Text(float value, int digits)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(digits, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(digits, 9);
        Span<char> text = stackalloc char[32];
        Span<char> format = ['G', (char)('0' + digits)];
        value.TryFormat(text, out var length, format, CultureInfo.InvariantCulture);
        return float.Parse(text[..length], NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>A rounding point of modes 1 and 2: "G6" text in mode 1, six significant digits in mode 2.</summary>
    public static float AtRoundingPoint(float value) =>
        PhysicsManager.Accuracy switch
        {
            AccuracyMode.Text => Text(value, 6),
            AccuracyMode.SignificantDigits => SignificantDigits.Six(value),
            _ => value,
        };

    public static Vec3 AtRoundingPoint(Vec3 v) => new(AtRoundingPoint(v.x), AtRoundingPoint(v.y), AtRoundingPoint(v.z));

    /// <summary>Carried state at a step boundary: six significant digits in mode 3 only.</summary>
    public static float AtStepBoundary(float value) =>
        PhysicsManager.Accuracy == AccuracyMode.StepBoundaries ? SignificantDigits.Six(value) : value;

    public static Vec3 AtStepBoundary(Vec3 v) => new(AtStepBoundary(v.x), AtStepBoundary(v.y), AtStepBoundary(v.z));

    /// <summary>The velocity after a bounce: "G6" in mode 1, six significant digits in modes 2 and 3.</summary>
    public static float AfterBounce(float value) =>
        PhysicsManager.Accuracy switch
        {
            AccuracyMode.Text => Text(value, 6),
            AccuracyMode.SignificantDigits or AccuracyMode.StepBoundaries => SignificantDigits.Six(value),
            _ => value,
        };

    public static Vec3 AfterBounce(Vec3 v) => new(AfterBounce(v.x), AfterBounce(v.y), AfterBounce(v.z));

    /// <summary>
    /// A rounding point of the cup-lip step: "G5" in mode 1; in mode 2 five significant digits while
    /// high rim accuracy is on, or whatever it is when <paramref name="evenWithoutRimHighAccuracy"/>.
    /// </summary>
    public static float AtLipPoint(float value, bool evenWithoutRimHighAccuracy = false) =>
        PhysicsManager.Accuracy switch
        {
            AccuracyMode.Text => Text(value, 5),
            AccuracyMode.SignificantDigits when PhysicsManager.RimHighAccu || evenWithoutRimHighAccuracy =>
                SignificantDigits.Five(value),
            _ => value,
        };

    public static Vec3 AtLipPoint(Vec3 v) => new(AtLipPoint(v.x), AtLipPoint(v.y), AtLipPoint(v.z));

    /// <summary>The cup lip's new velocity: "G5" in mode 1, six significant digits in mode 2 while high rim accuracy is on.</summary>
    public static float LipVelocity(float value) =>
        PhysicsManager.Accuracy switch
        {
            AccuracyMode.Text => Text(value, 5),
            AccuracyMode.SignificantDigits when PhysicsManager.RimHighAccu => SignificantDigits.Six(value),
            _ => value,
        };

    public static Vec3 LipVelocity(Vec3 v) => new(LipVelocity(v.x), LipVelocity(v.y), LipVelocity(v.z));

    /// <summary>
    /// The cup-lip step's final velocity and position: five significant digits in mode 2 with high rim
    /// accuracy off, six in mode 3.
    /// </summary>
    public static float LipStepEnd(float value) =>
        PhysicsManager.Accuracy switch
        {
            AccuracyMode.SignificantDigits when !PhysicsManager.RimHighAccu => SignificantDigits.Five(value),
            AccuracyMode.StepBoundaries => SignificantDigits.Six(value),
            _ => value,
        };

    public static Vec3 LipStepEnd(Vec3 v) => new(LipStepEnd(v.x), LipStepEnd(v.y), LipStepEnd(v.z));
}
