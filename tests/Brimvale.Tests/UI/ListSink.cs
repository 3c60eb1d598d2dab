namespace Brimvale.Tests.UI;

internal sealed class ListSink : ILogSink
{
    public List<string> lines { get; } = [];

    public void Write(LogLevel level, string text) => lines.Add($"{level}: {text}");
}
