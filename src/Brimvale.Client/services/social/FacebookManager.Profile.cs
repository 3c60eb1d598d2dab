/*
 * Reads the player's profile and then the friends who play, storing both in the app's
 * FacebookState. GetFaceBookInfo leads to GetPlayerInfo, whose reply goes to OnPlayerInfo; that
 * stores the profile, empties the gathered friends and asks for the first friend page.
 * OnFriendsPage appends each page and requests the next until no link can be followed, then a
 * main-queue action publishes the list and tells the scripts. GetFacebookDisplayName stands apart:
 * it hands the name and token to the scripts without storing the profile.
 */
using System.Text.Json;
using Brimvale.Platform.Social;

namespace Brimvale.Client;

public sealed partial class FacebookManager
{
    /// <summary>
    /// A path relative to the Graph base, unlike a next link, which is complete. With at most 100
    /// friends a page, 240 friends need at least three requests.
    /// </summary>
    public const string FriendsQuery = "/me/friends?fields=id,name,picture.width(128).height(128)&limit=100";

    /// <summary>
    /// A failed or unreadable reply queues nothing, so the scripts get no call in that case.
    /// </summary>
    public static void GetFacebookDisplayName() =>
        Network.GraphGet(
            "/me?fields=id,name,picture.width(120).height(120)",
            reply =>
            {
                using var json = Parse(reply);
                if (json is not null)
                {
                    Queue(
                        Controller + ".GetFBInfoCallback",
                        FBUserInfo.Read(json.RootElement).name,
                        State.FacebookToken
                    );
                }
            }
        );

    /// <summary>The profile again for an account that is bound; without a bound account the SDK signs out.</summary>
    public static void GetFaceBookInfo()
    {
        try
        {
            // Both flags are cleared before any request, so old data does not count as fresh while
            // the reply is awaited. For a bound account that is not signed in they stay cleared
            // and nothing is fetched.
            FBInfoReset();
            if (string.IsNullOrEmpty(LoginManager.BindedFacebook))
            {
                Logout();
            }
            else if (Network.IsSignedIn)
            {
                GetPlayerInfo();
            }
        }
        catch (Exception e) when (Report(e, "FacebookManager.GetFaceBookInfo ")) { }
    }

    public static void GetPlayerInfo() =>
        Network.GraphGet(
            "/me?fields=id,name,email,picture.width(120).height(120)",
            reply =>
            {
                // The reply has its own error report because it may arrive after GetFaceBookInfo,
                // and its try block, have ended.
                try
                {
                    OnPlayerInfo(reply);
                }
                catch (Exception e) when (Report(e, "FacebookManager.GetPlayerInfoCallback ")) { }
            }
        );

    /// <summary>
    /// One page of the friends who play; <paramref name="next"/> is an earlier page's next link, or empty
    /// for the first. The token goes with the link, so a link off the Graph host is not fetched, whoever passes it.
    /// </summary>
    public static void GetFacebookFriends(string next)
    {
        var network = Network;
        if (!network.IsSignedIn)
        {
            return;
        }
        // An empty link skips the host check because FriendsQuery, a relative path, is used in its
        // place.
        if (!string.IsNullOrEmpty(next) && !OnGraphHost(next))
        {
            App.Current.Log.Warning("A friend page link that is not on the social network's host was not fetched.");
            return;
        }
        network.GraphGet(string.IsNullOrEmpty(next) ? FriendsQuery : next, OnFriendsPage);
    }

    /// <summary>
    /// The ids are read when the queue drains, not when this is called; they are null until a
    /// friend list has been published or set.
    /// </summary>
    public static void ResetFacebookFriends() =>
        App.Current.MainQueue.Add(() => PlayerIOManager.Instance.ResetFBFriends(State.FriendsFacebookID));

    private static void OnPlayerInfo(GraphReply reply)
    {
        using var json = Parse(reply);
        if (json is null)
        {
            return;
        }
        var info = FBUserInfo.Read(json.RootElement);
        var state = State;
        state.GotMyUserInfo = true;
        state.MyName = info.name;
        state.MyFBID = info.id;
        state.MyEmail = info.email;
        state.MyIconUrl = info.picture.data.url;
        PlayerPrefsManager.SetString(PlayerPrefsManager.FB_USER_ID, info.id);
        // The list must be replaced before the request below, since OnFriendsPage appends to
        // whatever it holds.
        state.FbFriendList = [];
        GetFacebookFriends("");
        if (state.PlayerIOInited)
        {
            PlayerIOManager.Instance.InitFBFriendsDBObject(
                state.MyFBID,
                state.MyName,
                state.MyIconUrl,
                PlayerPrefsManager.GetUserInt(PlayerPrefsManager.USER_GAME_LEVEL, 0),
                null
            );
        }
        // Queued after the profile fields are stored, so the script function finds the new values
        // when it runs.
        Queue("ServerDataManager.UpdateAvatarUrl");
    }

    /// <summary>
    /// Handles one page and continues the chain. A failed page ends it here: the ids gathered so
    /// far stay in FbFriendList, but nothing is queued.
    /// </summary>
    private static void OnFriendsPage(GraphReply reply)
    {
        using var json = Parse(reply);
        if (json is null)
        {
            return;
        }
        var state = State;
        // Pages of 100, 100 and 40 friends grow the list to 100, 200 and 240 ids. Duplicates are
        // not removed, and a friend without an id adds "".
        state.FbFriendList.AddRange(FBFriendInfo.Read(json.RootElement).data.Select(f => f.id));
        var next = json.RootElement.TryGetProperty("paging", out var paging) ? FBUserInfo.Text(paging, "next") : "";
        if (next.Length > 0 && OnGraphHost(next))
        {
            GetFacebookFriends(next);
        }
        else
        {
            if (next.Length > 0)
            {
                App.Current.Log.Warning(
                    "A friend list's next page is not on the social network's host; the list ends here."
                );
            }
            // Reached with no next link and also with a refused one, so a list cut short at a
            // foreign link still counts as complete.
            state.IsGetAllFriendsInfo = true;
        }
        App.Current.MainQueue.Add(() =>
        {
            if (!state.IsGetAllFriendsInfo)
            {
                return;
            }
            // A copy, so pages appended later do not change the published array. It and the flag
            // are set before the script call, which reads them as finished.
            state.FriendsFacebookID = [.. state.FbFriendList];
            state.GotMyFriendsInfo = true;
            ScriptCalls.Live?.Call("LFriendManager.postFriendInfo");
        });
    }

    /// <summary>The token goes with a next-page link, so only a link to the Graph host itself is followed.</summary>
    internal static bool OnGraphHost(string link) => GraphOrigin.Same(link, Network.GraphBase);

    /// <summary>Writes the error row and lets the error go on to the caller.</summary>
    private static bool Report(Exception e, string where)
    {
        LogHelper.LogFixLogOnBigQuery("FACEBOOK_FUNCTION_ERROR", where, e.Message + "\n" + e.StackTrace);
        // As the result of an exception filter, false declines the exception, so the empty catch
        // blocks that use it never swallow an error.
        return false;
    }
}
