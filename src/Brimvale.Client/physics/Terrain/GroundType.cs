namespace Brimvale.Client.Physics.Terrain;

/// <summary>The kind of ground under a point, from the bounciness of the course surface's material.</summary>
public enum GroundType
{
    Unknown = -1,
    Fairway = 1,
    Rough = 2,
    Bunker = 3,
    Green = 4,
    Fringe = 5,
    HoleOrRim = 6,
    OOBWater = 7,
    Start = 8,
    Road = 9,
    OOBRough = 10,
    OOBSand = 11,
    OOBCliff = 12,
}
