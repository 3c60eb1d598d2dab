namespace SignalR;

/// <summary>Why a hub connection ended, as the handlers of the hub clients are told.</summary>
public sealed class HubClosedException : Exception
{
    public HubClosedException() { }

    public HubClosedException(string message)
        : base(message) { }

    public HubClosedException(string message, Exception inner)
        : base(message, inner) { }
}
