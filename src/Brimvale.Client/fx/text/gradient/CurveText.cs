using Brimvale.Client.Physics.Arithmetic;

namespace Brimvale.Client;

/// <summary>
/// Bends each line of a label along a circle of <see cref="radius"/> (its sign picks the side of the
/// centre), turning every glyph along the curve; each line is centred on angle 0.
/// </summary>
/// <remarks>
/// The lines are our layout's own lines and a glyph's line is found through its quad's place in the
/// text, so lines that wrap by themselves bend as well as those cut by line feeds. Our layout draws no
/// quad for a blank, so each glyph's share of the arc also counts the room before it (a blank, kerning)
/// up to the previous glyph: the arc keeps the line's spacing. A glyph wider than the circle takes the
/// half turn that its width can at most take, never a NaN.
/// </remarks>
public sealed class CurveText : Component, IUiMeshModifier
{
    private readonly List<UiVertex> verts = [];
    private readonly List<int> lineOfQuad = [];
    private readonly List<float> halfAngles = [];
    private readonly List<float> gapAngles = [];

    public int radius { get; set; } = 50;

    /// <summary>Factor on the angle each glyph takes.</summary>
    public float spaceCoff { get; set; } = 1;

    /// <summary>The label whose lines are read; by default the one on this object.</summary>
    public Text? mText { get; set; }

    public int currentLineCharCount { get; private set; }
    public int currentLineStartIndex { get; private set; }
    public int indexInLine { get; private set; }
    public int currentLineEndIndex { get; private set; }

    public void ClearLineParam()
    {
        currentLineCharCount = 0;
        currentLineStartIndex = 0;
        indexInLine = 0;
        currentLineEndIndex = 0;
    }

    public void ModifyMesh(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!isActiveAndEnabled)
        {
            return;
        }
        if (radius == 0)
        {
            App.Current.Log.Warning("radius could not be zero!");
            return;
        }
        verts.Clear();
        verts.AddRange(mesh.Vertices);
        if (verts.Count < 4)
        {
            return;
        }
        var label = mText ?? GetComponent<Text>();
        var layout = label?.layout;
        var quads = verts.Count / 4;
        lineOfQuad.Clear();
        halfAngles.Clear();
        gapAngles.Clear();
        float r = radius;
        for (var k = 0; k < quads; k++)
        {
            lineOfQuad.Add(
                layout is not null && k < layout.Quads.Count ? LineOf(layout, layout.Quads[k].strippedIndex) : 0
            );
            var w = (verts[4 * k + 3].position - verts[4 * k].position).magnitude;
            halfAngles.Add(ChordAngle(w / 2, r));
            var gap =
                k > 0 && lineOfQuad[k] == lineOfQuad[k - 1] ? verts[4 * k].position.x - verts[4 * k - 1].position.x : 0;
            gapAngles.Add(2 * ChordAngle(Math.Max(gap, 0) / 2, r));
        }
        for (var k = 0; k < quads; k++)
        {
            CheckInLineIndex(k);
            var theta = GetAngle(k);
            Place(mesh, k, theta, r);
        }
    }

    /// <summary>Degrees of half the arc under a chord of half-length <paramref name="half"/>, the chord held to the diameter.</summary>
    private static float ChordAngle(float half, float r)
    {
        var ratio = Math.Clamp(half / r, -1, 1);
        return DeterministicMath.Atan2(ratio, MathF.Sqrt(1 - ratio * ratio)) * 180 / MathF.PI;
    }

    private static int LineOf(TextLayoutResult layout, int stripped)
    {
        for (var n = layout.Lines.Count - 1; n >= 0; n--)
        {
            if (stripped >= layout.Lines[n].firstStripped)
            {
                return n;
            }
        }
        return 0;
    }

    /// <summary>Finds the run of glyphs on the line of glyph <paramref name="checkIndex"/>.</summary>
    public void CheckInLineIndex(int checkIndex)
    {
        var line = lineOfQuad[checkIndex];
        var start = checkIndex;
        while (start > 0 && lineOfQuad[start - 1] == line)
        {
            start--;
        }
        var end = checkIndex;
        while (end + 1 < lineOfQuad.Count && lineOfQuad[end + 1] == line)
        {
            end++;
        }
        currentLineStartIndex = start;
        currentLineEndIndex = end;
        currentLineCharCount = end - start + 1;
        indexInLine = checkIndex - start;
    }

    /// <summary>The glyph's angle on the circle in degrees: its centre's arc position, the line centred on 0.</summary>
    public float GetAngle(int glyph)
    {
        var half = 0f;
        for (var i = 0; i < currentLineCharCount; i++)
        {
            half +=
                spaceCoff
                * (2 * halfAngles[currentLineStartIndex + i] + (i > 0 ? gapAngles[currentLineStartIndex + i] : 0));
        }
        half /= 2;
        var before = 0f;
        for (var i = 0; i < indexInLine; i++)
        {
            before +=
                spaceCoff * (2 * halfAngles[currentLineStartIndex + i] + gapAngles[currentLineStartIndex + i + 1]);
        }
        return before + spaceCoff * halfAngles[glyph] - half;
    }

    /// <summary>
    /// Turns glyph <paramref name="k"/> by its angle and sets the middle of its bottom edge on the circle,
    /// whose lowest (or highest) point touches the line's baseline at the line's middle. A level line
    /// thus stays where the layout put it and only its ends bend away.
    /// </summary>
    private void Place(UiMesh mesh, int k, float thetaDegrees, float r)
    {
        var theta = thetaDegrees * MathF.PI / 180;
        var sin = DeterministicMath.Sin(theta);
        var cos = DeterministicMath.Cos(theta);
        var bottom = (verts[4 * k].position + verts[4 * k + 3].position) / 2;
        var first = verts[4 * currentLineStartIndex].position.x;
        var last = verts[4 * currentLineEndIndex + 3].position.x;
        var p = new Vec2((first + last) / 2 + r * sin, bottom.y + r - r * cos);
        for (var c = 0; c < 4; c++)
        {
            var v = verts[4 * k + c];
            var d = v.position - bottom;
            v.position = new Vec2(d.x * cos - d.y * sin, d.x * sin + d.y * cos) + p;
            mesh.Vertices[4 * k + c] = v;
        }
    }
}
