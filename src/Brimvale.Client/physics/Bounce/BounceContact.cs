using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Client.Physics.Bounce;

/// <summary>One contact of the bounce model: the ball as it arrives, the contact normal and point.</summary>
internal struct BounceContact(Vec3 v, Vec3 w, Vec3 s, bool isRolling, int type, bool drawGreenLine)
{
    public readonly Vec3 v = v;
    public readonly Vec3 w = w;

    /// <summary>The ball's centre at the contact.</summary>
    public readonly Vec3 S = s;
    public readonly bool IsRolling = isRolling;
    public readonly int Type = type;
    public readonly bool DrawGreenLine = drawGreenLine;

    /// <summary>The unit contact normal, or zero.</summary>
    public Vec3 n;

    /// <summary>Where the ball is put.</summary>
    public Vec3 R;

    /// <summary>|v|², summed as vz² + (vx² + vy²).</summary>
    public readonly float SpeedSquared => v.z * v.z + (v.x * v.x + v.y * v.y);

    public readonly after_bounce Unchanged =>
        new()
        {
            v = v,
            w = w,
            position = S,
        };

    /// <summary>The part of v along the normal.</summary>
    public readonly Vec3 Normal
    {
        get
        {
            var d = (v.x * n.x + v.y * n.y) + v.z * n.z;
            return new Vec3(n.x * d, n.y * d, n.z * d);
        }
    }

    /// <summary>The full speed, turned along the ground.</summary>
    public readonly Vec3 AlongGround() => (v - Normal).normalized * MathF.Sqrt(SpeedSquared);
}
