/*
 * Checks the friends objects, gifts and ownership rules of the room service, from the client's
 * PlayerIOManager down to the rows in the back end's database. Ready takes a player through the
 * game, social and room sign-ins in the order the service needs, and Merge, Refresh, Waiting and
 * Stored then drive the clients or read the rows directly. Most client calls finish later, so the
 * tests wait on a callback, a log line or a row before they assert. The ownership rule is tested
 * through clients and again on ObjectStore alone, and malformed saves are posted as raw HTTP.
 */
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
        // The folders outlive the first pair of players, so the pair created after the restart
        // begins with the same local data.
        using var annFolder = new TempFolder();
        using var benFolder = new TempFolder();
        // KeepFolder leaves the data on disk when this back end is disposed, so that a second one
        // can open the same folder.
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
            // The block closes both clients before the back end is stopped; the ids are copied out
            // because they are needed after that.
            using (var ann = await Ready(backend, annFolder.Path, "Ann"))
            using (var ben = await Ready(backend, benFolder.Path, "Ben"))
            {
                (annId, benId, annFb, benFb) = (ann.Id, ben.Id, ann.FbId, ben.FbId);
                // Gifts are addressed by user id while the social network knows friends by social
                // id, so each side must first have linked the two.
                Merge(ann, benFb, benId);
                Merge(ben, annFb, annId);

                // The cool-down is strict: 1000 + 50 is not before 1050.
                Assert.True(ann.World.Run(() => PlayerIOManager.Instance.SaveSendGiftState(benId, 1000, 50)));
                // The refused attempt must also leave the stored time alone: 1000, not 1050, is
                // what the row and the restarted client show further down.
                Assert.False(ann.World.Run(() => PlayerIOManager.Instance.SaveSendGiftState(benId, 1050, 50)));
                // The two arrays are the names and values of the request's data; Ben's script
                // receives them as the third and fourth arguments, after the type and the sender's
                // id.
                ann.World.Run(() => PlayerIOManager.Instance.SendRequest("gift", [benId], ["fbid"], [annFb]));
                ann.World.Until(() =>
                    ann.World.LogLines.Any(l => l.Contains("gift was sent", StringComparison.Ordinal))
                );

                // No script takes requests yet: the refresh leaves the request on the service.
                Refresh(ben);
                Assert.Single(ben.World.Run(() => PlayerIOManager.Instance.requests));
                Assert.Equal(1L, Waiting(backend, benId));

                // With this function present the request is handed over. Its second argument is
                // the sender's user id, which ReceiveAGift needs to find the friend's entry.
                ben.World.Scripts.Functions[ReceiveRequest] = args =>
                {
                    PlayerIOManager.Instance.ReceiveAGift((string)args[1]!);
                    return null;
                };
                Refresh(ben);
                ben.World.Until(() => Waiting(backend, benId) == 0);
                // Once the row is gone, a further refresh must not deliver the request again;
                // Single below fails if it does.
                Refresh(ben);
                var delivered = ben.CallsOf(ReceiveRequest).Single();
                Assert.Equal(["gift", annId], delivered[..2]);
                Assert.Equal(["fbid"], (string[])delivered[2]!);
                Assert.Equal([annFb], (string[])delivered[3]!);

                ben.World.Run(() =>
                {
                    var manager = PlayerIOManager.Instance;
                    // With a cool-down of 50, time 40 is refused and time 2000 is accepted. At
                    // 9000 the time since 2000 is far longer than 50, so the last refusal comes
                    // from the one gift having been used up, not from the cool-down.
                    Assert.False(manager.TryAccecptAGift(annId, 40, 50));
                    Assert.True(manager.TryAccecptAGift(annId, 2000, 50));
                    manager.AccecptAGift(annId, 2000, 50);
                    Assert.False(manager.TryAccecptAGift(annId, 9000, 50));
                    // Records are kept by social id, unlike the gift calls above; true counts as a
                    // win.
                    manager.UpdateRecord(annFb, true);
                });
                // Saves reach the service some time after the call. Each player's last change must
                // be in its row before the back end stops, or the restart would test data that was
                // never written. A property is stored as a type tag and a text value, so one win
                // reads as type i, value 1.
                ben.World.Until(() =>
                    Stored(backend, benFb).Contains("\"win\":{\"t\":\"i\",\"v\":\"1\"}", StringComparison.Ordinal)
                );
                ann.World.Until(() =>
                    Stored(backend, annFb)
                        .Contains("\"lastSendTime\":{\"t\":\"l\",\"v\":\"1000\"}", StringComparison.Ordinal)
                );

                // Neither the game's, the social network's nor the room service's token reached a log or a row.
                List<string> secrets =
                [
                    .. new[] { ann, ben }.SelectMany(p =>
                        p.World.Run(() =>
                            new[]
                            {
                                p.Token,
                                FacebookManager.FacebookToken,
                                PlayerIOManager.Instance.client!.Http.Session!,
                            }
                        )
                    ),
                ];
                // Leaks yields one text per finding and Assert.Fail runs on each, so a clean run
                // passes with nothing to fail on and a leak is reported by its own text.
                Assert.All(
                    AccountBindingTests
                        .Leaks(ann, backend, secrets)
                        .Concat(AccountBindingTests.Leaks(ben, backend, secrets)),
                    Assert.Fail
                );
            }
            backend.Dispose();
            // Reusing the variable makes the finally block dispose whichever back end is the
            // current one.
            backend = new RunningBackend(folder: folder) { KeepFolder = true };

            using var annAgain = await Ready(backend, annFolder.Path, "Ann");
            using var benAgain = await Ready(backend, benFolder.Path, "Ben");
            Assert.Equal((annId, benId), (annAgain.Id, benAgain.Id));
            annAgain.World.Run(() =>
            {
                var entry = PlayerIOManager.Instance.GetFriendDataByUID(benId)!;
                Assert.Equal(1000L, entry.GetLong("lastSendTime"));
                Assert.Equal("Ben", entry.GetString("name"));
            });
            // Ben's entry for Ann keeps the time he accepted, no gift left to accept, one win and
            // no loss.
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
                // The used-up gift stays used up after the restart, although the cool-down from
                // 2000 is long over.
                Assert.False(PlayerIOManager.Instance.TryAccecptAGift(annId, 9000, 50));
            });
        }
        finally
        {
            // Clearing the flag lets the last Dispose remove the folder, also when the test has
            // failed. The second pair of players is disposed at the end of the try block, before
            // this runs.
            backend.KeepFolder = false;
            backend.Dispose();
        }
    }

    [Fact]
    public async Task The_service_lets_a_player_authenticate_and_write_only_as_themselves()
    {
        using var backend = new RunningBackend();
        await SandboxNetwork.SignIn(backend, "Ben");
        using var ann = await Ready(backend, null, "Ann");
        using var ben = await Ready(backend, null, "Ben");
        var benFb = ben.FbId;

        // Ann may read Ben's object but neither open it as her own nor write it.
        PlayerIOError? refused = null;
        PlayerIOError? opened = null;
        ann.World.Run(() =>
        {
            var store = PlayerIOManager.Instance.client!.BigDB;
            // Ann tries both ways in: opening the object as if it were hers, and reading it as
            // anyone may and then saving a change to it. Each attempt has its own error variable,
            // so one refusal can't hide the other's success.
            store.LoadOrCreate("friend", benFb, _ => { }, e => opened = e);
            store.LoadKeys(
                "friend",
                [benFb],
                found =>
                {
                    // Ben's object exists because Ready opened it for him, so the key is found and
                    // the refusal can only come from the save.
                    var theirs = found[0]!;
                    theirs.Set("name", "Mallory");
                    theirs.Save(false, false, null, e => refused = e);
                }
            );
        });
        ann.World.Until(() => refused is not null && opened is not null);
        Assert.Equal((ErrorCode.AccessDenied, ErrorCode.AccessDenied), (refused!.ErrorCode, opened!.ErrorCode));
        Assert.DoesNotContain("Mallory", Stored(backend, benFb), StringComparison.Ordinal);

        // A social id that no one has opened yet is not Ann's to create: only its bound account may.
        using var carl = new SocialPlayer(backend);
        // Carl is signed in to the game and the social network but left unbound, so his social id
        // exists while no friends object does.
        carl.SignIn();
        var carlToken = carl.SocialSignIn("Carl");
        carl.World.Run(FacebookManager.GetPlayerInfo);
        // The player's own social id is known only after this answer has arrived, so FbId is read
        // afterwards.
        carl.World.Until(() => carl.World.Run(() => FacebookManager.GotMyUserInfo));
        var carlFb = carl.FbId;
        PlayerIOError? taken = null;
        ann.World.Run(() =>
            PlayerIOManager.Instance.client!.BigDB.LoadOrCreate("friend", carlFb, _ => { }, e => taken = e)
        );
        ann.World.Until(() => taken is not null);
        Assert.Equal(ErrorCode.AccessDenied, taken!.ErrorCode);
        // Stored gives an empty text when there is no row: the refused call must not have created
        // one.
        Assert.Equal("", Stored(backend, carlFb));
        // After binding, the same id that was refused to Ann opens for Carl, which shows that the
        // binding decides.
        await Bind(backend, carl, carlToken);
        carl.RoomLogin();
        carl.OpenFriends();
        carl.World.Until(() =>
            Stored(backend, carlFb).Contains("\"name\":{\"t\":\"s\",\"v\":\"Carl\"}", StringComparison.Ordinal)
        );

        using var mallory = new SocialPlayer(backend);
        mallory.SignIn();
        // Mallory has a valid game account of her own but logs in to the room service with Ann's
        // id; the service must refuse an id that isn't the caller's.
        mallory.World.Run(() => PlayerIOManager.Instance.Login(ann.Id));
        mallory.WaitFor(PlayerIOManager.Scripts + ".LoginFaild");
        Assert.False(mallory.World.Run(() => PlayerIOManager.Instance.Logined()));
    }

    /// <summary>
    /// Works on the store without a server. Account 7 creates the object, a plain LoadOrCreate by 8
    /// leaves the owner as it is, and only the call with claim set moves it to 8. From then on 8
    /// may save and 7 may not.
    /// </summary>
    [Fact]
    public void An_object_claimed_by_the_holder_of_its_key_passes_to_them_and_only_then_takes_their_writes()
    {
        using var database = new Brimvale.Backend.Storage.Database(null);
        var store = new Brimvale.Backend.PlayerIO.ObjectStore(database);
        var taken = store.LoadOrCreate("friend", "100", "7");
        Assert.Equal("7", taken.Owner);
        // The version passed is the current one, so the owner is the only ground for the refusal.
        Assert.Equal(
            Brimvale.Backend.PlayerIO.PioErrors.AccessDenied,
            store.Save("friend", "100", "8", taken.Version, false, false, []).Error
        );
        Assert.Equal("7", store.LoadOrCreate("friend", "100", "8").Owner);
        var claimed = store.LoadOrCreate("friend", "100", "8", claim: true);
        Assert.Equal("8", claimed.Owner);
        Assert.Equal(0, store.Save("friend", "100", "8", claimed.Version, true, false, []).Error);
        // The save by 8 raised the version by one; passing the new version keeps a stale number
        // from being the cause.
        Assert.Equal(
            Brimvale.Backend.PlayerIO.PioErrors.AccessDenied,
            store.Save("friend", "100", "7", claimed.Version + 1, false, false, []).Error
        );
    }

    [Fact]
    public async Task A_save_with_a_version_or_flag_of_the_wrong_type_is_refused_as_bad_input()
    {
        using var backend = new RunningBackend();
        using var player = new SocialPlayer(backend);
        player.SignIn();
        player.RoomLogin();
        var session = player.World.Run(() => PlayerIOManager.Instance.client!.Http.Session!);
        // Each body is wrong in one place: a version as text, a version with a fraction, and each
        // flag as something other than true or false. The session is valid, so the refusal
        // concerns the body alone.
        foreach (
            var body in new[]
            {
                """{"table":"t","key":"k","version":"one","properties":{}}""",
                """{"table":"t","key":"k","version":1.5,"properties":{}}""",
                """{"table":"t","key":"k","version":1,"useOptimisticLock":"yes","properties":{}}""",
                """{"table":"t","key":"k","version":1,"fullOverwrite":1,"properties":{}}""",
            }
        )
        {
            // Posted by hand, since the client's typed calls could not produce these bodies.
            using var request = new HttpRequestMessage(HttpMethod.Post, "pio/bigdb/save")
            {
                Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json"),
            };
            request.Headers.Add("PIO-TOKEN", session);
            using var reply = await backend.Http.SendAsync(request, TestContext.Current.CancellationToken);
            Assert.Equal(System.Net.HttpStatusCode.BadRequest, reply.StatusCode);
        }
    }

    /// <summary>Signed in to the game, the social network (bound to the account) and the room service, with the own friends object open.</summary>
    private static async Task<SocialPlayer> Ready(RunningBackend backend, string? folder, string name)
    {
        var player = new SocialPlayer(backend, folder);
        player.SignIn();
        // The order matters: binding needs the tokens of both sign-ins, and the service lets only
        // the bound account open the friends object, so OpenFriends comes last.
        await Bind(backend, player, player.SocialSignIn(name));
        player.RoomLogin();
        player.OpenFriends();
        return player;
    }

    /// <summary>Binds the social sign-in to the player's account, as the account screen does.</summary>
    private static async Task Bind(RunningBackend backend, SocialPlayer player, string socialToken)
    {
        using var bound = await backend.PostForm(
            "user/bind",
            player.Token,
            ("way", "social"),
            ("fb_token", socialToken)
        );
        // The outcome is read from the code in the reply's body, where "0" means success.
        Assert.Equal("0", (await RunningBackend.Json(bound)).GetProperty("code").GetString());
    }

    /// <summary>
    /// Starts a new read of the social friends and waits until the friend's social id leads to the
    /// expected user id; before that, calls by user id would find no entry.
    /// </summary>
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

    /// <summary>
    /// Counts the requests still held for the recipient in the database itself, independent of what
    /// the client believes. COUNT returns a row even for none, so the first cell is there to read.
    /// </summary>
    private static long Waiting(RunningBackend backend, string recipient) =>
        (long)backend.Query($"SELECT COUNT(*) FROM pio_requests WHERE recipient = '{recipient}'")[0][0]!;

    /// <summary>
    /// Gives the body of the friends object stored under a social id, or an empty text when there
    /// is no row, so callers can poll it before the object exists.
    /// </summary>
    private static string Stored(RunningBackend backend, string key) =>
        backend.Query($"SELECT body FROM pio_objects WHERE table_name = 'friend' AND key = '{key}'") is [var row, ..]
            ? (string)row[0]!
            : "";
}
