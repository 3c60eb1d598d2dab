namespace Brimvale.Client;

/// <summary>The social facade's state for one app: the token, the profile, the gathered friends and the flags.</summary>
internal sealed class FacebookState
{
    public readonly List<string> Perms = ["public_profile", "email", "user_friends"];
    public string FacebookToken = "";
    public string MyFBID = "";
    public string MyName = "";
    public string MyEmail = "";
    public string MyIconUrl = "";
    public bool GotMyUserInfo;
    public bool GotMyFriendsInfo;
    public bool PlayerIOInited;
    public List<string> FbFriendList = [];
    public string[]? FriendsFacebookID;
    public List<object>? Friends;
    public Dictionary<string, Texture> FriendImages = new(StringComparer.Ordinal);
    public bool IsGetFacebookInfo;
    public bool IsGetAllFriendsInfo;

    public static FacebookState Of(App app) => app.Get<FacebookState>();
}
