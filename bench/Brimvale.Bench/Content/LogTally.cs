namespace Brimvale.Bench.Content;

/// <summary>Keeps the warnings and errors of a run to show when it goes wrong, and counts every line.</summary>
internal sealed class LogTally : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<string> problems = [];

    public int Lines { get; private set; }

    public IReadOnlyList<string> Problems
    {
        get
        {
            lock (gate)
                return [.. problems];
        }
    }

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            Lines++;
            if (level >= LogLevel.Warning)
            {
                problems.Add(level + ": " + text);
            }
        }
    }
}
