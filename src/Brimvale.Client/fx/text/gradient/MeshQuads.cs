namespace Brimvale.Client;

/// <summary>
/// A UI mesh read as quads (four vertices each: lower left, upper left, upper right, lower right) with
/// the texture each quad's triangles use, so a modifier can rewrite the mesh and keep its pages.
/// </summary>
public sealed class MeshQuads
{
    public readonly record struct Quad(UiVertex v0, UiVertex v1, UiVertex v2, UiVertex v3, Texture? texture);

    public List<Quad> Quads { get; } = [];

    public void Read(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Quads.Clear();
        var runs = mesh.TextureRuns;
        var run = 0;
        var v = mesh.Vertices;
        for (var q = 0; q + 3 < v.Count; q += 4)
        {
            // A quad's first triangle starts at index 6q/4 when the mesh was built from quads.
            var firstIndex = q / 4 * 6;
            while (run + 1 < runs.Count && runs[run + 1].firstIndex <= firstIndex)
            {
                run++;
            }
            Quads.Add(new Quad(v[q], v[q + 1], v[q + 2], v[q + 3], runs.Count > 0 ? runs[run].texture : null));
        }
    }
}
