namespace Brimvale.Engine;

/// <summary>
/// The triangles a graphic draws, in its rectangle's space, before they are placed on the screen.
/// Runs of triangles may use different textures (a text over several glyph pages); a run starts
/// wherever <see cref="texture"/> changes.
/// </summary>
public sealed class UiMesh
{
    private readonly List<(Texture? texture, int firstIndex)> runs = [];

    public List<UiVertex> Vertices { get; } = [];

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public List<int> Indices { get; } = [];

    /// <summary>The texture of the triangles added from now on; none uses the graphic's own.</summary>
    public Texture? texture { get; set; }

    /// <summary>Texture runs as (texture or none for the graphic's own, first index); a run goes to the start of the next.</summary>
    internal IReadOnlyList<(Texture? texture, int firstIndex)> Runs => runs;

    /// <summary>The texture runs, for a modifier that rewrites the mesh and keeps each quad's texture.</summary>
    public IReadOnlyList<(Texture? texture, int firstIndex)> TextureRuns => runs;

    public int vertexCount => Vertices.Count;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        runs.Clear();
        texture = null;
    }

    public void AddVertex(Vec2 position, Vec2 uv, Color color) => Vertices.Add(new UiVertex(position, uv, color));

    public void AddTriangle(int a, int b, int c)
    {
        MarkRun();
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a quad given lower-left, upper-left, upper-right, lower-right corners.</summary>
    public void AddQuad(UiVertex v0, UiVertex v1, UiVertex v2, UiVertex v3)
    {
        var i = Vertices.Count;
        Vertices.Add(v0);
        Vertices.Add(v1);
        Vertices.Add(v2);
        Vertices.Add(v3);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>An axis-aligned quad: <paramref name="uv"/> is the texture rectangle, y down, as x, y, width, height.</summary>
    public void AddQuad(Rect position, Rect uv, Color color) =>
        AddQuad(
            new(new(position.xMin, position.yMin), new(uv.xMin, uv.yMax), color),
            new(new(position.xMin, position.yMax), new(uv.xMin, uv.yMin), color),
            new(new(position.xMax, position.yMax), new(uv.xMax, uv.yMin), color),
            new(new(position.xMax, position.yMin), new(uv.xMax, uv.yMax), color)
        );

    /// <summary>Drops triangles and vertices past these counts, so a modifier can rewrite the mesh.</summary>
    public void Truncate(int vertices, int indices)
    {
        Vertices.RemoveRange(vertices, Vertices.Count - vertices);
        Indices.RemoveRange(indices, Indices.Count - indices);
        runs.RemoveAll(r => r.firstIndex >= indices);
    }

    private void MarkRun()
    {
        var current = texture;
        if (runs.Count > 0 && ReferenceEquals(runs[^1].texture, current))
        {
            return;
        }
        if (runs.Count > 0 && runs[^1].firstIndex == Indices.Count)
        {
            runs[^1] = (current, Indices.Count);
        }
        else
        {
            runs.Add((current, Indices.Count));
        }
    }
}
