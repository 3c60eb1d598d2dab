using Brimvale.Client;

namespace Brimvale.Tests.ClientUi;

/// <summary>Stands for the script host: writes down each call, and may raise an error as a script would.</summary>
internal sealed class ScriptCallsProbe : IScriptCalls
{
    public bool HasVm { get; set; } = true;

    public List<string> Calls { get; } = [];

    public Exception? Raise { get; set; }

    public object? Call(string dottedName, params object?[] args)
    {
        Calls.Add(dottedName);
        if (Raise is { } e)
        {
            throw e;
        }
        return null;
    }
}
