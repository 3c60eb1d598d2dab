using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Match;

/// <summary>
/// The screens at the window sizes the game is played at, a phone's portrait shapes and a desktop's
/// landscape: the program headless with its screen at that size, and a fixture (layout.lua) that
/// opens each menu screen, a match up to the player's shot controls, the result and the screens of
/// the extras, the account, the friends and a match online that could not start, and reports
/// every text that leaves the window, outgrows its box, sticks out of the panel around it or lies
/// over another text.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class WindowSizeLayoutTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-layout-");

    public void Dispose() => folder.Delete(recursive: true);

    // French and Spanish run longer than English and are picked on the settings screen first; a text
    // left in English there is a fault too.
    [Theory]
    [InlineData("540x960", "")]
    [InlineData("432x960", "")]
    [InlineData("1280x720", "")]
    [InlineData("432x960", "fr")]
    [InlineData("540x960", "es")]
    public void Every_text_of_the_menus_and_the_match_lies_in_the_window_in_its_box_and_apart(
        string size,
        string language
    )
    {
        using var program = new ProgramProcess(
            new Dictionary<string, string?>
            {
                ["BRIMVALE_CONTENT_FOLDER"] = Path.Combine(ProgramRuns.Repository, "content"),
                ["LAYOUT_LANGUAGE"] = language,
            },
            "--headless",
            "--window",
            size,
            "--data",
            Path.Combine(folder.FullName, "player"),
            "--exec",
            Path.Combine(AppContext.BaseDirectory, "Match", "Fixtures", "layout.lua")
        );
        var code = program.WaitForExit(TimeSpan.FromSeconds(300));
        Assert.True(code == 0, program.StandardError);
        var lines = program
            .StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(static l => l.Split('\t'))
            .ToList();
        var screens = lines.Where(static l => l[0] == "screen").ToList();
        Assert.Equal(
            ["home", "settings", "tours", "online", "match", "result", "online-failed", "extras", "account", "friends"],
            screens.Select(static l => l[1])
        );
        Assert.All(
            screens,
            static l =>
                Assert.True(
                    int.Parse(l[2], System.Globalization.CultureInfo.InvariantCulture) >= 5,
                    $"{l[1]} shows only {l[2]} texts"
                )
        );
        var misfits = lines.Where(static l => l[0] == "misfit").Select(static l => string.Join(' ', l[1..])).ToList();
        Assert.True(misfits.Count == 0, string.Join('\n', misfits));
    }

    [Theory]
    [InlineData("540", "give the size as WIDTHxHEIGHT")]
    [InlineData("100x960", "each side must be from 200")]
    public void A_window_size_that_cannot_be_used_is_refused_with_the_reason(string size, string reason)
    {
        using var program = new ProgramProcess(new Dictionary<string, string?>(), "--headless", "--window", size);
        Assert.NotEqual(0, program.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(reason, program.StandardError, StringComparison.Ordinal);
    }
}
