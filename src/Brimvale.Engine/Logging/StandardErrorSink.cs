namespace Brimvale.Engine;

/// <summary>Writes log lines to standard error, one writer at a time.</summary>
public sealed class StandardErrorSink : ILogSink
{
    private readonly Lock gate = new();

    public void Write(LogLevel level, string text)
    {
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
