namespace Brimvale.Client.Physics.SPhysics;

/// <summary>One cup-lip step's outcome; with no flag set the ball stays on the lip.</summary>
public struct onrim_singleframe
{
    public Vec3 v;
    public Vec3 w;
    public Vec3 position;
    public Vec3 rotation;
    public bool begintoRoll;
    public bool begintoFly;
    public bool begintoInhole;
}
