/*
 * Sends, fetches and deletes game requests by posting JSON through ServiceHttp. Refresh is what
 * fills the list behind WaitingRequests; Send and Delete leave it as it was, so a deleted request
 * stays listed until the next successful refresh.
 */
using System.Text.Json.Nodes;

namespace Brimvale.Client.Rooms;

/// <summary>Short typed messages between players, kept by the service until the recipient deletes them. Callbacks run on worker threads.</summary>
public sealed class GameRequests
{
    private readonly ServiceHttp http;
    /// <summary>
    /// Replaced as a whole from a worker thread; volatile lets other threads see the new array, and
    /// a reader holds either the old list or the new one, not a mixture.
    /// </summary>
    private volatile GameRequest[] waiting = [];

    internal GameRequests(ServiceHttp http) => this.http = http;

    /// <summary>The requests of the last successful refresh.</summary>
    public GameRequest[] WaitingRequests => waiting;

    public void Send(
        string requestType,
        IReadOnlyDictionary<string, string> requestData,
        string[] recipientUserIds,
        Action? successCallback,
        Action<PlayerIOError>? errorCallback
    )
    {
        ArgumentNullException.ThrowIfNull(requestData);
        ArgumentNullException.ThrowIfNull(recipientUserIds);
        // The body is built before the work is handed over, so later changes to the caller's
        // dictionary or array do not reach the request.
        var data = new JsonObject();
        foreach (var (key, value) in requestData)
            data[key] = value;
        var body = new JsonObject
        {
            ["type"] = requestType,
            ["data"] = data,
            ["recipients"] = new JsonArray([.. recipientUserIds.Select(r => (JsonNode)r)]),
        };
        ServiceHttp.Run(() => http.PostAsync("/requests/send", body), _ => successCallback?.Invoke(), errorCallback);
    }

    public void Refresh(Action? successCallback, Action<PlayerIOError>? errorCallback) =>
        ServiceHttp.Run(
            async () =>
            {
                var reply = await http.PostAsync("/requests/refresh", new JsonObject()).ConfigureAwait(false);
                // The array is complete before it is assigned. An entry that lacks a field throws
                // first, and the previous list stays in place. The creation time arrives as
                // milliseconds since the Unix epoch, so 1000 means one second past midnight on 1
                // January 1970, UTC.
                waiting =
                [
                    .. ((JsonArray)reply["requests"]!).Select(r => new GameRequest(
                        r!["id"]!.GetValue<string>(),
                        r["type"]!.GetValue<string>(),
                        r["senderUserId"]!.GetValue<string>(),
                        DateTime.UnixEpoch.AddMilliseconds(r["created"]!.GetValue<long>()),
                        ((JsonObject)r["data"]!).ToDictionary(
                            p => p.Key,
                            p => p.Value!.GetValue<string>(),
                            StringComparer.Ordinal
                        )
                    )),
                ];
                return true;
            },
            _ => successCallback?.Invoke(),
            errorCallback
        );

    /// <summary>
    /// Only the ids are sent, so the other fields of the given requests do not matter.
    /// </summary>
    public void Delete(GameRequest[] requests, Action? successCallback, Action<PlayerIOError>? errorCallback)
    {
        ArgumentNullException.ThrowIfNull(requests);
        var body = new JsonObject { ["ids"] = new JsonArray([.. requests.Select(r => (JsonNode)r.Id)]) };
        ServiceHttp.Run(() => http.PostAsync("/requests/delete", body), _ => successCallback?.Invoke(), errorCallback);
    }
}
