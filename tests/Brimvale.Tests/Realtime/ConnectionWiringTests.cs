using Brimvale.Client;
using Brimvale.Tests.Launcher;
using Brimvale.Tests.Script;
using FSM;
using SignalR;
using State = SignalR.SignalRManager.SignalState;

namespace Brimvale.Tests.Realtime;

/// <summary>The client's own connection managers behind the launcher: the frame pump, the boot object's end, the hub count.</summary>
public sealed class ConnectionWiringTests
{
    private static LauncherWorld WithRealConnections(bool withBackend = false)
    {
        var world = new LauncherWorld(withBackend);
        world.App.Set<IConnectionManagers>(new RealtimeConnections());
        return world;
    }

    /// <summary>Signs a player in to the world's back end and connects the room hub.</summary>
    private static async Task ConnectRoomHub(LauncherWorld world)
    {
        var token = await world.Backend!.Token("hub-player");
        world.Run(() => SignalRManager.Instance.Init([world.Backend.Host.BaseUrl], token, 10000, 1000));
        world.Run(() => SignalRManager.Instance.Login());
        world.Until(() => HubState(world) == State.LOGINED);
        world.Run(() => SignalRManager.Instance.Connect());
        world.Until(() => HubState(world) == State.CONNECTED);
    }

    private static State HubState(LauncherWorld world) => world.Run(() => SignalRManager.Instance.State);

    private static int OpenHubs(LauncherWorld world) => world.Run(() => App.Current.Get<HubConnections>().OpenCount);

    [Fact]
    public void A_frame_gives_the_room_hub_then_the_generic_hub_their_beat_after_the_packs_and_before_the_drain()
    {
        using var world = WithRealConnections();
        world.Boot();
        world.Frame();
        world.Run(() => GameManager.Instance.stateMachine!.ChangeState(StateType.GAME_STATE_LUA_STATE, []));
        world.Run(() => GameManager.Instance.AddActionDoInMainThread(() => world.Journal.Add("drain")));
        world.Journal.Clear();
        world.Frame();
        Assert.Equal(
            [
                "LGameStateManager.Update @1",
                "ScenePacks",
                "AssetPacks",
                "LSignalRManager.Update(0) @1",
                "LSignalRCommonManager.Update @1",
                "drain",
            ],
            // What the drained actions go on to do afterwards belongs to them, not to the pump.
            PumpSteps(world.Journal.Entries).TakeWhile(e => e != "drain").Append("drain")
        );
        Assert.Contains("drain", world.Journal.Entries);
    }

    [Fact]
    public async Task The_boot_object_s_end_stops_the_probe_and_drops_an_open_room_hub_connection()
    {
        using var world = WithRealConnections(withBackend: true);
        var boot = world.Boot();
        world.Frame();
        await ConnectRoomHub(world);
        Assert.Equal(1, OpenHubs(world));
        Assert.False(world.Run(() => ServerPingManager.destroyed));

        world.Run(() => SceneObject.Destroy(boot.sceneObject));
        world.Frame();
        Assert.True(world.Run(() => ServerPingManager.destroyed));
        Assert.Equal(State.NOT_LOGIN, HubState(world));
        Assert.Null(world.Run(() => SignalRManager.Instance.client));
        world.Until(() => OpenHubs(world) == 0);
    }

    [Fact]
    public async Task A_send_made_in_the_drain_while_a_hub_event_waits_to_be_handed_over_stalls_neither()
    {
        using var world = WithRealConnections(withBackend: true);
        world.Boot();
        world.Frame();
        await ConnectRoomHub(world);
        var link = world.Run(() => SignalRManager.Instance.client!.connection!);
        var echoes = new List<string>();
        world.Run(() => link.On("PerformanceTest", [typeof(string)], a => echoes.Add((string)a[0]!)));

        // The server echoes the first call while the drain still runs, so the worker bringing the
        // echo waits on the queue; the second call is made meanwhile, from the same drain.
        world.Run(() =>
            GameManager.Instance.AddActionDoInMainThread(() =>
            {
                link.Send("PerformanceTest", "first");
                Thread.Sleep(1000);
                link.Send("PerformanceTest", "second");
            })
        );
        var frame = Task.Run(() => world.Run(() => world.Frame()), TestContext.Current.CancellationToken);
        await frame.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        world.Until(() => echoes.Count == 2);
        Assert.Equal(["first", "second"], echoes);
    }

    [Fact]
    public void A_hub_link_counts_from_its_start_until_its_connecting_fails()
    {
        using var world = WithRealConnections();
        var link = world.Run(() => new HubLink(new HubLinkOptions { Url = "http://127.0.0.1:9/hubs/room" }));
        Assert.Equal(0, OpenHubs(world));
        world.Run(link.Start);
        Assert.Equal(1, OpenHubs(world));
        world.Until(() => OpenHubs(world) == 0);
        // Stopping after the failure does not lower the count a second time.
        world.Run(link.Stop);
        for (var i = 0; i < 20; i++)
        {
            world.Frame();
            Thread.Sleep(10);
        }
        Assert.Equal(0, OpenHubs(world));
    }

    [Fact]
    public void The_hubs_beat_reaches_the_scripts_only_where_they_define_it_and_a_missing_one_is_not_logged()
    {
        using var world = new ScriptWorld();
        world.AddScripts(
            ["main"],
            ("scripts/main.lua", "LSignalRManager = { Update = function(s) seen = s end } function Main() end")
        );
        world.Start();
        var connections = new RealtimeConnections();
        world.Run(connections.UpdateRoomHub);
        world.Run(connections.UpdateCommonHub);
        Assert.Equal(0.0, world.Run(() => world.Vm.GetGlobal("seen")));
        Assert.DoesNotContain(world.Lines, l => l.Contains("not exists", StringComparison.Ordinal));
    }

    /// <summary>
    /// The journal without the physics beat and without the page rows' questions to the scripts: a
    /// sign-in reply that arrives in the drain makes a page row, whenever the network delivers it.
    /// </summary>
    internal static IEnumerable<string> PumpSteps(IEnumerable<string> journal) =>
        journal.Where(e =>
            !e.StartsWith("LGameStateManager.FixedUpdate", StringComparison.Ordinal)
            && !e.StartsWith("ServerDataManager.", StringComparison.Ordinal)
        );
}
