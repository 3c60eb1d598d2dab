namespace Brimvale.Platform.Social;

/// <summary>
/// The social network's SDK: start, sign-in with read permissions, the access token, reads of its
/// Graph API (replies as the network writes them) and the request dialog. Every result arrives on the
/// main thread.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    /// <summary>The Graph API's base address (scheme, host, port and path, no trailing "/"), a setting of the build.</summary>
    string GraphBase { get; set; }

    /// <summary>Starts the SDK; <paramref name="visibilityChanged"/> tells whether the game is shown (true) or covered by the SDK's screens.</summary>
    void Initialize(Action initialized, Action<bool> visibilityChanged);

    void ActivateApp();

    /// <summary>Asks for the link that brought the player in; the result is the link or the empty text.</summary>
    void FetchDeferredAppLink(Action<string> result);

    bool IsSignedIn { get; }

    /// <summary>The current access token's text; none when signed out.</summary>
    string? AccessToken { get; }

    void SignIn(IReadOnlyList<string> readPermissions, Action<SocialSignInResult> result);

    void SignOut();

    /// <summary>
    /// A GET of the Graph API: a path such as "/me?fields=id" or a complete next-page link, which goes
    /// out unchanged. The current token goes with it.
    /// </summary>
    void GraphGet(string query, Action<GraphReply> result);

    void ShowRequestDialog(SocialRequest request, Action<SocialRequestResult> result);
}
