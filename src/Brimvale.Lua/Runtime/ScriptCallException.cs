namespace Brimvale.Lua.Runtime;

/// <summary>
/// A wrong call by a script (argument types, a dead object, a missing script). It becomes a script
/// error at <see cref="Level"/>, counted as Lua's error() counts: 2 names the calling script line.
/// </summary>
internal sealed class ScriptCallException : Exception
{
    public ScriptCallException(string message, int level = 2)
        : base(message)
    {
        Level = level;
    }

    public ScriptCallException()
        : this("wrong call") { }

    public ScriptCallException(string message, Exception inner)
        : base(message, inner)
    {
        Level = 2;
    }

    public int Level { get; }
}
