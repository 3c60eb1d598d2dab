/*
 * Follows the state machine between the sign-in, the update and the scripts, and checks what each
 * change starts or tears down. The tests start from InUpdate and move on by calling
 * HotUpdateCompleted, by changing focus or by calling ChangeState with an argument. The order of
 * the journal's entries is the main evidence, so entries that frames add while a test waits are
 * filtered out before lists are compared.
 */
using Brimvale.Backend;
using Brimvale.Client;
using FSM;

namespace Brimvale.Tests.Launcher;

public sealed class StateTests
{
    /// <summary>
    /// Works only while the update is the current state, because of the cast; fetch the state
    /// before completing it.
    /// </summary>
    private static GameStateHotUpdate HotUpdate(LauncherWorld world) =>
        world.Run(() => (GameStateHotUpdate)GameManager.Instance.stateMachine!.GetCurrentState()!);

    /// <summary>
    /// Returns with the update entered but not completed, so each test decides when to complete it.
    /// The caller owns the world and must dispose it.
    /// </summary>
    private static LauncherWorld InUpdate()
    {
        var world = new LauncherWorld();
        world.Boot();
        world.Until(() => world.State == StateType.GAME_STATE_HOT_UPDATE);
        return world;
    }

    /// <summary>
    /// Exactly 180 s is not longer than the limit, so in that case the update goes on.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(180, false)]
    public void Focus_lost_for_longer_than_180_s_during_the_update_stops_it_and_signs_in_again_for_a_forced_update(
        double away,
        bool again
    )
    {
        using var world = InUpdate();
        world.App.SetFocus(false);
        Assert.Equal(1, world.Journal.Count("SaveLocalFileList"));
        world.Frame(away);
        // Counted while the app is still out of focus, so the extra sign-in awaited below is one
        // that regaining focus caused.
        var signIns = world.SignIns;
        world.App.SetFocus(true);
        Assert.Equal(again ? 1 : 0, world.Journal.Count("StopAllDownload"));
        Assert.Equal(again ? StateType.GAME_STATE_WEB_LOGIN : StateType.GAME_STATE_HOT_UPDATE, world.State);
        if (again)
        {
            Assert.True(world.SignIn.forceHotUpdate && !world.SignIn.forceClear);
            world.Until(() => world.SignIns > signIns);
        }
    }

    [Fact]
    public void Completion_of_a_maintenance_update_signs_in_again_and_a_dirty_flag_runs_the_check_again_first()
    {
        using var world = InUpdate();
        var update = HotUpdate(world);
        world.Run(() => PlayerPrefsManager.SetInt(PlayerPrefsManager.ASSETS_FILE_DIRTY, 1));
        world.Run(update.HotUpdateCompleted);
        // With the flag at 1, completion repeats the check with the same argument and stays in the
        // update, hence two entries. Once the flag is 0, the next completion goes on to the
        // scripts.
        Assert.Equal(2, world.Journal.Count("CheckHotfix 0"));
        Assert.Equal(StateType.GAME_STATE_HOT_UPDATE, world.State);
        Assert.True(world.Run(() => update.IsCurrent));

        world.Run(() => PlayerPrefsManager.SetInt(PlayerPrefsManager.ASSETS_FILE_DIRTY, 0));
        world.Run(update.HotUpdateCompleted);
        Assert.Equal(StateType.GAME_STATE_LUA_STATE, world.State);
        Assert.False(world.Run(() => update.IsCurrent));
        Assert.Equal(
            ["PullAllFileList", "ScriptInit 1", "InitUi", "BundleErrorHook", "LGameStateManager.Init @1"],
            world.Journal.Entries.SkipWhile(e => e != "PullAllFileList")
        );
        // The argument must be a number: text such as "x" makes the state change throw instead of
        // falling back to a default.
        Assert.Throws<FormatException>(() =>
            world.Run(() => GameManager.Instance.stateMachine!.ChangeState(StateType.GAME_STATE_HOT_UPDATE, ["x"]))
        );
    }

    [Fact]
    public void A_re_login_from_the_scripts_ends_the_first_vm_s_game_and_starts_a_second()
    {
        using var world = InUpdate();
        world.Run(HotUpdate(world).HotUpdateCompleted);
        world.Journal.Clear();
        // Argument 1 signs in without an update: the reply leads straight to the scripts, and no
        // CheckHotfix is written.
        world.Run(() => GameManager.Instance.stateMachine!.ChangeState(StateType.GAME_STATE_WEB_LOGIN, [1]));
        world.Until(() => world.State == StateType.GAME_STATE_LUA_STATE);
        // Update entries come with every frame, and the number of frames depends on the network,
        // so they cannot be part of a fixed list.
        var entries = world.Journal.Entries.Where(e => !e.Contains("Update @", StringComparison.Ordinal)).ToList();
        Assert.Equal("LGameStateManager.Destroy @1", entries[0]);
        Assert.Equal(
            ["ScriptInit 2", "InitUi", "BundleErrorHook", "LGameStateManager.Init @2"],
            entries.SkipWhile(e => e != "ScriptInit 2")
        );
        Assert.DoesNotContain(entries, e => e.StartsWith("CheckHotfix", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both arguments force the update; 3 also clears, which adds ForceClearAll just before the
    /// check.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_forced_update_tears_the_game_down_in_order_before_the_update(int argument, bool clears)
    {
        using var world = InUpdate();
        world.Run(HotUpdate(world).HotUpdateCompleted);
        // Makes the check end in 2, which shows that the reply still selects the argument when the
        // update is forced.
        world.Scenarios.SetDefault(SignInScenario.SignedIn with { SkipUpdate = 1 });
        world.Journal.Clear();
        world.Run(() => GameManager.Instance.stateMachine!.ChangeState(StateType.GAME_STATE_WEB_LOGIN, [argument]));
        world.Until(() => world.State == StateType.GAME_STATE_HOT_UPDATE);
        // Drops what the pump writes while the test waits. The " @" filter also removes the
        // scripts' Destroy entry, which is why that one is counted separately below.
        var teardown = world
            .Journal.Entries.SkipWhile(e => e != "DestroyAllUI")
            .Where(e =>
                !e.Contains(" @", StringComparison.Ordinal)
                && !e.StartsWith("Room", StringComparison.Ordinal)
                && e is not ("ScenePacks" or "AssetPacks" or "CommonHub")
            )
            .ToList();
        string[] expected = clears
            ?
            [
                "DestroyAllUI",
                "DestroyLuaState",
                "DisposeAll",
                "GCCollect",
                "ResetSceneLoading",
                "ForceClearAll",
                "CheckHotfix 2",
            ]
            : ["DestroyAllUI", "DestroyLuaState", "DisposeAll", "GCCollect", "ResetSceneLoading", "CheckHotfix 2"];
        Assert.Equal(expected, teardown);
        Assert.Equal(1, world.Journal.Count("LGameStateManager.Destroy @1"));
        Assert.False(world.Scripts.HasVm);
    }
}
