namespace Brimvale.Client.Rooms;

/// <summary>An authenticated user of the room service: rooms, the object store and game requests.</summary>
public sealed class ServiceClient
{
    internal ServiceClient(ServiceHttp http, string connectUserId)
    {
        Http = http;
        ConnectUserId = connectUserId;
        Multiplayer = new Multiplayer(this);
        BigDB = new BigDB(http);
        GameRequests = new GameRequests(http);
    }

    /// <summary>The user id the service authenticated.</summary>
    public string ConnectUserId { get; }

    public Multiplayer Multiplayer { get; }

    public BigDB BigDB { get; }

    public GameRequests GameRequests { get; }

    /// <summary>True until <see cref="Logout"/>.</summary>
    public bool LoggedIn => Http.Session is not null;

    internal ServiceHttp Http { get; }

    /// <summary>Forgets the session; later calls of this client are refused as not authenticated.</summary>
    public void Logout() => Http.Session = null;
}
