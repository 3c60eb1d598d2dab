/*
 * Runs the whole program as a separate process with a Lua batch script and judges it by exit code,
 * standard output and standard error. Run writes the script to the temporary folder, starts the
 * program on it and waits for its end. The scripts print tab-separated lines, which the tests
 * split and compare.
 */
using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Launcher;

/// <summary>
/// The program as a player starts it: an empty data folder, the content packed from the sources, the
/// back end in the process, frames without a window, and a batch script that watches the game.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class EndToEndTests : IDisposable
{
    /// <summary>
    /// Holds the batch script, the copied content and the player's data, so each test starts
    /// without a saved player; Dispose removes it all.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-e2e-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// The script is saved as batch.lua, the name that the expected error positions carry. The
    /// program is disposed on return, so its output is collected into the tuple first.
    /// </summary>
    private (int Code, string Output, string Errors) Run(string script)
    {
        var file = Path.Combine(folder.FullName, "batch.lua");
        File.WriteAllText(file, script);
        using var program = new ProgramProcess(
            new Dictionary<string, string?>
            {
                ["BRIMVALE_CONTENT_FOLDER"] = ProgramRuns.CopyStartContent(folder.FullName),
            },
            "--headless",
            "--data",
            Path.Combine(folder.FullName, "player"),
            "--exec",
            file
        );
        var code = program.WaitForExit(TimeSpan.FromSeconds(90));
        return (code, program.StandardOutput, program.StandardError);
    }

    [Fact]
    public void A_first_start_signs_in_installs_the_content_and_reaches_the_scripts_home_screen()
    {
        // The loop gives up one frame per yield, so the game can advance while the script watches.
        // The assert ends the run after 1200 frames, with a message of its own, instead of leaving
        // it to the 90-second limit.
        var (code, output, errors) = Run(
            """
            local frames = 0
            while not (HomeScreen and HomeScreen.shown) do
              frames = frames + 1
              assert(frames < 1200, 'no home screen after 1200 frames')
              coroutine.yield()
            end
            print('home', HomeScreen.playerId, HomeScreen.playerText.text)
            HomeScreen.OnPlay()
            coroutine.yield()
            print('tours', TourListScreen.shown, FSM.StateType.GAME_STATE_LUA_STATE == GameManager.Instance:GetGameStateType())
            """
        );
        Assert.True(code == 0, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The back reference requires the number in the player's text to be the same as the player
        // id printed before it.
        Assert.Matches(@"^home\t(\d+)\tPlayer \1$", lines[0]);
        Assert.Equal("tours\ttrue\ttrue", lines[1]);
    }

    [Fact]
    public void A_failing_batch_script_exits_1_with_its_own_traceback()
    {
        // The yield puts the failure after the script has been resumed once, and the nested
        // function gives the traceback a call to show. The error stands on the script's third
        // line, hence batch.lua:3.
        var (code, output, errors) = Run(
            """
            print('before')
            coroutine.yield()
            local function deeper() error('the fairway is closed') end
            deeper()
            """
        );
        Assert.Equal(1, code);
        Assert.Equal("before\n", output);
        Assert.Contains("batch.lua:3: the fairway is closed", errors, StringComparison.Ordinal);
        Assert.Contains("stack traceback", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_batch_script_waits_out_timed_waits_and_a_failure_after_one_still_exits_1()
    {
        // A frame counter of the game's own scheduler shows how long the waits really lasted.
        var (code, output, errors) = Run(
            """
            local frames = 0
            StartCoroutine(function() while true do coroutine.yield(); frames = frames + 1 end end)
            WaitForSeconds(2)
            print('waited', frames)
            coroutine.yield()
            WaitUntil(function() return frames >= 200 end)
            print('until', frames)
            error('the green is closed')
            """
        );
        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // Two seconds at 60 frames a second, give or take the frame the counter started in.
        Assert.InRange(int.Parse(lines[0].Split('\t')[1], System.Globalization.CultureInfo.InvariantCulture), 118, 122);
        // The condition is first true at 200, and the exact match shows that the script resumes
        // before the counter moves on.
        Assert.Equal("until\t200", lines[1]);
        Assert.Contains("batch.lua:8: the green is closed", errors, StringComparison.Ordinal);
    }
}
