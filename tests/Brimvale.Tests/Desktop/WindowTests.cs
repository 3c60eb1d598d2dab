using Brimvale.Desktop;
using SkiaSharp;

namespace Brimvale.Tests.Desktop;

/// <summary>The program in a real window on a virtual screen: what it draws, a click on its button, typing into its field, its sound and its start-up failures.</summary>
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

    // Where the foundation scene's UI lies in the 450 x 800 window, from its 720 x 1280 layout at 0.625.
    private static readonly SKRectI TitlePanel = new(40, 20, 410, 145);
    private static readonly SKRectI GreetingLine = new(60, 545, 390, 576);
    private static readonly SKRectI CounterLine = new(140, 645, 310, 680);
    private const int FieldX = 225,
        FieldY = 607,
        ButtonX = 225,
        ButtonY = 726;

    [Fact]
    public void The_foundation_scene_draws_lit_3d_under_its_ui_whose_button_counts_audibly_and_whose_field_takes_typing()
    {
        SkipWithoutScreen();
        using var screen = VirtualScreen.Start();
        using var program = new ProgramProcess(
            Environment(screen),
            "demo",
            "--data",
            Path.Combine(folder.FullName, "player")
        );
        var window = screen.WaitForWindow(WindowHost.Title, Patience);
        var (x, y, width, height) = screen.Geometry(window);
        Assert.Equal((WindowHost.Width, WindowHost.Height), (width, height));

        using var before = WaitForFirstFrame(screen, x, y);
        // Sky above, the green below, the lit ball brighter on its sunny left than its right.
        var sky = before.GetPixel(x + 8, y + 160);
        Assert.True(sky.Blue > 180 && sky.Blue > sky.Red + 40, $"sky {sky}");
        var grass = before.GetPixel(x + 20, y + 560);
        Assert.True(grass.Green > grass.Red + 40 && grass.Green > grass.Blue + 40, $"grass {grass}");
        // The ball bobs with game time, which a busy machine lets run on before the screenshot: the
        // points follow it down from its highest, and a patch evens out the dimples turning past.
        var drop = BallTop(before, x, y) - HighestBallTop;
        var lit = PatchBrightness(before, x + 165, y + 340 + drop);
        var shaded = PatchBrightness(before, x + 295, y + 420 + drop);
        Assert.True(lit > 200 && lit > shaded + 25, $"ball lit {lit}, shaded {shaded}");
        // Anti-aliased text: the title has white strokes and grey edges between them and the panel.
        var (white, edges) = TextPixels(before, Offset(TitlePanel, x, y));
        Assert.True(white > 500 && edges > 300, $"title: {white} white and {edges} edge pixels");
        // The red flag stands in the open, none of it under the see-through title panel.
        var panelRed = RedPixels(before, Offset(new SKRectI(0, 0, 450, 150), x, y));
        var openRed = RedPixels(before, Offset(new SKRectI(250, 150, 450, 300), x, y));
        Assert.True(
            panelRed == 0 && openRed > 300,
            $"flag: {panelRed} red pixels under the panel, {openRed} in the open"
        );
        Assert.True(Directory.Exists(Path.Combine(folder.FullName, "player")));

        screen.Click(window, ButtonX, ButtonY);
        Assert.True(
            program.WaitForError("Clicks: 1", Patience),
            $"no click was counted; the program wrote: {program.StandardError}"
        );
        Thread.Sleep(500);
        using var clicked = SKBitmap.Decode(screen.Screenshot(Path.Combine(folder.FullName, "clicked.png")));
        Assert.True(Differing(before, clicked, Offset(CounterLine, x, y)) > 20, "the counter did not change on screen");
        var sound = File.ReadAllBytes(Path.Combine(folder.FullName, "sound.raw"));
        Assert.True(Loudest(sound) > 0.1, $"the click was not heard in {sound.Length} bytes of sound");

        screen.Click(window, FieldX, FieldY);
        // The window turns text entry on at its next frame; keys typed before it would be keys only.
        Thread.Sleep(600);
        screen.Type("Lan Anh");
        Assert.True(
            program.WaitForError("Greeting: Hello, Lan Anh!", Patience),
            $"the typing did not reach the greeting; the program wrote: {program.StandardError}"
        );
        Thread.Sleep(500);
        using var typed = SKBitmap.Decode(screen.Screenshot(Path.Combine(folder.FullName, "typed.png")));
        Assert.True(
            Differing(clicked, typed, Offset(GreetingLine, x, y)) > 20,
            "the greeting did not change on screen"
        );
    }

    private static SKRectI Offset(SKRectI r, int x, int y) => new(r.Left + x, r.Top + y, r.Right + x, r.Bottom + y);

    private static int RedPixels(SKBitmap shot, SKRectI area)
    {
        var count = 0;
        for (var py = area.Top; py < area.Bottom; py++)
        {
            for (var px = area.Left; px < area.Right; px++)
            {
                var c = shot.GetPixel(px, py);
                count += c.Red > 120 && c.Red > c.Green * 2 && c.Red > c.Blue * 2 ? 1 : 0;
            }
        }
        return count;
    }

    [Fact]
    public void A_termination_request_ends_the_program_through_its_normal_exit()
    {
        using var program = new ProgramProcess(Environment(null), "demo", "--headless", "--data", folder.FullName);
        Thread.Sleep(TimeSpan.FromSeconds(2));
        Assert.False(program.HasExited, program.StandardError);
        using (
            var kill = System.Diagnostics.Process.Start(
                "kill",
                ["-TERM", program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]
            )
        )
        {
            kill.WaitForExit();
        }
        Assert.Equal(0, program.WaitForExit(TimeSpan.FromSeconds(15)));
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_fails()
    {
        using var program = new ProgramProcess(Environment(null), "demo", "--data", folder.FullName);
        Assert.NotEqual(0, program.WaitForExit(Patience));
        Assert.Equal(SdlWindow.NoDisplay, program.StandardError.Trim());
    }

    [Fact]
    public void Without_the_lua_library_the_program_says_what_to_install_and_fails()
    {
        var environment = Environment(null);
        environment["BRIMVALE_LUA_LIBRARY"] = "liblua-not-there.so.0";
        using var program = new ProgramProcess(environment, "--headless", "--data", folder.FullName);
        Assert.NotEqual(0, program.WaitForExit(Patience));
        Assert.Equal(
            "Lua 5.1 was not found (liblua-not-there.so.0): install the Debian package liblua5.1-0",
            program.StandardError.Trim()
        );
    }

    [Fact]
    public void Without_opengl_3_3_the_program_says_what_to_install_and_fails()
    {
        SkipWithoutScreen();
        using var screen = VirtualScreen.Start();
        var environment = Environment(screen);
        // The virtual screen draws with Mesa, which can be told to offer an older version.
        environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
        using var program = new ProgramProcess(environment, "demo", "--data", folder.FullName);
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

    /// <summary>The window row of the ball's top at the highest point of its bob.</summary>
    private const int HighestBallTop = 278;

    /// <summary>The first row of white ball in the window's middle column, below the horizon.</summary>
    private static int BallTop(SKBitmap shot, int x, int y)
    {
        for (var row = 200; row < 450; row++)
        {
            var c = shot.GetPixel(x + 227, y + row);
            if (c.Red > 170 && c.Green > 170 && c.Blue > 170)
            {
                return row;
            }
        }
        return HighestBallTop;
    }

    /// <summary>The mean brightness of the 9 x 9 pixels around a point.</summary>
    private static int PatchBrightness(SKBitmap shot, int cx, int cy)
    {
        var sum = 0;
        for (var py = cy - 4; py <= cy + 4; py++)
        {
            for (var px = cx - 4; px <= cx + 4; px++)
            {
                sum += Brightness(shot.GetPixel(px, py));
            }
        }
        return sum / 81;
    }

    private static (int white, int edges) TextPixels(SKBitmap shot, SKRectI area)
    {
        int white = 0,
            edges = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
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
