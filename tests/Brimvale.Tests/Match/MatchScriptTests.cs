using System.Globalization;
using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Match;

/// <summary>
/// A whole match played by the program itself with the computer on both sides: the repository's
/// content, a fresh data folder and match-range.lua under --exec, which starts MatchFlow.Begin on a
/// six-hole tour of the practice range and prints the card. Every hole must be played out, in the
/// cup and near its par, without a script error.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class MatchScriptTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Match", "Fixtures");

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-match-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void The_computer_plays_every_hole_into_the_cup_at_about_par()
    {
        using var program = new ProgramProcess(
            new Dictionary<string, string?>
            {
                ["BRIMVALE_CONTENT_FOLDER"] = Path.Combine(ProgramRuns.Repository, "content"),
            },
            "--headless",
            "--data",
            Path.Combine(folder.FullName, "player"),
            "--exec",
            Path.Combine(Fixtures, "match-range.lua")
        );
        var code = program.WaitForExit(TimeSpan.FromSeconds(300));
        Assert.True(code == 0, program.StandardError);

        var lines = program.StandardOutput.Split(
            '\n',
            StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
        );
        var holes = lines.Where(static l => l.StartsWith("hole\t", StringComparison.Ordinal)).Select(Cells).ToList();
        var shots = lines.Count(static l => l.StartsWith("shot\t", StringComparison.Ordinal));
        Assert.Equal(6, holes.Count);
        Assert.Equal([1, 2, 3, 4, 5, 6], holes.Select(static h => h[0]));

        var par = holes.Sum(static h => h[1]);
        foreach (var player in new[] { 2, 3 })
        {
            foreach (var hole in holes)
            {
                // Picking up at ten would mean the hole was never played out.
                Assert.InRange(hole[player], 1, hole[1] + 3);
            }
            var total = holes.Sum(h => h[player]);
            Assert.InRange(total, par - 4, par + 6);
        }
        // Every stroke is a shot that was played, plus penalty strokes, which add no shot.
        Assert.InRange(shots, 1, holes.Sum(static h => h[2] + h[3]));

        var done = Cells(lines.Single(static l => l.StartsWith("done\t", StringComparison.Ordinal)));
        Assert.Equal(holes.Sum(static h => h[2]), done[0]);
        Assert.Equal(holes.Sum(static h => h[3]), done[1]);
    }

    private static int[] Cells(string line) =>
        [.. line.Split('\t').Skip(1).Select(static c => int.Parse(c, CultureInfo.InvariantCulture))];
}
