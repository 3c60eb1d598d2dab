namespace Brimvale.Client.Physics.Terrain;

/// <summary>
/// The bounciness values by which a course marks its surfaces, matched exactly: a contract with the
/// course scenes, so the values are the singles nearest to these decimals and never change.
/// </summary>
internal static class GroundTable
{
    /// <summary>The table by index.</summary>
    public static float[] Values() =>
        [0.5001f, 0.5002f, 0.2001f, 0.05f, 0.55f, 0.4001f, 0.5003f, 0.4002f, 0.2002f, 0.1f, 0f, 0.85f, 0.0001f];

    /// <summary>The indices in the order the ground type tests them, with the type each gives.</summary>
    public static ReadOnlySpan<byte> TestOrder => [0, 1, 11, 2, 3, 6, 5, 10, 8, 9, 4, 7, 12];

    public static GroundType TypeOf(int index) =>
        index switch
        {
            0 or 1 or 11 => GroundType.Fairway,
            2 => GroundType.Rough,
            3 => GroundType.Bunker,
            6 => GroundType.Green,
            5 => GroundType.Fringe,
            10 => GroundType.OOBWater,
            8 => GroundType.OOBRough,
            9 => GroundType.OOBSand,
            4 => GroundType.Road,
            7 => GroundType.Start,
            12 => GroundType.OOBCliff,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "The ground table has 13 rows."),
        };
}
