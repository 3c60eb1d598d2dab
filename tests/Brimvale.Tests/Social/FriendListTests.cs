/*
 * Checks how FacebookManager gathers friends from paged Graph replies and which hosts it and the
 * desktop network will deal with. The paging and token tests run a SocialPlayer against a
 * RunningBackend, so real requests show up in the server's log or in a second server's hits. The
 * link test swaps in PagedNetwork instead, which records each query and answers at once, so the
 * number of queries tells whether a link was followed. In each case the manager keeps the friends
 * it has read in FriendsFacebookID, which the tests read for the result.
 */
using Brimvale.Client;
using Brimvale.Platform.Social;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Net;

namespace Brimvale.Tests.Social;

/// <summary>The paged friend list from the back end's Graph replies, and the next-page links the client refuses to follow.</summary>
public sealed class FriendListTests
{
    private const string Posted = "LFriendManager.postFriendInfo";

    [Fact]
    public async Task Two_hundred_and_fifty_friends_arrive_over_three_pages_published_once_then_after_every_page()
    {
        using var backend = new RunningBackend();
        await SandboxNetwork.SignIn(backend, "Host");
        var names = Enumerable.Range(0, 250).Select(i => "Friend " + i).ToList();
        // Host is signed in first because every friendship points to it; each group of 25 finishes
        // its sign-ins before its friendships start.
        foreach (var chunk in names.Chunk(25))
        {
            await Task.WhenAll(chunk.Select(n => SandboxNetwork.SignIn(backend, n)));
            await Task.WhenAll(chunk.Select(n => SandboxNetwork.Befriend(backend, n, "Host")));
        }
        using var host = new SocialPlayer(backend);
        host.SignIn();
        host.SocialSignIn("Host");
        var published = new List<int>();
        host.World.Scripts.Functions[Posted] = _ =>
        {
            // Recording the list's length at the moment of the call shows both how often the list
            // is published and how full it was each time.
            published.Add(FacebookManager.FriendsFacebookID!.Length);
            return null;
        };
        int FriendPages() =>
            backend.Log.Lines.Count(l => l.Contains("GET /graph/me/friends 200", StringComparison.Ordinal));

        host.World.Run(FacebookManager.GetPlayerInfo);
        host.WaitFor(Posted);
        // The extra time lets an unwanted second publication show itself before the count is
        // checked.
        host.World.For(0.2);
        Assert.Equal([250], published);
        Assert.Equal(3, FriendPages());
        var ids = host.World.Run(() => FacebookManager.FriendsFacebookID!);
        Assert.Equal(250, ids.Distinct().Count());
        // The friends store is left alone while the scripts have not said that the room service is up.
        Assert.Null(host.World.Run(() => PlayerIOManager.Instance.myFriendsObject));

        host.World.Run(FacebookManager.GetPlayerInfo);
        host.WaitFor(Posted, 4);
        // The first fetch published only the full list. The second adds one entry per page, 100,
        // 200 and 250, so WaitFor needs four calls in all, and the log, which still holds the
        // first three page requests, counts six.
        Assert.Equal([250, 100, 200, 250], published);
        Assert.Equal(6, FriendPages());
    }

    [Theory]
    [InlineData("http://elsewhere.invalid/graph/me/friends?after=9&access_token=secret", 1)]
    [InlineData("http://127.0.0.1:1/graph/me/friends?after=9", 1)]
    [InlineData("https://graph.test/me/friends?after=9", 1)]
    [InlineData("http://user@graph.test/me/friends?after=9", 1)]
    [InlineData("http://graph.test/me/friends?after=9", 2)]
    public void A_next_page_link_is_followed_only_on_the_graph_host(string next, int pages)
    {
        using var world = new NetWorld();
        var network = new PagedNetwork(next);
        world.App.Set<ISocialNetwork>(network);
        world.App.Set(new NetEndpoints { Graph = "http://graph.test" });
        world.Run(FacebookManager.Init);
        world.Frame();
        world.Run(() => FacebookManager.GetFacebookFriends(""));
        world.Frame();
        world.Frame();
        Assert.Equal(pages, network.Queries.Count);
        Assert.Equal(
            pages == 1 ? [FacebookManager.FriendsQuery] : [FacebookManager.FriendsQuery, next],
            network.Queries
        );
        // Each reply carries one friend with its own id, f1 and then f2, so the number of friends
        // equals the number of pages read.
        Assert.Equal(pages, world.Run(() => FacebookManager.FriendsFacebookID!.Length));

        // The scripts may pass a link themselves; the same rule holds.
        world.Run(() => FacebookManager.GetFacebookFriends(next));
        // A refused link leaves the count at 1. An allowed one makes a third query, and its reply
        // has an empty next link, which ends the paging.
        Assert.Equal(pages == 1 ? 1 : 3, network.Queries.Count);
    }

    [Fact]
    public void The_desktop_network_gives_its_token_to_its_own_host_only()
    {
        using var backend = new RunningBackend();
        using var elsewhere = new HitServer();
        elsewhere.Answer("/other/me", 200, "{}");
        using var player = new SocialPlayer(backend);
        player.SignIn();
        var token = player.SocialSignIn("Ann");
        string? mine = null;
        player.World.Run(() =>
        {
            // The same method gets a full address on another server and a path relative to the
            // network's own Graph host; only the second may carry the token.
            var network = Brimvale.Platform.Services.Require<ISocialNetwork>();
            network.GraphGet(elsewhere.Base("other") + "/me", _ => { });
            network.GraphGet("/me?fields=id", reply => mine = reply.RawText);
        });
        player.World.Until(() => elsewhere.Hits.Count == 1 && mine is not null);
        Assert.DoesNotContain("access_token", elsewhere.Hits[0].Query, StringComparison.Ordinal);
        // The reply names Ann, so the relative query did reach the back end as her.
        Assert.Contains("\"name\":\"Ann\"", mine, StringComparison.Ordinal);
        // Without a token to give away, the check on the other server's query would prove nothing.
        Assert.NotEmpty(token);
    }

    /// <summary>A network that is signed in and answers every friend page with one friend and the given next link, once.</summary>
    private sealed class PagedNetwork(string next) : ISocialNetwork
    {
        public List<string> Queries { get; } = [];

        public bool IsInitialized => true;

        public string GraphBase { get; set; } = "";

        public bool IsSignedIn => true;

        public string? AccessToken => "token";

        public void Initialize(Action initialized, Action<bool> visibilityChanged) => initialized();

        public void ActivateApp() { }

        public void FetchDeferredAppLink(Action<string> result) => result("");

        public void SignIn(IReadOnlyList<string> readPermissions, Action<SocialSignInResult> result) =>
            result(new("", false));

        public void SignOut() { }

        public void GraphGet(string query, Action<GraphReply> result)
        {
            Queries.Add(query);
            // The query has already been added, so a count of 1 means the first call; later
            // replies have an empty link, or the paging would not end.
            var link = Queries.Count == 1 ? next : "";
            result(
                new GraphReply(
                    "",
                    "{\"data\":[{\"id\":\"f" + Queries.Count + "\"}],\"paging\":{\"next\":\"" + link + "\"}}"
                )
            );
        }

        public void ShowRequestDialog(SocialRequest request, Action<SocialRequestResult> result) =>
            result(new("", null, "", true, ""));
    }
}
