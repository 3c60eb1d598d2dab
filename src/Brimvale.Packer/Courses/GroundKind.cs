/*
 * Holds the fixed table of ground kinds, one static instance each, with All as the list that Find
 * and Names work from. A kind that is missing from All cannot be found by name. The bounciness
 * values are all different, some by only 0.0001, so they must not be rounded.
 */
namespace Brimvale.Packer;

/// <summary>
/// A ground type as a hole names it: the physics material that marks it (its bounciness is the
/// ground table's exact value), the layer its collider lies on and the colour it is drawn with.
/// </summary>
internal sealed record GroundKind(
    string Name,
    string Title,
    float Bounciness,
    float DynamicFriction,
    float StaticFriction,
    string MaterialName,
    string Layer,
    Color Colour
)
{
    /// <summary>
    /// Layer names are kept exactly as spelt, including the difference in capitals.
    /// </summary>
    public const string TerrainLayer = "terrain";
    public const string WaterLayer = "Water";

    /// <summary>
    /// Only 0.0001 above Fringe's 0.4001: cut to three decimals, both would be 0.400.
    /// </summary>
    public static readonly GroundKind Tee = new(
        "tee",
        "Tee",
        0.4002f,
        0.8f,
        0.8f,
        "tee_phy",
        TerrainLayer,
        new(0.40f, 0.62f, 0.27f)
    );
    public static readonly GroundKind Fairway = new(
        "fairway",
        "Fairway",
        0.5001f,
        0.8f,
        0.8f,
        "fairway_phy",
        TerrainLayer,
        new(0.40f, 0.60f, 0.22f)
    );
    public static readonly GroundKind Rough = new(
        "rough",
        "Rough",
        0.2001f,
        3,
        2,
        "rough_phy",
        TerrainLayer,
        new(0.21f, 0.34f, 0.14f)
    );
    /// <summary>
    /// Dynamic friction comes before static in the constructor; this is the one kind whose static
    /// value is the higher.
    /// </summary>
    public static readonly GroundKind Green = new(
        "green",
        "Green",
        0.5003f,
        0.4f,
        0.5f,
        "green_phy",
        TerrainLayer,
        new(0.44f, 0.68f, 0.30f)
    );
    public static readonly GroundKind Fringe = new(
        "fringe",
        "Fringe",
        0.4001f,
        0.6f,
        0.6f,
        "fringe_phy",
        TerrainLayer,
        new(0.34f, 0.53f, 0.21f)
    );
    public static readonly GroundKind Bunker = new(
        "bunker",
        "Bunker",
        0.05f,
        8,
        5,
        "bunker_phy",
        TerrainLayer,
        new(0.89f, 0.80f, 0.60f)
    );
    /// <summary>
    /// The material name does not follow the name plus "_phy" pattern, so it cannot be built from
    /// Name.
    /// </summary>
    public static readonly GroundKind Water = new(
        "water",
        "Water",
        0,
        100000,
        1000,
        "outofboundw_phy",
        WaterLayer,
        new(0.16f, 0.42f, 0.52f)
    );
    public static readonly GroundKind Road = new(
        "road",
        "Road",
        0.55f,
        0.8f,
        0.8f,
        "road_phy",
        TerrainLayer,
        new(0.62f, 0.60f, 0.55f)
    );
    /// <summary>
    /// Shares both frictions and the layer with Rough; bounciness, 0.2002 against 0.2001, and the
    /// material name set them apart.
    /// </summary>
    public static readonly GroundKind OobRough = new(
        "oob-rough",
        "OutOfBoundsRough",
        0.2002f,
        3,
        2,
        "outofbound_rough_phy",
        TerrainLayer,
        new(0.19f, 0.30f, 0.13f)
    );
    public static readonly GroundKind OobSand = new(
        "oob-sand",
        "OutOfBoundsSand",
        0.1f,
        8,
        5,
        "outofbound_sand_phy",
        TerrainLayer,
        new(0.86f, 0.78f, 0.60f)
    );
    /// <summary>
    /// Just above zero, which keeps it distinct from Water's 0.
    /// </summary>
    public static readonly GroundKind Cliff = new(
        "cliff",
        "Cliff",
        0.0001f,
        3,
        2,
        "outofbound_cliff_phy",
        TerrainLayer,
        new(0.52f, 0.48f, 0.42f)
    );

    /// <summary>
    /// Must stay below the kinds: static fields are initialised in textual order, so a list placed
    /// above them would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<GroundKind> All =
    [
        Tee,
        Fairway,
        Rough,
        Green,
        Fringe,
        Bunker,
        Water,
        Road,
        OobRough,
        OobSand,
        Cliff,
    ];

    /// <summary>
    /// The match is exact and case-sensitive: "fairway" is found, "Fairway" gives null.
    /// </summary>
    public static GroundKind? Find(string name) => All.FirstOrDefault(k => k.Name == name);

    /// <summary>
    /// Lists the names in the order of All, starting "tee, fairway, rough".
    /// </summary>
    public static string Names => string.Join(", ", All.Select(static k => k.Name));
}
