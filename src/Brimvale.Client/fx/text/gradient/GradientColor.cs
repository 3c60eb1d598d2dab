namespace Brimvale.Client;

/// <summary>Two colours across a graphic, top to bottom or left to right, multiplied into its vertex colours: button and panel fills.</summary>
public sealed class GradientColor : Component, IUiMeshModifier
{
    public Color colorFrom { get; set; } = Color.white;

    public Color colorTo { get; set; } = Color.black;

    /// <summary>False runs top to bottom; true left to right.</summary>
    public bool horizontal { get; set; }

    public void ModifyMesh(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.vertexCount == 0)
        {
            return;
        }
        var r = GetComponent<Graphic>()?.rectTransform.rect ?? default;
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            var v = mesh.Vertices[i];
            var t = horizontal
                ? (r.width > 0 ? (v.position.x - r.xMin) / r.width : 0)
                : (r.height > 0 ? (r.yMax - v.position.y) / r.height : 0);
            v.color *= ColorGradient.Lerp(colorFrom, colorTo, Math.Clamp(t, 0, 1));
            mesh.Vertices[i] = v;
        }
    }
}
