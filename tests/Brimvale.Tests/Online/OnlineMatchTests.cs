using System.Globalization;
using System.Text.RegularExpressions;
using Brimvale.Harness.Net;
using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Online;

/// <summary>
/// Matches online played by the program itself: two players, each the program under --headless
/// --exec with the computer swinging for it, meet in the tour's room on one back end (the first
/// starts it inside its process, the second reaches it with --server), or one player meets a peer
/// that the test writes by hand.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed partial class OnlineMatchTests : IDisposable
{
    private static readonly TimeSpan Match = TimeSpan.FromMinutes(8);
    private static readonly TimeSpan Step = TimeSpan.FromMinutes(2);

    /// <summary>The strokes after which a player picks the ball up.</summary>
    private const int MaxStrokes = 10;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-online-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>The match's line of a shot: who, which hole, the stroke, and " in" or " out" at its end.</summary>
    [GeneratedRegex(@"^(?<player>.+) hole (?<hole>\d+) stroke (?<stroke>\d+) from .*?(?<in> in)?(?<out> out)?$")]
    private static partial Regex ShotLine();

    private string Data(string name) => Path.Combine(folder.FullName, name);

    [Fact]
    public void Two_players_at_30_and_90_frames_a_second_agree_after_every_shot_also_when_one_is_cut_off()
    {
        using var first = new OnlinePlayer(Data("first"), 30, server: null);
        var backend = first.Backend();
        using var proxy = new CutProxy(backend);
        using var second = new OnlinePlayer(Data("second"), 90, proxy.Url);

        // Cut the second player off in the middle of the first hole, between two shots.
        second.Until(() => second.Rests.Count >= 2, Match, "the second shot");
        proxy.Cut(TimeSpan.FromSeconds(3));
        first.Finished(Match, second);
        second.Finished(Match, first);

        Assert.Equal(1, proxy.Cuts);
        Assert.True(second.Said("dropped") && second.Said("back"), second.Output);
        Assert.True(first.Said("peer dropped") && first.Said("peer returned"), first.Output);

        // Every shot of both players, in order, ended in the same place to the last bit on both ends.
        var here = first.Rests;
        var there = second.Rests;
        Assert.Equal(Enumerable.Range(1, here.Count), here.Keys);
        Assert.Equal(here, there);
        foreach (var player in new[] { first, second })
        {
            Assert.False(player.Said("differ"), player.Output);
            Assert.Equal(here.Count, player.Lines.Count(static l => l[0] == "agree"));
            Assert.Equal("", player.Lines.Single(static l => l[0] == "done").ElementAtOrDefault(1) ?? "");
            Assert.True(player.Said("heard"), "the quick chat did not arrive:\n" + player.Output);
        }

        // Both played the tour's three holes out, each ending in the cup or picked up at the stroke
        // limit, and the cards agree.
        foreach (var player in new[] { first, second })
        {
            var holes = player
                .Lines.Where(static l => l[0] == "shot")
                .Select(static l => ShotLine().Match(l[1]))
                .GroupBy(static m => (Player: m.Groups["player"].Value, Hole: m.Groups["hole"].Value))
                .ToDictionary(static g => g.Key, static g => g.Last());
            Assert.Equal(6, holes.Count);
            Assert.All(
                holes.Values,
                m =>
                    Assert.True(
                        m.Groups["in"].Success
                            // A ball out of bounds adds a stroke after the line.
                            || int.Parse(m.Groups["stroke"].Value, CultureInfo.InvariantCulture)
                                + (m.Groups["out"].Success ? 1 : 0)
                                >= MaxStrokes,
                        "a hole ended with the ball out of the cup:\n" + player.Output
                    )
            );
        }
        string[] Card(OnlinePlayer p) => p.Lines.Single(static l => l[0] == "card")[1..3];
        Assert.Equal(Card(first), Card(second));
    }

    [Fact]
    public void Two_players_killed_in_the_middle_of_a_match_meet_again_when_started_again_over_the_same_data()
    {
        // The back end runs on its own, so the room and the seats of the killed match outlive both players.
        var url = "http://127.0.0.1:" + FreePort().ToString(CultureInfo.InvariantCulture);
        using var server = new ProgramProcess(
            new Dictionary<string, string?>(),
            "serve",
            "--urls",
            url,
            "--data",
            Data("server")
        );
        Assert.True(server.WaitForError("Back end at", Step), server.StandardError);

        string[] Meet()
        {
            using var first = new OnlinePlayer(Data("first"), 60, url);
            first.Until(() => first.Lines.Any(static l => l is ["phase", "in room"]), Step, "the room");
            using var second = new OnlinePlayer(Data("second"), 60, url);
            // Both play on after the start; the programs are killed between two shots.
            second.Until(() => second.Lines.Count(static l => l[0] == "agree") >= 2, Step, "two shots agreed");
            first.Until(() => first.Lines.Count(static l => l[0] == "agree") >= 2, Step, "two shots agreed");
            return first.Lines.Single(static l => l[0] == "start")[2..4];
        }

        var before = Meet();
        // The same data folders are the same two players, who meet again in the tour's room.
        Assert.Equal(before, Meet());
    }

    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }

    [Fact]
    public async Task Bad_messages_from_the_peer_are_refused_and_an_opponent_who_leaves_ends_the_match()
    {
        using var player = new OnlinePlayer(Data("player"), 60, server: null);
        var backend = player.Backend();
        player.Until(() => player.Lines.Any(static l => l is ["phase", "in room"]), Step, "the room");
        await using var peer = await RoomPeer.Enter(backend, "peer-device", "tour-1-1");

        // The player waited, so it plays the first hole; the peer's turn comes once that ball is holed.
        player.Until(
            () => player.Lines.Any(static l => l[0] == "rest" && l[6] == "1"),
            Step,
            "the player's first hole"
        );
        var shots = player.Rests.Count;
        var next = (shots + 1).ToString(CultureInfo.InvariantCulture);
        var aim = player.Lines.First(static l => l[0] == "rest");
        var (x, z) = (aim[3], aim[5]);
        string[] malformed =
        [
            $$"""{"Type":3,"msg":[1,{{next}},0,1,{{x}},{{z}}],"Count":6}""",
            $$"""{"Type":3,"msg":[1,{{next}},0,1,"NaN",{{z}},0.5,0,0,0,0,0],"Count":12}""",
            $$"""{"Type":3,"msg":[1,{{next}},0,1,{{x}},"Infinity",0.5,0,0,0,0,0],"Count":12}""",
            $$"""{"Type":3,"msg":[1,{{next}},0,1,{{x}},{{z}},1e308,0,0,0,0,0],"Count":12}""",
            $$"""{"Type":3,"msg":[1,{{next}},0,1,{{x}},{{z}},{"a":1},0,0,0,0,0],"Count":12}""",
            $$"""{"Type":3,"msg":[1.5,{{next}},0,1,{{x}},{{z}},0.5,0,0,0,0,0],"Count":12}""",
            $$"""{"Type":3,"msg":[1,{{next}},0,99,{{x}},{{z}},0.5,0,0,0,0,0],"Count":12}""",
            $$"""{"Type":3,"msg":[1,{{next}},7,1,{{x}},{{z}},0.5,0,0,0,0,0],"Count":12}""",
            $$"""{"Type":3,"msg":[1,{{next}},0,1,{{x}},{{z}},0.5,true,0,0,0,0],"Count":12}""",
            $$"""{"Type":3,"msg":[1,{{next}},0,1,{{x}},{{z}},0.5,0,5,0,0,0],"Count":12}""",
            $$"""{"Type":3,"msg":[1,{{next}},0,1,{{x}},{{z}},0.5,9,0,0,0,0],"Count":12}""",
            """{"Type":3,"msg":{"a":1},"Count":1}""",
            """{"Type":"three","msg":[],"Count":0}""",
            """{"Type":99,"msg":[],"Count":0}""",
            """{"Type":4,"msg":[1,1,null,null,null,0],"Count":6}""",
            """[1,2,3]""",
        ];
        foreach (var text in malformed)
        {
            await peer.Send(text);
        }
        await peer.Chat("""{"userIds":null,"availableSeconds":30,"content":{"msgContent":7}}""");
        await peer.Chat("""{"userIds":null,"availableSeconds":30,"content":"nice_shot"}""");
        // The room's notice that someone else left, sent by the peer: the hub keeps its notices to itself.
        await peer.Send("""{"Type":251,"msg":["somebody-else"],"Count":1}""");
        // A putt from the tee is well formed but no shot the peer could play there: it is refused
        // when the peer's turn comes, and the peer is still waited for.
        await peer.Send($$"""{"Type":3,"msg":[1,{{next}},1,1,{{x}},{{z}},0.7,0,0,0,1,0],"Count":12}""");
        player.Until(
            () =>
                player.Lines.Any(l =>
                    l is ["fixlog", "ONLINE_BAD_MESSAGE", _, var v] && v.EndsWith("wrong lie", StringComparison.Ordinal)
                ),
            Step,
            "the refusal of the putt from the tee"
        );
        // Then a shot that is fine: club 1 towards where the player's own first shot stopped, with
        // the early tap of a player who swung by hand.
        await peer.Send($$"""{"Type":3,"msg":[2,{{next}},0,1,{{x}},{{z}},0.6,4,0,0,0,0],"Count":12}""");
        player.Until(() => player.Rests.Count > shots, Step, "the peer's shot");
        Assert.False(player.Said("notice ignored"), player.Output);

        var rest = player.Lines.Single(l => l[0] == "rest" && l[1] == next);
        Assert.Equal("Player " + peer.UserId, rest[2]);
        // A ball off the tee by club 1 at 60 % power travels some way.
        Assert.NotEqual(
            string.Join(' ', player.Lines.First(static l => l[0] == "rest")[3..6]),
            string.Join(' ', rest[3..6])
        );
        var refused = player.Lines.Count(static l =>
            l is ["fixlog", "ONLINE_BAD_MESSAGE", _, var v] && !v.EndsWith("wrong lie", StringComparison.Ordinal)
        );
        // The frames that are no room message at all never reach the scripts; the client drops them.
        Assert.InRange(refused, malformed.Length - 4, malformed.Length);
        Assert.False(player.Said("heard"), player.Output);

        await peer.Leave();
        player.Finished(Step);
        var message = "Player " + peer.UserId + " left the match";
        Assert.Contains(player.Lines, l => l is ["stopped", var m] && m == message);
        Assert.Contains(player.Lines, l => l is ["done", var m] && m == message);
        // No ball of the match ever stood anywhere but at a finite point.
        Assert.All(
            player.Lines.Where(static l => l[0] == "rest").SelectMany(static l => l[3..6]),
            v => Assert.True(double.IsFinite(double.Parse(v, CultureInfo.InvariantCulture)), v)
        );
    }
}
