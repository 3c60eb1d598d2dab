/*
 * Tests two clients of a hub, the scripts' SignalRCommonManager and the latency prober
 * GcpTestSignalRCommonManager, against a ScriptedHub that answers only what a test tells it to.
 * Connect turns every callback of the generic hub into one line of the shared events list, so
 * contents and order are compared together. The prober reports by queueing telemetry rows instead,
 * which ProbeRows reads back. Wait lets real time pass for the socket while the game clock stands
 * still, and world.Frame or world.For moves that clock when a watchdog or a retry is due.
 */
using System.Text.Json.Nodes;
using Brimvale.Client;
using Brimvale.Tests.Net;
using Brimvale.Tests.Web;
using SignalR;

namespace Brimvale.Tests.Realtime;

/// <summary>
/// The scripts' generic hub and the hub latency prober against a hand-written peer: their headers as
/// text, what reaches the scripts or the telemetry queue, the confirmation watchdogs and reconnections.
/// </summary>
public sealed class ScriptHubTests : IDisposable
{
    private readonly NetWorld world = new();
    private readonly ScriptedHub hub = new();
    private readonly List<string> events = [];

    /// <summary>Waits for the peer without moving the game clock, so no watchdog ages meanwhile.</summary>
    private void Wait(Func<bool> done) => world.Until(done, frame: 0);

    /// <summary>
    /// All the callbacks write to the same list, so an unexpected close or error shows up as an
    /// extra entry in any test that compares or counts events.
    /// </summary>
    private void Connect(string url, bool isReconnect = false) =>
        world.Run(() =>
            SignalRCommonManager.Instance.Connect(
                url,
                "golf-tok",
                ok => events.Add("connected " + ok),
                (type, message) => events.Add($"message {type} {message.ToJsonString()}"),
                (type, id, message) => events.Add($"reliable {type} {id} {message.ToJsonString()}"),
                () => events.Add("closed"),
                error => events.Add("error " + error),
                isReconnect,
                10000,
                20000
            )
        );

