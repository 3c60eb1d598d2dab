namespace Brimvale.Engine;

/// <summary>Receives finished log lines; may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
