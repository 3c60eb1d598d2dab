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

    // Where the screens' parts lie in the 450 x 800 window: the 720 x 1280 layout at 0.625. Home's
    // Play sits above the other buttons, whose number depends on the screens the game has, so it is
    // looked for in its column.
    private static readonly (int x, int y) HomePlay = (225, 592);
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

        var play = HomePlay;
        bool PlayShown(SKBitmap shot)
        {
            // The lowest gold in Play's column between the player card and the bottom buttons.
            for (var py = 700; py >= 400; py--)
            {
                if (GoldAt(shot, (HomePlay.x, py)) && GoldAt(shot, (HomePlay.x, py - 20)))
                {
                    play = (HomePlay.x, py - 30);
                    return true;
                }
            }
            return false;
        }
        WaitFor("the home screen's Play button", PlayShown);
        // The screen may still be settling: look again once it has had a moment.
        Thread.Sleep(1000);
        WaitFor("the home screen's Play button", PlayShown);
        screen.Click(window, play.x, play.y);
        WaitFor("the tour list", shot => GoldAt(shot, FirstTourAction) && !GoldAt(shot, play));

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
        WaitFor("the home screen again", shot => PlayShown(shot) && !GoldAt(shot, FirstTourAction));
        Assert.DoesNotContain("Traceback", program.StandardError, StringComparison.Ordinal);
    }
}
