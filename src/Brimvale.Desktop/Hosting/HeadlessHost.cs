using Brimvale.Platform;
using Brimvale.Platform.Device;

namespace Brimvale.Desktop;

/// <summary>
/// Runs an app without a window or sound: simulated frames of 1 / frame-rate seconds each, one after
/// another as fast as they go, until the app quits, the frame limit is reached or the user interrupts.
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
        using var app = new App();
        PlayerFiles.Install(app, options.Folders);
        // Without a window the screen is the render surface, refreshed at the simulated frame rate.
        var surface = RenderSurface.Of(app);
        Services.Require<IDeviceFacts>(app).Screen = new ScreenMode(surface.width, surface.height, options.FrameRate);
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
            while (!app.QuitRequested && !interrupted.IsCancellationRequested)
            {
                using (app.Enter())
                {
                    app.MainQueue.Drain();
                }
                app.Step(frame);
                frames++;
                if (options.FrameLimit is { } limit && frames >= limit)
                {
                    break;
                }
            }
            return 0;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }
}
