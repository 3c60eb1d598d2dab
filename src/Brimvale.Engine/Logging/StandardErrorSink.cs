namespace Brimvale.Engine;

/// <summary>
/// Writes log lines to standard error, one writer at a time. Debug lines are left out unless the
/// environment sets BRIMVALE_LOG=debug.
/// </summary>
public sealed class StandardErrorSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly bool showDebug = Environment.GetEnvironmentVariable("BRIMVALE_LOG") == "debug";

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Debug && !showDebug)
        {
            return;
        }
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        lock (gate)
            Console.Error.WriteLine(prefix + text);
    }
}
