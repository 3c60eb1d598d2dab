using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.AspNetCore.SignalR;

namespace Brimvale.Backend.Realtime;

/// <summary>
/// The latency probes' hub: it confirms a connection, then sends one "Ping" carrying a time stamp and
/// keeps the round trip of the "Pong" that answers it.
/// </summary>
internal sealed class ProbeHub(HubSwitches switches, ProbeTimes times) : Hub
{
    public override async Task OnConnectedAsync()
    {
        if (switches.WithholdConfirmation)
            return;
        await Clients.Caller.SendAsync("Connected");
        await Clients.Caller.SendAsync("Ping", Stopwatch.GetTimestamp());
    }

    public void Pong(long value) => times.Add(Context.ConnectionId, Stopwatch.GetElapsedTime(value));
}

/// <summary>Round trips of the probes' pings, by connection.</summary>
public sealed class ProbeTimes
{
    private readonly ConcurrentQueue<(string Connection, TimeSpan RoundTrip)> times = new();

    public IReadOnlyList<(string Connection, TimeSpan RoundTrip)> All => [.. times];

    internal void Add(string connection, TimeSpan roundTrip) => times.Enqueue((connection, roundTrip));
}
