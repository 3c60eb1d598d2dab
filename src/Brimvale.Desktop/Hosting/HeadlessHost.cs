using System.Diagnostics;
using Brimvale.Platform;
using Brimvale.Platform.Device;
using SignalR;

namespace Brimvale.Desktop;

/// <summary>
/// Runs an app without a window or sound: simulated frames of 1 / frame-rate seconds each, one after
/// another as fast as they go (at real pace while a web request or a hub connection is open), until the app quits, the
/// frame limit is reached or the user interrupts.
/// </summary>
public static class HeadlessHost
{
    public static int Run(DesktopOptions options, Action<App> buildScene)
    {
        if (options.FrameRate <= 0)
        {
            throw new StartupException(
                $"The frame rate must be at least 1, not {options.FrameRate}: pass --frame-rate N"
            );
        }
        var recent = new RecentLogSink(new StandardErrorSink());
        using var app = new App(new AppOptions { LogSink = recent });
        app.Set(recent);
        PlayerFiles.Install(app, options.Folders);
        // Without a window the screen is the render surface, refreshed at the simulated frame rate.
        var surface = RenderSurface.Of(app);
        if (options.WindowSize is var (width, height))
        {
            surface.SetWindow(width, height, surface.dpi);
        }
        Services.Require<IDeviceFacts>(app).Screen = new ScreenMode(surface.width, surface.height, options.FrameRate);
        using var signals = new StopSignals();
        using (app.Enter())
        {
            buildScene(app);
        }
        var frame = 1.0 / options.FrameRate;
        long frames = 0;
        var pace = Stopwatch.StartNew();
        var frameStart = pace.Elapsed;
        while (!app.QuitRequested && !signals.Requested)
        {
            if (options.HostDrainsQueue)
            {
                using (app.Enter())
                {
                    app.MainQueue.Drain();
                }
            }
            app.Step(frame);
            frames++;
            if (options.FrameLimit is { } limit && frames >= limit)
            {
                break;
            }
            // While a request or a hub connection is open, frames keep real time, so a timed wait
            // for a reply or a message does not run out before it could have come.
            if (app.Find<WebTransport>() is { OpenCount: > 0 } || app.Find<HubConnections>() is { OpenCount: > 0 })
            {
                var wait = frameStart + TimeSpan.FromSeconds(frame) - pace.Elapsed;
                if (wait > TimeSpan.Zero)
                {
                    Thread.Sleep(wait);
                }
            }
            frameStart = pace.Elapsed;
        }
        return app.Find<ProcessExit>()?.Code ?? 0;
    }
}
