namespace Brimvale.Platform.AppleId;

/// <summary>
/// The platform's native Apple ID sign-in. Where it is not supported, the game signs in with Apple
/// through the web sign-in instead and calls nothing here.
/// </summary>
public interface IAppleIdSignIn
{
    bool IsSupported { get; }

    /// <summary>A full sign-in asking for the name and e-mail; the credential's JSON text, or the error.</summary>
    void SignIn(Action<AppleIdCredential> success, Action<string> error);

    void QuickLogin(Action<AppleIdCredential> success, Action<string> error);

    /// <summary>0 revoked, 1 authorised, 2 not found, 3 transferred.</summary>
    void CredentialState(string userId, Action<int> state, Action<string> error);

    /// <summary>Delivers the pending results; called from the game's frame.</summary>
    void Update();
}
