using System.Diagnostics;

namespace Brimvale.Desktop;

/// <summary>
/// Runs an app in the window: events into the app's input state, a step of real frame time, the
/// drawing (the cameras, then the app's canvases) and the swap, paced by vertical sync and by the
/// clock's target frame rate when one is set. Minimised, it pauses the app and waits; closing the
/// window ends the loop.
/// </summary>
public static class WindowHost
{
    public const string Title = "Brimvale Golf";

    // Portrait, as the game is laid out for a phone held upright.
    public const int Width = 450;
    public const int Height = 800;

    // A stall longer than this (a debugger, a dragged window) counts as this much, so timers do not leap.
    private const double LongestFrame = 0.25;

    public static int Run(DesktopOptions options, Action<App> buildScene)
    {
        var recent = new RecentLogSink(new StandardErrorSink());
        using var app = new App(new AppOptions { LogSink = recent });
        app.Set(recent);
        PlayerFiles.Install(app, options.Folders);
        var (width, height) = options.WindowSize ?? (Width, Height);
        using var window = SdlWindow.Open(Title, width, height);
        var surface = RenderSurface.Of(app);
        var listener = new WindowListener(app, surface, window);
        listener.OnResized();
        var input = InputState.Of(app);
        using var sound = SoundDevice.Open(app.Get<AudioMixer>(), app.Log);
        using var renderer = new GlRenderer(window.Gl);
        renderer.UiSources.Add(new UiDrawBuilder(app));
        using (app.Enter())
        {
            buildScene(app);
        }

        using var signals = new StopSignals();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        long frames = 0;
        while (!app.QuitRequested && !signals.Requested)
        {
            window.PumpEvents(input, listener, surface);
            if (listener.CloseRequested)
            {
                break;
            }
            if (listener.Minimised)
            {
                Thread.Sleep(50);
                last = clock.Elapsed.TotalSeconds;
                continue;
            }
            var now = clock.Elapsed.TotalSeconds;
            var frameSeconds = Math.Min(now - last, LongestFrame);
            last = now;

            if (options.HostDrainsQueue)
            {
                using (app.Enter())
                {
                    app.MainQueue.Drain();
                }
            }
            app.Step(frameSeconds);
            var (w, h) = window.PixelSize;
            renderer.Render(app, w, h);
            window.SwapBuffers();
            frames++;
            if (options.FrameLimit is { } limit && frames >= limit)
            {
                break;
            }
            Pace(clock, now, app.Clock.TargetFrameRate);
        }
        return app.Find<ProcessExit>()?.Code ?? 0;
    }

    private static void Pace(Stopwatch clock, double frameStart, int targetFrameRate)
    {
        if (targetFrameRate <= 0)
        {
            return;
        }
        var wait = frameStart + 1.0 / targetFrameRate - clock.Elapsed.TotalSeconds;
        if (wait > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }
}
