/*
 * Walks the entries that UiDrawOrder collects and appends each visible graphic's mesh to a growing
 * list of batches. Append places the vertices on the screen, applies tint and group alpha, and
 * splits the mesh into its texture runs. A run joins the last batch only if texture, clip and
 * material all match, so the draw order survives the merging.
 */
namespace Brimvale.Engine;

/// <summary>
/// Turns the canvases of one app into the renderer's batches: every visible graphic's mesh placed on
/// the screen in draw order, consecutive triangles that share a texture and a clip merged into one batch.
/// </summary>
public sealed class UiDrawBuilder(App app) : IUiDrawSource
{
    public IReadOnlyList<UiBatch> BuildBatches(int screenWidth, int screenHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(screenWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(screenHeight);
        // Held until the method returns, so collecting the entries and getting the meshes both
        // happen inside the app's scope.
        using var scope = app.Enter();
        var batches = new List<UiBatch>();
        foreach (var entry in UiDrawOrder.Collect(app, screenWidth, screenHeight))
        {
            // Skips hidden mask graphics and clips with no area, such as two nested masks that do
            // not overlap. A null clip passes, since it means no clipping.
            if (!entry.visible || entry.clip is { width: <= 0 } or { height: <= 0 })
            {
                continue;
            }
            try
            {
                Append(batches, entry);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One broken graphic must not blank the whole UI.
                app.Log.Exception(e, $"drawing {entry.graphic}");
            }
        }
        return batches;
    }

    private static void Append(List<UiBatch> batches, UiDrawEntry entry)
    {
        var graphic = entry.graphic;
        var mesh = graphic.GetMesh();
        if (mesh.Indices.Count == 0)
        {
            return;
        }
        var matrix = graphic.rectTransform.localToWorldMatrix;
        var tint = graphic.tint;
        tint.a *= entry.alpha;
        // Each vertex is placed once here, and the runs below pick from the results by the same
        // index.
        var screen = new Vec2[mesh.Vertices.Count];
        for (var i = 0; i < screen.Length; i++)
        {
            var v = mesh.Vertices[i];
            screen[i] = entry.root.WorldToScreen(matrix.MultiplyPoint(v.position));
        }
        var runs = mesh.Runs;
        for (var r = 0; r < runs.Count; r++)
        {
            var texture = runs[r].texture ?? graphic.mainTexture;
            var start = runs[r].firstIndex;
            // A run stores only its first index, so it ends where the next begins, or at the end
            // of the mesh for the last one.
            var end = r + 1 < runs.Count ? runs[r + 1].firstIndex : mesh.Indices.Count;
            // Only the last batch is a candidate. Joining an earlier one would draw this run
            // beneath what came between, so textures A, B, A make three batches.
            var batch = batches.Count > 0 ? batches[^1] : null;
            if (
                batch is null
                || !ReferenceEquals(batch.texture, texture)
                || batch.clip != entry.clip
                || !ReferenceEquals(batch.material, graphic.material)
            )
            {
                batch = new UiBatch
                {
                    texture = texture,
                    clip = entry.clip,
                    material = graphic.material,
                };
                batches.Add(batch);
            }
            // Copy the span of vertices this run uses, renumbered from the batch's end.
            int lo = int.MaxValue,
                hi = -1;
            for (var k = start; k < end; k++)
            {
                lo = Math.Min(lo, mesh.Indices[k]);
                hi = Math.Max(hi, mesh.Indices[k]);
            }
            // Maps mesh indices to batch indices: with 8 vertices already in the batch and a run
            // using 4 to 7, the offset is 4 and index 4 becomes 8.
            var offset = batch.Vertices.Count - lo;
            for (var i = lo; i <= hi; i++)
            {
                var v = mesh.Vertices[i];
                batch.Vertices.Add(new UiVertex(screen[i], v.uv, v.color * tint));
            }
            for (var k = start; k < end; k++)
            {
                batch.Indices.Add(mesh.Indices[k] + offset);
            }
        }
    }
}
