namespace Brimvale.Client;

/// <summary>The sign-in's social credentials, read when the query is built: the network's token and the Apple credential.</summary>
public sealed class SocialCredentials : ISignInCredentials
{
    public string FacebookToken => FacebookManager.FacebookToken;

    public string AppleAuth => MyAppleAuthManager.apple_auth;
}
