using Brimvale.Client;
using Brimvale.Client.Rooms;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Platform;

namespace Brimvale.Tests.Social;

/// <summary>Two players on one back end: friends, a gift sent and accepted once, and all of it kept over a restart of the back end.</summary>
public sealed class FriendsStoreTests
{
    private const string ReceiveRequest = PlayerIOManager.ReceiveRequestFunction;

    [Fact]
    public async Task Two_players_become_friends_send_and_accept_a_gift_once_and_still_see_it_after_the_back_end_restarts()
    {
        using var annFolder = new TempFolder();
        using var benFolder = new TempFolder();
        var backend = new RunningBackend { KeepFolder = true };
        var folder = backend.Folder;
        try
        {
            await SandboxNetwork.SignIn(backend, "Ben");
            await SandboxNetwork.Befriend(backend, "Ann", "Ben");
            string annId,
                benId,
                annFb,
                benFb;
            using (var ann = Ready(backend, annFolder.Path, "Ann"))
            using (var ben = Ready(backend, benFolder.Path, "Ben"))
            {
                (annId, benId, annFb, benFb) = (ann.Id, ben.Id, ann.FbId, ben.FbId);
                Merge(ann, benFb, benId);
                Merge(ben, annFb, annId);

                // The cool-down is strict: 1000 + 50 is not before 1050.
                Assert.True(ann.World.Run(() => PlayerIOManager.Instance.SaveSendGiftState(benId, 1000, 50)));
                Assert.False(ann.World.Run(() => PlayerIOManager.Instance.SaveSendGiftState(benId, 1050, 50)));
                ann.World.Run(() => PlayerIOManager.Instance.SendRequest("gift", [benId], ["fbid"], [annFb]));
                ann.World.Until(() =>
                    ann.World.LogLines.Any(l => l.Contains("gift was sent", StringComparison.Ordinal))
                );

                // No script takes requests yet: the refresh leaves the request on the service.
                Refresh(ben);
                Assert.Single(ben.World.Run(() => PlayerIOManager.Instance.requests));
                Assert.Equal(1L, Waiting(backend, benId));

                ben.World.Scripts.Functions[ReceiveRequest] = args =>
                {
                    PlayerIOManager.Instance.ReceiveAGift((string)args[1]!);
                    return null;
                };
                Refresh(ben);
                ben.World.Until(() => Waiting(backend, benId) == 0);
                Refresh(ben);
                var delivered = ben.CallsOf(ReceiveRequest).Single();
                Assert.Equal(["gift", annId], delivered[..2]);
                Assert.Equal(["fbid"], (string[])delivered[2]!);
                Assert.Equal([annFb], (string[])delivered[3]!);

                ben.World.Run(() =>
                {
                    var manager = PlayerIOManager.Instance;
                    Assert.False(manager.TryAccecptAGift(annId, 40, 50));
                    Assert.True(manager.TryAccecptAGift(annId, 2000, 50));
                    manager.AccecptAGift(annId, 2000, 50);
                    Assert.False(manager.TryAccecptAGift(annId, 9000, 50));
                    manager.UpdateRecord(annFb, true);
                });
                ben.World.Until(() =>
                    Stored(backend, benFb).Contains("\"win\":{\"t\":\"i\",\"v\":\"1\"}", StringComparison.Ordinal)
                );
                ann.World.Until(() =>
                    Stored(backend, annFb)
                        .Contains("\"lastSendTime\":{\"t\":\"l\",\"v\":\"1000\"}", StringComparison.Ordinal)
                );
            }
            backend.Dispose();
            backend = new RunningBackend(folder: folder) { KeepFolder = true };

            using var annAgain = Ready(backend, annFolder.Path, "Ann");
            using var benAgain = Ready(backend, benFolder.Path, "Ben");
            Assert.Equal((annId, benId), (annAgain.Id, benAgain.Id));
            annAgain.World.Run(() =>
            {
                var entry = PlayerIOManager.Instance.GetFriendDataByUID(benId)!;
                Assert.Equal(1000L, entry.GetLong("lastSendTime"));
                Assert.Equal("Ben", entry.GetString("name"));
            });
            benAgain.World.Run(() =>
            {
                var entry = PlayerIOManager.Instance.GetFriendDataByFBID(annFb)!;
                Assert.Equal(
                    (2000L, 0, 1, 0),
                    (
                        entry.GetLong("lastReceivedTime"),
                        entry.GetInt("receivedTimes"),
                        entry.GetInt("win"),
                        entry.GetInt("lose")
                    )
                );
                Assert.False(PlayerIOManager.Instance.TryAccecptAGift(annId, 9000, 50));
            });
        }
        finally
        {
            backend.KeepFolder = false;
            backend.Dispose();
        }
    }

    [Fact]
    public async Task The_service_lets_a_player_authenticate_and_write_only_as_themselves()
    {
        using var backend = new RunningBackend();
        await SandboxNetwork.SignIn(backend, "Ben");
        using var ann = Ready(backend, null, "Ann");
        using var ben = Ready(backend, null, "Ben");
        var benFb = ben.FbId;

        PlayerIOError? refused = null;
        ann.World.Run(() =>
            PlayerIOManager.Instance.client!.BigDB.LoadOrCreate(
                "friend",
                benFb,
                theirs =>
                {
                    theirs.Set("name", "Mallory");
                    theirs.Save(false, false, null, e => refused = e);
                }
            )
        );
        ann.World.Until(() => refused is not null);
        Assert.Equal(ErrorCode.AccessDenied, refused!.ErrorCode);
        Assert.DoesNotContain("Mallory", Stored(backend, benFb), StringComparison.Ordinal);

        using var mallory = new SocialPlayer(backend);
        mallory.SignIn();
        mallory.World.Run(() => PlayerIOManager.Instance.Login(ann.Id));
        mallory.WaitFor(PlayerIOManager.Scripts + ".LoginFaild");
        Assert.False(mallory.World.Run(() => PlayerIOManager.Instance.Logined()));
    }

    /// <summary>Signed in to the game, the social network and the room service, with the own friends object open.</summary>
    private static SocialPlayer Ready(RunningBackend backend, string? folder, string name)
    {
        var player = new SocialPlayer(backend, folder);
        player.SignIn();
        player.SocialSignIn(name);
        player.RoomLogin();
        player.OpenFriends();
        return player;
    }

    private static void Merge(SocialPlayer player, string friendFb, string friendId)
    {
        player.World.Run(FacebookManager.ResetFacebookFriends);
        player.World.Until(() =>
            player.World.Run(() => PlayerIOManager.Instance.GetFriendUserIDByFBID(friendFb)) == friendId
        );
    }

    /// <summary>Moves the game clock past the refresh interval and waits for the refresh to end.</summary>
    private static void Refresh(SocialPlayer player)
    {
        player.World.Frame(6);
        player.World.Until(() => player.World.Run(() => PlayerIOManager.Instance.lastReceiveRequestsCallBacked));
        player.World.Frame();
    }

    private static long Waiting(RunningBackend backend, string recipient) =>
        (long)backend.Query($"SELECT COUNT(*) FROM pio_requests WHERE recipient = '{recipient}'")[0][0]!;

    private static string Stored(RunningBackend backend, string key) =>
        backend.Query($"SELECT body FROM pio_objects WHERE table_name = 'friend' AND key = '{key}'") is [var row, ..]
            ? (string)row[0]!
            : "";
}
