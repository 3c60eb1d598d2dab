using Brimvale.Engine;

namespace Galaxy;

/// <summary>An island on one of a <see cref="Sun"/>'s rings, turned about the sun's centre.</summary>
public sealed class Asteroid : Component
{
    public int id = -1;

    /// <summary>Set in scenes; nothing reads it.</summary>
    public int RevolutionGroup;

    public float OwnRotation;

    public Vec3 tempPosition;

    public bool inited;

    /// <summary>
    /// Places the island on its ring: the position it had at the first call, turned about the vertical
    /// through <paramref name="center"/> by the ring's angle, at its own height; it faces the ring's
    /// angle plus its own turn.
    /// </summary>
    public void SetRevolution(Vec3 center, float SunRevolutionAngle, float OwnRotation)
    {
        if (!inited)
        {
            tempPosition = transform.position;
            inited = true;
        }
        this.OwnRotation = OwnRotation;
        var offset = new Vec3(tempPosition.x - center.x, 0, tempPosition.z - center.z);
        var turned = Brimvale.Client.Physics.MathHelper.Instance.RotateVectorByVector(
            offset,
            Vec3.up,
            SunRevolutionAngle / 180f * 3.1415927f
        );
        transform.position = new Vec3(center.x + turned.x, tempPosition.y, center.z + turned.z);
        var euler = transform.localEulerAngles;
        transform.localEulerAngles = new Vec3(euler.x, SunRevolutionAngle + OwnRotation, euler.z);
    }
}
