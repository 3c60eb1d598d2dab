/*
 * Runs a WireSignalRClient against a ScriptedHub on loopback and checks the exact text on the
 * socket and the callbacks that come back. A test builds its client through the Client helper,
 * which routes the callbacks into the shared events and messages lists, starts it inside
 * world.Run, and polls with Wait until the hub or a list reaches an expected count. The hub counts
 * the handshake as its first received message, and the client reports itself connected only after
 * a "Connected" invocation, so the tests send that before expecting anything else.
 */
using System.Text.Json.Nodes;
using Brimvale.Client;
using Brimvale.Tests.Net;
using SignalR;

namespace Brimvale.Tests.Realtime;

/// <summary>What the room hub client puts on the wire, read as text by a hand-written peer, and what it does with a peer's bad frames.</summary>
public sealed class HubWireTests : IDisposable
{
    private readonly NetWorld world = new();
    private readonly ScriptedHub hub = new();
    private readonly List<string> events = [];
    private readonly List<SignalRMessage> messages = [];

    /// <summary>
    /// The client is built inside world.Run and its callbacks only append to the lists, so a test
    /// can assert both the content and the order of what was reported. The silence test shortens
    /// the timeout to get its result quickly.
    /// </summary>
    private WireSignalRClient Client(string token = "tok", int timeout = 10000) =>
        world.Run(() =>
            new WireSignalRClient([hub.Url], token, timeout, 1000)
            {
                OnConnected = url => events.Add("connected " + url),
                OnClosed = e => events.Add("closed " + e.Message),
                OnMessage = messages.Add,
                OnConnectTimeOutCallback = n => events.Add("timeout " + n),
            }
        );

    /// <summary>
    /// Waits for the peer without moving the game clock: each waiting frame would otherwise age the
    /// client's confirmation watchdog by a sixtieth of a second in a millisecond of real time, and on
    /// a busy machine it would fire before the peer's frames had arrived.
    /// </summary>
    private void Wait(Func<bool> done) => world.Until(done, frame: 0);

