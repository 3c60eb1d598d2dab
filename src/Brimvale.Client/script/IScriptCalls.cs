namespace Brimvale.Client;

/// <summary>
/// Calls from client code into the game's scripts by the dotted name of a global function
/// ("LUIManager.DestroyAllUI"). The script host installs it in the app (<c>app.Set&lt;IScriptCalls&gt;</c>);
/// with none installed, or none with a VM, there is nothing to call.
/// </summary>
public interface IScriptCalls
{
    /// <summary>Whether the game's Lua VM exists now.</summary>
    bool HasVm { get; }

    /// <summary>
    /// Calls the function with the arguments converted to script values and drops its results. A
    /// function that is not defined is skipped; an error raised by the script reaches the caller.
    /// </summary>
    void Call(string dottedName, params object?[] args);
}
