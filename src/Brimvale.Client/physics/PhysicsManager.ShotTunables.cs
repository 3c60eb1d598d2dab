namespace Brimvale.Client.Physics;

/// <summary>The tunables of the shot, the ball states and the previews.</summary>
public sealed partial class PhysicsManager
{
    /// <summary>Frame seconds over which the flight playback shows one step of the flight.</summary>
    public static float lerp_fixedtime
    {
        get => Tunables.lerp_fixedtime;
        set => Tunables.lerp_fixedtime = value;
    }

    /// <summary>Handed to the roll step, which ignores it: no path depends on it.</summary>
    public static Vec3 windSpeed
    {
        get => Tunables.windSpeed;
        set => Tunables.windSpeed = value;
    }

    /// <summary>Set while the previews integrate a first flight.</summary>
    public static bool drawLineFirstAir
    {
        get => Tunables.drawLineFirstAir;
        set => Tunables.drawLineFirstAir = value;
    }

    /// <summary>Stays set from a shot's start only while the ball reaches the cup without touching the ground.</summary>
    public static bool isDunk
    {
        get => Tunables.isDunk;
        set => Tunables.isDunk = value;
    }

    /// <summary>Set by the stop of a dunk of the player's own shot; cleared by a new hole unless it decides the match.</summary>
    public static bool isGameDunk
    {
        get => Tunables.isGameDunk;
        set => Tunables.isGameDunk = value;
    }

    public static bool isDecider
    {
        get => Tunables.isDecider;
        set => Tunables.isDecider = value;
    }

    /// <summary>The previews cap a roll at the start-to-target distance divided by this.</summary>
    public static float maxdis_factor
    {
        get => Tunables.maxdis_factor;
        set => Tunables.maxdis_factor = value;
    }

    public static float top_spin_angle_factor
    {
        get => Tunables.top_spin_angle_factor;
        set => Tunables.top_spin_angle_factor = value;
    }

    public static float top_spin_angle_a
    {
        get => Tunables.top_spin_angle_a;
        set => Tunables.top_spin_angle_a = value;
    }

    public static float top_spin_angle_b
    {
        get => Tunables.top_spin_angle_b;
        set => Tunables.top_spin_angle_b = value;
    }

    public static float top_spin_angle_c
    {
        get => Tunables.top_spin_angle_c;
        set => Tunables.top_spin_angle_c = value;
    }

    public static float top_spin_angle_d
    {
        get => Tunables.top_spin_angle_d;
        set => Tunables.top_spin_angle_d = value;
    }
}
