/*
 * Checks rooms from join to message, and the PlayerIOMessage wrapper by itself. Joined brings a
 * player through sign-in, room login and join, and waits for the success call, so a test can send
 * at once. Messages travel from one client through the back end's hub to the others in the room
 * and arrive as the script call named by Receive. The conversion tests need no server, and the
 * last test talks to the hub over a bare SignalR connection to send what the client wouldn't.
 */
using Brimvale.Client;
using Brimvale.Tests.Backend;
using Microsoft.AspNetCore.SignalR.Client;

namespace Brimvale.Tests.Social;

/// <summary>Rooms of the room service: typed messages between two players, rejoin answers, and the message wrapper's conversions.</summary>
public sealed class RoomServiceTests
{
    private const string Receive = PlayerIOManager.Scripts + ".ReceiveMsg";

    [Fact]
    public void Every_value_type_makes_the_round_trip_through_a_room()
    {
        using var backend = new RunningBackend();
        using var ann = Joined(backend, "r1");
        using var ben = Joined(backend, "r1");
        ann.World.Run(() =>
        {
            var m = PlayerIOMessage.Create("shot");
            // Fractions are cut toward zero, giving -3, and -1 as an unsigned value wraps to
            // 4294967295.
            m.AddInt(-3.9);
            m.AddUInt(-1);
            m.AddLong(long.MinValue + 1);
            // Larger than the greatest long, about 9.22e18, but still within ulong, so a path
            // through long would spoil it.
            m.AddULong(1.8e19);
            m.AddFloat(0.1);
            m.AddDouble(Math.PI);
            // JSON has no number for NaN, so this value shows that the wire form can carry it.
            m.AddDouble(double.NaN);
            m.AddBool(true);
            m.AddString("ünïcode, \"quoted\"");
            m.AddBytes([0, 255, 7]);
            // This is 2^53 + 1, the first whole number a double can't hold; a trip through double
            // would return 9007199254740992.
            m.AddLong(9007199254740993);
            PlayerIOManager.Instance.Send(m);
        });
        ben.WaitFor(Receive);
        var got = (PlayerIOMessage)ben.CallsOf(Receive).Single()[0]!;
        Assert.Equal(("shot", "shot", 11u), (got.type, got.Type, got.Count));
        Assert.Equal(-3, got.GetInt(0));
        Assert.Equal(uint.MaxValue, got.GetUInt(1));
        Assert.Equal(long.MinValue + 1, got.GetLong(2));
        Assert.Equal((ulong)1.8e19, got.GetULong(3));
        Assert.Equal(0.1f, got.GetFloat(4));
        Assert.Equal(Math.PI, got.GetDouble(5));
        Assert.True(double.IsNaN(got.GetDouble(6)));
        Assert.True(got.GetBool(7));
        Assert.Equal("ünïcode, \"quoted\"", got.GetString(8));
        Assert.Equal([0, 255, 7], got.GetBytes(9));
        // A 64-bit value beyond 32 bits comes back whole.
        Assert.Equal(9007199254740993, got.GetLong(10));
        // Reading by index must give the type that was added, not a wider one that happens to hold
        // the same value.
        Assert.Equal(
            [typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double)],
            Enumerable.Range(0, 6).Select(i => got[(uint)i].GetType())
        );
        // The sender hears nothing of its own message.
        Assert.Empty(ann.CallsOf(Receive));
    }

    [Fact]
    public void A_rejoin_answers_1_when_it_joins_0_when_the_room_is_gone_and_minus_1_when_it_is_full()
    {
        using var backend = new RunningBackend();
        // Two seats, both taken by Ann and Ben, make the room full for Cid.
        backend.Host.RoomService.Seats = 2;
        using var ann = Joined(backend, "r2");
        using var ben = Joined(backend, "r2");
        using var cid = new SocialPlayer(backend);
        cid.SignIn();
        cid.RoomLogin();
        var answers = new List<int>();
        // The answer comes by callback, so each call waits until the list has grown by one before
        // the next begins.
        void Rejoin(string room)
        {
            var before = answers.Count;
            cid.World.Run(() => PlayerIOManager.Instance.Reconnect([], [], room, "match", answers.Add));
            cid.World.Until(() => answers.Count > before);
        }
        Rejoin("gone");
        Rejoin("r2");
        ben.World.Run(() => PlayerIOManager.Instance.Disconnect());
        // The seat frees when the server sees the connection go.
        for (var tries = 0; tries < 100 && answers[^1] != 1; tries++)
        {
            cid.World.For(0.02);
            Rejoin("r2");
        }
        // Only the first two answers are fixed; an unknown number of further -1 answers may
        // precede the final 1.
        Assert.Equal([0, -1], answers[..2]);
        // Connected holds only if the loop ended with a real join and not by running out of tries.
        Assert.True(cid.World.Run(() => PlayerIOManager.Instance.Connected()));
        ben.WaitFor(PlayerIOManager.Scripts + ".OnDisconnect");
        Assert.Single(ben.CallsOf(PlayerIOManager.Scripts + ".OnDisconnect"));
    }

    [Fact]
    public void Joining_needs_a_login_and_join_data_with_one_value_per_distinct_key()
    {
        using var backend = new RunningBackend();
        using var ann = new SocialPlayer(backend);
        ann.SignIn();
        var early = Assert.Throws<InvalidOperationException>(() =>
            ann.World.Run(() => PlayerIOManager.Instance.JoinRoom([], [], "r", "t"))
        );
        Assert.Contains("Login", early.Message, StringComparison.Ordinal);
        ann.RoomLogin();
        // Keys and values are paired by position: a repeated key is refused here, and a key
        // without a value in the next call.
        Assert.Throws<ArgumentException>(() =>
            ann.World.Run(() => PlayerIOManager.Instance.JoinRoom(["a", "a"], ["1", "2"], "r", "t"))
        );
        Assert.Throws<ArgumentException>(() =>
            ann.World.Run(() => PlayerIOManager.Instance.JoinRoom(["a", "b"], ["1"], "r", "t"))
        );
        ann.World.Run(() => PlayerIOManager.Instance.Login(ann.Id));
        ann.WaitFor(PlayerIOManager.Scripts + ".LoginSuccess", 2);
        // The flag is true for the account's first login and false for the second, so the wait
        // asks for two calls.
        Assert.Equal([true, false], ann.CallsOf(PlayerIOManager.Scripts + ".LoginSuccess").Select(a => (bool)a[0]!));
    }

    /// <summary>
    /// Text that can't be read as the wanted type gives 0 or false instead of an error. Spaces
    /// around a number and the case of "TRUE" don't matter. "1,234.5" is a double with a group
    /// separator but not a whole number, hence 0 and 1234.5.
    /// </summary>
    [Theory]
    [InlineData("42", 42, 42L, 42.0, false)]
    [InlineData(" -7 ", -7, -7L, -7.0, false)]
    [InlineData("abc", 0, 0L, 0.0, false)]
    [InlineData("TRUE", 0, 0L, 0.0, true)]
    [InlineData("1,234.5", 0, 0L, 1234.5, false)]
    public void Text_values_read_as_numbers_in_the_invariant_culture_whatever_the_current_one(
        string text,
        int asInt,
        long asLong,
        double asDouble,
        bool asBool
    )
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // German swaps the roles of comma and point, so reading by the current culture would not
        // give 1234.5.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var m = PlayerIOMessage.Create("t");
            m.AddString(text);
            Assert.Equal((asInt, asLong, asDouble, asBool), (m.GetInt(0), m.GetLong(0), m.GetDouble(0), m.GetBool(0)));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Numbers_from_scripts_become_the_wire_type_and_params_keep_their_positions()
    {
        var m = PlayerIOMessage.Create("t");
        m.AddInt(3.9);
        m.AddInt(-3.9);
        // Too large for an int, so it stops at int.MaxValue, whereas -1 as an unsigned value
        // wraps.
        m.AddInt(1e12);
        m.AddUInt(-1);
        m.AddUInt(5.5);
        Assert.Equal([3, -3, int.MaxValue], new[] { m.GetInt(0), m.GetInt(1), m.GetInt(2) });
        Assert.Equal([4294967295u, 5u], new[] { m.GetUInt(3), m.GetUInt(4) });
        // Values before the start position become null instead of being left out, so each later
        // value keeps its index. A start of 9 lies past all five values and gives five nulls.
        Assert.Equal([null, null, int.MaxValue, 4294967295u, 5u], m.GetParams(2));
        Assert.Equal(new object?[5], m.GetParams(9));
        m.AddLong(long.MaxValue);
        Assert.Equal(long.MaxValue, m.GetLong(5));
    }

    [Fact]
    public async Task A_member_s_message_with_missing_values_is_dropped_by_the_room()
    {
        using var backend = new RunningBackend();
        using var ann = Joined(backend, "r1");
        using var ben = Joined(backend, "r1");
        var session = ann.World.Run(() => PlayerIOManager.Instance.client!.Http.Session!);
        // The bare connection uses Ann's session and joins the same room as a real member, so its
        // messages pass the membership check and only their content is at issue.
        await using var raw = new HubConnectionBuilder()
            .WithUrl(
                backend.Host.BaseUrl.TrimEnd('/') + "/hubs/pio",
                Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets,
                o =>
                {
                    // SignalR allows skipping the negotiation only when WebSockets is the sole
                    // transport, as set above.
                    o.SkipNegotiation = true;
                    o.Headers["PIO-TOKEN"] = session;
                }
            )
            .Build();
        var joined = new TaskCompletionSource<bool>();
        // Registered before the connection starts, so the answer to Join can't be missed.
        raw.On<bool, int, string>("Joined", (ok, _, _) => joined.TrySetResult(ok));
        await raw.StartAsync(TestContext.Current.CancellationToken);
        await raw.SendAsync(
            "Join",
            "r1",
            "match",
            false,
            Array.Empty<string>(),
            Array.Empty<string>(),
            TestContext.Current.CancellationToken
        );
        Assert.True(await joined.Task.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));

        // Calls of one connection are handled in order, so the last message's arrival closes the window.
        await raw.SendAsync("Send", "holes", "is", new string?[] { "1", null }, TestContext.Current.CancellationToken);
        await raw.SendAsync("Send", "fine", "i", new[] { "5" }, TestContext.Current.CancellationToken);
        ben.WaitFor(Receive);
        var got = (PlayerIOMessage)ben.CallsOf(Receive).Single()[0]!;
        // Only the complete message arrived; its text "5" is read as the int 5 that the letter i
        // announces.
        Assert.Equal(("fine", 5), (got.type, got.GetInt(0)));
    }

    private static SocialPlayer Joined(RunningBackend backend, string room)
    {
        var player = new SocialPlayer(backend);
        player.SignIn();
        player.RoomLogin();
        player.World.Run(() => PlayerIOManager.Instance.JoinRoom(["seat"], ["1"], room, "match"));
        player.WaitFor(PlayerIOManager.Scripts + ".ConnectSuccess");
        return player;
    }
}
