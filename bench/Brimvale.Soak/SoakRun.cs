using System.Diagnostics;
using System.Globalization;
using Brimvale.Client;
using Brimvale.Desktop;
using Brimvale.Desktop.Game;
using Brimvale.Platform;
using Brimvale.Platform.Device;
using SignalR;

namespace Brimvale.Soak;

/// <summary>
/// The client in a window, with the computer playing hole after hole against the soak server: a
/// dropped connection in the middle of every ten holes and a forced update after each ten. Each
/// hole's end is sampled; the run passes when nothing failed and no figure at the end is more than
/// ten per cent above its value after the first ten holes.
/// </summary>
internal sealed class SoakRun(int holes, TextWriter output) : ISoakHost, IWindowListener
{
    public const int Every = 10;

    // Game time a frame: four physics steps, within the cap of eight, so a hole takes fewer frames to draw.
    private const double FrameSeconds = 0.08;

    // Frames without a word from the script after which the run counts as stalled: ten minutes of game time.
    private const long StallFrames = (long)(600 / FrameSeconds);

    private const int Width = 270;
    private const int Height = 480;

    private readonly List<Figures> samples = [];
    private readonly List<string> errors = [];
    private SoakServerProcess? server;
    private GlRenderer? renderer;
    private App? app;
    private readonly Stopwatch sinceSample = Stopwatch.StartNew();
    private long frames;
    private long paced;
    private int cuts;
    private int updates;

    public int Run(string folder)
    {
        using var soakServer = SoakServerProcess.Start(Path.Combine(folder, "server"));
        server = soakServer;
        output.WriteLine($"soak: server ready at {soakServer.Url}");
        var counting = new ErrorCountingSink(new StandardErrorSink());
        using var app = new App(new AppOptions { LogSink = counting });
        this.app = app;
        app.Set(new RecentLogSink(counting));
        PlayerFiles.Install(app, DataFolders.Resolve(Path.Combine(folder, "player")));
        using var window = SdlWindow.Open("Brimvale soak", Width, Height);
        using var renderer = new GlRenderer(window.Gl);
        this.renderer = renderer;
        renderer.UiSources.Add(new UiDrawBuilder(app));
        var surface = RenderSurface.Of(app);
        var (w, h) = window.PixelSize;
        surface.SetWindow(w, h, window.Dpi);
        Services.Require<IDeviceFacts>(app).Screen = new ScreenMode(w, h, 60);
        var input = InputState.Of(app);
        var driver = new SoakDriver(holes, Every, this);
        app.Set<IScriptGameWatcher>(driver);
        using (app.Enter())
        {
            new GameSetup(soakServer.Url, soakServer.Package, null).Build(app);
        }

        // An interrupted run ends its loop, so its folders and its server go with it.
        using var signals = new StopSignals();
        var clock = Stopwatch.StartNew();
        while (!driver.Done && driver.Failure is null && !app.QuitRequested)
        {
            if (signals.Requested)
            {
                errors.Add("the run was interrupted");
                break;
            }
            var start = Stopwatch.GetTimestamp();
            window.PumpEvents(input, this, surface);
            app.Step(FrameSeconds);
            (w, h) = window.PixelSize;
            renderer.Render(app, w, h);
            window.SwapBuffers();
            if (driver.Silent > StallFrames)
            {
                errors.Add("the run stalled: the script said nothing for ten minutes of game time");
                break;
            }
            frames++;
            // Real pace while a real-time connection is open, whose timeouts and tries to come back
            // run on game time; web requests over loopback are over long before any of their timeouts.
            if (app.Find<HubConnections>() is { OpenCount: > 0 })
            {
                paced++;
                var wait = TimeSpan.FromSeconds(FrameSeconds) - Stopwatch.GetElapsedTime(start);
                if (wait > TimeSpan.Zero)
                {
                    Thread.Sleep(wait);
                }
            }
        }
        if (driver.Failure is { } failure)
        {
            errors.Add(failure);
        }
        errors.AddRange(counting.Errors.Select(e => "logged: " + e));
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"soak: {samples.Count} holes, {updates} forced updates ({driver.Starts} script starts), {cuts} dropped connections, {counting.Errors.Count} errors logged, {clock.Elapsed.TotalMinutes:F1} minutes"
            )
        );
        if (driver.Done && (updates != holes / Every || cuts != holes / Every || driver.Starts != updates + 1))
        {
            errors.Add(
                $"expected {holes / Every} forced updates and as many dropped connections, and one more script start than updates"
            );
        }
        return Report();
    }

    private int Report()
    {
        var first = samples.FirstOrDefault(s => s.Hole == Every);
        var last = samples.LastOrDefault();
        var held = false;
        if (first is not null && last is not null && last.Hole == holes)
        {
            held = Verdict.Write(output, first, last);
        }
        else
        {
            errors.Add($"the run ended after {samples.Count} of {holes} holes");
        }
        foreach (var error in errors)
        {
            output.WriteLine("soak: ERROR: " + error);
        }
        var passed = held && errors.Count == 0;
        output.WriteLine(passed ? "soak: PASSED" : "soak: FAILED");
        return passed ? 0 : 1;
    }

    public void Sample(int hole, string scene, int luaKilobytes)
    {
        var figures = Figures.Take(hole, luaKilobytes, renderer!.LiveObjects);
        samples.Add(figures);
        output.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"{figures} ({scene}; {frames} frames, {paced} at real pace, in {sinceSample.Elapsed.TotalSeconds:F0} s)"
            )
        );
        if (Environment.GetEnvironmentVariable("SOAK_TEXTURES") == "1")
        {
            output.WriteLine("  textures: " + string.Join(", ", renderer.ResidentTextureNames));
        }
        (frames, paced) = (0, 0);
        sinceSample.Restart();
    }

    public void Cut()
    {
        server!.Ask("cut");
        cuts++;
    }

    public void ForceUpdate()
    {
        var reply = server!.Ask("publish");
        updates++;
        app!.Log.Info("soak: " + reply);
    }

    public void Say(string line) => output.WriteLine("soak script: " + line);

    public void OnCloseRequested() => errors.Add("the window was closed");

    public void OnMinimised(bool minimised) { }

    // Under a virtual screen focus comes and goes with nothing the player did; the run ignores it.
    public void OnFocus(bool hasFocus) { }

    public void OnResized() { }
}
