using System.Text.Json.Nodes;
using Brimvale.Client;

namespace SignalR;

/// <summary>
/// The scripts' own second hub connection: one address, the player's token, and script functions for
/// everything that happens on it. It knows no states, rooms or message types. One per app; only the
/// scripts disconnect it.
/// </summary>
public sealed class SignalRCommonManager : Singleton<SignalRCommonManager>
{
    public const string ScriptUpdate = "LSignalRCommonManager.Update";

    public WireSignalRComClient? client { get; private set; }

    /// <summary>Replaces any earlier connection, which closes without a report, and starts the new one.</summary>
    public void Connect(
        string url,
        string golfToken,
        Action<bool>? OnConnected,
        Action<int, JsonObject>? OnMessage,
        Action<int, uint, JsonObject>? OnReliableMessage,
        Action? OnClosed,
        Action<string>? OnError,
        bool isReconnect,
        int timeout,
        int ping
    )
    {
        Disconnect();
        var made = new WireSignalRComClient(url, golfToken, isReconnect, timeout, ping)
        {
            OnConnected = OnConnected,
            OnMessage = OnMessage,
            OnReliableMessage = OnReliableMessage,
            OnClosed = OnClosed,
            OnError = OnError,
        };
        client = made;
        made.Start();
    }

    public void Disconnect()
    {
        if (client is null)
        {
            return;
        }
        client.OnConnected = null;
        client.OnClosed = null;
        client.OnError = null;
        client.OnMessage = null;
        client.OnReliableMessage = null;
        client.Stop();
        client = null;
    }

    public void Send(int actionType, object? message) => client?.SendMessage(actionType, message);

    public void SendReliableMessage(int actionType, uint messageId, object? message) =>
        client?.SendReliableMessage(actionType, messageId, message);

    public bool CheckConnection() => client?.CheckConnected() == true;

    /// <summary>The per-frame call: the scripts' "Update", when they define it.</summary>
    public void Update()
    {
        if (ScriptCalls.Live is { } scripts && scripts.Defines(ScriptUpdate))
        {
            scripts.Call(ScriptUpdate);
        }
    }
}
