namespace Brimvale.Client.Physics.SPhysics;

/// <summary>The side spin allowed for a shot on a slope.</summary>
public struct SideSpinRange
{
    public float min;
    public float max;
}
