/*
 * Checks what one frame of the game manager does and in which order: the scripts' step, the
 * connection and pack steps, the drain of queued actions, then the HTTP timer. The tests read the
 * order from the journal, so the first two wait for the sign-in's reply to land and clear the
 * journal before the frame they examine. HttpManager.timer marks the end of the pump, because it
 * moves on only after a drain that did not throw.
 */
using Brimvale.Client;
using FSM;

namespace Brimvale.Tests.Launcher;

public sealed class PumpTests
{
    [Fact]
    public void A_frame_pumps_in_order_and_the_telemetry_tick_comes_after_the_drain()
    {
        using var world = new LauncherWorld();
        world.Boot();
        world.Frame();
        // The sign-in's reply comes through the drain whenever the network delivers it; let it land first.
        world.Until(() => world.State == StateType.GAME_STATE_HOT_UPDATE);
        world.Run(() => GameManager.Instance.stateMachine!.ChangeState(StateType.GAME_STATE_LUA_STATE, []));
        float? timerInDrain = null;
        world.Run(() =>
        {
            // Zeroed in the same run that queues the action, so the action's reading tells whether
            // this frame's tick has happened: 0 inside the drain, 0.25 after the 0.25 s frame.
            HttpManager.timer = 0;
            GameManager.Instance.AddActionDoInMainThread(() =>
            {
                world.Journal.Add("drain");
                timerInDrain = HttpManager.timer;
            });
        });
        world.Journal.Clear();
        world.Frame(0.25);
        Assert.Equal(
            [
                "LGameStateManager.Update @1",
                "RoomConnection",
                "ScenePacks",
                "AssetPacks",
                "RoomHub",
                "CommonHub",
                "drain",
            ],
            Brimvale.Tests.Realtime.ConnectionWiringTests.PumpSteps(world.Journal.Entries)
        );
        Assert.Equal(0, timerInDrain);
        Assert.Equal(0.25f, world.Run(() => HttpManager.timer));
    }

    [Fact]
    public async Task Queued_actions_run_in_order_in_one_drain_and_one_that_throws_leaves_the_rest_and_the_pump_s_tail_for_next_frame()
    {
        using var world = new LauncherWorld();
        world.Boot();
        world.Frame();
        // The sign-in's reply comes through the drain whenever the network delivers it; let it land first.
        world.Until(() => world.State == StateType.GAME_STATE_HOT_UPDATE);
        var queue = world.Run(() => GameManager.Instance);
        var log = world.Journal;
        // The actions are queued from a worker thread, and awaiting the task makes sure that both
        // are in the queue before the frame is turned.
        await Task.Run(
            () =>
            {
                queue.AddActionDoInMainThread(() => log.Add("first"));
                queue.AddActionDoInMainThread(() =>
                {
                    log.Add("second");
                    queue.AddActionDoInMainThread(() => log.Add("queued by second"));
                });
            },
            TestContext.Current.CancellationToken
        );
        log.Clear();
        world.Frame();
        // The drain comes after the hubs' step, and the action queued inside it runs in the same drain.
        Assert.Equal(
            ["first", "second", "queued by second"],
            Brimvale
                .Tests.Realtime.ConnectionWiringTests.PumpSteps(log.Entries)
                .SkipWhile(e => e != "CommonHub")
                .Skip(1)
        );

        world.Run(() =>
        {
            HttpManager.timer = 0;
            // The exception ends this frame's drain: the action behind it stays queued and the
            // tick is not reached, so the timer stays at 0. The next frame of 0.1 s runs the
            // leftover action and brings the timer to 0.1, not 0.2.
            queue.AddActionDoInMainThread(() => throw new InvalidOperationException("boom"));
            queue.AddActionDoInMainThread(() => log.Add("after the failure"));
        });
        log.Clear();
        world.Frame(0.1);
        Assert.DoesNotContain("after the failure", log.Entries);
        Assert.Equal(0, world.Run(() => HttpManager.timer));
        // The exception does not come out of world.Frame; it shows up as an error in the log sink.
        Assert.Contains(world.Client.Sink.At(LogLevel.Error), l => l.Contains("boom", StringComparison.Ordinal));
        world.Frame(0.1);
        Assert.Contains("after the failure", log.Entries);
        Assert.Equal(0.1f, world.Run(() => HttpManager.timer));
    }

    [Fact]
    public void The_back_key_asks_to_exit_only_during_the_sign_in_and_the_update()
    {
        using var world = new LauncherWorld();
        world.Boot();
        world.Frame();
        var input = world.Run(() => InputState.Of(world.App));
        // One press takes two frames, key down and key up, so that the second Escape is a new
        // press and not a key still held.
        void Escape()
        {
            input.FeedKey(KeyCode.Escape, true);
            world.Frame();
            input.FeedKey(KeyCode.Escape, false);
            world.Frame();
        }
        Escape();
        Assert.Equal(1, world.Journal.Count("ExitGame [common_exit_the_game_text]"));
        world.Run(() => GameManager.Instance.stateMachine!.ChangeState(StateType.GAME_STATE_LUA_STATE, []));
        Escape();
        // The journal is not cleared in between, so a count that is still 1 means the second press
        // added nothing.
        Assert.Equal(1, world.Journal.Count("ExitGame [common_exit_the_game_text]"));
    }
}
