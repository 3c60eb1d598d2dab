using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Content;

/// <summary>
/// The update panel through the program itself: once the scripts' home screen stands, no update panel
/// is left, neither loose in the scene nor under the kept UI column, where the one a forced update
/// makes would stay over the game.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class PanelLifetimeTests : IDisposable
{
    private const string Script = """
        local function report()
          local loose = SceneComponents.FindObject('UICheckHotfix') ~= nil
          local kept = UIManager.UICanvasObj_2D.transform:Find('UICheckHotfix') ~= nil
          print(string.format('panel\t%s\t%s', tostring(loose), tostring(kept)))
        end
        -- Objects go at the end of the frame they were destroyed in.
        coroutine.yield()
        report()
        """;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-panel-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void No_update_panel_is_left_once_the_home_screen_stands()
    {
        var script = Path.Combine(folder.FullName, "panel.lua");
        File.WriteAllText(script, Script);
        using var program = new ProgramProcess(
            new Dictionary<string, string?>
            {
                ["BRIMVALE_CONTENT_FOLDER"] = Path.Combine(ProgramRuns.Repository, "content"),
            },
            "--headless",
            "--data",
            Path.Combine(folder.FullName, "player"),
            "--exec",
            script
        );
        var code = program.WaitForExit(TimeSpan.FromSeconds(180));
        Assert.True(code == 0, program.StandardError);
        var lines = program.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("panel\tfalse\tfalse", Assert.Single(lines, l => l.StartsWith("panel", StringComparison.Ordinal)));
    }
}
