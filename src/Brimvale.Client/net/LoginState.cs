/*
 * Holds plain in-memory fields behind LoginManager's static members; only the token is also
 * written to the settings, by SetGolfToken.
 */
namespace Brimvale.Client;

/// <summary>The account state behind <see cref="LoginManager"/>, one per app.</summary>
internal sealed class LoginState
{
    public string DeeplinkUrl = "";
    /// <summary>
    /// While this is null or empty, GetGolfToken reads the settings again on every call.
    /// </summary>
    public string? GolfToken;
    public bool GolfTokenDisabled;
    public bool HasGuest;
    public string BindedFacebook = "";
    public string BindedEmail = "";
    public string BinderdApple = "";
    public string LoginEmailName = "";
    public string LoginEmailVerifyCode = "";
    public bool IsLogin;
    public string LoginSessionID = "";
}
