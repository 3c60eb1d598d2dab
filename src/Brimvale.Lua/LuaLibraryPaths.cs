namespace Brimvale.Lua;

/// <summary>
/// Where the native libraries are found. The defaults are the names of Debian's packages, which the
/// dynamic loader finds in the system's library folders on any architecture.
/// </summary>
public sealed record LuaLibraryPaths
{
    public const string DefaultLua = "liblua5.1.so.0";

    /// <summary>The same file that the package installs as the module lua/5.1/cjson.so.</summary>
    public const string DefaultCJson = "liblua5.1-cjson.so.0";

    public string Lua { get; init; } = DefaultLua;
    public string CJson { get; init; } = DefaultCJson;
}
