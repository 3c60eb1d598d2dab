namespace Brimvale.Engine;

/// <summary>
/// What a surface is made of: how it bounces and rubs. Course scenes mark each kind of ground by its
/// bounciness, which the game compares exactly, so the values are kept as given, never rounded or
/// clamped. One material object is shared by every collider that names it.
/// </summary>
public sealed class PhysicsMaterial(string name = "")
{
    public string name
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>0 for no bounce, 1 for one that loses nothing.</summary>
    public float bounciness
    {
        get;
        set => field = Checked(value, nameof(bounciness));
    }

    /// <summary>Friction while sliding.</summary>
    public float dynamicFriction
    {
        get;
        set => field = Checked(value, nameof(dynamicFriction));
    } = 0.6f;

    /// <summary>Friction that holds a surface at rest.</summary>
    public float staticFriction
    {
        get;
        set => field = Checked(value, nameof(staticFriction));
    } = 0.6f;

    public PhysicsMaterialCombine frictionCombine
    {
        get;
        set => field = CheckedMode(value);
    }

    public PhysicsMaterialCombine bounceCombine
    {
        get;
        set => field = CheckedMode(value);
    }

    /// <summary>The value two surfaces make together; the way that comes later in the list wins, in double, rounded once.</summary>
    public static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB)
    {
        var mode = CheckedMode(modeA > modeB ? modeA : modeB);
        double x = a,
            y = b;
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => a < b ? a : b,
            PhysicsMaterialCombine.Maximum => a > b ? a : b,
            PhysicsMaterialCombine.Multiply => (float)(x * y),
            _ => (float)((x + y) / 2),
        };
    }

    public override string ToString() => name;

    private static float Checked(float value, string what) =>
        float.IsNaN(value)
            ? throw new ArgumentException($"The {what} of a physics material must be a number, not NaN.", what)
            : value;

    private static PhysicsMaterialCombine CheckedMode(PhysicsMaterialCombine mode) =>
        Enum.IsDefined(mode)
            ? mode
            : throw new ArgumentOutOfRangeException(
                nameof(mode),
                mode,
                "A combine mode is Average, Minimum, Multiply or Maximum."
            );
}
