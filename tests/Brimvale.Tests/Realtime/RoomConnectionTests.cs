/*
 * Plays whole room sessions between real clients and a running back end: sign-in, login,
 * connection, joining, messages and failures. Player signs a device in and gives it a
 * RealtimeWorld of its own, whose Connected and Joined helpers take the manager through login,
 * connection and room entry in that order. Tests act through a player's World.Run, let frames pass
 * with World.Until, and judge the outcome by the manager's State and the script calls recorded in
 * that world. Back-end switches such as the hub addresses are set before the login or connection
 * that depends on them.
 */
using Brimvale.Client;
using Brimvale.Tests.Backend;
using SignalR;
using State = SignalR.SignalRManager.SignalState;

namespace Brimvale.Tests.Realtime;

/// <summary>The room connection through the back end's authentication and room hub, over loopback.</summary>
public sealed class RoomConnectionTests : IDisposable
{
    private readonly RunningBackend backend = new();
    private readonly List<RealtimeWorld> players = [];

    /// <summary>
    /// Every player is recorded in the list, because Dispose finds the worlds to shut down there.
    /// </summary>
    private RealtimeWorld Player(string device)
    {
        var player = new RealtimeWorld(backend, device);
        players.Add(player);
        return player;
    }

    [Fact]
    public void Room_messages_reach_the_members_of_the_room_and_nobody_else()
    {
        var a = Player("dev-a");
        var b = Player("dev-b");
        var outsider = Player("dev-c");
        a.Joined("r1");
        b.Joined("r1");
        outsider.Joined("r2");
        Assert.Equal(["OnLogined", "OnConnected", "JoinRoomCallBack"], a.Reports);

        // The two sends reach b by different script calls: Send arrives as OnMessage and
        // SendMessageToOtherUsers as OnPlayerMessage. The list of user ids is left empty and the
        // chat still reaches b.
        a.World.Run(() =>
        {
            var message = SignalRMessage.Create(7);
            message.AddInt(42);
            message.AddString("putt");
            SignalRManager.Instance.Send(message, "RoomMessage");
            SignalRManager.Instance.SendMessageToOtherUsers(
                3,
                SignalRPlayerMessage.Create([], 30, a.UserId, ["chat"], ["nice shot"])
            );
        });
        // The hub's own notices also arrive through OnMessage, so only player messages are
        // counted.
        b.World.Until(() =>
            b.CallsOf("OnMessage").Count(IsPlayerMessage) == 1 && b.CallsOf("OnPlayerMessage").Count == 1
        );
        var got = b.CallsOf("OnMessage").Select(c => (SignalRMessage)c[0]!).Single(m => m.Type == 7);
        Assert.Equal(42, got.GetInt(0));
        Assert.Equal("putt", got.GetString(1));
        var chat = b.CallsOf("OnPlayerMessage").Single();
        Assert.Equal(3, chat[0]);
        Assert.Contains("nice shot", ((SignalRPlayerMessage)chat[1]!).content!.ToString(), StringComparison.Ordinal);

        // The outsider's world needs time to run first; otherwise the empty lists below would
        // prove nothing.
        outsider.World.For(0.5);
        Assert.DoesNotContain(outsider.CallsOf("OnMessage"), IsPlayerMessage);
        Assert.Empty(outsider.CallsOf("OnPlayerMessage"));
    }

