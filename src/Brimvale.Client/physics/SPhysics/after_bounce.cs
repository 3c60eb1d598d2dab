namespace Brimvale.Client.Physics.SPhysics;

/// <summary>The ball after a contact, and whether it rolls on instead of flying.</summary>
public struct after_bounce
{
    public Vec3 v;
    public Vec3 w;
    public Vec3 position;
    public bool begintoRoll;
}
