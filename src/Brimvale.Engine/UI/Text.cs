namespace Brimvale.Engine;

/// <summary>
/// A label: text laid out in the rectangle with a font, size, style, alignment, wrapping and
/// optional markup. The layout is kept until the text, a setting or the rectangle changes, and
/// tells for every source character which quad it became, if any (<see cref="layout"/>).
/// </summary>
public class Text : Graphic
{
    private TextLayoutResult? cached;
    private TextSettings? cachedFor;
    private string cachedText = "";

    public virtual string text
    {
        get;
        set
        {
            value ??= "";
            if (field != value)
            {
                field = value;
                SetVerticesDirty();
            }
        }
    } = "";

    /// <summary>The font; none uses the app's default (the first face of the fallback chain).</summary>
    public Font? font
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public int fontSize
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = value;
            SetVerticesDirty();
        }
    } = 14;

    public FontStyle fontStyle
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public TextAlignment alignment
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public HorizontalOverflow horizontalOverflow
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public VerticalOverflow verticalOverflow
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public float lineSpacing
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    } = 1;

    /// <summary>The language of the text, for the shapes of CJK characters; none reads it from the text.</summary>
    public string? language
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public bool supportRichText
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    } = true;

    /// <summary>Screen pixels per unit: the canvas's scale factor.</summary>
    public float pixelsPerUnit => canvas?.scaleFactor ?? 1;

    public override Texture mainTexture => Library.Atlas.BlankPage;

    /// <summary>The layout of the text as it is drawn now.</summary>
    public TextLayoutResult layout =>
        Layout(TextToLayout, Settings(rectTransform.rect, horizontalOverflow, verticalOverflow));

    /// <summary>The width the text needs on one line per line feed.</summary>
    public virtual float preferredWidth =>
        Layout(TextToLayout, Settings(default, HorizontalOverflow.Overflow, VerticalOverflow.Overflow)).preferredWidth;

    /// <summary>The height the text needs at the rectangle's width.</summary>
    public virtual float preferredHeight =>
        Layout(
            TextToLayout,
            Settings(new Rect(0, 0, rectTransform.rect.width, 0), horizontalOverflow, VerticalOverflow.Overflow)
        ).preferredHeight;

    /// <summary>The text that goes to layout; a derived label may convert its source first.</summary>
    protected virtual string TextToLayout => text;

    protected FontLibrary Library => App.Current.Get<FontLibrary>();

    /// <summary>The settings this label lays out with, for an area in its rectangle's space.</summary>
    public TextSettings Settings(Rect area, HorizontalOverflow horizontal, VerticalOverflow vertical) =>
        new()
        {
            font = font ?? Library.Default,
            fontSize = fontSize,
            fontStyle = fontStyle,
            color = color,
            alignment = alignment,
            horizontalOverflow = horizontal,
            verticalOverflow = vertical,
            lineSpacing = lineSpacing,
            richText = supportRichText,
            language = language,
            area = area,
            pixelsPerUnit = pixelsPerUnit,
        };

    private TextLayoutResult Layout(string value, TextSettings settings)
    {
        if (cached is not null && cachedText == value && settings == cachedFor)
        {
            return cached;
        }
        var result = TextLayout.Generate(value, settings, Library);
        // Keep the drawn layout; size queries with other areas do not evict it.
        if (settings.area == rectTransform.rect)
        {
            cached = result;
            cachedFor = settings;
            cachedText = value;
        }
        return result;
    }

    /// <summary>The glyphs were rasterised for another scale or font: lay out again.</summary>
    protected override bool MeshOutdated =>
        cachedFor is not { } s || s.pixelsPerUnit != pixelsPerUnit || !ReferenceEquals(s.font, font ?? Library.Default);

    protected override void OnPopulateMesh(UiMesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var q in layout.Quads)
        {
            target.texture = q.page;
            target.AddQuad(q.v0, q.v1, q.v2, q.v3);
        }
    }
}
