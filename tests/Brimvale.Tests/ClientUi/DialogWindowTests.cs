using System.Runtime.InteropServices;
using System.Text;
using Brimvale.Client;
using Brimvale.Desktop;
using Brimvale.Desktop.Demo;
using Brimvale.Tests.Desktop;
using Brimvale.Tests.Platform;
using SkiaSharp;

namespace Brimvale.Tests.ClientUi;

/// <summary>
/// A message box drawn by the program's own window and renderer on a virtual screen, over the
/// foundation scene: the scene dimmed behind it, a light panel, dark title text and a green button.
/// Set BRIMVALE_DIALOG_PNG to a path to keep the screenshot. The window is in this process, whose
/// window library has one video system and one DISPLAY: it shares the renderer sessions' collection.
/// </summary>
[Collection(nameof(Brimvale.Harness.Rendering.GlSession))]
public sealed class DialogWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(byte[] name, byte[] value, int overwrite);

    private static void SetNativeEnvironment(string name, string value) =>
        Assert.Equal(0, SetEnv(Encoding.UTF8.GetBytes(name + "\0"), Encoding.UTF8.GetBytes(value + "\0"), 1));

    [Fact]
    public void A_message_box_is_drawn_over_the_dimmed_scene_in_the_programs_window()
    {
        var missing = VirtualScreen.Missing;
        if (missing.Count > 0)
        {
            Assert.Skip($"A window test needs {string.Join(", ", missing)} (Debian: xvfb, xdotool, imagemagick).");
        }
        using var folder = new TempFolder();
        using var screen = VirtualScreen.Start();
        // The window library reads the display from the process's own environment, which
        // Environment.SetEnvironmentVariable leaves alone.
        SetNativeEnvironment("DISPLAY", screen.Display);
        SetNativeEnvironment("SDL_AUDIO_DRIVER", "dummy");

        using var shown = new ManualResetEventSlim();
        using var taken = new ManualResetEventSlim();
        var options = new DesktopOptions { Folders = new DataFolders(Path.Combine(folder.Path, "player")) };
        var failure = (Exception?)null;
        var holder = new Capture { shown = shown, taken = taken };
        var loop = new Thread(() =>
        {
            try
            {
                WindowHost.Run(options, app => BuildScene(app, holder));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failure = e;
                shown.Set();
            }
        });
        loop.Start();
        try
        {
            Assert.True(shown.Wait(Patience, TestContext.Current.CancellationToken), "the window never showed the box");
            Assert.Null(failure);
            var window = screen.WaitForWindow(WindowHost.Title, Patience);
            var (x, y, _, _) = screen.Geometry(window);
            var path = screen.Screenshot(Path.Combine(folder.Path, "dialog.png"));
            if (Environment.GetEnvironmentVariable("BRIMVALE_DIALOG_PNG") is { Length: > 0 } keep)
            {
                File.Copy(path, keep, overwrite: true);
            }
            using var shot = SKBitmap.Decode(path);
            // Screen rectangles count pixels up from the bottom; the screenshot counts down from the top.
            SKColor At(float px, float py) => shot.GetPixel(x + (int)px, y + WindowHost.Height - 1 - (int)py);
            var sky = At(10, WindowHost.Height - 10);
            Assert.True(sky.Blue < 110 && sky.Blue > sky.Red, $"the sky behind the box is not dimmed: {sky}");
            var (panel, title, button) = (holder.panel, holder.title, holder.button);
            var paper = At(panel.xMin + 12, panel.center.y);
            Assert.True(paper is { Red: > 235, Green: > 235, Blue: > 225 }, $"panel {paper}");
            var green = Enumerable
                .Range((int)button.xMin + 4, (int)button.width - 8)
                .Count(px => At(px, button.yMin + 4) is var c && c.Green > c.Red + 60 && c.Green > c.Blue + 40);
            Assert.True(green > button.width * 0.8f, $"only {green} green pixels along the button's foot");
            var ink = Enumerable
                .Range((int)title.xMin, (int)title.width)
                .Count(px => At(px, title.center.y) is var c && c.Red < 120 && c.Green < 140);
            Assert.True(ink > 8, $"only {ink} dark pixels across the title");
        }
        finally
        {
            taken.Set();
            loop.Join(Patience);
        }
        Assert.Null(failure);
    }

    private static void BuildScene(App app, Capture capture)
    {
        FoundationScene.Build(app);
        app.Set(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Package")));
        var system = new SceneObject(UIManager.UISystemName);
        var canvas = SceneObject.CreateUi(UIManager.Canvas2DName, system.transform);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        CLanguageManager.InitDefaultLanguage();
        Common.ShowDownError(CLanguageManager.GetStringBuKeyBeforeHotUpdate("download_failed_text"), null);
        new SceneObject("Hold").AddComponent<HoldFrame>().capture = capture;
    }

    /// <summary>
    /// Once a few frames are on the screen, notes where the box's parts are drawn and holds the loop
    /// until the screenshot is taken, then quits.
    /// </summary>
    private sealed class HoldFrame : Component
    {
        public Capture? capture;
        private int frames;

        protected internal override void OnFrame()
        {
            if (++frames < 20)
            {
                return;
            }
            var box = UIMessageBox.Instance!;
            var c = capture!;
            // Placed as the renderer places them, for a screen of the window's size.
            var surface = RenderSurface.Of(App.Current);
            box.GetComponent<Canvas>()!.rootCanvas.FitToScreen(surface.width, surface.height);
            c.panel = box.frameTrans!.GetScreenRect();
            c.title = box.titleText!.rectTransform.GetScreenRect();
            c.button = box.okBtn!.GetComponent<RectTransform>()!.GetScreenRect();
            c.shown!.Set();
            c.taken!.Wait(Patience);
            App.Current.Quit();
        }
    }

    /// <summary>What the window's loop hands the test: the moments to wait for and where the box's parts are.</summary>
    private sealed class Capture
    {
        public ManualResetEventSlim? shown;
        public ManualResetEventSlim? taken;
        public Rect panel;
        public Rect title;
        public Rect button;
    }
}
