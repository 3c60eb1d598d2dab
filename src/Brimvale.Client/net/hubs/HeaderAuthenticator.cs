namespace SignalR;

/// <summary>The hub client's header authenticator: "Authorization" with "Bearer " and the token.</summary>
public sealed class HeaderAuthenticator(string token) : IHubAuthenticator
{
    public bool IsPreAuthRequired => false;

    public event Action<IHubAuthenticator>? OnAuthenticationSucceded;

    public event Action<IHubAuthenticator, string>? OnAuthenticationFailed;

    public void StartAuthentication() { }

    public void PrepareRequest(IDictionary<string, string> headers)
    {
        ArgumentNullException.ThrowIfNull(headers);
        headers["Authorization"] = "Bearer " + token;
    }

    public Uri PrepareUri(Uri uri) => uri;

    public void Cancel() { }

    /// <summary>Neither event is raised; this keeps the analyser from calling them unused.</summary>
    internal bool HasListeners => OnAuthenticationSucceded is not null || OnAuthenticationFailed is not null;
}
