using Brimvale.Platform;
using Brimvale.Platform.AppleId;

namespace Brimvale.Client;

/// <summary>
/// The bridge to the platform's native Apple ID sign-in. Where the platform has none (the desktop, as
/// on the game's Android edition) nothing is made and every operation does nothing: the game signs in
/// with Apple through the web sign-in instead. The credential never reaches a log.
/// </summary>
public sealed class MyAppleAuthManager
{
    public const string AppleUserIdKey = "AppleUserId";
    public const int StepTypeLogin = 1;
    public const int StepShowAccountData = 2;
    public const string Scripts = "AppleLoginManager";

    private static AppleAuthState State => App.Current.Get<AppleAuthState>();

    /// <summary>The JSON text of the last Apple ID credential; the game's sign-in sends it.</summary>
    public static string apple_auth
    {
        get => State.AppleAuth;
        set => State.AppleAuth = value ?? "";
    }

    public static IAppleIdSignIn? _appleAuthManager => State.Manager;

    public static void init()
    {
        var native = Services.Require<IAppleIdSignIn>();
        if (native.IsSupported)
        {
            State.Manager = native;
        }
    }

    public static void appleAuthManagerUpdate() => State.Manager?.Update();

    public static void SignInWithApple(int step) =>
        State.Manager?.SignIn(
            credential =>
            {
                PlayerPrefsManager.SetString(AppleUserIdKey, credential.User);
                Success(step, credential.IsAppleId ? credential.Json : "null");
            },
            _ => Failure(step)
        );

    public static void AttemptQuickLogin(int step) =>
        State.Manager?.QuickLogin(
            credential =>
            {
                if (credential.IsAppleId)
                {
                    PlayerPrefsManager.SetString(AppleUserIdKey, credential.User);
                    Success(step, credential.Json);
                }
            },
            _ => Failure(step)
        );

    public static void CheckCredentialStatusForUserId(string appleUserId) =>
        State.Manager?.CredentialState(
            appleUserId,
            state =>
            {
                if (state is 0 or 2)
                {
                    PlayerPrefsManager.DeleteKey(AppleUserIdKey);
                }
            },
            _ => { }
        );

    private static void Success(int step, string json)
    {
        if (step is not (StepTypeLogin or StepShowAccountData))
        {
            return;
        }
        apple_auth = json;
        if (step == StepTypeLogin)
        {
            FacebookManager.Queue(Scripts + ".BindApple", json);
        }
        else
        {
            FacebookManager.Queue(Scripts + ".GetAppleInfoCallback", "", json);
        }
    }

    private static void Failure(int step)
    {
        if (step == StepTypeLogin)
        {
            FacebookManager.Queue(Scripts + ".BindAppleFail", "");
        }
    }
}
