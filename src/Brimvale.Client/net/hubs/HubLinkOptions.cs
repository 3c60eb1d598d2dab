namespace SignalR;

/// <summary>How one hub connection is made: its address, headers in order, pings and time-outs.</summary>
public sealed record HubLinkOptions
{
    public required string Url { get; init; }

    /// <summary>Sent with the connection's request, in this order, names exactly as written.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>Adds its own headers after <see cref="Headers"/>.</summary>
    public IHubAuthenticator? Authenticator { get; init; }

    /// <summary>How often the client pings the server.</summary>
    public TimeSpan PingInterval { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How long the server may stay silent before the connection counts as lost.</summary>
    public TimeSpan PingTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long connecting may take; none leaves it to the hub client's own limits.</summary>
    public TimeSpan? ConnectTimeout { get; init; }
}
