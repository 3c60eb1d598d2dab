/*
 * Carries the ball's motion, pose and three flags out of a single roll step.
 */
namespace Brimvale.Client.Physics.SPhysics;

/// <summary>One roll step's outcome.</summary>
public struct onground_singleframe
{
    public Vec3 v;
    public Vec3 w;
    public Vec3 position;
    public Vec3 rotation;
    public bool stop;
    public bool begintoFly;
    public bool begintoRim;
}
