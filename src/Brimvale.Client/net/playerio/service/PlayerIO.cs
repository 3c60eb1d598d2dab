using System.Text.Json.Nodes;

namespace Brimvale.Client.Rooms;

/// <summary>
/// The room service's entry: authentication. This is our own service and protocol, served by the
/// game's back end under "/pio"; it checks the game's sign-in token and the user id against it.
/// </summary>
public static class PlayerIO
{
    /// <summary>
    /// Authenticates on the service at <paramref name="baseUrl"/> with the game's sign-in token. One of
    /// the callbacks runs once, on a worker thread.
    /// </summary>
    public static void Authenticate(
        string baseUrl,
        string gameToken,
        string gameId,
        string connectionId,
        IReadOnlyDictionary<string, string> authenticationArguments,
        string[]? playerInsightSegments,
        Action<ServiceClient> successCallback,
        Action<PlayerIOError> errorCallback
    )
    {
        ArgumentNullException.ThrowIfNull(authenticationArguments);
        var http = new ServiceHttp(baseUrl);
        var body = new JsonObject
        {
            ["gameId"] = gameId,
            ["connectionId"] = connectionId,
            ["userId"] = authenticationArguments.GetValueOrDefault("userId", ""),
            ["segments"] = new JsonArray([.. (playerInsightSegments ?? []).Select(s => (JsonNode)s)]),
        };
        ServiceHttp.Run(
            async () =>
            {
                var reply = await http.PostAsync("/authenticate", body, [new("GOLF-TOKEN", gameToken)])
                    .ConfigureAwait(false);
                http.Session = reply["token"]!.GetValue<string>();
                return new ServiceClient(http, reply["userId"]!.GetValue<string>());
            },
            successCallback,
            errorCallback
        );
    }
}