    [Fact]
    public async Task The_hub_passes_on_no_player_message_that_poses_as_its_notices_or_as_another_sender()
    {
        var a = Player("dev-a");
        a.Joined("r1");
        await using var peer = await Brimvale.Tests.Online.RoomPeer.Enter(
            new Uri(backend.Host.BaseUrl),
            "dev-peer",
            "r1"
        );
        // These try to pass for a notice by a reserved type, by a second Type key that overrides a
        // harmless first one, by a negative or fractional type, and by a frame that is not an
        // object.
        string[] forged =
        [
            """{"Type":251,"msg":["somebody"],"Count":1}""",
            """{"Type":255,"msg":[],"Count":0}""",
            """{"Type":2,"msg":[],"Count":0,"Type":252}""",
            """{"Type":-1,"msg":[],"Count":0}""",
            """{"Type":2.5,"msg":[],"Count":0}""",
            """[251]""",
        ];
        foreach (var text in forged)
            await peer.Send(text);
        // The first chat names a as its sender although the peer sends it, so only the second may
        // arrive.
        await peer.Chat(Chat(a.UserId, "posing"));
        await peer.Chat(Chat(peer.UserId, "own"));
        // 249 is the highest type that IsPlayerMessage counts as a player's, so it must pass where
        // 251 must not.
        await peer.Send("""{"Type":249,"msg":[],"Count":0}""");

        // The hub handles one connection's calls in order, so the last ones' arrival closes the window.
        a.World.Until(() =>
            a.CallsOf("OnMessage").Any(c => ((SignalRMessage)c[0]!).Type == 249)
            && a.CallsOf("OnPlayerMessage").Count == 1
        );
        // Comparing the complete list shows that none of the forged frames got through between the
        // peer's join notice and the last message.
        Assert.Equal(
            [Brimvale.Backend.Realtime.RoomNotices.Joined, 249],
            a.CallsOf("OnMessage").Select(c => (int)((SignalRMessage)c[0]!).Type)
        );
        var chat = ((SignalRPlayerMessage)a.CallsOf("OnPlayerMessage").Single()[1]!).content!.ToString();
        Assert.Contains("own", chat, StringComparison.Ordinal);
    }

    [Fact]
    public void A_dropped_player_keeps_the_seat_and_takes_it_back()
    {
        var a = Player("dev-a");
        var b = Player("dev-b");
        a.Joined("r1");
        b.Joined("r1");
        a.World.Run(() => SignalRManager.Instance.Disconnect());
        // Waiting for the notice makes sure the hub has registered the loss before a comes back.
        b.World.Until(() =>
            b.CallsOf("OnMessage")
                .Any(c => ((SignalRMessage)c[0]!).Type == Brimvale.Backend.Realtime.RoomNotices.Dropped)
        );

        // This logs in and connects afresh, which does not yet put a back in the room; Reconnect
        // does that.
        a.Connected();
        // -1 stands for no answer yet, so the wait below ends on whatever other result the
        // callback brings.
        var result = -1;
        a.World.Run(() => SignalRManager.Instance.Reconnect([], [], "r1", "match", r => result = r));
        a.World.Until(() => result != -1);
        Assert.Equal(1, result);
        Assert.Equal(State.IN_ROOM, a.State);
        // A message from b shows that the hub counts a as a member again, beyond what a's own
        // state says.
        b.World.Run(() => SignalRManager.Instance.Send(SignalRMessage.Create(9), "RoomMessage"));
        a.World.Until(() => a.CallsOf("OnMessage").Any(c => ((SignalRMessage)c[0]!).Type == 9));
    }

