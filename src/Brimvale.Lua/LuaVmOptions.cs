namespace Brimvale.Lua;

public sealed class LuaVmOptions
{
    /// <summary>Lines of the binding layer's log, such as a call by name of a missing function.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>
    /// Asked before a member of an object is used; false makes the call a script error. The host
    /// marks its destroyed objects dead through it.
    /// </summary>
    public Func<object, bool>? IsAlive { get; init; }

    /// <summary>
    /// How deeply calls may nest through the host (script to host to script ...). Each level costs
    /// native stack, so the limit keeps runaway recursion an ordinary error.
    /// </summary>
    public int MaxHostDepth { get; init; } = 150;
}
