namespace Brimvale.Engine;

/// <summary>
/// Triangles in the object's own space: per-vertex positions, normals, texture coordinates and
/// colours, and one or more index lists (submeshes, each drawn with its own material). Arrays are
/// held as given: change one by assigning it again, so the renderer sees a new <see cref="Version"/>.
/// Normals, texture coordinates and colours are optional; left empty they default to up, (0, 0) and white.
/// Texture coordinate (0, 0) is the bottom left of the image, (1, 1) its top right.
/// </summary>
public sealed class Mesh
{
    private Vec3[] positions = [];
    private Vec3[] normalArray = [];
    private Vec2[] uvArray = [];
    private Color[] colorArray = [];
    private readonly List<int[]> subMeshes =
    [
        [],
    ];

    public string name { get; set; } = "";

    /// <summary>Raised by every change; the renderer uploads the mesh again when it differs from what it has.</summary>
    public int Version { get; private set; }

    public int vertexCount => positions.Length;

    public Vec3[] vertices
    {
        get => positions;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var highest = HighestIndex();
            if (highest >= value.Length)
            {
                throw new ArgumentException(
                    $"The mesh '{name}' has triangles that use vertex {highest}, but only {value.Length} vertices were given; call Clear first.",
                    nameof(value)
                );
            }
            positions = value;
            if (normalArray.Length != value.Length)
            {
                normalArray = [];
            }
            if (uvArray.Length != value.Length)
            {
                uvArray = [];
            }
            if (colorArray.Length != value.Length)
            {
                colorArray = [];
            }
            Changed();
        }
    }

    public Vec3[] normals
    {
        get => normalArray;
        set => normalArray = PerVertex(value, nameof(normals));
    }

    public Vec2[] uv
    {
        get => uvArray;
        set => uvArray = PerVertex(value, nameof(uv));
    }

    public Color[] colors
    {
        get => colorArray;
        set => colorArray = PerVertex(value, nameof(colors));
    }

    /// <summary>Every submesh's indices joined; setting it makes the mesh a single submesh.</summary>
    public int[] triangles
    {
        get => subMeshes.Count == 1 ? subMeshes[0] : [.. subMeshes.SelectMany(s => s)];
        set
        {
            subMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            while (subMeshes.Count > value)
            {
                subMeshes.RemoveAt(subMeshes.Count - 1);
            }
            while (subMeshes.Count < value)
            {
                subMeshes.Add([]);
            }
            Changed();
        }
    }

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds bounds { get; set; }

    public int[] GetTriangles(int submesh)
    {
        CheckSubmesh(submesh);
        return subMeshes[submesh];
    }

    /// <summary>Sets the indices of one submesh: three per triangle, each naming an existing vertex.</summary>
    public void SetTriangles(int[] indices, int submesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        CheckSubmesh(submesh);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException(
                $"Triangles take three indices each; {indices.Length} is not a multiple of three.",
                nameof(indices)
            );
        }
        foreach (var index in indices)
        {
            if (index < 0 || index >= positions.Length)
            {
                throw new ArgumentException(
                    $"The index {index} names no vertex of the mesh '{name}', which has {positions.Length}; set the vertices first.",
                    nameof(indices)
                );
            }
        }
        subMeshes[submesh] = indices;
        RecalculateBounds();
    }

    /// <summary>Empties the mesh: no vertices, no triangles, one submesh.</summary>
    public void Clear()
    {
        positions = [];
        normalArray = [];
        uvArray = [];
        colorArray = [];
        subMeshes.Clear();
        subMeshes.Add([]);
        bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (positions.Length == 0)
        {
            bounds = default;
            Changed();
            return;
        }
        var b = new Bounds(positions[0], Vec3.zero);
        foreach (var p in positions)
        {
            b.Encapsulate(p);
        }
        bounds = b;
        Changed();
    }

    /// <summary>
    /// Normals from the triangles: each vertex gets the sum of the faces that use it, weighted by their
    /// area, so a shared vertex shades smoothly and a split one keeps a hard edge.
    /// </summary>
    public void RecalculateNormals()
    {
        var sums = new Vec3[positions.Length];
        foreach (var indices in subMeshes)
        {
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = indices[i],
                    b = indices[i + 1],
                    c = indices[i + 2];
                // Clockwise seen from the front, as the renderer culls: the cross product points outwards.
                var face = Vec3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        }
        for (var i = 0; i < sums.Length; i++)
        {
            sums[i] = sums[i] == Vec3.zero ? Vec3.up : sums[i].normalized;
        }
        normalArray = sums;
        Changed();
    }

    private T[] PerVertex<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value, what);
        if (value.Length != 0 && value.Length != positions.Length)
        {
            throw new ArgumentException(
                $"The mesh '{name}' has {positions.Length} vertices, so its {what} take {positions.Length} values (or none), not {value.Length}.",
                what
            );
        }
        Changed();
        return value;
    }

    private int HighestIndex()
    {
        var highest = -1;
        foreach (var indices in subMeshes)
        {
            foreach (var index in indices)
            {
                highest = Math.Max(highest, index);
            }
        }
        return highest;
    }

    private void CheckSubmesh(int submesh)
    {
        if (submesh < 0 || submesh >= subMeshes.Count)
        {
            throw new ArgumentOutOfRangeException(
                nameof(submesh),
                submesh,
                $"The mesh '{name}' has {subMeshes.Count} submeshes."
            );
        }
    }

    private void Changed() => Version++;
}
