namespace SignalR;

/// <summary>
/// The app's count of hub connections that are starting or open, beside the engine's count of open
/// web requests: a headless run keeps real pace while either is above zero. Hub links raise and lower
/// it from any thread.
/// </summary>
public sealed class HubConnections
{
    private int open;

    public int OpenCount => Volatile.Read(ref open);

    internal void Opened() => Interlocked.Increment(ref open);

    internal void Closed() => Interlocked.Decrement(ref open);
}
