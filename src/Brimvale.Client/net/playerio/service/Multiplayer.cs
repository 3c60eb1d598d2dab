using SignalR;

namespace Brimvale.Client.Rooms;

/// <summary>Creates and joins rooms; each room is a connection of its own to the service's room hub.</summary>
public sealed class Multiplayer
{
    public const string HubPath = "/hubs/pio";

    private readonly ServiceClient client;

    internal Multiplayer(ServiceClient client) => this.client = client;

    /// <summary>When set, rooms are joined on this server instead of the service's own.</summary>
    public ServerEndpoint? DevelopmentServer { get; set; }

    /// <summary>Joins the room, creating it when it does not exist. Main thread; the callbacks run on it too.</summary>
    public void CreateJoinRoom(
        string roomId,
        string roomType,
        bool visible,
        IReadOnlyDictionary<string, string>? roomData,
        IReadOnlyDictionary<string, string>? joinData,
        Action<Connection> successCallback,
        Action<PlayerIOError> errorCallback
    ) => Open(roomId, roomType, create: true, joinData, successCallback, errorCallback);

    /// <summary>Joins an existing room; a room that is gone fails with <see cref="ErrorCode.UnknownRoom"/>.</summary>
    public void JoinRoom(
        string roomId,
        IReadOnlyDictionary<string, string>? joinData,
        Action<Connection> successCallback,
        Action<PlayerIOError> errorCallback
    ) => Open(roomId, "", create: false, joinData, successCallback, errorCallback);

    private void Open(
        string roomId,
        string roomType,
        bool create,
        IReadOnlyDictionary<string, string>? joinData,
        Action<Connection> success,
        Action<PlayerIOError> error
    )
    {
        if (client.Http.Session is not { } session)
        {
            error(new PlayerIOError(ErrorCode.NotAuthenticated, "the client has logged out"));
            return;
        }
        var link = new HubLink(
            new HubLinkOptions
            {
                Url = HubUrl(),
                Headers = [new(ServiceHttp.SessionHeader, session)],
                ConnectTimeout = TimeSpan.FromSeconds(15),
            }
        );
        var connection = new Connection(
            link,
            roomId ?? "",
            roomType ?? "",
            create,
            joinData ?? new Dictionary<string, string>(),
            success,
            error
        );
        connection.Open();
    }

    private string HubUrl() =>
        DevelopmentServer is { } server
            ? "http://"
                + server.Address
                + ":"
                + server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + HubPath
            : new Uri(client.Http.BaseUrl).GetLeftPart(UriPartial.Authority) + HubPath;
}
