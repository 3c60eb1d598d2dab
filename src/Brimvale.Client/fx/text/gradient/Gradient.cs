namespace Brimvale.Client.ThirdTools;

/// <summary>
/// A plain vertical gradient from a bottom colour to a top colour over the mesh's height, replacing the
/// vertex colours. The colours are 8-bit: every channel is a whole number of 255ths.
/// </summary>
public sealed class Gradient : Component, IUiMeshModifier
{
    /// <summary>For scripts, which add only the engine's components by name: this one on an object, added when missing.</summary>
    public static Gradient AddTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<Gradient>() ?? obj.AddComponent<Gradient>();
    }

    private (int r, int g, int b, int a) top = (255, 255, 255, 255);
    private (int r, int g, int b, int a) bottom = (0, 0, 0, 255);

    public Color topColor
    {
        get => From8(top);
        set => top = To8(value);
    }

    public Color bottomColor
    {
        get => From8(bottom);
        set => bottom = To8(value);
    }

    /// <summary>The same colours as floats.</summary>
    public Color topColor2
    {
        get => topColor;
        set => topColor = value;
    }

    public Color bottomColor2
    {
        get => bottomColor;
        set => bottomColor = value;
    }

    public void ModifyMesh(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!isActiveAndEnabled || mesh.vertexCount == 0)
        {
            return;
        }
        float yTop = float.MinValue,
            yBottom = float.MaxValue;
        foreach (var v in mesh.Vertices)
        {
            yTop = MathF.Max(yTop, v.position.y);
            yBottom = MathF.Min(yBottom, v.position.y);
        }
        var height = yTop - yBottom;
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            var v = mesh.Vertices[i];
            var t = height > 0 ? Math.Clamp((v.position.y - yBottom) / height, 0, 1) : 0;
            v.color = new Color(
                Channel(bottom.r, top.r, t),
                Channel(bottom.g, top.g, t),
                Channel(bottom.b, top.b, t),
                Channel(bottom.a, top.a, t)
            );
            mesh.Vertices[i] = v;
        }
    }

    private static float Channel(int from, int to, float t) => (int)(from + (to - from) * t) / 255f;

    private static Color From8((int r, int g, int b, int a) c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    private static (int, int, int, int) To8(Color c)
    {
        var q = ColorGradient.To8Bit(c);
        return (Byte(q.r), Byte(q.g), Byte(q.b), Byte(q.a));
    }

    private static int Byte(float v) => (int)MathF.Round(v * 255);
}
