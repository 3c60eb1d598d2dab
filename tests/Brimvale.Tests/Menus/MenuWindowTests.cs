using Brimvale.Desktop;
using Brimvale.Tests.Desktop;
using Brimvale.Tests.Platform;
using SkiaSharp;

namespace Brimvale.Tests.Menus;

/// <summary>
/// The menus in the program's window on a virtual screen, from an empty data folder and with
/// xdotool alone: home, the tour list, a tour's download from the local back end, and home again.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class MenuWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Where the screens' parts lie in the 450 x 800 window: the 720 x 1280 layout at 0.625.
    // Play sits above the buttons of the other screens that are there, so its height is searched.
    private const int HomePlayX = 225;
    private static readonly (int x, int y) FirstTourAction = (334, 270);
    private static readonly (int x, int y) Back = (66, 55);

    [Fact]
    public void Home_leads_to_the_tour_list_which_downloads_a_tour_and_goes_back_home()
    {
        var missing = VirtualScreen.Missing;
        if (missing.Count > 0)
        {
            Assert.Skip($"A window test needs {string.Join(", ", missing)} (Debian: xvfb, xdotool, imagemagick).");
        }
        using var folder = new TempFolder();
        var content = MenuContent.CopyTo(Path.Combine(folder.Path, "content"));
        var data = Path.Combine(folder.Path, "player");
        using var screen = VirtualScreen.Start();
        using var program = new ProgramProcess(
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = screen.Display,
                ["WAYLAND_DISPLAY"] = null,
                ["SDL_AUDIO_DRIVER"] = "dummy",
                ["BRIMVALE_CONTENT_FOLDER"] = content,
            },
            "--data",
            data
        );
        var window = screen.WaitForWindow(WindowHost.Title, Patience);
        var (x, y, _, _) = screen.Geometry(window);
        bool GoldAt(SKBitmap shot, (int x, int y) p) =>
            shot.GetPixel(x + p.x, y + p.y) is { Red: > 180, Green: > 130, Blue: < 90 };
        void WaitFor(string what, Func<SKBitmap, bool> seen)
        {
            var until = DateTime.UtcNow + Patience;
            while (DateTime.UtcNow < until && !program.HasExited)
            {
                using var shot = SKBitmap.Decode(screen.Screenshot(Path.Combine(folder.Path, "shot.png")));
                if (seen(shot))
                {
                    return;
                }
                Thread.Sleep(250);
            }
            Assert.Fail($"{what} never showed; the program wrote: {program.StandardError}");
        }

        var homePlay = (x: HomePlayX, y: 0);
        WaitFor(
            "the home screen's Play button",
            shot =>
            {
                var gold = Enumerable.Range(300, 400).FirstOrDefault(h => GoldAt(shot, (HomePlayX, h)));
                homePlay = (HomePlayX, gold + 20);
                return gold > 0;
            }
        );
        screen.Click(window, homePlay.x, homePlay.y);
        WaitFor("the tour list", shot => GoldAt(shot, FirstTourAction) && !GoldAt(shot, homePlay));

        screen.Click(window, FirstTourAction.x, FirstTourAction.y);
        var table = Path.Combine(data, "persistent", "sceneFileList.txt");
        var scene = MenuContent.FirstScene(content);
        var until = DateTime.UtcNow + Patience;
        while (!(File.Exists(table) && File.ReadAllText(table).Contains(scene + ":", StringComparison.Ordinal)))
        {
            Assert.True(
                DateTime.UtcNow < until,
                $"the tour was not stored; the program wrote: {program.StandardError}"
            );
            Thread.Sleep(250);
        }
        // Downloaded, the card offers Play in the same place.
        WaitFor("the tour's Play button", shot => GoldAt(shot, FirstTourAction));

        screen.Click(window, Back.x, Back.y);
        WaitFor("the home screen again", shot => GoldAt(shot, homePlay) && !GoldAt(shot, FirstTourAction));
        Assert.DoesNotContain("Traceback", program.StandardError, StringComparison.Ordinal);
    }
}
