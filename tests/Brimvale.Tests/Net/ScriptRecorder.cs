using Brimvale.Client;

namespace Brimvale.Tests.Net;

/// <summary>A script host that records every call and answers from a table of functions; a name not in the table is a missing function.</summary>
internal sealed class ScriptRecorder : IScriptCalls
{
    private readonly List<(string Name, object?[] Args)> calls = [];

    public bool HasVm { get; set; } = true;

    public Dictionary<string, Func<object?[], object?>> Functions { get; } = [];

    public IReadOnlyList<(string Name, object?[] Args)> Calls
    {
        get
        {
            lock (calls)
                return [.. calls];
        }
    }

    /// <summary>The arguments of every call to "WebServerManager.CallBack".</summary>
    public IReadOnlyList<(string Result, int ReqEnum, int ReqId)> CallBacks =>
        [
            .. Calls
                .Where(c => c.Name == HttpRequestHelper.ScriptCallBack)
                .Select(c => ((string)c.Args[0]!, (int)c.Args[1]!, (int)c.Args[2]!)),
        ];

    public bool Defines(string dottedName) => Functions.ContainsKey(dottedName);

    public object? Call(string dottedName, params object?[] args)
    {
        lock (calls)
            calls.Add((dottedName, args));
        return Functions.TryGetValue(dottedName, out var function) ? function(args) : null;
    }
}
