/*
 * Appends lines to a list under a lock, and At returns a filtered copy in write order, so later
 * writes do not change what a test holds.
 */
namespace Brimvale.Tests.Platform;

/// <summary>Keeps log lines for a test to read.</summary>
public sealed class RecordingSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public void Write(LogLevel level, string text)
    {
        lock (lines)
            lines.Add((level, text));
    }

    public IReadOnlyList<string> At(LogLevel level)
    {
        lock (lines)
            return [.. lines.Where(l => l.Level == level).Select(l => l.Text)];
    }
}
