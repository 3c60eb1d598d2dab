/*
 * Runs HeadlessHost with no window and checks its two kinds of time. The first test counts frames
 * and game time over a fixed number of frames; the second holds a web request open and checks that
 * frames then keep to the real clock. Each uses a temporary data folder, and captures the App in
 * the build callback so that its clock can be read after Run has returned.
 */
using System.Diagnostics;
using Brimvale.Client;
using Brimvale.Desktop;
using Brimvale.Desktop.Demo;
using Brimvale.Tests.Web;

namespace Brimvale.Tests.Desktop;

public sealed class HeadlessTests
{
    [Fact]
    public void The_foundation_scene_runs_its_frames_without_a_window()
    {
        var folder = Directory.CreateTempSubdirectory("brimvale-headless-");
        try
        {
            App? seen = null;
            string? screenSize = null;
            // The limit of 90 frames at 30 a second must come out as exactly 3 seconds of game
            // time below.
            var options = new DesktopOptions
            {
                Folders = new DataFolders(folder.FullName),
                Headless = true,
                FrameRate = 30,
                FrameLimit = 90,
            };
            var code = HeadlessHost.Run(
                options,
                app =>
                {
                    FoundationScene.Build(app);
                    seen = app;
                    screenSize = SystemManager.getScreenSize();
                }
            );
            Assert.Equal(0, code);
            Assert.NotNull(seen);
            Assert.Equal(90, seen.Clock.FrameCount);
            Assert.Equal(3, seen.Clock.Time, 1e-9);
            Assert.Equal("720 x 1280 @ 30Hz", screenSize);
            // The folder was new and empty, so this run must have written the file.
            Assert.True(File.Exists(Path.Combine(folder.FullName, "device-id")));
            // A frame rate of zero must be refused with an exception, not an exit code.
            Assert.Throws<StartupException>(() => HeadlessHost.Run(options with { FrameRate = 0 }, _ => { }));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task Frames_keep_real_pace_while_a_request_is_open()
    {
        using var server = new LocalHttpServer();
        server.On(
            "/slow",
            async context =>
            {
                // Keeps the request open long enough for paced and unpaced frames to differ
                // clearly.
                await Task.Delay(400);
                context.Response.StatusCode = 200;
                context.Response.Close();
            }
        );
        var folder = Directory.CreateTempSubdirectory("brimvale-headless-");
        try
        {
            App? seen = null;
            // Measures the real time from just before sending until the reply is seen. An open
            // time of 0.41 s allows 24 whole frames plus 2, so 26 at most.
            var open = new Stopwatch();
            var options = new DesktopOptions
            {
                Folders = new DataFolders(folder.FullName),
                Headless = true,
                FrameRate = 60,
                FrameLimit = 100_000,
            };
            // Run blocks until the app quits, so it gets a pool thread while the test awaits it.
            await Task.Run(() =>
                HeadlessHost.Run(
                    options,
                    app =>
                    {
                        seen = app;
                        open.Start();
                        WebRequest.Get(server.Url("/slow")).Send().Completed += _ =>
                        {
                            open.Stop();
                            // The reply ends the run; the frame limit only stops one whose reply
                            // never comes.
                            app.Quit();
                        };
                    }
                )
            );
            // About 24 frames of 1/60 s in the 0.4 s that the reply takes, thousands when unpaced. A busy
            // machine may take longer to answer, so the bound is the real time that the request was open:
            // no more frames than fit in it, and the one that sees the reply.
            Assert.InRange(seen!.Clock.FrameCount, 10, (long)(open.Elapsed.TotalSeconds * 60) + 2);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
