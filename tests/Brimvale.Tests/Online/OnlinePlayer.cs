using System.Globalization;
using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Online;

/// <summary>
/// One player of a match online: the program under --headless --exec with the fixture that plays
/// the match with the computer swinging for this player, and what it printed, line by line.
/// </summary>
internal sealed class OnlinePlayer : IDisposable
{
    private static readonly string Fixture = Path.Combine(
        AppContext.BaseDirectory,
        "Online",
        "Fixtures",
        "online-match.lua"
    );

    private readonly ProgramProcess program;

    public OnlinePlayer(string dataFolder, int frameRate, string? server)
    {
        var environment = new Dictionary<string, string?>
        {
            ["BRIMVALE_CONTENT_FOLDER"] = Path.Combine(ProgramRuns.Repository, "content"),
            ["ONLINE_TOUR"] = "1",
        };
        List<string> arguments = ["--headless", "--frame-rate", frameRate.ToString(CultureInfo.InvariantCulture)];
        arguments.AddRange(["--data", dataFolder]);
        if (server is not null)
        {
            arguments.AddRange(["--server", server]);
        }
        arguments.AddRange(["--exec", Fixture]);
        program = new ProgramProcess(environment, [.. arguments]);
    }

    public IReadOnlyList<string[]> Lines =>
        [
            .. program
                .StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(static l => l.Split('\t')),
        ];

    public bool Said(string first) => Lines.Any(l => l[0] == first);

    /// <summary>Where the ball stopped after each shot, as printed: the shot, the player and the position's text.</summary>
    public SortedDictionary<int, string> Rests =>
        new(
            Lines
                .Where(static l => l[0] == "rest")
                .ToDictionary(
                    static l => int.Parse(l[1], CultureInfo.InvariantCulture),
                    static l => string.Join(' ', l[3..])
                )
        );

    public string Output => program.StandardOutput;

    public string Errors => program.StandardError;

    /// <summary>The back end that the first player started inside its process.</summary>
    public Uri Backend()
    {
        Until(
            () => Errors.Contains("Back end at ", StringComparison.Ordinal),
            TimeSpan.FromSeconds(120),
            "the back end"
        );
        var line = Errors.Split('\n').First(static l => l.StartsWith("Back end at ", StringComparison.Ordinal));
        return new Uri(line["Back end at ".Length..].Trim());
    }

    public void Until(Func<bool> done, TimeSpan limit, string what)
    {
        var end = DateTime.UtcNow + limit;
        while (!done())
        {
            if (program.HasExited || DateTime.UtcNow > end)
            {
                Assert.Fail($"{what} did not come.\n--- out\n{Output}\n--- err\n{Tail(Errors)}");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for the program to end well; a failure shows what this player, and the other if given, printed.</summary>
    public void Finished(TimeSpan limit, OnlinePlayer? other = null)
    {
        string Seen() =>
            $"--- out\n{Output}\n--- err\n{Tail(Errors)}"
            + (
                other is null ? "" : $"\n--- the other's out\n{other.Output}\n--- the other's err\n{Tail(other.Errors)}"
            );
        int code;
        try
        {
            code = program.WaitForExit(limit);
        }
        catch (TimeoutException)
        {
            Assert.Fail($"the player did not finish within {limit}.\n{Seen()}");
            throw;
        }
        Assert.True(code == 0, $"exit {code}\n{Seen()}");
    }

    private static string Tail(string text) => text.Length > 6000 ? text[^6000..] : text;

    public void Dispose() => program.Dispose();
}