    [Fact]
    public void Headers_and_payloads_go_out_exactly_as_written()
    {
        var client = Client();
        world.Run(client.Start);
        // Open turns true at the upgrade, before the handshake is read, so the received count is
        // needed as well: it reaches one only after the handshake reply has gone out.
        Wait(() => hub.Open && hub.Received.Count == 1);
        // Single also shows that the upgrade was the only request so far, with no negotiation
        // before it.
        var request = hub.Requests.Single();
        Assert.StartsWith("GET /hubs/room HTTP/1.1\r\n", request, StringComparison.Ordinal);
        // Entries are matched as prefixes, so those ending in a bare colon and space check the
        // header's presence and place but not its value.
        string[] expected =
        [
            "OS-TYPE: android",
            "APP-VERSION: " + world.Run(SystemManager.getVersionCode),
            "Country: ",
            "Language: ",
            "Model: ",
            "DeviceId: " + world.Run(SystemManager.getDeviceCode),
            "Authorization: Bearer tok",
        ];
        var at = 0;
        foreach (var line in expected)
        {
            // The leading line break pins the match to the start of a header, and searching on
            // from the previous match makes the order count.
            var found = request.IndexOf("\r\n" + line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' missing or out of order in:\n{request}");
            at = found + 1;
        }
        Assert.Equal("{\"protocol\":\"json\",\"version\":1}", hub.Received[0]);

        hub.Send(ScriptedHub.Invocation("Connected", "[]"));
        Wait(() => events.Count == 1);
        Assert.Equal("connected " + hub.Url, events[0]);
        // Six values of different kinds show their wire forms: 7.9 is cut to 7 and the bytes 1 and
        // 2 become the Base64 text "AQI=". The null passed last to JoinRoom adds no argument, so
        // that frame carries three.
        world.Run(() =>
        {
            var message = SignalRMessage.Create(3);
            message.AddInt(7.9);
            message.AddString("é\"");
            message.AddBool(true);
            message.Add((object?)null);
            message.AddFloat(0.5);
            message.AddBytes([1, 2]);
            client.Send("RoomMessage", message);
            client.SendMessageToOtherUsers(5, SignalRPlayerMessage.Create(["u2"], 30, "u1", ["k"], ["v"]));
            client.JoinRoom("match", "r1", new() { ["seat"] = "1" }, null);
        });
        Wait(() => hub.Received.Count == 4);
        Assert.Equal(
            [
                """{"type":1,"target":"RoomMessage","arguments":[{"Type":3,"msg":[7,"é\"",true,null,0.5,"AQI="],"Count":6}]}""",
                """{"type":1,"target":"OnMessage","arguments":[5,{"userIds":["u2"],"availableSeconds":30,"content":{"sourceUserId":"u1","availableSeconds":30,"msgContent":{"k":"v"}}}]}""",
                """{"type":1,"target":"JoinRoom","arguments":["match","r1",{"seat":"1"}]}""",
            ],
            hub.Received.Skip(1)
        );
    }

    [Fact]
    public void Bad_frames_from_the_peer_are_dropped_and_garbage_closes_the_connection()
    {
        var client = Client();
        world.Run(client.Start);
        Wait(() => hub.Open && hub.Received.Count == 1);
        // The well-formed message goes last in the same write. Since it still arrives, and is the
        // only one in the list, the bad frames before it neither closed the connection nor reached
        // OnMessage.
        hub.Send(
            ScriptedHub.Invocation("Connected", "[]"),
            ScriptedHub.Invocation("OnMessage", """[{"Type":"x"}]"""),
            ScriptedHub.Invocation("OnMessage", "[42]"),
            ScriptedHub.Invocation("OnMessage", """[{"Type":300}]"""),
            ScriptedHub.Invocation("OnMessage", "[]"),
            ScriptedHub.Invocation("NoSuchMethod", "[1]"),
            ScriptedHub.Invocation("JoinCallBack", """["yes",1]"""),
            ScriptedHub.Invocation("OnMessage", """[{"Type":4,"msg":[1.5,2,"s",[1,2],{"a":1},5000000000]}]""")
        );
        Wait(() => messages.Count == 1);
        var good = messages.Single();
        Assert.Equal(4, good.Type);
        Assert.Equal(1.5, good[0]);
        Assert.Equal(2, good[1]);
        Assert.Equal(new object[] { 1, 2 }, (object?[])good[3]!);
        Assert.Equal(1, ((JsonObject)good[4]!)["a"]!.GetValue<int>());
        // 5000000000 does not fit an int and so arrives as a long, while the 2 above arrives as an
        // int.
        Assert.Equal(5000000000L, good[5]);

        hub.Send("this is not json");
        Wait(() => events.Count == 2);
        Assert.StartsWith("closed ", events[1], StringComparison.Ordinal);
        // The reason must differ from that of an ordinary close, so that a caller can tell them
        // apart.
        Assert.NotEqual("closed " + WireSignalRClient.NormalClosed, events[1]);
    }

    [Fact]
    public void A_confirmation_in_the_handshake_frame_still_comes_after_the_transport()
    {
        hub.AfterHandshake = [ScriptedHub.Invocation("Connected", "[]")];
        // Ten rounds give an order that depends on timing ten chances to go wrong.
        for (var i = 0; i < 10; i++)
        {
            events.Clear();
            var client = Client();
            world.Run(client.Start);
            Wait(() => events.Count >= 1);
            Assert.Equal(["connected " + hub.Url], events);
            Assert.Equal(hub.Url, world.Run(() => client.connectedUrl));
            // Moving the clock past the confirmation limit shows that the confirmation disarmed
            // the watchdog: no timeout may join the single event.
            world.Frame(WireSignalRClient.ConfirmSeconds + 1);
            world.Frame();
            Assert.Equal(["connected " + hub.Url], events);
            // The callback is removed before stopping, so a late close from this round cannot land
            // in the next round's list.
            client.OnClosed = null;
            world.Run(client.Stop);
        }
    }

    [Fact]
    public void A_server_that_falls_silent_is_reported_closed_after_the_ping_time_out()
    {
        var client = Client(timeout: 800);
        world.Run(client.Start);
        Wait(() => hub.Open && hub.Received.Count == 1);
        hub.Send(ScriptedHub.Invocation("Connected", "[]"));
        Wait(() => events.Count == 1);

        // The peer sends nothing more, not even pings.
        var silent = DateTime.UtcNow;
        Wait(() => events.Count == 2);
        // The client may have begun counting before this clock was read, so 700 is accepted for a
        // limit of 800 milliseconds. Wait moves no game time, so the close has to come from real
        // time.
        Assert.True(DateTime.UtcNow - silent >= TimeSpan.FromMilliseconds(700));
        Assert.StartsWith("closed ", events[1], StringComparison.Ordinal);
        Assert.NotEqual("closed " + WireSignalRClient.NormalClosed, events[1]);
        Assert.Null(world.Run(() => client.connection));
    }

    public void Dispose()
    {
        hub.Dispose();
        world.Dispose();
    }
}
