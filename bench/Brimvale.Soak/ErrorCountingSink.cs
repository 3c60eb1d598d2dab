namespace Brimvale.Soak;

/// <summary>Passes every log line on and keeps the errors, which fail the run.</summary>
internal sealed class ErrorCountingSink(ILogSink next) : ILogSink
{
    private readonly List<string> errors = [];

    public IReadOnlyList<string> Errors => errors;

    public void Write(LogLevel level, string text)
    {
        if (level >= LogLevel.Error)
        {
            errors.Add(text);
        }
        next.Write(level, text);
    }
}
