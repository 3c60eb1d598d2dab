/*
 * Keeps the player's own friends object in memory and writes changes back to BigDB.
 * InitFBFriendsDBObject must load it first; until then lookups give null or an empty text and
 * changes do nothing. ResetFBFriends then merges the friends' own objects into its "arr" array,
 * one entry per friend. Lookups run through Entry, and most changes to a single entry through
 * Change, which saves only when the change was accepted. Service callbacks come on worker threads,
 * so their follow-up work goes to the main queue.
 */
using Brimvale.Client.Rooms;

namespace Brimvale.Client;

/// <summary>
/// The friends store: one object per player in the table "friend", keyed by the player's social id,
/// holding the friends with head-to-head wins and losses and the state of gifts between them. The
/// own object is the lock: a merge that arrives on a worker thread holds it while it writes and saves,
/// and every read and change here takes it too.
/// </summary>
public sealed partial class PlayerIOManager
{
    /// <summary>
    /// Set by the load callback on another thread, hence volatile. Methods copy it to a local
    /// first, so that the object they lock is the one they change and save even if this field is
    /// replaced meanwhile.
    /// </summary>
    private volatile DatabaseObject? own;

    public DatabaseObject? myFriendsObject => own;

    public string tableName { get; } = "friend";

    public string? fbID { get; private set; }

    public string? name { get; private set; }

    public string? icon { get; private set; }

    public int stage { get; private set; }

    public void InitFBFriendsDBObject(string fbID, string name, string icon, int stage, Action? callBack)
    {
        this.fbID = fbID;
        this.name = name;
        this.icon = icon;
        this.stage = stage;
        // Without a client the profile properties above stay set, but nothing is loaded and
        // callBack does not run.
        if (currentClient is not { } service)
        {
            return;
        }
        // Cleared before the load, so that lookups find nothing in the meantime instead of the
        // previous object's friends.
        own = null;
        service.BigDB.LoadOrCreate(
            tableName,
            fbID,
            loaded =>
            {
                // The object is published in own while its lock is held, so a thread that picks it
                // up waits until the profile is written and Save has been called.
                lock (loaded)
                {
                    // These are the method's parameters, not the properties, so a later call with
                    // another profile does not alter what this load writes.
                    loaded
                        .Set("uid", service.ConnectUserId)
                        .Set("name", name ?? "")
                        .Set("icon", icon ?? "")
                        .Set("stage", stage);
                    own = loaded;
                    loaded.Save();
                }
                if (callBack is not null)
                {
                    // Runs on the main queue, and only after a successful load; a failed one just
                    // logs.
                    queue.Add(callBack);
                }
            },
            error => queue.Add(() => log.Warning("The own friends object did not load: " + error.Message))
        );
    }

    public void ResetFBFriends(string[]? friendsFBID)
    {
        if (currentClient is not { } service || own is not { } mine || friendsFBID is not { Length: > 0 })
        {
            return;
        }
        DatabaseArray arr;
        int known;
        lock (mine)
        {
            if (!mine.Contains("arr"))
            {
                mine.Set("arr", new DatabaseArray());
            }
            arr = mine.GetArray("arr");
            // Limits the later search to the entries present now: with 3 known, only indexes 0 to
            // 2 can match, and friends without a match are appended behind them.
            known = arr.Count;
        }
        service.BigDB.LoadKeys(
            tableName,
            friendsFBID,
            friends =>
            {
                lock (mine)
                {
                    foreach (var friend in friends)
                    {
                        // A null result is skipped, and an entry that friend may already have
                        // stays as it was.
                        if (friend is null)
                        {
                            continue;
                        }
                        // An existing entry is updated in place. Only the four profile fields are
                        // overwritten, so wins, losses and gift state survive the merge.
                        var entry = FindIn(arr, known, "fbid", friend.Key) ?? NewEntry(arr, friend.Key);
                        entry
                            .Set("uid", Text(friend, "uid"))
                            .Set("name", Text(friend, "name"))
                            .Set("icon", Text(friend, "icon"))
                            .Set("stage", Number(friend, "stage"));
                    }
                    // One save after the loop covers the whole merge; if it fails, the merged
                    // entries still remain in memory.
                    mine.Save(
                        true,
                        false,
                        null,
                        error => queue.Add(() => log.Warning("The merged friends did not save: " + error.Message))
                    );
                }
            },
            error => queue.Add(() => log.Warning("The friends' objects did not load: " + error.Message))
        );
    }

    /// <summary>
    /// The empty text stands for no entry as well as for an entry whose uid is not a text.
    /// </summary>
    public string GetFriendUserIDByFBID(string fbid) => Entry("fbid", fbid) is { } entry ? Text(entry, "uid") : "";

    public DatabaseObject? GetFriendDataByFBID(string fbid) => Entry("fbid", fbid);

    public DatabaseObject? GetMyData(string fbid) => GetFriendDataByFBID(fbid);

    public DatabaseObject? GetFriendDataByUID(string uid) => Entry("uid", uid);

    /// <summary>
    /// Null means either that the own object is not loaded or that no friends were merged into it
    /// yet.
    /// </summary>
    public DatabaseArray? GetFriendsData()
    {
        if (own is not { } mine)
        {
            return null;
        }
        lock (mine)
        {
            return mine.Contains("arr") ? mine.GetArray("arr") : null;
        }
    }

    /// <summary>
    /// True means the gift may be sent and its time is now recorded; a refusal changes and saves
    /// nothing.
    /// </summary>
    public bool SaveSendGiftState(string uid, long serverTime, int cdTime) =>
        currentClient is not null
        && Change(
            "uid",
            uid,
            entry =>
            {
                var last = entry.Contains("lastSendTime") ? entry.GetLong("lastSendTime") : 0;
                // The cooldown must have fully passed: with a last send at 1000 and cdTime 60,
                // 1060 is refused and 1061 accepted. An entry without a time counts from 0.
                if (last + cdTime >= serverTime)
                {
                    return false;
                }
                entry.Set("lastSendTime", serverTime);
                return true;
            }
        );

