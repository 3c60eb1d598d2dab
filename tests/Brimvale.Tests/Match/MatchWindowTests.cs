using System.Globalization;
using Brimvale.Tests.Desktop;
using Brimvale.Tests.Menus;
using Brimvale.Tests.Platform;
using SkiaSharp;

namespace Brimvale.Tests.Match;

/// <summary>
/// A newcomer's first match in the program's window on a virtual screen, from an empty data folder
/// and with xdotool alone: home, the tour list, the download, then every hole played out like a
/// player (drag the target, hold the swing pad, let go, tap) and the computer's turns hurried with
/// clicks, up to the result screen. A watcher file under --exec only reports what the screen shows.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class MatchWindowTests
{
    // Any one step (a download, a flight, a turn of the computer) gets this long on a loaded machine.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan WholeMatch = TimeSpan.FromMinutes(25);

    // Where the screens' parts lie in the 450 x 800 window: the 720 x 1280 layout at 0.625.
    private const int HomePlayX = 225;
    private static readonly (int x, int y) FirstTourAction = (334, 270);
    private static readonly (int x, int y) SwingPad = (366, 660);

    // The white zero line of the power meter, on the meter's dark bar.
    private static readonly (int x, int y) MeterZero = (366, 726);

    // The result screen's gold banner, and the top band where a click hurries without hitting a control.
    private static readonly (int x, int y) ResultBanner = (60, 150);
    private static readonly (int x, int y) Hurry = (225, 16);
    private static readonly (int x, int y) ResultHome = (225, 676);

    // The power meter rises from nothing to full in this time (MatchSwing.riseTime).
    private const double RiseSeconds = 1.1;

    [Fact]
    public void A_newcomer_downloads_a_tour_plays_every_hole_into_the_cup_and_sees_the_result()
    {
        var missing = VirtualScreen.Missing;
        if (missing.Count > 0)
        {
            Assert.Skip($"A window test needs {string.Join(", ", missing)} (Debian: xvfb, xdotool, imagemagick).");
        }
        using var folder = new TempFolder();
        var content = MenuContent.CopyTo(Path.Combine(folder.Path, "content"));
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
            Path.Combine(folder.Path, "player"),
            "--exec",
            Path.Combine(AppContext.BaseDirectory, "Match", "Fixtures", "match-watch.lua")
        );
        var player = new Player(screen, program, screen.WaitForWindow("Brimvale Golf", Patience), folder.Path);

        player.OpenTheFirstTour();
        var end = player.PlayTheMatch();

        // The card that the result screen shows: each hole of the player's ends in the cup.
        var shots = player.Lines("shot").ToList();
        var holes = end[2].Split(' ').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(3, holes.Count);
        for (var hole = 1; hole <= holes.Count; hole++)
        {
            var mine = shots.Where(s => s[0].StartsWith($"You hole {hole} ", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(mine);
            Assert.EndsWith(" in", mine[^1][0], StringComparison.Ordinal);
            Assert.Equal(
                holes[hole - 1],
                mine.Count + mine.Count(static s => s[0].EndsWith(" out", StringComparison.Ordinal))
            );
        }
        Assert.Equal(holes.Sum(), int.Parse(end[0], CultureInfo.InvariantCulture));
        player.WaitFor("the result screen's banner", shot => player.Gold(shot, ResultBanner));
        player.Click(ResultHome);
        Assert.Equal(0, program.WaitForExit(Patience));
        Assert.Single(player.Lines("home"));
        Assert.DoesNotContain("Traceback", program.StandardError, StringComparison.Ordinal);
    }

    /// <summary>What a player at the window does, and what the watcher said the screen shows.</summary>
    private sealed class Player(VirtualScreen screen, ProgramProcess program, string window, string folder)
    {
        private int read;
        private readonly List<string[]> lines = [];

        public IEnumerable<string[]> Lines(string key)
        {
            Pull();
            return lines.Where(l => l[0] == key).Select(l => l[1..]);
        }

        /// <summary>Takes in what the watcher printed since the last look; true when there was something.</summary>
        private bool Pull()
        {
            var all = program.StandardOutput.Split('\n');
            var before = lines.Count;
            // The last piece may be a line still being written.
            for (; read < all.Length - 1; read++)
            {
                lines.Add(all[read].TrimEnd('\r').Split('\t'));
            }
            return lines.Count > before;
        }

        private string[]? Latest(string key) => Lines(key).LastOrDefault();

        public bool Gold(SKBitmap shot, (int x, int y) p) =>
            shot.GetPixel(origin.x + p.x, origin.y + p.y) is { Red: > 180, Green: > 130, Blue: < 90 };

        private (int x, int y) origin = screen.Geometry(window) is var (x, y, _, _) ? (x, y) : default;

        private SKBitmap Shot() => SKBitmap.Decode(screen.Screenshot(Path.Combine(folder, "shot.png")));

        public void WaitFor(string what, Func<SKBitmap, bool> seen)
        {
            var until = DateTime.UtcNow + Patience;
            while (DateTime.UtcNow < until && !program.HasExited)
            {
                using var shot = Shot();
                if (seen(shot))
                {
                    return;
                }
                Thread.Sleep(250);
            }
            Assert.Fail($"{what} never showed; the program wrote: {program.StandardError}");
        }

        private void Until(string what, Func<bool> done)
        {
            var until = DateTime.UtcNow + Patience;
            while (!done())
            {
                Assert.True(
                    DateTime.UtcNow < until && !program.HasExited,
                    $"{what} did not happen; the program wrote: {program.StandardError}"
                );
                Thread.Sleep(50);
            }
        }

        private void Move(int x, int y) =>
            screen.Run(
                "xdotool",
                "mousemove",
                "--window",
                window,
                x.ToString(CultureInfo.InvariantCulture),
                y.ToString(CultureInfo.InvariantCulture)
            );

        public void Click((int x, int y) p) => screen.Click(window, p.x, p.y);

        public void OpenTheFirstTour()
        {
            var homePlay = (x: HomePlayX, y: 0);
            WaitFor(
                "the home screen's Play button",
                shot =>
                {
                    var gold = Enumerable.Range(300, 400).FirstOrDefault(h => Gold(shot, (HomePlayX, h)));
                    homePlay = (HomePlayX, gold + 20);
                    return gold > 0;
                }
            );
            Click(homePlay);
            WaitFor("the tour list", shot => Gold(shot, FirstTourAction) && !Gold(shot, homePlay));
            Click(FirstTourAction);
            // The card shows its progress while the tour downloads, then Play in the same place.
            WaitFor("the download", shot => !Gold(shot, FirstTourAction));
            WaitFor("the tour's Play button", shot => Gold(shot, FirstTourAction));
            Click(FirstTourAction);
        }

        /// <summary>Plays until the result screen; gives the watcher's result line.</summary>
        public string[] PlayTheMatch()
        {
            var until = DateTime.UtcNow + WholeMatch;
            var controlsSeen = 0;
            var computer = false;
            var skippedFlyOvers = 0;
            string[]? result;
            while ((result = Latest("result")) is null)
            {
                Assert.True(
                    DateTime.UtcNow < until && !program.HasExited,
                    $"the match did not end; the program wrote: {program.StandardError}"
                );
                var message = Latest("message")?[0] ?? "";
                computer =
                    message == "Your turn"
                        ? false
                        : computer || message.StartsWith("Computer", StringComparison.Ordinal);
                var controls = Latest("controls");
                var shown = Lines("controls").Count();
                if (controls is ["1", var putt] && shown > controlsSeen)
                {
                    controlsSeen = shown;
                    computer = false;
                    Swing(putt == "1");
                    continue;
                }
                var flyOvers = Lines("hint").Count(h => h[0].Contains("from the air", StringComparison.Ordinal));
                if (computer || flyOvers > skippedFlyOvers)
                {
                    // The computer's turns and the fly-over are hurried; the player's own turn never
                    // follows a turn of the computer without a fly-over between them.
                    skippedFlyOvers = flyOvers;
                    Click(Hurry);
                    Thread.Sleep(200);
                    continue;
                }
                var waitUntil = DateTime.UtcNow.AddSeconds(1);
                while (!Pull() && DateTime.UtcNow < waitUntil)
                {
                    Thread.Sleep(50);
                }
            }
            return result;
        }

        /// <summary>One shot: the target dragged and put back, the swing pad held to the gold line, let go, then the tap.</summary>
        private void Swing(bool putt)
        {
            Until(
                "the power meter",
                () =>
                {
                    using var shot = Shot();
                    return ZeroLine(shot);
                }
            );
            var (mx, my) = SettledMark();
            Move(mx, my);
            screen.Run("xdotool", "mousedown", "1");
            Move(mx, my + 6);
            Move(mx, my + 3);
            Move(mx, my);
            screen.Run("xdotool", "mouseup", "1");
            // The line is drawn again after the drag: the meter's gold line says what it needs.
            Thread.Sleep(300);
            var power = double.Parse(Latest("meter")![0], CultureInfo.InvariantCulture);
            Move(SwingPad.x, SwingPad.y);
            screen.Run("xdotool", "mousedown", "1");
            Thread.Sleep(TimeSpan.FromSeconds(power * RiseSeconds));
            screen.Run("xdotool", "mouseup", "1");
            // The needle runs back down from the power at the same rate; tap as it meets the zero line.
            Thread.Sleep(TimeSpan.FromSeconds(power * RiseSeconds));
            screen.Run("xdotool", "click", "1");
            Until("the shot", () => Latest("controls") is ["0", _]);
        }

        /// <summary>Where the target mark stands once the camera has come to rest behind the ball.</summary>
        private (int x, int y) SettledMark()
        {
            var (width, height) = screen.Geometry(window) is var (_, _, w, h) ? (w, h) : default;
            var count = -1;
            var since = DateTime.UtcNow;
            var mark = (x: 0, y: 0);
            Until(
                "a still target mark in the window",
                () =>
                {
                    var marks = Lines("mark").ToList();
                    if (marks.Count != count)
                    {
                        (count, since) = (marks.Count, DateTime.UtcNow);
                        mark = marks.Count > 0 ? (Int(marks[^1][0]), Int(marks[^1][1])) : (-1, -1);
                        return false;
                    }
                    return DateTime.UtcNow - since > TimeSpan.FromMilliseconds(600)
                        && mark.x is > 0
                        && mark.x < width
                        && mark.y > 0
                        && mark.y < height;
                }
            );
            return mark;
        }

        private bool ZeroLine(SKBitmap shot)
        {
            var white = shot.GetPixel(origin.x + MeterZero.x, origin.y + MeterZero.y);
            var bar = shot.GetPixel(origin.x + MeterZero.x, origin.y + MeterZero.y - 40);
            return white is { Red: > 220, Green: > 220, Blue: > 220 } && bar is { Red: < 90, Green: < 110, Blue: < 90 };
        }

        private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);
    }
}
