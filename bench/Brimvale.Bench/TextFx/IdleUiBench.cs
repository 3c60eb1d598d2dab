/*
 * Runs one small UI scene twice, each time in a fresh App, first left alone and then with its
 * graphics marked dirty before each mesh request. Measure builds the scene, steps it through a
 * warm-up, checks that the skeleton has frozen, and only then counts rebuilds, allocated bytes and
 * time. Run prints both results but reports only the idle one as figures against a target, so the
 * dirty run cannot fail the bench.
 */
using System.Diagnostics;
using System.Globalization;
using Brimvale.Bench.Reporting;
using Brimvale.Client;

namespace Brimvale.Bench.TextFx;

/// <summary>
/// Frames of a canvas holding an emoji label with a gradient and an outline, a link label, a curved
/// title and a frozen skeleton view, none of them changed: they must cost no mesh rebuild and allocate
/// nothing per frame. The same labels marked dirty every frame give the cost of a rebuild, for scale.
/// </summary>
internal static class IdleUiBench
{
    /// <summary>
    /// At 1/60 s a step, 300 frames are 5 s of game time, well past the 0.5 s animation, so the
    /// skeleton has time to finish it before counting starts.
    /// </summary>
    private const int Warm = 300;
    private const int Frames = 2000;

    public static void Run(Figures figures)
    {
        var idle = Measure(dirty: false);
        var busy = Measure(dirty: true);
        Console.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"idle UI: {idle.Rebuilds} rebuilds and {idle.Bytes} bytes over {Frames} frames of unchanged labels and a frozen skeleton (none allowed); "
                    + $"{idle.Micros:F2} µs a frame against {busy.Micros:F1} µs when every label rebuilds ({busy.Bytes / Frames} bytes a frame)"
            )
        );
        figures.None($"rebuilds over {Frames} idle frames", idle.Rebuilds, "rebuilds");
        figures.None($"allocation over {Frames} idle frames", Math.Max(0, idle.Bytes), "bytes");
    }

    private static (int Rebuilds, long Bytes, double Micros) Measure(bool dirty)
    {
        using var app = new App();
        using var scope = app.Enter();
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        EmojiSetting.Install(app, Sheet());
        var rich = Label<RichText>(canvas, "Nice putt 😀👍🏽🇯🇵 <b>again</b>");
        var g = rich.sceneObject.AddComponent<TextGradientColor>();
        g.gradientColor = new ColorGradient([new(Color.white, 0), new(new Color(1, 0, 0), 0.5f), new(Color.black, 1)]);
        rich.sceneObject.AddComponent<BetterOutline>();
        var link = Label<HyperLinkText>(canvas, "Read <href=rules>the rules of the club</href> first");
        var title = Label<Text>(canvas, "Brimvale Open");
        title.sceneObject.AddComponent<CurveText>().radius = -300;
        var banner = SceneObject.CreateUi("Banner", canvas.transform);
        var skeleton = banner.AddComponent<SkeletonGraphic>();
        skeleton.skeletonData = SkeletonReader.Read(
            "skeleton b\nbone root\nslot Btn_Go bone=root attachment=pad\nskin default\nregion Btn_Go pad\nanimation show duration=0.5\ncolor Btn_Go 0:ffffff00 0.5:ffffffff\n",
            "bench"
        );
        SceneObject.CreateUi("Btn_Go", banner.transform);
        var view = banner.AddComponent<UISpineView>();
        view.ChangeState("show", false, 0, 0);
        Graphic[] graphics = [rich, link, title, skeleton];
        // The counters go on before the warm-up and are never reset, so the measured rebuilds have
        // to be taken as a difference.
        var counters = graphics.Select(static gr => gr.sceneObject.AddComponent<RebuildCounter>()).ToArray();
        // Both runs ask every graphic for its mesh, so the dirty marking is the only difference
        // between them.
        void Frame()
        {
            app.Step(1 / 60.0);
            foreach (var graphic in graphics)
            {
                if (dirty)
                {
                    graphic.SetVerticesDirty();
                }
                graphic.GetMesh();
            }
        }
        for (var i = 0; i < Warm; i++)
        {
            Frame();
        }
        // A skeleton still in motion would not be the idle case, so the bench stops here instead
        // of reporting figures for it.
        if (!skeleton.freeze)
        {
            throw new InvalidOperationException(
                $"The banner did not freeze after its one-shot animation: {view.Slots_List.Count} bound, track {skeleton.AnimationState?.GetCurrent(0)?.IsComplete}, time {skeleton.AnimationState?.GetCurrent(0)?.TrackTime}."
            );
        }
        // The counters are summed before the first byte reading, and again only after the last
        // one, so what the LINQ calls allocate stays out of the measured bytes.
        var rebuildsBefore = counters.Sum(static c => c.Count);
        // Counts this thread's allocations only; the frames must therefore be stepped on the
        // thread that takes both readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++)
        {
            Frame();
        }
        var ticks = Stopwatch.GetTimestamp() - started;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var rebuilds = counters.Sum(static c => c.Count) - rebuildsBefore;
        // Stopwatch ticks become microseconds per frame: at a frequency of 1,000,000,000,
        // 20,000,000 ticks are 20,000 µs, or 10 µs for each of 2000 frames.
        return (rebuilds, bytes, ticks * 1e6 / Stopwatch.Frequency / Frames);
    }

    private static T Label<T>(SceneObject canvas, string text)
        where T : Text, new()
    {
        var o = SceneObject.CreateUi(typeof(T).Name, canvas.transform);
        ((RectTransform)o.transform).sizeDelta = new Vec2(500, 120);
        var label = o.AddComponent<T>();
        label.fontSize = 30;
        label.text = text;
        return label;
    }

    private static EmojiSpriteAsset Sheet()
    {
        var sheet = new EmojiSpriteAsset
        {
            emojiSpriteSize = (128, 128),
            emojiSize = (32, 32),
            emojiSpriteSheet = new Texture(128, 128),
        };
        // The keys are the hexadecimal code points of the three emoji in the rich label, joined by
        // hyphens where one emoji has several; changing that text means changing these too.
        string[] keys = ["1F600", "1F44D-1F3FD", "1F1EF-1F1F5"];
        for (var i = 0; i < keys.Length; i++)
        {
            sheet.spriteInfoList.Add(
                new SpriteElement
                {
                    id = i,
                    x = i,
                    height = 32,
                    unifiedUnicodeStr = keys[i],
                }
            );
        }
        return sheet;
    }
}
