namespace Brimvale.Client;

/// <summary>
/// A gradient of any number of colour keys over each glyph (cutting it at the inner keys, so that every
/// key's colour lies exactly at its place) or over the whole text, vertically or horizontally, that
/// replaces, adds to or multiplies the vertex colours.
/// </summary>
public sealed class TextGradientColor : Component, IUiMeshModifier
{
    public enum GradientMode
    {
        Local = 0,
        GlobalTextArea = 1,
        GlobalFullRect = 2,
    }

    public enum GradientDirection
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public enum ColorMode
    {
        Override = 0,
        Additive = 1,
        Multiply = 2,
    }

    private readonly MeshQuads quads = new();
    private readonly List<float> positions = [];

    public GradientMode gradientMode
    {
        get;
        set
        {
            field = value;
            GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }

    public GradientDirection gradientDirection
    {
        get;
        set
        {
            field = value;
            GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }

    public ColorMode colorMode
    {
        get;
        set
        {
            field = value;
            GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }

    public ColorGradient gradientColor { get; set; } = new();

    public void ModifyMesh(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!isActiveAndEnabled || mesh.vertexCount == 0 || gradientColor.colorKeys.Count == 0)
        {
            return;
        }
        if (gradientMode is GradientMode.GlobalTextArea or GradientMode.GlobalFullRect)
        {
            Global(mesh);
        }
        else
        {
            Local(mesh);
        }
    }

    /// <summary>A vertex between two, as far along as <paramref name="time"/> says; its colour is the gradient's there.</summary>
    public UiVertex CreateVertexByTime(UiVertex start, UiVertex end, float time, Color baseColor)
    {
        var s = Math.Clamp(time, 0, 1);
        var key = gradientColor.Evaluate(time);
        return new UiVertex(
            start.position + (end.position - start.position) * s,
            start.uv + (end.uv - start.uv) * s,
            ColorGradient.To8Bit(
                colorMode == ColorMode.Override ? key : GradientColorMath.CalculateColor(baseColor, key, colorMode)
            )
        );
    }

    private void Local(UiMesh mesh)
    {
        quads.Read(mesh);
        mesh.Clear();
        var keys = gradientColor.colorKeys;
        var vertical = gradientDirection == GradientDirection.Vertical;
        foreach (var q in quads.Quads)
        {
            mesh.texture = q.texture;
            // Corners top left, top right, bottom right, bottom left.
            var (c0, c1, c2, c3) = (q.v1, q.v2, q.v3, q.v0);
            var (a, b, c, d) = vertical ? (c0, c1, c3, c2) : (c0, c3, c1, c2);
            var (a0, b0) = (a, b);
            if (keys.Count == 1)
            {
                // One key colours the whole glyph.
                a.color = Combine(a.color, keys[0].color);
                b.color = Combine(b.color, keys[0].color);
                c.color = Combine(c.color, keys[0].color);
                d.color = Combine(d.color, keys[0].color);
                Band(mesh, vertical, a, b, c, d);
                continue;
            }
            a.color = Combine(a0.color, keys[0].color);
            b.color = Combine(b0.color, keys[0].color);
            for (var i = 1; i < keys.Count - 1; i++)
            {
                var t = keys[i].time;
                // A cut takes the glyph's own colour at that place as its base.
                var aCut = CreateVertexByTime(a0, c, t, ColorGradient.Lerp(a0.color, c.color, Math.Clamp(t, 0, 1)));
                var bCut = CreateVertexByTime(b0, d, t, ColorGradient.Lerp(b0.color, d.color, Math.Clamp(t, 0, 1)));
                Band(mesh, vertical, a, b, aCut, bCut);
                (a, b) = (aCut, bCut);
            }
            c.color = Combine(c.color, keys[^1].color);
            d.color = Combine(d.color, keys[^1].color);
            Band(mesh, vertical, a, b, c, d);
        }
    }

    /// <summary>
    /// One band of a glyph from its start edge A–B to its end edge C–D, written as a quad (lower left,
    /// upper left, upper right, lower right) so that later modifiers still read the mesh by quads.
    /// </summary>
    private static void Band(UiMesh mesh, bool vertical, UiVertex a, UiVertex b, UiVertex c, UiVertex d)
    {
        if (vertical)
        {
            // A top left, B top right, C bottom left, D bottom right.
            mesh.AddQuad(c, a, b, d);
        }
        else
        {
            // A top left, B bottom left, C top right, D bottom right.
            mesh.AddQuad(b, a, c, d);
        }
    }

    private Color Combine(Color own, Color key) =>
        ColorGradient.To8Bit(GradientColorMath.CalculateColor(own, key, colorMode));

    private void Global(UiMesh mesh)
    {
        float xMin,
            yMin,
            xMax,
            yMax;
        if (gradientMode == GradientMode.GlobalFullRect && GetComponent<Graphic>() is { } graphic)
        {
            var r = graphic.rectTransform.rect;
            (xMin, yMin, xMax, yMax) = (r.xMin, r.yMin, r.xMax, r.yMax);
        }
        else
        {
            (xMin, yMin, xMax, yMax) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                xMin = MathF.Min(xMin, v.position.x);
                yMin = MathF.Min(yMin, v.position.y);
                xMax = MathF.Max(xMax, v.position.x);
                yMax = MathF.Max(yMax, v.position.y);
            }
        }
        var keys = gradientColor.colorKeys;
        var horizontal = gradientDirection == GradientDirection.Horizontal;
        positions.Clear();
        foreach (var k in keys)
        {
            positions.Add(horizontal ? xMin + (xMax - xMin) * k.time : yMin + (yMax - yMin) * k.time);
        }
        for (var n = 0; n < mesh.vertexCount; n++)
        {
            var v = mesh.Vertices[n];
            var c = horizontal ? v.position.x : v.position.y;
            var i = Segment(c, positions);
            Color color;
            if (keys.Count == 1)
            {
                color = keys[0].color;
            }
            else
            {
                var span = positions[i + 1] - positions[i];
                // A text without height or width has no span; its keys' first colour holds.
                var f = span > 0 ? Math.Clamp((c - positions[i]) / span, 0, 1) : 0;
                color = ColorGradient.Lerp(keys[i].color, keys[i + 1].color, f);
            }
            v.color = Combine(v.color, color);
            mesh.Vertices[n] = v;
        }
    }

    /// <summary>The last segment i with pos[i] &lt; c ≤ pos[i + 1], else 0.</summary>
    private static int Segment(float c, List<float> pos)
    {
        var found = 0;
        for (var i = 0; i + 1 < pos.Count; i++)
        {
            if (pos[i] < c && c <= pos[i + 1])
            {
                found = i;
            }
        }
        return found;
    }

    public static int GetXColorKeyByVertex(UiVertex vertex, List<float> posList)
    {
        ArgumentNullException.ThrowIfNull(posList);
        return Segment(vertex.position.x, posList);
    }

    public static int GetYColorKeyByVertex(UiVertex vertex, List<float> posList)
    {
        ArgumentNullException.ThrowIfNull(posList);
        return Segment(vertex.position.y, posList);
    }
}
