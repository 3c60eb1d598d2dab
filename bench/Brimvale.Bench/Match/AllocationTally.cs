using System.Diagnostics.Tracing;

namespace Brimvale.Bench.Match;

/// <summary>
/// The runtime's allocation samples (one event about every 100 KB allocated, naming the type that
/// crossed the mark) tallied by type while <see cref="On"/> is set: where a frame's bytes go.
/// </summary>
internal sealed class AllocationTally : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytes = [];
    private readonly Lock gate = new();

    public volatile bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal))
        {
            return;
        }
        var index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var amount = e.PayloadNames?.IndexOf("AllocationAmount64") ?? -1;
        if (index < 0 || e.Payload is null)
        {
            return;
        }
        var name = e.Payload[index] as string ?? "?";
        var size = amount >= 0 && e.Payload[amount] is ulong n ? (long)n : 100_000;
        lock (gate)
        {
            bytes[name] = bytes.GetValueOrDefault(name) + size;
        }
    }

    public IEnumerable<(string Type, long Bytes)> Top(int count)
    {
        lock (gate)
        {
            return [.. bytes.OrderByDescending(static p => p.Value).Take(count).Select(static p => (p.Key, p.Value))];
        }
    }
}
