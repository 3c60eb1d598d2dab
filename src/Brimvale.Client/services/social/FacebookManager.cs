using System.Text.Json;
using Brimvale.Platform;
using Brimvale.Platform.Social;

namespace Brimvale.Client;

/// <summary>
/// The client's one facade over the social network: it starts the SDK, signs the player in, keeps the
/// access token that the game's sign-in carries, reads the profile and the friends who play, sends
/// requests and conversion events, and hands each result to the scripts through the main queue. The
/// token never reaches a log. Scripts may make an instance; it carries no state.
/// </summary>
public sealed partial class FacebookManager
{
    public const string Controller = "FacebookController";

    private static FacebookState State => FacebookState.Of(App.Current);

    private static ISocialNetwork Network => Services.Require<ISocialNetwork>();

    public static string FacebookToken
    {
        get => State.FacebookToken;
        set => State.FacebookToken = value ?? "";
    }

    public static string MyFBID
    {
        get => State.MyFBID;
        set => State.MyFBID = value ?? "";
    }

    public static string MyName
    {
        get => State.MyName;
        set => State.MyName = value ?? "";
    }

    public static string MyEmail
    {
        get => State.MyEmail;
        set => State.MyEmail = value ?? "";
    }

    public static string MyIconUrl
    {
        get => State.MyIconUrl;
        set => State.MyIconUrl = value ?? "";
    }

    public static bool GotMyUserInfo
    {
        get => State.GotMyUserInfo;
        set => State.GotMyUserInfo = value;
    }

    public static bool GotMyFriendsInfo
    {
        get => State.GotMyFriendsInfo;
        set => State.GotMyFriendsInfo = value;
    }

    /// <summary>Set by the scripts once the room service is up: a profile then also opens the friends store.</summary>
    public static bool PlayerIOInited
    {
        get => State.PlayerIOInited;
        set => State.PlayerIOInited = value;
    }

    public static List<string> fbFriendList => State.FbFriendList;

    public static string[]? FriendsFacebookID
    {
        get => State.FriendsFacebookID;
        set => State.FriendsFacebookID = value;
    }

    public static List<object>? Friends
    {
        get => State.Friends;
        set => State.Friends = value;
    }

    public static Dictionary<string, Texture> FriendImages => State.FriendImages;

    public static void Init()
    {
        var network = Network;
        network.GraphBase = NetEndpoints.Current.Graph;
        if (network.IsInitialized)
        {
            Activate(network);
            return;
        }
        network.Initialize(
            () =>
            {
                if (network.IsInitialized)
                {
                    Activate(network);
                }
            },
            shown => App.Current.Clock.TimeScale = shown ? 1 : 0
        );
    }

    public static void Login()
    {
        var network = Network;
        if (!network.IsInitialized)
        {
            return;
        }
        network.SignIn(State.Perms, result => OnSignIn(network, result));
    }

    public static void Logout()
    {
        FBInfoReset();
        var network = Network;
        if (network.IsSignedIn)
        {
            network.SignOut();
        }
    }

    public static void reLogin()
    {
        Logout();
        Login();
    }

    /// <summary>Signs in again for the display name, not for binding the account.</summary>
    public static void GetFacebookLoginInfo()
    {
        State.IsGetFacebookInfo = true;
        reLogin();
    }

    public static bool getFBConnected() => Network.IsSignedIn;

    public static void FBInfoReset()
    {
        State.GotMyUserInfo = false;
        State.GotMyFriendsInfo = false;
    }

    /// <summary>Queues a call of a script function; it runs only if a VM exists by then.</summary>
    internal static void Queue(string function, params object?[] args) =>
        App.Current.MainQueue.Add(() => ScriptCalls.Live?.Call(function, args));

    private static void Activate(ISocialNetwork network)
    {
        network.ActivateApp();
        network.FetchDeferredAppLink(_ => { });
    }

    private static void OnSignIn(ISocialNetwork network, SocialSignInResult result)
    {
        var state = State;
        if (state.IsGetFacebookInfo)
        {
            state.IsGetFacebookInfo = false;
            if (network.IsSignedIn)
            {
                state.FacebookToken = network.AccessToken ?? "";
                GetFacebookDisplayName();
            }
            return;
        }
        if (network.IsSignedIn)
        {
            state.FacebookToken = network.AccessToken ?? "";
            Queue(Controller + ".BindFaceBook", state.FacebookToken);
            return;
        }
        LogHelper.LogFixLogOnBigQuery(
            "FB_LOG",
            "AuthCallback failed",
            "uid:" + PlayerPrefsManager.GetString(PlayerPrefsManager.USER_ID, "")
        );
        Queue(Controller + ".BindFaceBookFail");
    }

    private static JsonDocument? Parse(GraphReply reply)
    {
        if (reply.Error.Length > 0)
        {
            return null;
        }
        try
        {
            var json = JsonDocument.Parse(reply.RawText);
            if (json.RootElement.ValueKind == JsonValueKind.Object)
            {
                return json;
            }
            json.Dispose();
        }
        catch (JsonException) { }
        return null;
    }
}
