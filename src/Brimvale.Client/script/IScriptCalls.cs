namespace Brimvale.Client;

/// <summary>
/// Calls into the game's scripts by dotted name ("WebServerManager.CallBack"): the part after the last
/// dot names a function, the rest a path of tables from the globals. The script host implements it and
/// installs it with <c>app.Set&lt;IScriptCalls&gt;(host)</c>; without one there is no script VM.
/// </summary>
public interface IScriptCalls
{
    /// <summary>True while a script VM exists; a disposed VM counts as none.</summary>
    bool HasVm { get; }

    /// <summary>
    /// Calls the function with the arguments and returns its first result (a Lua number as a double),
    /// or none when the function is missing or returned nothing. An error raised by the script is
    /// thrown to the caller.
    /// </summary>
    object? Call(string dottedName, params object?[] args);

    /// <summary>
    /// True when the dotted name leads to a function. A per-frame call asks first, since a missing one
    /// would be logged every frame; a host that cannot tell counts every function as there.
    /// </summary>
    bool Defines(string dottedName) => HasVm;
}
