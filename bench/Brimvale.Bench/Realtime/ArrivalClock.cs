using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using Brimvale.Client;
using SignalR;

namespace Brimvale.Bench.Realtime;

/// <summary>
/// When each room message reached the receiving client: a second handler for the server's "OnMessage"
/// on the client's own hub connection, which the hub client calls on its receiving thread right after
/// the client's handler has queued the message for the main thread. So the time is that of the socket
/// read as the client saw it, on the receiver's clock, and not the sender's time plus the relay.
/// </summary>
internal sealed class ArrivalClock
{
    private readonly ConcurrentDictionary<long, long> arrivals = new();

    /// <summary>The stopwatch time at which message number <paramref name="number"/> arrived.</summary>
    public long this[long number] => arrivals[number];

    /// <summary>Watches the room client's connection; call on the receiver's thread once it is in the room.</summary>
    public static ArrivalClock Watch(WireSignalRClient client)
    {
        // The link keeps its hub connection to itself; a benchmark may look inside, and says so when it cannot.
        var field =
            typeof(HubLink).GetField("connection", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException(
                "HubLink has no field 'connection' any more, so the benchmark cannot see when a message arrives."
            );
        var link = client.connection ?? throw new InvalidOperationException("The room client has no connection.");
        var hub = (Microsoft.AspNetCore.SignalR.Client.HubConnection)field.GetValue(link)!;
        var clock = new ArrivalClock();
        hub.On(
            "OnMessage",
            [typeof(SignalRMessage)],
            (args, _) =>
            {
                if (args[0] is SignalRMessage { Type: 1 } message)
                {
                    clock.arrivals[message.GetLong(0)] = Stopwatch.GetTimestamp();
                }
                return Task.CompletedTask;
            },
            clock
        );
        return clock;
    }
}
