namespace Brimvale.Client.Physics.Course;

/// <summary>
/// What a water hazard's material becomes while the water buff is on, and what it is while it is off.
/// Scripts set the three values; they live with the app.
/// </summary>
public static class WaterParameter
{
    public const float Bounciness_Default = 0;
    public const float DynamicFriction_Default = 100000;
    public const float StsticFriction_Default = 1000;

    private static WaterParameterValues Values => App.Current.Get<WaterParameterValues>();

    public static float Bounciness
    {
        get => Values.Bounciness;
        set => Values.Bounciness = value;
    }

    public static float DynamicFriction
    {
        get => Values.DynamicFriction;
        set => Values.DynamicFriction = value;
    }

    public static float StsticFriction
    {
        get => Values.StsticFriction;
        set => Values.StsticFriction = value;
    }

    public static void SetBounciness(float bounciness) => Bounciness = bounciness;

    public static void SetDynamicFriction(float dFriction) => DynamicFriction = dFriction;

    public static void SetStaticFriction(float sFriction) => StsticFriction = sFriction;
}
