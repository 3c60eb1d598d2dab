namespace SignalR;

/// <summary>
/// The hub client's authentication provider: it may need a step of its own before connecting, and it
/// prepares the connection's request (headers) and address.
/// </summary>
public interface IHubAuthenticator
{
    bool IsPreAuthRequired { get; }

    event Action<IHubAuthenticator>? OnAuthenticationSucceded;

    event Action<IHubAuthenticator, string>? OnAuthenticationFailed;

    void StartAuthentication();

    void PrepareRequest(IDictionary<string, string> headers);

    Uri PrepareUri(Uri uri);

    void Cancel();
}
