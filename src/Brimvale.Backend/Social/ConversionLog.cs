using System.Collections.Concurrent;

namespace Brimvale.Backend.Social;

/// <summary>The conversion events that reached the sandbox, with their pixel ids; kept in memory only.</summary>
public sealed class ConversionLog
{
    private readonly ConcurrentQueue<(string Pixel, string Body)> events = new();

    public IReadOnlyList<(string Pixel, string Body)> Events => [.. events];

    internal void Add(string pixel, string body) => events.Enqueue((pixel, body));
}
