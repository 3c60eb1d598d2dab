/*
 * Joins, rejoins and leaves a room and passes its messages to the scripts. JoinRoom and Reconnect
 * need the client that Login provides, and on success both go through Adopt, which stores the
 * connection and attaches its events. JoinRoom reports to named script functions, while Reconnect
 * answers through the callback kept in reconnect. Send and Disconnect do nothing while there is no
 * connection.
 */
using Brimvale.Client.Rooms;

namespace Brimvale.Client;

public sealed partial class PlayerIOManager
{
    public void JoinRoom(string[] joinDataKeys, string[] joinDataValues, string roomID, string roomType)
    {
        if (currentConnection is { Connected: true } open)
        {
            open.Disconnect();
        }
        var service = RequireClient("JoinRoom");
        // Bad join data throws to the caller here, before the service is asked.
        var joinData = JoinData(joinDataKeys, joinDataValues);
        service.Multiplayer.CreateJoinRoom(
            roomID,
            roomType,
            false,
            null,
            joinData,
            joined =>
            {
                // The connection is stored before the report, so a script can send as soon as it
                // hears of the success.
                Adopt(joined);
                Report("ConnectSuccess");
            },
            _ => Report("ConnectFaild")
        );
    }

    public void Reconnect(
        string[] joinDataKeys,
        string[] joinDataValues,
        string roomID,
        string roomType,
        Action<int>? callBack
    )
    {
        var service = RequireClient("Reconnect");
        var joinData = JoinData(joinDataKeys, joinDataValues);
        reconnect = callBack;
        service.Multiplayer.JoinRoom(
            roomID,
            joinData,
            joined =>
            {
                Adopt(joined);
                AnswerReconnect(1);
            },
            error => AnswerReconnect(error.ErrorCode is ErrorCode.UnknownRoom or ErrorCode.MissingRoomId ? 0 : -1)
        );
    }

    public bool Connected() => currentConnection is { Connected: true };

    public void Send(PlayerIOMessage msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        currentConnection?.Send(msg.GetMessage());
    }

    public void Disconnect() => currentConnection?.Disconnect();

    private void Adopt(Connection joined)
    {
        currentConnection = joined;
        joined.OnDisconnect += (_, text) => Report("OnDisconnect", text);
        // The message is wrapped inside the queued action, and only if a script VM exists then,
        // since the null check skips the arguments too.
        joined.OnMessage += (_, message) =>
            queue.Add(() => ScriptCalls.Live?.Call(Scripts + ".ReceiveMsg", PlayerIOMessage.Create(message)));
    }

    private void AnswerReconnect(int result)
    {
        // Read now rather than in the queued action, so that a newer Reconnect's callback does not
        // receive this result.
        var callBack = reconnect;
        queue.Add(() =>
        {
            if (ScriptCalls.Live is not null)
            {
                callBack?.Invoke(result);
            }
        });
    }

    private ServiceClient RequireClient(string operation) =>
        currentClient
        ?? throw new InvalidOperationException("PlayerIOManager." + operation + " needs a successful Login first.");

    /// <summary>The pairs of keys and values; a key given twice, or a missing value, is an error to the caller.</summary>
    private static Dictionary<string, string> JoinData(string[]? keys, string[]? values)
    {
        keys ??= [];
        values ??= [];
        // Surplus values are allowed and ignored: two keys with three values use the first two.
        if (values.Length < keys.Length)
        {
            throw new ArgumentException($"The join data has {keys.Length} keys but only {values.Length} values.");
        }
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < keys.Length; i++)
        {
            // Keys compare ordinally, so "a" and "A" are two different keys.
            if (!data.TryAdd(keys[i], values[i]))
            {
                throw new ArgumentException($"The join data names the key \"{keys[i]}\" twice.");
            }
        }
        return data;
    }
}
