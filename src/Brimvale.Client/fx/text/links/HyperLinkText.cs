using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Brimvale.Client;

/// <summary>
/// A label with clickable links written as "&lt;href=name&gt;label&lt;/href&gt;": each label is drawn in
/// the link colour without the markup, the boxes it covers after layout (one per line it spans) are kept,
/// and a click inside a box calls the function handed over with the link's name.
/// </summary>
/// <remarks>
/// Our layout tags every quad with the index of the unit it came from, so a link's vertices are those of
/// the quads whose unit lies inside its label in the output text, not four times a count of drawn
/// characters; blanks and markup draw no quad in either case.
/// </remarks>
public partial class HyperLinkText : Text, IPointerClickReceiver
{
    /// <summary>For scripts, which add only the engine's components by name: this one on an object, added when missing.</summary>
    public static HyperLinkText AddTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<HyperLinkText>() ?? obj.AddComponent<HyperLinkText>();
    }

    public sealed class HrefInfo
    {
        /// <summary>The first and last mesh vertex of the label; −1 when the label drew nothing.</summary>
        public int startIndex;
        public int endIndex;
        public string name = "";

        /// <summary>One rectangle per line of the label, in the label's local coordinates.</summary>
        public readonly List<Rect> boxes = [];

        internal int labelStart;
        internal int labelEnd;
    }

    private readonly List<HrefInfo> m_HrefInfos = [];
    private readonly StringBuilder _builder = new();
    private readonly List<UiVertex> finished = [];
    private string _outputText = "";
    private Action<string>? onClickCallBack;

    [GeneratedRegex(@"<href=([^>\n\s]+)>(.*?)(</href>)", RegexOptions.Singleline)]
    private static partial Regex HrefRegex();

    /// <summary>The colour of link labels.</summary>
    public Color HrefTextColor { get; set; } = new(0, 0, 1, 1);

    public string outputText => _outputText;

    public IReadOnlyList<HrefInfo> hrefInfos => m_HrefInfos;

    /// <summary>The output text of the last mesh rebuild: the sizes do not convert again.</summary>
    protected override string TextToLayout => _outputText;

    public void OnClick(Action<string>? onClick) => onClickCallBack = onClick;

    public void RemoveAllListeners() => onClickCallBack = null;

    /// <summary>Builds the output text and the links, with each label's span in the output text.</summary>
    private void GetOutputText()
    {
        m_HrefInfos.Clear();
        _builder.Clear();
        var source = text;
        var at = 0;
        var color = Hex(HrefTextColor);
        foreach (Match m in HrefRegex().Matches(source))
        {
            _builder.Append(source, at, m.Index - at).Append("<color=#").Append(color).Append('>');
            var info = new HrefInfo { name = m.Groups[1].Value, labelStart = _builder.Length };
            _builder.Append(m.Groups[2].Value);
            info.labelEnd = _builder.Length;
            _builder.Append("</color>");
            m_HrefInfos.Add(info);
            at = m.Index + m.Length;
        }
        _builder.Append(source, at, source.Length - at);
        _outputText = _builder.ToString();
    }

    private static string Hex(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"{Byte(c.r):X2}{Byte(c.g):X2}{Byte(c.b):X2}{Byte(c.a):X2}");

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255, MidpointRounding.ToEven);

    protected override void OnPopulateMesh(UiMesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        GetOutputText();
        var quads = layout.Quads;
        finished.Clear();
        if (quads.Count > 0)
        {
            var ppu = pixelsPerUnit;
            var first = quads[0].v0.position;
            var offset = new Vec2(
                MathF.Round(first.x * ppu) / ppu - first.x,
                MathF.Round(first.y * ppu) / ppu - first.y
            );
            var shift = offset.sqrMagnitude >= 1e-10f;
            foreach (var link in m_HrefInfos)
            {
                link.startIndex = -1;
                link.endIndex = -1;
            }
            for (var k = 0; k < quads.Count; k++)
            {
                var q = quads[k];
                var v0 = q.v0;
                var v1 = q.v1;
                var v2 = q.v2;
                var v3 = q.v3;
                if (shift)
                {
                    v0.position += offset;
                    v1.position += offset;
                    v2.position += offset;
                    v3.position += offset;
                }
                target.texture = q.page;
                target.AddQuad(v0, v1, v2, v3);
                finished.Add(v0);
                finished.Add(v1);
                finished.Add(v2);
                finished.Add(v3);
                foreach (var link in m_HrefInfos)
                {
                    if (q.sourceIndex >= link.labelStart && q.sourceIndex < link.labelEnd)
                    {
                        if (link.startIndex < 0)
                        {
                            link.startIndex = 4 * k;
                        }
                        link.endIndex = 4 * k + 3;
                    }
                }
            }
        }
        Boxes();
        PlaceExtras(target);
    }

    /// <summary>A derived label's own work on the finished mesh (inline pictures).</summary>
    protected virtual void PlaceExtras(UiMesh target) { }

    private void Boxes()
    {
        foreach (var link in m_HrefInfos)
        {
            link.boxes.Clear();
            if (link.startIndex < 0 || link.startIndex >= finished.Count)
            {
                continue;
            }
            var p = finished[link.startIndex].position;
            float xMin = p.x,
                yMin = p.y,
                xMax = p.x,
                yMax = p.y;
            for (var i = link.startIndex; i <= link.endIndex && i < finished.Count; i++)
            {
                var v = finished[i].position;
                if (v.x < xMin && i % 4 == 0)
                {
                    // Back to the left: the label wrapped onto the next line.
                    link.boxes.Add(new Rect(xMin, yMin, xMax - xMin, yMax - yMin));
                    (xMin, yMin, xMax, yMax) = (v.x, v.y, v.x, v.y);
                    continue;
                }
                xMin = MathF.Min(xMin, v.x);
                yMin = MathF.Min(yMin, v.y);
                xMax = MathF.Max(xMax, v.x);
                yMax = MathF.Max(yMax, v.y);
            }
            link.boxes.Add(new Rect(xMin, yMin, xMax - xMin, yMax - yMin));
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!rectTransform.ScreenPointToLocalPoint(eventData.position, out var local))
        {
            return;
        }
        foreach (var link in m_HrefInfos)
        {
            foreach (var box in link.boxes)
            {
                if (box.Contains(local))
                {
                    onClickCallBack?.Invoke(link.name);
                    return;
                }
            }
        }
    }
}
