namespace Brimvale.Platform.AppleId;

/// <summary>A desktop has no native Apple ID sign-in; the game uses the web sign-in, so nothing here is ever called.</summary>
public sealed class DesktopAppleIdSignIn : IAppleIdSignIn
{
    public bool IsSupported => false;

    public void SignIn(Action<AppleIdCredential> success, Action<string> error) => throw Unsupported();

    public void QuickLogin(Action<AppleIdCredential> success, Action<string> error) => throw Unsupported();

    public void CredentialState(string userId, Action<int> state, Action<string> error) => throw Unsupported();

    public void Update() { }

    private static NotSupportedException Unsupported() =>
        new("A desktop has no native Apple ID sign-in; sign in with Apple through the web sign-in.");
}
