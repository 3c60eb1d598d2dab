namespace Brimvale.Engine;

/// <summary>Where particles are born and which way they set off, in the system's own space.</summary>
public enum ParticleShape
{
    /// <summary>At the centre, in any direction.</summary>
    Point = 0,

    /// <summary>On a disc of the radius, upwards (+y) within the cone's angle.</summary>
    Cone = 1,

    /// <summary>Inside a ball of the radius, outwards from the centre.</summary>
    Sphere = 2,

    /// <summary>Inside a box of the given size, upwards.</summary>
    Box = 3,
}
