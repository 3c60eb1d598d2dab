namespace SignalR;

/// <summary>
/// Puts the player's sign-in token into the "GOLF-TOKEN" header of a hub connection; used by the generic
/// hub and the latency probes. It needs no step of its own and raises neither event.
/// </summary>
public sealed class GolfAuthenticator(string golfToken) : IHubAuthenticator
{
    public const string Header = "GOLF-TOKEN";

    private readonly string _golfToken = golfToken ?? "";

    public bool IsPreAuthRequired => false;

    // Field-like events add and remove their handlers with a compare-and-swap loop, safe from any thread.
    public event Action<IHubAuthenticator>? OnAuthenticationSucceded;

    public event Action<IHubAuthenticator, string>? OnAuthenticationFailed;

    public void StartAuthentication() { }

    public void PrepareRequest(IDictionary<string, string> headers)
    {
        ArgumentNullException.ThrowIfNull(headers);
        headers[Header] = _golfToken;
    }

    public Uri PrepareUri(Uri uri) => uri;

    public void Cancel() { }

    internal bool HasListeners => OnAuthenticationSucceded is not null || OnAuthenticationFailed is not null;
}
