/*
 * Pauses and refocuses the app in one world, first while the update is the current state and then
 * once the scripts run. The top page shows what the player sees, and the journal's OnApplication
 * entries show which of the changes reached the scripts.
 */
using Brimvale.Client;
using FSM;

namespace Brimvale.Tests.Launcher;

public sealed class PauseAndFocusTests
{
    private static List<string> AppCalls(LauncherWorld world) =>
        [.. world.Journal.Entries.Where(e => e.StartsWith("OnApplication", StringComparison.Ordinal))];

    private static string? TopPage(LauncherWorld world) => world.Run(() => PageJumpBlog.Instance.Top?.pageName);

    [Fact]
    public void Pause_is_a_page_of_its_own_and_reaches_the_scripts_only_once_they_run_and_focus_is_theirs_after_the_update()
    {
        using var world = new LauncherWorld();
        world.Boot();
        world.Until(() => world.State == StateType.GAME_STATE_HOT_UPDATE);
        var before = TopPage(world);

        // No VM yet: the pause is only recorded.
        world.App.SetPaused(true);
        Assert.Equal(PageJumpBlog.PausePage, TopPage(world));
        world.App.SetPaused(false);
        Assert.Equal(before, TopPage(world));
        Assert.Empty(AppCalls(world));

        // No frame is turned between this call and the next check, so the completion itself must
        // move the machine on to the script state.
        world.Run(
            (
                (GameStateHotUpdate)world.Run(() => GameManager.Instance.stateMachine!.GetCurrentState()!)
            ).HotUpdateCompleted
        );
        Assert.Equal(StateType.GAME_STATE_LUA_STATE, world.State);
        world.App.SetPaused(true);
        Assert.Equal(PageJumpBlog.PausePage, TopPage(world));
        world.App.SetPaused(false);

        // Once the scripts run, a long loss of focus is theirs to handle: no new sign-in.
        var signIns = world.SignIns;
        world.App.SetFocus(false);
        // 200 s is past the 180 s limit that makes a loss of focus during the update sign in
        // again, so an unchanged sign-in count shows that the limit does not apply here.
        world.Frame(200);
        world.App.SetFocus(true);
        world.Frame();
        Assert.Equal(
            [
                "OnApplicationPause(True) @1",
                "OnApplicationPause(False) @1",
                "OnApplicationFocus(False) @1",
                "OnApplicationFocus(True) @1",
            ],
            AppCalls(world)
        );
        Assert.Equal(StateType.GAME_STATE_LUA_STATE, world.State);
        Assert.Equal(signIns, world.SignIns);
        Assert.DoesNotContain("StopAllDownload", world.Journal.Entries);
    }
}
