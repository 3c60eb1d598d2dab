using Brimvale.Client;
using Brimvale.Desktop;
using Brimvale.Desktop.Demo;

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
            Assert.True(File.Exists(Path.Combine(folder.FullName, "device-id")));
            Assert.Throws<StartupException>(() => HeadlessHost.Run(options with { FrameRate = 0 }, _ => { }));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
