namespace Brimvale.Client.Physics.Flight;

/// <summary>What a flight ended on.</summary>
internal enum FlightEnd
{
    None,
    Ground,
    Trunk,
    Leaf,
    Flag,
    Hole,
    Rim,
}
