/*
 * Builds the whole overlay anew as a list of textured quads each time BuildBatches is called, and
 * handles the mouse separately in OnFrame. The two halves meet in buttonRect, which drawing sets
 * and input tests, and in pressedInside, which input sets and drawing reads for the held colour.
 * Text and rounded shapes are kept as textures made for one scale; Rasterise replaces them when
 * the screen height changes. A click only drops the counter's texture, and the next BuildBatches
 * renders the new number.
 */
namespace Brimvale.Desktop.Demo;

/// <summary>
/// The foundation scene's own small UI, drawn straight as UI batches until the engine's UI layer
/// takes over: a title panel in five scripts, a counter and a button that counts clicks (and clicks
/// audibly). Laid out for a 450 x 800 portrait screen and scaled to the real one.
/// </summary>
internal sealed class DemoOverlay : Component, IUiDrawSource
{
    private const float DesignHeight = 800;

    private static readonly (string text, float size, string language, bool bold)[] TitleLines =
    [
        ("Brimvale Golf", 40, "en", true),
        ("Chơi gôn", 24, "vi", false),
        ("打高尔夫球", 24, "zh-Hans", false),
        ("ゴルフをしよう", 24, "ja", false),
        ("골프 치러 가요", 24, "ko", false),
    ];

    private readonly List<Texture> titles = [];
    private Texture? panel;
    private Texture? button;
    private Texture? label;
    /// <summary>
    /// Null means out of date: Click and Rasterise clear it, and BuildBatches renders it again when
    /// it next needs it.
    /// </summary>
    private Texture? counter;
    /// <summary>
    /// Starts at 0, so the first BuildBatches on a screen of normal height always rasterises, which
    /// fills the panel, button and label textures before they are used.
    /// </summary>
    private float scale;
    /// <summary>
    /// In screen pixels, as laid out by the latest BuildBatches; until that has run there is no
    /// real area to hit.
    /// </summary>
    private Rect buttonRect;
    private bool pressedInside;
    private float[] clickSound = [];

    public int Clicks { get; private set; }

    /// <summary>
    /// Made once at the mixer's rate and reused by each click; at 48000 samples a second it holds
    /// 4320 samples, or 90 ms.
    /// </summary>
    protected override void OnStart() => clickSound = ClickSound.Make(App.Current.Get<AudioMixer>().sampleRate);

    protected override void OnFrame()
    {
        if (App.Current.Find<DesktopInput>() is not { } input)
        {
            return;
        }
        // A click needs both the press and the release inside the button. The press is handled
        // first, so both arriving in one frame still count, and any release ends the hold.
        if (input.GetButtonDown(0))
        {
            pressedInside = buttonRect.Contains(input.MousePosition);
        }
        if (input.GetButtonUp(0))
        {
            if (pressedInside && buttonRect.Contains(input.MousePosition))
            {
                Click();
            }
            pressedInside = false;
        }
    }

    /// <summary>What the button does: counts, shows the count and plays a short tock.</summary>
    public void Click()
    {
        Clicks++;
        counter = null;
        var app = App.Current;
        app.Log.Info($"Clicks: {Clicks}");
        app.Get<AudioMixer>().Play(clickSound, 1, app.Get<AudioMixer>().sampleRate, 0.7f);
    }

