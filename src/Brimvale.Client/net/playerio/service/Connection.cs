/*
 * Runs one room connection over a hub link, from the join request to the close. The constructor
 * hooks the link's callbacks, so it must finish before Open starts the link; the link then sends
 * the join, and OnJoined settles the reply through one of the two callbacks. After that Send turns
 * messages into a kind and a text per value, and OnWire turns such pairs back into messages for
 * OnMessage. Close handles every ending that comes after the join was sent or before it, and the
 * open and closed flags decide who hears of it.
 */
using SignalR;

namespace Brimvale.Client.Rooms;

/// <summary>
/// One room connection: it reports the join once, then every message from the others in the room and
/// the close. Events run on the main thread, in the order they happened.
/// </summary>
public sealed class Connection
{
    private readonly HubLink link;
    /// <summary>
    /// Both callbacks are cleared as soon as the join is decided, so neither can run a second time.
    /// </summary>
    private Action<Connection>? joined;
    private Action<PlayerIOError>? failed;
    /// <summary>
    /// Set by a successful join and not reset afterwards; whether the room is still usable also
    /// depends on closed, which is final.
    /// </summary>
    private bool open;
    private bool closed;

    internal Connection(
        HubLink link,
        string roomId,
        string roomType,
        bool create,
        IReadOnlyDictionary<string, string> joinData,
        Action<Connection> joined,
        Action<PlayerIOError> failed
    )
    {
        this.link = link;
        this.joined = joined;
        this.failed = failed;
        RoomId = roomId;
        // The join data travels as two arrays paired by position.
        link.OnTransportConnected = () =>
            link.Send("Join", roomId, roomType, create, joinData.Keys.ToArray(), joinData.Values.ToArray());
        link.On(
            "Joined",
            [typeof(bool), typeof(int), typeof(string)],
            args => OnJoined((bool)args[0]!, (int)args[1]!, (string?)args[2] ?? "")
        );
        link.On(
            "Message",
            [typeof(string), typeof(string), typeof(string[])],
            args => OnWire((string?)args[0], (string?)args[1], (string[]?)args[2])
        );
        link.OnError = text => Close(text);
        link.OnClosed = () => Close("closed by the server");
    }

    public string RoomId { get; }

    /// <summary>A message from another member of the room.</summary>
    public event Action<object, Message>? OnMessage;

    /// <summary>The connection closed; the text says why.</summary>
    public event Action<object, string>? OnDisconnect;

    public bool Connected => open && !closed && link.IsConnected;

    public void Send(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // A message sent before the join succeeds or after the close is dropped without an error.
        if (!Connected)
        {
            return;
        }
        var kinds = new char[message.Count];
        var texts = new string[message.Count];
        for (uint i = 0; i < message.Count; i++)
        {
            (kinds[i], texts[i]) = WireValues.Write(message[i]);
        }
        link.Send("Send", message.Type, new string(kinds), texts);
    }

    public void Disconnect()
    {
        if (closed)
        {
            return;
        }
        // Close ignores a repeated call, so a closing report from the link as well does not raise
        // OnDisconnect twice.
        link.Stop();
        Close("disconnected by the client");
    }

    internal void Open() => link.Start();

    private void OnJoined(bool ok, int code, string text)
    {
        if (ok)
        {
            open = true;
            // The state is settled before the callback runs, so the callback can already send on
            // this connection.
            var report = joined;
            joined = null;
            failed = null;
            report?.Invoke(this);
            return;
        }
        var fail = failed;
        joined = null;
        failed = null;
        // Marked before the link stops, so that a closing report from the link is ignored and the
        // refusal stays the only outcome.
        closed = true;
        link.Stop();
        // A known number keeps its meaning, so 17 becomes UnknownRoom; an undefined one such as 99
        // becomes GeneralError.
        fail?.Invoke(
            new PlayerIOError(Enum.IsDefined((ErrorCode)code) ? (ErrorCode)code : ErrorCode.GeneralError, text)
        );
    }

    private void OnWire(string? type, string? kinds, string[]? texts)
    {
        if (
            !open
            || closed
            || type is null
            || kinds is null
            || texts is null
            || kinds.Length != texts.Length
            || texts.Any(t => t is null)
        )
        {
            return;
        }
        var message = new Message(type);
        try
        {
            for (var i = 0; i < texts.Length; i++)
            {
                // Wrapping the value in an array picks the overload that adds it by its runtime
                // type. One unreadable value drops the whole message, so listeners do not see a
                // partly filled one.
                message.Add([WireValues.Read(kinds[i], texts[i])]);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            App.Current.Log.Warning(
                "A room message of type \"" + type + "\" could not be read and was dropped: " + e.Message
            );
            return;
        }
        OnMessage?.Invoke(this, message);
    }

    private void Close(string reason)
    {
        if (closed)
        {
            return;
        }
        closed = true;
        // Before the join is confirmed, an ending counts as a failed join and OnDisconnect stays
        // silent.
        if (!open)
        {
            var fail = failed;
            joined = null;
            failed = null;
            fail?.Invoke(new PlayerIOError(ErrorCode.ConnectionLost, reason));
            return;
        }
        OnDisconnect?.Invoke(this, reason);
    }
}
