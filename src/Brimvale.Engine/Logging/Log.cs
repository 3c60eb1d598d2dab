namespace Brimvale.Engine;

/// <summary>The engine's log: plain lines, warnings and errors with their traceback. Thread-safe.</summary>
public sealed class Log(ILogSink? sink = null)
{
    private readonly ILogSink sink = sink ?? new StandardErrorSink();

    public void Debug(string text) => sink.Write(LogLevel.Debug, text);

    public void Info(string text) => sink.Write(LogLevel.Info, text);

    public void Warning(string text) => sink.Write(LogLevel.Warning, text);

    public void Error(string text) => sink.Write(LogLevel.Error, text);

    /// <summary>Logs an exception with what was being done and the full traceback.</summary>
    public void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var head = context is null ? "" : context + ": ";
        sink.Write(LogLevel.Error, head + exception);
    }
}