    /// <summary>
    /// Raises the count of gifts waiting to be accepted, which AccecptGifts lowers again.
    /// </summary>
    public void ReceiveAGift(string uid)
    {
        if (currentClient is null)
        {
            return;
        }
        Change(
            "uid",
            uid,
            entry =>
            {
                entry.Set("receivedTimes", (entry.Contains("receivedTimes") ? entry.GetInt("receivedTimes") : 0) + 1);
                return true;
            }
        );
    }

    /// <summary>
    /// Only tests and changes nothing; the gift is taken by AccecptAGift. It needs a waiting gift
    /// and a cooldown that has passed, with the same strict bound as sending.
    /// </summary>
    public bool TryAccecptAGift(string uid, long serverTime, int cdTime)
    {
        if (currentClient is null || own is not { } mine)
        {
            return false;
        }
        lock (mine)
        {
            if (
                Find(mine, "uid", uid) is not { } entry
                || !entry.Contains("receivedTimes")
                || entry.GetInt("receivedTimes") == 0
            )
            {
                return false;
            }
            var last = entry.Contains("lastReceivedTime") ? entry.GetLong("lastReceivedTime") : 0;
            return last + cdTime < serverTime;
        }
    }

    public void AccecptAGift(string uid, long serverTime, int cdTime) => AccecptGifts([uid], serverTime, cdTime);

    /// <summary>
    /// Takes one gift from each listed friend without testing count or cooldown, which is
    /// TryAccecptAGift's part. Unknown uids are skipped.
    /// </summary>
    public void AccecptGifts(string[] uids, long serverTime, int cdTime)
    {
        if (own is not { } mine || uids is null)
        {
            return;
        }
        lock (mine)
        {
            foreach (var uid in uids)
            {
                if (Find(mine, "uid", uid) is { } entry)
                {
                    entry.Set("lastReceivedTime", serverTime);
                    entry.Set(
                        "receivedTimes",
                        (entry.Contains("receivedTimes") ? entry.GetInt("receivedTimes") : 0) - 1
                    );
                }
            }
            // Saving after the loop writes all the entries at once, where Change would save for
            // each one.
            mine.Save();
        }
    }

    /// <summary>
    /// An opponent without an entry in the friends array is ignored, and nothing is saved.
    /// </summary>
    public void UpdateRecord(string pkUserFBID, bool isWin) =>
        Change(
            "fbid",
            pkUserFBID,
            entry =>
            {
                var field = isWin ? "win" : "lose";
                entry.Set(field, (entry.Contains(field) ? entry.GetInt(field) : 0) + 1);
                return true;
            }
        );

    public void SaveBigDBWhenCloseGame()
    {
        if (own is not { } mine)
        {
            return;
        }
        lock (mine)
        {
            mine.Save();
        }
        // From here on lookups find nothing and changes are ignored until the object is loaded
        // again.
        own = null;
    }

    public void ChangeMyState(int state, int stage, string name, string icon) =>
        queue.Add(() => ScriptCalls.Live?.Call("FacebookController.ReportMyState", state, ""));

    /// <summary>Changes the entry under the lock and saves when the change says so.</summary>
    private bool Change(string field, string value, Func<DatabaseObject, bool> change)
    {
        if (own is not { } mine)
        {
            return false;
        }
        lock (mine)
        {
            // The change runs only on a found entry and can veto the save by returning false, so a
            // false result covers not loaded, not found and refused.
            if (Find(mine, field, value) is not { } entry || !change(entry))
            {
                return false;
            }
            mine.Save();
            return true;
        }
    }

    private DatabaseObject? Entry(string field, string value)
    {
        if (own is not { } mine)
        {
            return null;
        }
        lock (mine)
        {
            return Find(mine, field, value);
        }
    }

    /// <summary>
    /// The caller must hold the lock on mine.
    /// </summary>
    private static DatabaseObject? Find(DatabaseObject mine, string field, string value) =>
        mine.Contains("arr") && mine["arr"] is DatabaseArray arr ? FindIn(arr, arr.Count, field, value) : null;

    private static DatabaseObject? FindIn(DatabaseArray arr, int count, string field, string value)
    {
        // The first match wins. The second bound guards against a count taken before the array
        // became shorter.
        for (var i = 0; i < count && i < arr.Count; i++)
        {
            // Elements that are not objects, and fields that are not text, are passed over; a null
            // value matches nothing.
            if (arr[i] is DatabaseObject entry && entry[field] is string text && text == value)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>
    /// The times start as longs and the counts as ints, to match the GetLong and GetInt calls that
    /// read them.
    /// </summary>
    private static DatabaseObject NewEntry(DatabaseArray arr, string fbid)
    {
        var entry = new DatabaseObject()
            .Set("fbid", fbid)
            .Set("win", 0)
            .Set("lose", 0)
            .Set("receivedTimes", 0)
            .Set("lastReceivedTime", 0L)
            .Set("lastSendTime", 0L);
        arr.Add(entry);
        return entry;
    }

    private static string Text(DatabaseObject o, string field) => o[field] as string ?? "";

    /// <summary>
    /// Accepts a stored int or a long that fits an int; anything else, such as 3000000000, gives 0.
    /// </summary>
    private static int Number(DatabaseObject o, string field) =>
        o[field] switch
        {
            int i => i,
            long l and >= int.MinValue and <= int.MaxValue => (int)l,
            _ => 0,
        };
}
