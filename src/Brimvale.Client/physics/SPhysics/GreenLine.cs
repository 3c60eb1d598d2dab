namespace Brimvale.Client.Physics.SPhysics;

/// <summary>What the putt preview found: its point count and its two flags.</summary>
public struct GreenLine
{
    public int count;
    public bool overPower;
    public bool throughHole;
}