    [Fact]
    public void A_wrong_sign_in_token_gets_no_access_and_a_wrong_hub_token_no_connection()
    {
        var a = Player("dev-a");
        a.Init(token: "not-a-token");
        a.World.Run(() => SignalRManager.Instance.Login());
        a.World.Until(() => a.CallsOf("OnLogined").Count == 1);
        var report = a.CallsOf("OnLogined")[0];
        Assert.False((bool)report[0]!);
        Assert.Contains("10002", (string)report[1]!, StringComparison.Ordinal);
        Assert.DoesNotContain("not-a-token", (string)report[1]!, StringComparison.Ordinal);
        Assert.Equal(State.NOT_LOGIN, a.State);

        Exception? closed = null;
        var confirmed = false;
        a.World.Run(() =>
        {
            // Building the client directly skips the manager's login, so the forged token reaches
            // the hub itself, which answers with HTTP status 401.
            var client = new WireSignalRClient([backend.Host.RoomHubUrl], "forged", 10000, 1000)
            {
                OnClosed = e => closed = e,
                OnConnected = _ => confirmed = true,
            };
            client.Start();
        });
        a.World.Until(() => closed is not null);
        Assert.False(confirmed);
        Assert.Contains("401", closed!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_dead_first_hub_address_falls_over_to_the_next()
    {
        var dead = "http://127.0.0.1:" + Brimvale.Tests.Web.LocalHttpServer.ClosedPort() + "/hubs/room";
        backend.Host.Hubs.EndPoints = [dead, backend.Host.RoomHubUrl];
        var a = Player("dev-a");
        a.Connected();
        Assert.Equal(backend.Host.RoomHubUrl, a.World.Run(() => SignalRManager.Instance.connectedUrl));
        // One true report means the failed first address was passed over without being reported to
        // the scripts.
        Assert.Equal([true], a.CallsOf("OnConnected").Select(c => (bool)c[0]!));
    }

    [Fact]
    public void A_missing_confirmation_times_out_and_signs_in_again_from_the_kept_info()
    {
        backend.Host.Hubs.WithholdConfirmation = true;
        var a = Player("dev-a");
        a.Init();
        a.World.Run(() => SignalRManager.Instance.Login());
        a.World.Until(() => a.State == State.LOGINED);
        a.World.Run(() => SignalRManager.Instance.Connect());
        // The transport must be open before the clock is hurried along in quarter-second frames,
        // so that the missing confirmation is what runs out.
        a.World.Until(() => a.World.Run(() => SignalRManager.Instance.client!.canHubConnect));
        a.World.Until(() => a.CallsOf("OnConnectTimeOut").Count == 1, frame: 0.25);
        Assert.Equal(["OnLogined", "OnLogined", "OnConnectTimeOut"], a.Reports);
        // The third argument is -1 when the login was served from kept info; a login that fetched
        // new info gives zero or more.
        Assert.Equal(-1f, a.CallsOf("OnLogined")[1][2]);
        Assert.Equal(State.LOGINED, a.State);
    }

    [Fact]
    public void An_expired_hub_token_is_refused_and_stale_info_is_renewed()
    {
        var a = Player("dev-a");
        a.Init();
        a.World.Run(() => SignalRManager.Instance.Login());
        a.World.Until(() => a.State == State.LOGINED);
        // The server's clock passes the expiry while the client's has not moved.
        backend.Time.Now += TimeSpan.FromHours(2);
        a.World.Run(() => SignalRManager.Instance.Connect());
        a.World.Until(() => a.CallsOf("OnClosed").Count == 1);
        // The refused token costs the login as well: the state falls back to NOT_LOGIN instead of
        // staying LOGINED.
        Assert.Equal([false], a.CallsOf("OnConnected").Select(c => (bool)c[0]!));
        Assert.Equal(State.NOT_LOGIN, a.State);

        // Once the client's own clock says the info is stale, a login asks for new info.
        a.World.Frame(3600);
        a.World.Run(() => SignalRManager.Instance.Login());
        // TRY_LOGIN right after the call shows that a request is under way, which kept info would
        // not need.
        Assert.Equal(State.TRY_LOGIN, a.State);
        a.World.Until(() => a.State == State.LOGINED);
        Assert.True((float)a.CallsOf("OnLogined")[^1][2]! >= 0);
        a.World.Run(() => SignalRManager.Instance.Connect());
        a.World.Until(() => a.State == State.CONNECTED);
    }

    /// <summary>
    /// The sender and text are serialised separately, so quotes in them are escaped and cannot
    /// break the hand-built frame.
    /// </summary>
    private static string Chat(string from, string text) =>
        """{"userIds":[],"availableSeconds":30,"content":{"sourceUserId":"""
        + System.Text.Json.JsonSerializer.Serialize(from)
        + ""","msgContent":{"chat":"""
        + System.Text.Json.JsonSerializer.Serialize(text)
        + "}}}";

    /// <summary>
    /// Types from 250 up are treated as the hub's notices: 249 gives true and 251 false.
    /// </summary>
    private static bool IsPlayerMessage(object?[] call) => ((SignalRMessage)call[0]!).Type < 250;

    public void Dispose()
    {
        // Players go first, since disposing one disconnects it from the back end, which must still
        // be running.
        foreach (var player in players)
            player.Dispose();
        backend.Dispose();
    }
}
