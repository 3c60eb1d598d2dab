/*
 * Collects log text in memory so that tests can search it. Each Category appends to the one list
 * of the LineLogger that created it, under a lock on that list, and Lines reads under the same
 * lock.
 */
using Microsoft.Extensions.Logging;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Brimvale.Tests.Backend;

/// <summary>Keeps every log line of every level and category, with its exception, for the test to read.</summary>
public sealed class LineLogger : ILoggerProvider
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            // The copy lets a test enumerate while server threads go on logging.
            lock (lines)
                return [.. lines];
        }
    }

    public ILogger CreateLogger(string categoryName) => new Category(this, categoryName);

    public void Dispose() { }

    private sealed class Category(LineLogger owner, string name) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(
            LogLevel logLevel,
            EventId eventId,
            TState state,
            Exception? exception,
            Func<TState, Exception?, string> formatter
        )
        {
            // The level comes first, so tests can pick lines by a start such as "Error".
            var text = $"{logLevel} {name}: {formatter(state, exception)} {exception}";
            lock (owner.lines)
                owner.lines.Add(text);
        }
    }
}
