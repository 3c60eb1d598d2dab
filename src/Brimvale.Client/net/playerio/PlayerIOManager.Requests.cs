/*
 * Sends game requests and polls for incoming ones. Update calls ReceiveRequests each frame, which
 * starts a refresh once the interval has passed and no other refresh is running. The answer is
 * queued to the main thread, where Delivered calls the script function for each new request and
 * then deletes it. The flag refreshEnded admits one refresh at a time, and the set delivered
 * prevents a second handover.
 */
using Brimvale.Client.Rooms;

namespace Brimvale.Client;

/// <summary>
/// Game requests: sent to other players, fetched every 5 s of game clock while the player is not in a
/// game, and handed to the scripts oldest first. A request is deleted on the service only after it
/// reached the scripts, so a request that arrives while no script can take it waits for a later refresh.
/// </summary>
public sealed partial class PlayerIOManager
{
    public const string ReceiveRequestFunction = Scripts + ".ReceiveRequest";

    /// <summary>
    /// Ids already handed to the scripts. They stay while the service still lists them, so a slow
    /// or failed delete does not deliver a request twice.
    /// </summary>
    private readonly HashSet<string> delivered = new(StringComparer.Ordinal);
    private volatile List<GameRequest> received = [];
    /// <summary>
    /// C# allows no volatile double, so access across threads goes through the Volatile class.
    /// </summary>
    private double lastRefresh;
    private volatile bool refreshEnded = true;

    public int receiveRequestsInterval => 5;

    public float lastReceiveRequestsTime => (float)Volatile.Read(ref lastRefresh);

    public bool lastReceiveRequestsCallBacked => refreshEnded;

    public IReadOnlyList<GameRequest> requests => received;

    public void SendRequest(string type, string[] ids, string[] pKeys, string[] pValues)
    {
        if (currentClient is not { } service)
        {
            return;
        }
        pKeys ??= [];
        pValues ??= [];
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < pKeys.Length; i++)
        {
            // A repeated key keeps its last value, and surplus values are ignored; a missing value
            // throws before anything is sent.
            data[pKeys[i]] =
                i < pValues.Length
                    ? pValues[i]
                    : throw new ArgumentException(
                        $"The request data has {pKeys.Length} keys but only {pValues.Length} values."
                    );
        }
        Send(service, type, ids, data);
    }

    public void SendRequestDict(string type, string[] ids, Dictionary<string, string> dict)
    {
        // LogOut leaves the client object in place, so the login state is checked as well.
        if (currentClient is { } service && loginState == LoginState.CONNECTED)
        {
            Send(service, type, ids, dict ?? []);
        }
    }

    public void ReceiveRequests()
    {
        if (currentClient is not { } service || !refreshEnded)
        {
            return;
        }
        var clock = App.Current.Clock;
        // After a refresh at 10 the next can start only once the clock is past 15.
        if (clock.Time <= lastRefresh + receiveRequestsInterval)
        {
            return;
        }
        // Set before the in-game check, so during a game the preference is read once per interval,
        // not every frame.
        Volatile.Write(ref lastRefresh, clock.Time);
        if (PlayerPrefsManager.GetInt(PlayerPrefsManager.B_IN_GAME, 0) != 0)
        {
            return;
        }
        // Cleared before the call, so later frames cannot start a second refresh; both outcomes
        // set it again through Ended.
        refreshEnded = false;
        service.GameRequests.Refresh(
            () => queue.Add(() => Delivered(service)),
            error =>
                queue.Add(() =>
                {
                    Ended(clock);
                    log.Warning("The game requests did not refresh: " + error.Message);
                })
        );
    }

    public void DeleteRequest(GameRequest? request)
    {
        if (request is null || currentClient is not { } service)
        {
            return;
        }
        service.GameRequests.Delete(
            [request],
            null,
            error => queue.Add(() => log.Warning("A game request was not deleted: " + error.Message))
        );
    }

    /// <summary>On the main thread: hands each new request to the scripts, then deletes it on the service.</summary>
    private void Delivered(ServiceClient service)
    {
        // Comes first, so that an early return or a throwing script below cannot block later
        // refreshes.
        Ended(App.Current.Clock);
        var sorted = service.GameRequests.WaitingRequests.OrderBy(r => r.Created).ToList();
        received = sorted;
        // Forgets ids the service no longer lists, which keeps the set small: with a and b
        // delivered and b and c waiting, b remains and only c is handed over.
        delivered.IntersectWith(sorted.Select(r => r.Id));
        foreach (var request in sorted)
        {
            if (delivered.Contains(request.Id))
            {
                continue;
            }
            // Returns before the id is recorded, so this request and those after it still count as
            // new next time.
            if (ScriptCalls.Live is not { } scripts || !scripts.Defines(ReceiveRequestFunction))
            {
                return;
            }
            // Recorded before the call, so a request whose script call throws is not handed over
            // again.
            delivered.Add(request.Id);
            string[] keys = [.. request.Data.Keys];
            string[] values = [.. keys.Select(k => request.Data[k])];
            try
            {
                scripts.Call(ReceiveRequestFunction, request.Type, request.SenderUserId, keys, values);
            }
            finally
            {
                // Runs even if the script throws; the exception then ends the loop, and the
                // remaining requests wait for the next refresh.
                DeleteRequest(request);
            }
        }
    }

    private void Ended(Clock clock)
    {
        // Restarts the interval at the end of the refresh, so a slow one is still followed by a
        // full pause.
        Volatile.Write(ref lastRefresh, clock.Time);
        refreshEnded = true;
    }

    private void Send(ServiceClient service, string type, string[] ids, IReadOnlyDictionary<string, string> data) =>
        service.GameRequests.Send(
            type,
            data,
            ids ?? [],
            () => queue.Add(() => log.Info("A game request of type " + type + " was sent.")),
            error => queue.Add(() => log.Warning("A game request of type " + type + " was not sent: " + error.Message))
        );
}
