namespace Brimvale.Client;

/// <summary>The Apple sign-in's process state: the last credential's text and whether the native sign-in was made.</summary>
internal sealed class AppleAuthState
{
    public string AppleAuth = "";
    public Brimvale.Platform.AppleId.IAppleIdSignIn? Manager;
}
