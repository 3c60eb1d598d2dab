using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Courses;

/// <summary>
/// A tour's holes through the program itself: the repository's content packed and published, a
/// fresh data folder, and tour.lua under --exec, which downloads tour 1 with the tour manager,
/// opens a hole with the scene loader and asks the physics about its tee, cup, cliff and sea.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class TourScriptTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-tour-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void A_downloaded_tour_opens_its_hole_and_the_physics_finds_its_grounds()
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
            Path.Combine(AppContext.BaseDirectory, "Courses", "Fixtures", "tour.lua")
        );
        var code = program.WaitForExit(TimeSpan.FromSeconds(180));
        Assert.True(code == 0, program.StandardError);
        var lines = program.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string Line(string key) => Assert.Single(lines, l => l.StartsWith(key + "\t", StringComparison.Ordinal));
        Assert.Equal("check\t1", Line("check"));
        Assert.Equal("download\t2", Line("download"));
        Assert.Equal("loaded\ttour1_hole2\ttour1_hole2", Line("loaded"));
        Assert.EndsWith("\t8", Line("tee"), StringComparison.Ordinal);
        Assert.EndsWith("\t1", Line("cup"), StringComparison.Ordinal);
        Assert.Equal("cliff\t12\tsea\t7", Line("cliff"));
    }
}
