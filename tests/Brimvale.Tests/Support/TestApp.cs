/*
 * Wraps an App for tests, replacing whatever log sink the options carry with one in memory; both
 * Run overloads enter the app's scope for the length of the action and leave it even when the
 * action throws.
 */
namespace Brimvale.Tests;

/// <summary>An app on a hand-turned clock that keeps its log lines for the test to read.</summary>
public sealed class TestApp : IDisposable
{
    private readonly MemorySink sink = new();

    /// <summary>
    /// The with expression copies the options, so the caller's instance keeps its own LogSink.
    /// </summary>
    public TestApp(AppOptions? options = null) => App = new App((options ?? new AppOptions()) with { LogSink = sink });

    public App App { get; }

    public IReadOnlyList<string> Errors => sink.Lines(LogLevel.Error);

    public IReadOnlyList<string> Lines => sink.Lines(null);

    public void Step(double seconds) => App.Step(seconds);

    public T Run<T>(Func<T> action)
    {
        using var scope = App.Enter();
        return action();
    }

    public void Run(Action action)
    {
        using var scope = App.Enter();
        action();
    }

    public void Dispose() => App.Dispose();

    private sealed class MemorySink : ILogSink
    {
        private readonly List<(LogLevel Level, string Text)> lines = [];

        public void Write(LogLevel level, string text)
        {
            lock (lines)
                lines.Add((level, text));
        }

        public IReadOnlyList<string> Lines(LogLevel? level)
        {
            // The list is built inside the lock, so a write from another thread can't disturb it
            // and later lines don't appear in it; a null level selects every line.
            lock (lines)
                return [.. lines.Where(l => level is null || l.Level == level).Select(l => l.Text)];
        }
    }
}
