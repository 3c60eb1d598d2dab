namespace Brimvale.Lua;

/// <summary>
/// Every failure of script code, whether raised by a script, by a wrong call into the host or by a
/// host exception inside a script's call. <see cref="LuaMessage"/> is what the script would see;
/// <see cref="LuaTraceback"/> lists the script frames where it was raised. A host exception that
/// caused it is the inner exception.
/// </summary>
public sealed class LuaException : Exception
{
    public LuaException(string luaMessage, string luaTraceback, Exception? inner = null)
        : base(luaMessage, inner)
    {
        LuaMessage = luaMessage;
        LuaTraceback = luaTraceback;
    }

    public LuaException()
        : this("Lua error", "") { }

    public LuaException(string message)
        : this(message, "") { }

    public LuaException(string message, Exception inner)
        : this(message, "", inner) { }

    public string LuaMessage { get; }
    public string LuaTraceback { get; }

    public override string ToString() =>
        LuaTraceback.Length == 0 ? base.ToString() : $"{LuaMessage}\n{LuaTraceback}\n{base.ToString()}";
}