    public IReadOnlyList<UiBatch> BuildBatches(int screenWidth, int screenHeight)
    {
        // Only the height sets the scale: a screen 1600 high gives 2, whatever its width.
        var s = screenHeight / DesignHeight;
        // The small tolerance keeps the textures from being rendered again on every call while the
        // height stays the same.
        if (Math.Abs(s - scale) > 0.001f)
        {
            Rasterise(s);
        }
        var batches = new List<UiBatch>();
        var centre = screenWidth / 2f;

        // Title panel at the top, its text clipped to it.
        var panelWidth = Math.Min(screenWidth - 24 * s, 400 * s);
        // On a 450 x 800 screen this is x 25 to 425 and y 520 to 776, leaving 24 above it.
        var panelRect = new Rect(centre - panelWidth / 2, screenHeight - 24 * s - 256 * s, panelWidth, 256 * s);
        batches.Add(Quad(panel!, panelRect, new Color(0.05f, 0.12f, 0.08f, 0.55f), null));
        var y = panelRect.yMax - 16 * s;
        foreach (var title in titles)
        {
            // The rectangle's y is its lower edge, so the line's height comes off before the quad
            // is placed and the gap after it.
            y -= title.height;
            batches.Add(
                Quad(title, new Rect(centre - title.width / 2f, y, title.width, title.height), Color.white, panelRect)
            );
            y -= 4 * s;
        }

        // The counter and the button near the bottom.
        counter ??= TextImage.Render($"Clicks: {Clicks}", 26 * s, "en", bold: true);
        var buttonSize = new Vec2(220 * s, 64 * s);
        buttonRect = new Rect(centre - buttonSize.x / 2, 48 * s, buttonSize.x, buttonSize.y);
        var counterY = buttonRect.yMax + 18 * s;
        // The counter's shadow is the same texture tinted dark and moved right and down; it goes
        // into the list ahead of the white copy that covers it.
        batches.Add(
            Quad(
                counter,
                new Rect(centre - counter.width / 2f + 1.5f * s, counterY - 1.5f * s, counter.width, counter.height),
                new Color(0, 0, 0, 0.35f),
                null
            )
        );
        batches.Add(
            Quad(
                counter,
                new Rect(centre - counter.width / 2f, counterY, counter.width, counter.height),
                Color.white,
                null
            )
        );
        // Dragging off the button while holding gives the normal colour back, and dragging on
        // again darkens it, matching what a release at that point would do.
        var held =
            pressedInside
            && App.Current.Find<DesktopInput>() is { } input
            && input.GetButton(0)
            && buttonRect.Contains(input.MousePosition);
        var shadow = buttonRect;
        shadow.y -= 4 * s;
        batches.Add(Quad(button!, shadow, new Color(0, 0, 0, 0.25f), null));
        batches.Add(
            Quad(button!, buttonRect, held ? new Color(0.78f, 0.36f, 0.1f) : new Color(0.96f, 0.5f, 0.16f), null)
        );
        batches.Add(
            Quad(
                label!,
                new Rect(
                    centre - label!.width / 2f,
                    buttonRect.center.y - label.height / 2f,
                    label.width,
                    label.height
                ),
                Color.white,
                null
            )
        );
        return batches;
    }

    /// <summary>
    /// Text and corners are rendered at their final pixel size, so everything that depends on the
    /// scale has to be renewed here together, including the counter.
    /// </summary>
    private void Rasterise(float s)
    {
        scale = s;
        titles.Clear();
        foreach (var (text, size, language, bold) in TitleLines)
        {
            titles.Add(TextImage.Render(text, size * s, language, bold));
        }
        panel = TextImage.RoundedRect((int)(400 * s), (int)(256 * s), 18 * s);
        button = TextImage.RoundedRect((int)(220 * s), (int)(64 * s), 32 * s);
        label = TextImage.Render("Swing!", 28 * s, "en", bold: true);
        counter = null;
    }

    private static UiBatch Quad(Texture texture, Rect r, Color color, Rect? clip)
    {
        var batch = new UiBatch { texture = texture, clip = clip };
        // Screen y grows upwards while texture rows go downwards: the top edge samples v = 0.
        batch.Vertices.Add(new UiVertex(new Vec2(r.xMin, r.yMin), new Vec2(0, 1), color));
        batch.Vertices.Add(new UiVertex(new Vec2(r.xMin, r.yMax), new Vec2(0, 0), color));
        batch.Vertices.Add(new UiVertex(new Vec2(r.xMax, r.yMax), new Vec2(1, 0), color));
        batch.Vertices.Add(new UiVertex(new Vec2(r.xMax, r.yMin), new Vec2(1, 1), color));
        // The corners run bottom left, top left, top right, bottom right; both triangles share the
        // diagonal from 0 to 2.
        batch.Indices.AddRange([0, 1, 2, 0, 2, 3]);
        return batch;
    }
}
