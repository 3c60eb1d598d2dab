using Brimvale.Desktop;
using SkiaSharp;

namespace Brimvale.Tests.Desktop;

/// <summary>The program in a real window on a virtual screen: what it draws, a click on its button, its sound and its start-up failures.</summary>
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-window-");

    private static void SkipWithoutScreen()
    {
        var missing = VirtualScreen.Missing;
        if (missing.Count > 0)
        {
            Assert.Skip($"A window test needs {string.Join(", ", missing)} (Debian: xvfb, xdotool, imagemagick).");
        }
    }

    private Dictionary<string, string?> Environment(VirtualScreen? screen) =>
        new()
        {
            ["DISPLAY"] = screen?.Display,
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_AUDIO_DRIVER"] = "disk",
            ["SDL_AUDIO_DISK_OUTPUT_FILE"] = Path.Combine(folder.FullName, "sound.raw"),
        };

    [Fact]
    public void The_foundation_scene_draws_lit_3d_under_text_and_its_button_counts_clicks_audibly()
    {
        SkipWithoutScreen();
        using var screen = VirtualScreen.Start();
        using var program = new ProgramProcess(Environment(screen), "--data", Path.Combine(folder.FullName, "player"));
        var window = screen.WaitForWindow(WindowHost.Title, Patience);
        var (x, y, width, height) = screen.Geometry(window);
        Assert.Equal((WindowHost.Width, WindowHost.Height), (width, height));

        using var before = WaitForFirstFrame(screen, x, y);
        // Sky above, the green below, the lit ball brighter on its sunny left than its right.
        var sky = before.GetPixel(x + 8, y + 8);
        Assert.True(sky.Blue > 180 && sky.Blue > sky.Red + 40, $"sky {sky}");
        var grass = before.GetPixel(x + 20, y + 560);
        Assert.True(grass.Green > grass.Red + 40 && grass.Green > grass.Blue + 40, $"grass {grass}");
        var lit = Brightness(before.GetPixel(x + 165, y + 340));
        var shaded = Brightness(before.GetPixel(x + 295, y + 420));
        Assert.True(lit > 200 && lit > shaded + 25, $"ball lit {lit}, shaded {shaded}");
        // Anti-aliased text: the title has white strokes and grey edges between them and the panel.
        var (white, edges) = TextPixels(before, x + 40, y + 40, 370, 220);
        Assert.True(white > 500 && edges > 300, $"title: {white} white and {edges} edge pixels");
        Assert.True(Directory.Exists(Path.Combine(folder.FullName, "player")));

        var counter = new SKRectI(x + 140, y + 625, x + 310, y + 670);
        screen.Click(window, 225, 720);
        Assert.True(
            program.WaitForError("Clicks: 1", Patience),
            $"no click was counted; the program wrote: {program.StandardError}"
        );
        Thread.Sleep(500);
        using var after = SKBitmap.Decode(screen.Screenshot(Path.Combine(folder.FullName, "after.png")));
        Assert.True(Differing(before, after, counter) > 20, "the counter text did not change on screen");

        var sound = File.ReadAllBytes(Path.Combine(folder.FullName, "sound.raw"));
        Assert.True(Loudest(sound) > 0.1, $"the click was not heard in {sound.Length} bytes of sound");
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_fails()
    {
        using var program = new ProgramProcess(Environment(null), "--data", folder.FullName);
        Assert.NotEqual(0, program.WaitForExit(Patience));
        Assert.Equal(SdlWindow.NoDisplay, program.StandardError.Trim());
    }

    [Fact]
    public void Without_opengl_3_3_the_program_says_what_to_install_and_fails()
    {
        SkipWithoutScreen();
        using var screen = VirtualScreen.Start();
        var environment = Environment(screen);
        // The virtual screen draws with Mesa, which can be told to offer an older version.
        environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
        using var program = new ProgramProcess(environment, "--data", folder.FullName);
        Assert.NotEqual(0, program.WaitForExit(Patience));
        Assert.Equal(SdlWindow.NoOpenGl, program.StandardError.Trim());
    }

    private SKBitmap WaitForFirstFrame(VirtualScreen screen, int x, int y)
    {
        var until = DateTime.UtcNow + Patience;
        while (true)
        {
            var shot = SKBitmap.Decode(screen.Screenshot(Path.Combine(folder.FullName, "before.png")));
            var sky = shot.GetPixel(x + 8, y + 8);
            if (sky.Blue > 100 || DateTime.UtcNow > until)
            {
                // A frame or two more, so the text textures are up as well.
                Thread.Sleep(300);
                shot.Dispose();
                return SKBitmap.Decode(screen.Screenshot(Path.Combine(folder.FullName, "before.png")));
            }
            shot.Dispose();
            Thread.Sleep(100);
        }
    }

    private static int Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3;

    private static (int white, int edges) TextPixels(SKBitmap shot, int x0, int y0, int w, int h)
    {
        int white = 0,
            edges = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var b = Brightness(shot.GetPixel(x, y));
                white += b > 235 ? 1 : 0;
                edges += b is > 130 and < 200 ? 1 : 0;
            }
        }
        return (white, edges);
    }

    private static int Differing(SKBitmap a, SKBitmap b, SKRectI area)
    {
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                count += Math.Abs(Brightness(a.GetPixel(x, y)) - Brightness(b.GetPixel(x, y))) > 40 ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>The loudest sample of what the disk driver wrote: 32-bit floats, as the device was opened.</summary>
    private static double Loudest(byte[] raw)
    {
        var loudest = 0.0;
        for (var i = 0; i + 4 <= raw.Length; i += 4)
        {
            var sample = Math.Abs(BitConverter.ToSingle(raw, i));
            if (float.IsFinite(sample) && sample <= 1)
            {
                loudest = Math.Max(loudest, sample);
            }
        }
        return loudest;
    }

    public void Dispose() => folder.Delete(recursive: true);
}
