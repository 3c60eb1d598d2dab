namespace Brimvale.Engine;

/// <summary>Passes every line on to another sink and keeps the newest ones, for an in-game console to show.</summary>
public sealed class RecentLogSink(ILogSink next, int capacity = 200) : ILogSink
{
    private readonly Queue<string> lines = new();
    private readonly Lock gate = new();

    /// <summary>Counts every line written, so a reader can tell that something new arrived.</summary>
    public long Written { get; private set; }

    public void Write(LogLevel level, string text)
    {
        next.Write(level, text);
        var line = level switch
        {
            LogLevel.Warning => "warning: " + text,
            LogLevel.Error => "error: " + text,
            _ => text,
        };
        lock (gate)
        {
            lines.Enqueue(line);
            while (lines.Count > capacity)
            {
                lines.Dequeue();
            }
            Written++;
        }
    }

    /// <summary>The newest <paramref name="count"/> lines, oldest first.</summary>
    public IReadOnlyList<string> Newest(int count)
    {
        lock (gate)
            return [.. lines.Skip(Math.Max(0, lines.Count - count))];
    }
}
