using System.Globalization;
using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Match;

/// <summary>
/// Whole matches played by the program itself with the computer on both sides: the repository's
/// content, a fresh data folder and a fixture under --exec that starts MatchFlow.Begin on the
/// game's tours (match-tours.lua) or on the practice range (match-range.lua) and prints every shot
/// and the card.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class MatchScriptTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Match", "Fixtures");

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-match-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void The_computer_plays_the_six_holes_of_both_tours_into_the_cup_at_about_par()
    {
        // Both tours downloaded as the menus would and played from the table "Tours".
        var match = Match.Parse(Run("match-tours.lua", []));

        Assert.Equal([1, 2, 3, 4, 5, 6], match.Holes.Select(static h => h.Number));
        var par = match.Holes.Sum(static h => h.Par);
        foreach (var player in new[] { 0, 1 })
        {
            // Picking up at ten strokes would mean a hole was not played out.
            Assert.All(match.Holes, h => Assert.InRange(h.Strokes[player], 1, h.Par + 3));
            Assert.InRange(match.Holes.Sum(h => h.Strokes[player]), par - 5, par + 6);
        }
        match.AssertCardAddsUp();
    }

    [Fact]
    public void A_shot_out_of_bounds_costs_a_stroke_and_is_played_again_until_the_ball_is_holed()
    {
        // A computer that misjudges its distance by a third sends balls over the green.
        var match = Play(new() { ["MATCH_HOLES"] = "2", ["MATCH_SWING_ERROR"] = "0.35" });

        Assert.Contains(match.Shots, static s => s.Out);
        match.AssertCardAddsUp();
    }

    [Fact]
    public void The_rules_of_the_scripts_hold_for_misses_wind_putts_the_meter_and_clubs()
    {
        var output = Run("match-rules.lua", []);
        Assert.Contains("rules hold", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Leaving_a_match_against_the_computer_goes_home_at_once_and_its_turns_show_the_ball_in_play()
    {
        // Left at the player's swing, with the computer's ball in the air, and again in a new match;
        // the facts are checked as the computer's turn is announced.
        var output = Run("match-leave.lua", []);
        Assert.Equal(
            ["left\tat the swing", "left\tin flight", "left\tagain", "leave holds"],
            output
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(static l =>
                    l.StartsWith("left", StringComparison.Ordinal) || l.StartsWith("leave", StringComparison.Ordinal)
                )
        );
    }

    private Match Play(Dictionary<string, string?> environment) => Match.Parse(Run("match-range.lua", environment));

    private string Run(string fixture, Dictionary<string, string?> environment)
    {
        environment["BRIMVALE_CONTENT_FOLDER"] = Path.Combine(ProgramRuns.Repository, "content");
        using var program = new ProgramProcess(
            environment,
            "--headless",
            "--data",
            Path.Combine(folder.FullName, "player"),
            "--exec",
            Path.Combine(Fixtures, fixture)
        );
        var code = program.WaitForExit(TimeSpan.FromSeconds(300));
        Assert.True(code == 0, program.StandardError);
        // A script error inside the match is logged and the match goes on; it still fails the run.
        Assert.DoesNotContain("traceback", program.StandardError, StringComparison.OrdinalIgnoreCase);
        return program.StandardOutput;
    }

    private sealed record Shot(string Player, int Hole, bool Out, bool In);

    private sealed record Hole(int Number, int Par, int[] Strokes);

    private sealed record Match(List<Shot> Shots, List<Hole> Holes, int[] Totals)
    {
        private const int PickUp = 10;

        private static readonly string[] Players = ["You", "Computer"];

        public static Match Parse(string output)
        {
            var shots = new List<Shot>();
            var holes = new List<Hole>();
            int[] totals = [];
            foreach (
                var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            )
            {
                var cells = line.Split('\t');
                int N(int i) => int.Parse(cells[i], CultureInfo.InvariantCulture);
                switch (cells[0])
                {
                    case "shot":
                        shots.Add(new Shot(cells[1], N(2), cells[3] == "1", cells[4] == "1"));
                        break;
                    case "hole":
                        holes.Add(new Hole(N(1), N(2), [N(3), N(4)]));
                        break;
                    case "done":
                        totals = [N(1), N(2)];
                        break;
                }
            }
            return new Match(shots, holes, totals);
        }

        // Every stroke is a shot played or a penalty for a shot that went out, each hole of each
        // player ends with the ball in the cup or picked up at ten strokes, and the totals are the
        // sums of the holes.
        public void AssertCardAddsUp()
        {
            Assert.NotEmpty(Holes);
            for (var p = 0; p < Players.Length; p++)
            {
                foreach (var hole in Holes)
                {
                    var played = Shots.Where(s => s.Player == Players[p] && s.Hole == hole.Number).ToList();
                    Assert.Equal(hole.Strokes[p], played.Count + played.Count(static s => s.Out));
                    Assert.True(
                        played[^1].In || hole.Strokes[p] >= PickUp,
                        $"{Players[p]} neither holed out nor picked up on hole {hole.Number}"
                    );
                    Assert.True(played.Count(static s => s.In) <= 1, "a ball was holed twice");
                }
                Assert.Equal(Holes.Sum(h => h.Strokes[p]), Totals[p]);
            }
        }
    }
}
