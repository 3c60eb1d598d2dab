using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Match;

/// <summary>
/// The round's hooks into the store, social and effect scripts, played by the program itself under
/// --exec (match-hooks.lua) on the practice range with a fresh data folder.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class MatchHookTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-hooks-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void A_match_tees_up_the_chosen_ball_counts_its_result_once_and_shares_it()
    {
        var lines = Run()
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(static l => l.Split('\t'))
            .ToDictionary(static c => c[0], static c => c[1..]);

        // Every hole's new ball wears the chosen skin.
        Assert.Equal(["2", "2", "0"], lines["ball"]);

        // One count for the card, on the side the card says; none more for showing it again.
        var (win, lose, won) = (lines["record"][0], lines["record"][1], lines["record"][2]);
        var expected = won switch
        {
            "true" => ("1", "0"),
            "false" => ("0", "1"),
            _ => ("0", "0"),
        };
        Assert.Equal(expected, (win, lose));
        Assert.Equal([win, lose], lines["again"]);

        // A friend's card goes to the friends store once; a tie to no one; neither touches the computer's.
        Assert.Equal(
            [
                "fb-ann:true,fb-ann:false",
                (
                    int.Parse(win, System.Globalization.CultureInfo.InvariantCulture)
                    + int.Parse(lose, System.Globalization.CultureInfo.InvariantCulture)
                ).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ],
            lines["friend"]
        );

        // The packed banner skeleton is read and both its children follow their slots.
        Assert.Equal(["2"], lines["banner"]);
        Assert.StartsWith("I played The range in ", lines["share"][0], StringComparison.Ordinal);
    }

    private string Run()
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
            Path.Combine(AppContext.BaseDirectory, "Match", "Fixtures", "match-hooks.lua")
        );
        var code = program.WaitForExit(TimeSpan.FromSeconds(300));
        Assert.True(code == 0, program.StandardError);
        return program.StandardOutput;
    }
}
