using NetTopologySuite.Geometries;

namespace Brimvale.Packer;

/// <summary>A hole as its text source gives it, in metres on the ground (x to the right, z away from the tee).</summary>
internal sealed class HoleSpec
{
    public string Name = "";
    public int Par;
    public Coordinate Tee = new();
    public Coordinate Cup = new();

    /// <summary>Spacing of the height grid that every surface is cut from.</summary>
    public double Grid = 2;

    /// <summary>Ground of the course area that no surface covers.</summary>
    public GroundKind Ground = GroundKind.Rough;

    /// <summary>How far the course area reaches beyond every surface, tee and cup.</summary>
    public double Margin = 60;

    public HeightSpec Heights = new();
    public List<SurfaceSpec> Surfaces = [];
    public List<TreeSpec> Trees = [];
    public List<BillboardSpec> Billboards = [];
    public List<Coordinate>? NoCollision;
    public double NoCollisionRadius = 7;
    public List<Coordinate> Aim = [];
    public AtmosphereSpec Atmosphere = new();
    public ScenerySpec Scenery = new();
}

/// <summary>A surface: its ground, its outline, and how it shapes the ground beneath (bunkers sink, water lies at its level).</summary>
internal sealed class SurfaceSpec
{
    public required GroundKind Kind;
    public required Polygon Shape;
    public int Line;

    /// <summary>Bunkers and water: how far the ground sinks inside; a tee: how far its flat top rises.</summary>
    public double? Depth;

    /// <summary>Water: the height of its surface; none puts it a little below its lowest shore.</summary>
    public double? Level;

    /// <summary>A green: the width of the fringe laid around it.</summary>
    public double Fringe;
}

internal sealed class HeightSpec
{
    public double Base;
    public Coordinate Slope = new();
    public List<(Coordinate At, double Height)> Points = [];
    public List<(Coordinate At, double Radius, double Height)> Swells = [];
    public List<CliffSpec> Cliffs = [];
}

/// <summary>A cliff: the ground to the right of the line, looking along it, drops by <see cref="Drop"/> over <see cref="Width"/>.</summary>
internal sealed class CliffSpec
{
    public List<Coordinate> Line = [];
    public double Drop;
    public double Width = 4;
}

internal sealed record TreeSpec(Coordinate At, double Height, double Crown, string Kind, int Line);

internal sealed class AtmosphereSpec
{
    public Color SkyTop = new(0.29f, 0.52f, 0.86f);
    public Color SkyHorizon = new(0.78f, 0.86f, 0.93f);
    public Color Haze = new(0.78f, 0.86f, 0.93f);
    public double HazeStart = 150;
    public double HazeEnd = 1400;
    public Color Ambient = new(0.40f, 0.42f, 0.46f);
    public Color Sun = new(1, 0.96f, 0.88f);
    public double SunIntensity = 1;

    /// <summary>The sun's height above the horizon and its compass turn, in degrees.</summary>
    public double SunPitch = 50;
    public double SunYaw = -30;
}

internal sealed class ScenerySpec
{
    public List<(double Direction, double Distance, double Height, double Width)> Hills = [];
    public double Radius = 4000;

    /// <summary>A sea to the horizon at this level, where the land beyond the course lies low.</summary>
    public double? SeaLevel;
    public double SeaDirection;
    public double SeaSpread = 120;
    public Color Land = new(0.27f, 0.46f, 0.19f);
    public Color FarLand = new(0.36f, 0.50f, 0.36f);
}
