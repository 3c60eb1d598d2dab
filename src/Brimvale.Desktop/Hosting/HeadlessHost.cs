namespace Brimvale.Desktop;

/// <summary>
/// Runs an app without a window or sound: simulated frames of 1 / frame-rate seconds each, one after
/// another as fast as they go, until the app quits, the frame limit is reached or the user interrupts.
/// While a web request is open the frames keep real pace, so that time-outs and retries mean what
/// they say against a real server.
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
        using var interrupted = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            interrupted.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            using (app.Enter())
            {
                buildScene(app);
            }
            var frame = 1.0 / options.FrameRate;
            long frames = 0;
            var pace = System.Diagnostics.Stopwatch.StartNew();
            while (!app.QuitRequested && !interrupted.IsCancellationRequested)
            {
                var frameStart = pace.Elapsed.TotalSeconds;
                if (options.HostDrainsQueue)
                {
                    using (app.Enter())
                    {
                        app.MainQueue.Drain();
                    }
                }
                app.Step(frame);
                frames++;
                if (app.Find<WebTransport>() is { OpenCount: > 0 })
                {
                    var wait = frameStart + frame - pace.Elapsed.TotalSeconds;
                    if (wait > 0)
                    {
                        Thread.Sleep(TimeSpan.FromSeconds(wait));
                    }
                }
                if (options.FrameLimit is { } limit && frames >= limit)
                {
                    break;
                }
            }
            return app.Find<ProcessExit>()?.Code ?? 0;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }
}
