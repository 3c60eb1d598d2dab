namespace Brimvale.Desktop;

/// <summary>One submesh of one renderer with the material it draws with, and the keys it sorts by.</summary>
internal readonly record struct DrawItem(
    MeshRenderer Renderer,
    Mesh Mesh,
    int Submesh,
    Material Material,
    float Distance
)
{
    /// <summary>
    /// Render queue first, then the renderer's sorting order; within that opaque surfaces go near to
    /// far (hidden pixels fail the depth test early) and transparent ones far to near (so they blend).
    /// </summary>
    public static int Compare(DrawItem a, DrawItem b)
    {
        var byQueue = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
        if (byQueue != 0)
        {
            return byQueue;
        }
        var byOrder = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }
        return a.Material.IsTransparent ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
    }
}
