namespace Brimvale.Lua;

/// <summary>The host's scripts: the text of a script by the name a script or the host asked for.</summary>
public interface ILuaScriptSource
{
    /// <summary>
    /// The script's bytes, or none when the host has no such script. <c>require</c> asks with the
    /// module's dots turned into "/".
    /// </summary>
    byte[]? ReadScript(string name);
}