    [Fact]
    public void The_generic_hub_sends_its_headers_reports_in_order_and_sends_only_once_confirmed()
    {
        Assert.False(world.Run(() => SignalRCommonManager.Instance.CheckConnection()));
        // The hold must be in place before connecting. Asynchronous continuations keep SetResult
        // from running the hub's receive loop on the test's own thread.
        hub.HoldHandshake = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Connect(hub.Url, isReconnect: true);
        Wait(() => hub.Open);
        // The handshake is not answered yet, so the hub is still connecting: the send is dropped.
        world.Run(() => SignalRCommonManager.Instance.Send(1, "early"));
        hub.HoldHandshake.SetResult();
        // Only the handshake is received here. The exact comparison at the end of the test shows
        // that the early send was dropped and not queued for later.
        Wait(() => hub.Received.Count == 1);
        var request = hub.Requests.Single();
        string[] expected =
        [
            "OS-TYPE: android",
            "APP-VERSION: " + world.Run(SystemManager.getVersionCode),
            "Country: ",
            "Language: ",
            "Model: ",
            "DeviceId: " + world.Run(SystemManager.getDeviceCode),
            "GOLF-TOKEN: golf-tok",
            "Reconnect: 1",
        ];
        var at = 0;
        foreach (var line in expected)
        {
            // The search resumes after the previous match, so a header that is present but out of
            // order fails too. "Reconnect: 1" comes from the isReconnect argument.
            var found = request.IndexOf("\r\n" + line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' missing or out of order in:\n{request}");
            at = found + 1;
        }
        // A long time out has its ping interval shortened, 20000 to 15000 milliseconds, while 3000
        // is returned unchanged.
        Assert.Equal(TimeSpan.FromMilliseconds(15000), WireSignalRComClient.PingInterval(20000));
        Assert.Equal(TimeSpan.FromMilliseconds(3000), WireSignalRComClient.PingInterval(3000));

        // The id 4000000000 is too large for an int, so its unchanged arrival shows that reliable
        // ids use a wider range.
        hub.Send(
            ScriptedHub.Invocation("Connected", "[]"),
            ScriptedHub.Invocation("OnMessage", """[4,{"a":1}]"""),
            ScriptedHub.Invocation("OnReliableMessage", """[5,4000000000,{"b":[2]}]"""),
            ScriptedHub.Invocation("OnMessage", """["x",{"a":1}]""")
        );
        Wait(() => events.Count == 3);
        Assert.Equal(["connected True", """message 4 {"a":1}""", """reliable 5 4000000000 {"b":[2]}"""], events);
        Assert.True(world.Run(() => SignalRCommonManager.Instance.CheckConnection()));

        world.Run(() =>
        {
            SignalRCommonManager.Instance.Send(2, new JsonObject { ["k"] = "v" });
            SignalRCommonManager.Instance.SendReliableMessage(3, 7u, 1.5);
        });
        Wait(() => hub.Received.Count == 3);
        Assert.Equal(
            [
                """{"type":1,"target":"OnMessage","arguments":[2,{"k":"v"}]}""",
                """{"type":1,"target":"OnReliableMessage","arguments":[3,7,1.5]}""",
            ],
            hub.Received.Skip(1)
        );
    }

    [Fact]
    public void A_second_connect_closes_the_first_silently_and_a_missing_confirmation_times_out_once()
    {
        Connect(hub.Url);
        Wait(() => hub.Open && hub.Received.Count == 1);
        hub.Send(ScriptedHub.Invocation("Connected", "[]"));
        Wait(() => events.Count == 1);

        events.Clear();
        Connect(hub.Url);
        // Two requests prove that the second connection was really made, and the 0.3 seconds after
        // it give the first one time to report a close, which it must not do.
        Wait(() => hub.Requests.Count == 2 && hub.Open);
        world.For(0.3);
        Assert.Empty(events);

        // The peer never confirms the second connection.
        world.Frame(WireSignalRComClient.ConfirmSeconds + 0.5);
        world.Frame();
        // Passing the limit a second time shows that the watchdog reports once and does not repeat
        // itself.
        world.Frame(WireSignalRComClient.ConfirmSeconds + 0.5);
        world.Frame();
        Assert.Equal(["error " + WireSignalRComClient.ConnectTimeOut], events);
        // The timeout leaves the connection open: a confirmation that comes late is still reported
        // as connected.
        hub.Send(ScriptedHub.Invocation("Connected", "[]"));
        Wait(() => events.Count == 2);
        Assert.Equal("connected True", events[1]);
    }

    [Fact]
    public void The_generic_hub_reports_a_dead_address_and_is_then_unconnected()
    {
        Connect($"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/hubs/common");
        Wait(() => events.Count == 1);
        Assert.StartsWith("error ", events[0], StringComparison.Ordinal);
        // The extra time would reveal a close reported on top of the error; a failed connection
        // gives one report only.
        world.For(0.2);
        Assert.Single(events);
        Assert.False(world.Run(() => SignalRCommonManager.Instance.CheckConnection()));
    }

    /// <summary>
    /// The queue is shared with other requests, so rows are picked by method, and the "row=" prefix
    /// is cut off before the rest is parsed as JSON. The list is completed inside world.Run, so the
    /// queue is not read outside it.
    /// </summary>
    private List<JsonObject> ProbeRows() =>
        world.Run(() =>
            HttpRequestHelper
                .LogRequireQueue.Where(r => r.method == GcpTestWireSignalRComClient.LogMethod)
                .Select(r => JsonNode.Parse(r.args["row=".Length..])!.AsObject())
                .ToList()
        );

    [Fact]
    public void The_prober_posts_a_success_row_answers_pings_and_retries_a_dead_address_three_times()
    {
        var dead = $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/hubs/probe";
        // Addresses and service names pair up by position: the scripted hub is "gcp" and the dead
        // address "aws".
        world.Run(() =>
            GcpTestSignalRCommonManager.Instance.InitClient(
                [hub.Url, dead],
                ["gcp", "aws"],
                "golf-tok",
                "u7",
                "10.0.0.1"
            )
        );
        Wait(() => hub.Open && hub.Received.Count == 1);
        Assert.Contains("\r\nservice-id: gcp", hub.Requests.Single(), StringComparison.Ordinal);
        // 9007199254740993 is 2^53 + 1, which a double cannot hold, so an exact echo shows that
        // the value is kept as an integer.
        hub.Send(ScriptedHub.Invocation("Connected", "[]"), ScriptedHub.Invocation("Ping", "[9007199254740993]"));
        Wait(() => hub.Received.Count == 2);
        Assert.Equal("""{"type":1,"target":"Pong","arguments":[9007199254740993]}""", hub.Received[1]);

        // The dead address: the first attempt and three reconnections, a second apart, each one row.
        for (var i = 0; i < 10; i++)
        {
            // The frame of 1.1 seconds passes the one-second retry delay, the sleep gives the
            // socket real time to fail, and the empty frame lets the world take in the result. Ten
            // rounds are more than three retries need, so a fourth would show as an extra row.
            world.Frame(1.1);
            Thread.Sleep(100);
            world.Frame(0);
        }
        world.For(0.3);
        var rows = ProbeRows();
        var ok = Assert.Single(rows, r => (string)r["type_of_service"]! == "gcp");
        Assert.Equal(
            ["type_of_service", "status", "user_id", "time_cost", "ip_address", "type", "time_utc"],
            ok.Select(p => p.Key)
        );
        Assert.Equal(1, (int)ok["status"]!);
        Assert.Equal("u7", (string)ok["user_id"]!);
        Assert.Equal("10.0.0.1", (string)ok["ip_address"]!);
        Assert.Equal(1, (int)ok["type"]!);
        Assert.True((float)ok["time_cost"]! >= 0);
        var failed = rows.Where(r => (string)r["type_of_service"]! == "aws").ToList();
        Assert.Equal(4, failed.Count);
        Assert.All(failed, r => Assert.Equal(0, (int)r["status"]!));
        // The first attempt is logged as type 1 and the reconnections as type 2, which gives the
        // four rows counted above.
        Assert.Equal([1, 2, 2, 2], failed.Select(r => (int)r["type"]!));
        Assert.Equal(3, world.Run(() => GcpTestSignalRCommonManager.Instance.client![1]!.reconnectCount));

        world.Run(() => GcpTestSignalRCommonManager.Instance.Disconnect());
        Assert.Null(world.Run(() => GcpTestSignalRCommonManager.Instance.client));
    }

    public void Dispose()
    {
        // Both managers are disconnected through the world, so this has to come before the world
        // is disposed. It runs whichever of the two a test used.
        world.Run(() =>
        {
            SignalRCommonManager.Instance.Disconnect();
            GcpTestSignalRCommonManager.Instance.Disconnect();
        });
        hub.Dispose();
        world.Dispose();
    }
}
