namespace Brimvale.Client;

/// <summary>
/// Drops the empty quads of a finished mesh: every group of four vertices in which two neighbouring
/// corners coincide (a collapsed placeholder, say). Each kept group is drawn as two triangles again.
/// </summary>
public sealed class UIVertexOptimize : Component, IUiMeshModifier
{
    private readonly List<UiVertex> vertices = [];
    private readonly List<(Texture? texture, int vertex)> runs = [];

    public void ModifyMesh(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        vertices.Clear();
        vertices.AddRange(mesh.Vertices);
        runs.Clear();
        // The texture of each quad: the run that its first triangle lies in.
        var runList = mesh.TextureRuns;
        for (var r = 0; r < runList.Count; r++)
        {
            var firstIndex = runList[r].firstIndex;
            runs.Add((runList[r].texture, firstIndex < mesh.Indices.Count ? mesh.Indices[firstIndex] : int.MaxValue));
        }
        mesh.Clear();
        var run = 0;
        for (var q = 0; q + 3 < vertices.Count; q += 4)
        {
            while (run + 1 < runs.Count && runs[run + 1].vertex <= q)
            {
                run++;
            }
            if (Same(q, q + 1) || Same(q + 1, q + 2) || Same(q + 2, q + 3))
            {
                continue;
            }
            mesh.texture = runs.Count > 0 ? runs[run].texture : null;
            mesh.AddQuad(vertices[q], vertices[q + 1], vertices[q + 2], vertices[q + 3]);
        }
    }

    private bool Same(int a, int b) => (vertices[a].position - vertices[b].position).sqrMagnitude < 1e-10f;
}
