using System.Globalization;
using System.Text;

namespace Brimvale.Client;

/// <summary>
/// A label that shows colour emoji: before layout every emoji sequence of its text becomes a square
/// placeholder tag, and the placeholder's quad is marked so that the emoji shader draws that cell of the
/// sheet there. A sequence the sheet lacks shows as "□"; with <see cref="ShowEmoji"/> off it is dropped.
/// </summary>
/// <remarks>
/// Our layout gives one quad per drawn glyph and one blank quad per placeholder, each tagged with the
/// index of its source unit, instead of four vertices for every character; a placeholder's quad is
/// therefore found by the index of its "&lt;" in the output text, which is the key of the placeholder map.
/// </remarks>
public class RichText : Text
{
    /// <summary>For scripts, which add only the engine's components by name: this one on an object, added when missing.</summary>
    public static RichText AddTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<RichText>() ?? obj.AddComponent<RichText>();
    }

    private readonly StringBuilder _builder = new();
    private readonly Dictionary<int, SpriteElement> _emojis = [];
    private readonly UiVertex[] _tempVerts = new UiVertex[4];
    private readonly List<int> points = [];
    private string _outputText = "";

    /// <summary>Size factor for every emoji of the label.</summary>
    public float EmojiSize { get; set; } = 1;

    /// <summary>When false, emoji sequences are dropped from the text instead of drawn.</summary>
    public bool ShowEmoji { get; set; } = true;

    public override string text
    {
        get => base.text;
        set
        {
            base.text = value;
            ParseText();
        }
    }

    /// <summary>The converted text that goes to layout.</summary>
    public string outputText => _outputText;

    /// <summary>Placeholders of the last conversion, by the index of their "&lt;" in the output text.</summary>
    public IReadOnlyDictionary<int, SpriteElement> emojis => _emojis;

    public override float preferredWidth
    {
        get
        {
            ParseText();
            return base.preferredWidth;
        }
    }

    public override float preferredHeight
    {
        get
        {
            ParseText();
            return base.preferredHeight;
        }
    }

    protected override string TextToLayout => _outputText;

    protected override void OnCreate()
    {
        if (material?.shader != Material.UiEmojiFont && EmojiSetting.TextMaterial is { } shared)
        {
            material = shared;
            if (EmojiSetting.EmojiAsset is { } sheet)
            {
                var (w, h) = sheet.emojiSpriteSize;
                var size = new Vec2(Math.Max(w, 1), Math.Max(h, 1));
                shared.SetVector("_EmojiSize", Ratio(sheet.emojiSize, size));
                shared.SetVector("_EmojiPadding", Ratio(sheet.emojiPadding, size));
                shared.SetVector("_EmojiSpacing", Ratio(sheet.emojiSpacing, size));
                shared.SetTexture("_EmojiSheet", sheet.emojiSpriteSheet);
            }
        }
        if (GetComponent<UIVertexOptimize>() is null)
        {
            sceneObject.AddComponent<UIVertexOptimize>();
        }
    }

    private static Vec3 Ratio((int x, int y) v, Vec2 size) => new(v.x / size.x, v.y / size.y, 0);

    /// <summary>Converts the source text into the output text and the placeholder map.</summary>
    public void ParseText()
    {
        _emojis.Clear();
        _builder.Clear();
        var source = base.text;
        try
        {
            var i = 0;
            while (i < source.Length)
            {
                var n = EmojiScan.CheckEmoji(source, i, HasKey, points, out var key);
                if (n == 0)
                {
                    _builder.Append(source[i]);
                    i++;
                    continue;
                }
                if (ShowEmoji)
                {
                    // Without a sheet an emoji has no cell: it shows as a square and the rest of the text stays.
                    var cell = EmojiSetting.EmojiAsset?.GetSpriteByUnicodeString(key);
                    if (cell is null)
                    {
                        _builder.Append('□');
                    }
                    else
                    {
                        var s = cell.height * cell.scale * (float)fontSize / 25f * EmojiSize;
                        cell.size = s;
                        _emojis[_builder.Length] = cell;
                        // Layout reads the size back, so it is written the same in every culture.
                        _builder.Append("<quad size=").Append(s.ToString(CultureInfo.InvariantCulture)).Append(" />");
                    }
                }
                i += n;
            }
        }
        catch (FormatException e)
        {
            App.Current.Log.Error(e.Message);
        }
        _outputText = _builder.ToString();
    }

    /// <summary>Texture coordinates of a quad's corners (lower left, upper left, upper right, lower right), y down.</summary>
    private static Vec2 Corner(int c) =>
        c switch
        {
            0 => new(0, 1),
            1 => new(0, 0),
            2 => new(1, 0),
            _ => new(1, 1),
        };

    private static bool HasKey(string key) => EmojiSetting.EmojiAsset?.CheckEmojiContain(key) ?? false;

    protected override void OnPopulateMesh(UiMesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ParseText();
        var quads = layout.Quads;
        if (quads.Count == 0)
        {
            return;
        }
        // Snap the text to whole screen pixels, as the first corner lands.
        var ppu = pixelsPerUnit;
        var first = quads[0].v0.position;
        var offset = new Vec2(MathF.Round(first.x * ppu) / ppu - first.x, MathF.Round(first.y * ppu) / ppu - first.y);
        var shift = offset.x * offset.x + offset.y * offset.y >= 1e-10f;
        var size = (float)fontSize;
        foreach (var q in quads)
        {
            try
            {
                _tempVerts[0] = q.v0;
                _tempVerts[1] = q.v1;
                _tempVerts[2] = q.v2;
                _tempVerts[3] = q.v3;
                if (_emojis.TryGetValue(q.sourceIndex, out var cell))
                {
                    // Corner coordinates within the cell, plus the cell as 10 × (column + 1, row + 1).
                    var mark = new Vec2(10 * (cell.x + 1), 10 * (cell.y + 1));
                    for (var c = 0; c < 4; c++)
                    {
                        ref var v = ref _tempVerts[c];
                        v.position.y += -0.1f * size + 0.5f * (size - cell.size);
                        v.uv = Corner(c) + mark;
                        // An emoji keeps its own colours; only the label's fading reaches it.
                        v.color = new Color(1, 1, 1, v.color.a);
                    }
                }
                if (shift)
                {
                    for (var c = 0; c < 4; c++)
                    {
                        _tempVerts[c].position += offset;
                    }
                }
                target.texture = q.page;
                target.AddQuad(_tempVerts[0], _tempVerts[1], _tempVerts[2], _tempVerts[3]);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                App.Current.Log.Error(e.Message);
            }
        }
    }
}
