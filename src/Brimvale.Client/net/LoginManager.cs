namespace Brimvale.Client;

/// <summary>
/// What the client knows of the signed-in account: the API token that every request carries (kept in
/// the settings under "Golf_Token"), the flag that withholds it from the next sign-in, the tracking
/// session of the current sign-in, the e-mail sign-in in progress and the bound accounts. Scripts read
/// and write every member under these names. The state belongs to the current app.
/// </summary>
public sealed class LoginManager
{
    /// <summary>The settings key of the token (a plain key, so it carries the server type).</summary>
    public const string PrefKey_GolfToken = "Golf_Token";

    /// <summary>The operation path from which the token is withheld while <see cref="GolfTokenDisabled"/> is set.</summary>
    public const string LoginMethod = "user/login";

    public static string DeeplinkUrl
    {
        get => State.DeeplinkUrl;
        set => State.DeeplinkUrl = value;
    }

    /// <summary>When set, the "user/login" request goes without the stored token, so the server signs the device in afresh.</summary>
    public static bool GolfTokenDisabled
    {
        get => State.GolfTokenDisabled;
        set => State.GolfTokenDisabled = value;
    }

    public static bool HasGuest
    {
        get => State.HasGuest;
        set => State.HasGuest = value;
    }

    public static string BindedFacebook
    {
        get => State.BindedFacebook;
        set => State.BindedFacebook = value;
    }

    public static string BindedEmail
    {
        get => State.BindedEmail;
        set => State.BindedEmail = value;
    }

    public static string BinderdApple
    {
        get => State.BinderdApple;
        set => State.BinderdApple = value;
    }

    public static string LoginEmailName
    {
        get => State.LoginEmailName;
        set => State.LoginEmailName = value;
    }

    public static string LoginEmailVerifyCode
    {
        get => State.LoginEmailVerifyCode;
        set => State.LoginEmailVerifyCode = value;
    }

    /// <summary>True once a sign-in has succeeded in this process.</summary>
    public static bool IsLogin
    {
        get => State.IsLogin;
        set => State.IsLogin = value;
    }

    /// <summary>The tracking identifier of the current sign-in; sent as a header while non-empty.</summary>
    public static string LoginSessionID
    {
        get => State.LoginSessionID;
        set => State.LoginSessionID = value;
    }

    /// <summary>
    /// The token to send with the request to <paramref name="method"/>. While none is known in memory the
    /// stored one is read first, even on a call that then withholds it.
    /// </summary>
    public static string GetGolfToken(string? method)
    {
        var state = State;
        if (string.IsNullOrEmpty(state.GolfToken))
        {
            state.GolfToken = PlayerPrefsManager.GetString(PrefKey_GolfToken, "");
        }
        if (state.GolfTokenDisabled && string.Equals(method, LoginMethod, StringComparison.Ordinal))
        {
            return "";
        }
        return state.GolfToken ?? "";
    }

    /// <summary>Keeps the token and writes it to the settings; the caller saves the store when it is done.</summary>
    public static void SetGolfToken(string token)
    {
        State.GolfToken = token;
        PlayerPrefsManager.SetString(PrefKey_GolfToken, token ?? "");
    }

    /// <summary>The stored push-messaging token, or the empty text.</summary>
    public static string GetFireBaseToken()
    {
        var token = PlayerPrefsManager.GetString(PlayerPrefsManager.FIREBASE_TOKEN, "");
        return string.IsNullOrEmpty(token) ? "" : token;
    }

    private static LoginState State => App.Current.Get<LoginState>();
}
