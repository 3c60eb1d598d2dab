namespace Brimvale.Client;

/// <summary>
/// An outline drawn as eight copies of every quad, shifted around the glyph in the outline colour and
/// laid beneath it; eight directions instead of four keep the corners of thick outlines round.
/// </summary>
public sealed class BetterOutline : Component, IUiMeshModifier
{
    private readonly MeshQuads quads = new();

    public Color effectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>How far the copies lie from the glyph, in layout units.</summary>
    public Vec2 effectDistance { get; set; } = new(1, 1);

    /// <summary>Whether the outline takes the glyph's own alpha as well.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    public void ModifyMesh(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!isActiveAndEnabled || mesh.vertexCount == 0)
        {
            return;
        }
        quads.Read(mesh);
        mesh.Clear();
        var d = effectDistance;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0)
                {
                    continue;
                }
                // The diagonals sit on the circle through the axis copies.
                var scale = dx != 0 && dy != 0 ? 0.7071f : 1f;
                var shift = new Vec2(dx * d.x * scale, dy * d.y * scale);
                foreach (var q in quads.Quads)
                {
                    mesh.texture = q.texture;
                    mesh.AddQuad(Copy(q.v0, shift), Copy(q.v1, shift), Copy(q.v2, shift), Copy(q.v3, shift));
                }
            }
        }
        foreach (var q in quads.Quads)
        {
            mesh.texture = q.texture;
            mesh.AddQuad(q.v0, q.v1, q.v2, q.v3);
        }
    }

    private UiVertex Copy(UiVertex v, Vec2 shift)
    {
        var c = effectColor;
        if (useGraphicAlpha)
        {
            c.a *= v.color.a;
        }
        return new UiVertex(v.position + shift, v.uv, c);
    }
}
