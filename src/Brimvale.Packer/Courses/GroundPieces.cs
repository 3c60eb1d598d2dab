using Brimvale.Client.Physics.Course;
using NetTopologySuite.Geometries;

namespace Brimvale.Packer;

/// <summary>
/// The drawn ground cut into square pieces of about <see cref="Target"/> metres, one mesh per piece
/// and ground type, each with a coarser twin for drawing from afar. The renderer skips pieces out of
/// view whole and draws the twin past its far distance; the colliders keep the whole meshes.
/// </summary>
internal sealed class GroundPieces
{
    public const double Target = 50;

    private readonly double x0;
    private readonly double z0;
    private readonly SortedDictionary<(string Name, int I, int J), (MeshBuilder Near, MeshBuilder Far)> pieces = [];

    /// <param name="unit">The pieces' sides are whole multiples of this (the far cut's grid), from (x0, z0).</param>
    public GroundPieces(double unit, double x0, double z0)
    {
        Size = Math.Max(1, Math.Round(Target / unit)) * unit;
        this.x0 = x0;
        this.z0 = z0;
    }

    public double Size { get; }

    /// <summary>The builder of the piece under a triangle's middle, for the near or the far mesh.</summary>
    public MeshBuilder For(string name, Coordinate[] t, bool far)
    {
        var i = (int)Math.Floor(((t[0].X + t[1].X + t[2].X) / 3 - x0) / Size);
        var j = (int)Math.Floor(((t[0].Y + t[1].Y + t[2].Y) / 3 - z0) / Size);
        if (!pieces.TryGetValue((name, i, j), out var piece))
        {
            var stem = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name}@{i},{j}");
            pieces[(name, i, j)] = piece = (new MeshBuilder(stem), new MeshBuilder(stem + "~far"));
        }
        return far ? piece.Far : piece.Near;
    }

    /// <summary>Each piece in a fixed order: the ground or bed mesh it belongs to, and its near and far meshes.</summary>
    public IEnumerable<(string Name, CourseMeshData Near, CourseMeshData? Far)> Built()
    {
        foreach (var ((name, _, _), (near, far)) in pieces)
        {
            if (near.TriangleCount == 0)
            {
                continue;
            }
            // A far twin that saves little is not worth a second mesh.
            var twin = far.TriangleCount > 0 && far.TriangleCount < near.TriangleCount * 0.8 ? far.Build() : null;
            yield return (name, near.Build(), twin);
        }
    }
}
