using System.Runtime.CompilerServices;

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
    /// Render queue first, then the renderer's sorting order; within that opaque surfaces go by shader
    /// and material (each change of program costs a software rasteriser dearly), then near to far
    /// (hidden pixels fail the depth test early); transparent ones go far to near, so they blend.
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
        if (a.Material.IsTransparent)
        {
            return b.Distance.CompareTo(a.Distance);
        }
        var byShader = string.CompareOrdinal(a.Material.shader, b.Material.shader);
        if (byShader != 0)
        {
            return byShader;
        }
        var byMaterial = RuntimeHelpers.GetHashCode(a.Material).CompareTo(RuntimeHelpers.GetHashCode(b.Material));
        return byMaterial != 0 ? byMaterial : a.Distance.CompareTo(b.Distance);
    }
}
