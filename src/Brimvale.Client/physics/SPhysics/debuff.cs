namespace Brimvale.Client.Physics.SPhysics;

/// <summary>The lie penalty of a position: the factors that slope and ground type allow.</summary>
#pragma warning disable CS8981 // the name is the one scripts know
public struct debuff
{
    public float min;
    public float max;
}
#pragma warning restore CS8981
