using Brimvale.Lua.Native;

namespace Brimvale.Lua;

/// <summary>
/// Loads the native Lua library and lua-cjson once per process. The program calls
/// <see cref="TryLoad"/> at start so that a missing library is one clear line and a non-zero exit.
/// </summary>
public static class LuaRuntime
{
    private static readonly Lock Gate = new();

    // Handles of libraries the process has opened; like the entry points, they are facts about
    // loaded native code and never change once set.
    private static IntPtr cjsonLibrary;
    private static IntPtr luaOpenCJson;
    private static IntPtr luaOpenCJsonSafe;

    public static bool IsLoaded => cjsonLibrary != IntPtr.Zero;

    internal static IntPtr OpenCJson => luaOpenCJson;
    internal static IntPtr OpenCJsonSafe => luaOpenCJsonSafe;

    /// <summary>
    /// Opens the libraries named by <paramref name="paths"/> (the Debian names by default). Returns
    /// false with a one-line reason when one is missing. Later calls keep the first loaded pair.
    /// </summary>
    public static bool TryLoad(LuaLibraryPaths? paths, out string? error)
    {
        paths ??= new LuaLibraryPaths();
        lock (Gate)
        {
            error = null;
            if (IsLoaded)
            {
                return true;
            }
            // RTLD_GLOBAL first: the cjson module resolves its lua_* symbols from this library.
            var lua = Dl.Open(paths.Lua, Dl.RtldNow | Dl.RtldGlobal);
            if (lua == IntPtr.Zero)
            {
                error = NotFound(paths.Lua);
                return false;
            }
            var missing = LuaApi.Bind(lua);
            if (missing is not null)
            {
                error = $"Lua 5.1 at {paths.Lua} lacks {missing}: install the Debian package liblua5.1-0";
                return false;
            }
            var cjson = Dl.Open(paths.CJson, Dl.RtldNow);
            if (cjson == IntPtr.Zero)
            {
                error = $"lua-cjson was not found ({paths.CJson}): install the Debian package lua-cjson";
                return false;
            }
            var open = Dl.Symbol(cjson, "luaopen_cjson");
            var openSafe = Dl.Symbol(cjson, "luaopen_cjson_safe");
            if (open == IntPtr.Zero || openSafe == IntPtr.Zero)
            {
                error = $"{paths.CJson} does not export luaopen_cjson and luaopen_cjson_safe: install lua-cjson";
                return false;
            }
            luaOpenCJson = open;
            luaOpenCJsonSafe = openSafe;
            cjsonLibrary = cjson;
            return true;
        }
    }

    /// <summary>The line a program prints when the Lua library at <paramref name="path"/> cannot be opened, or none when it can.</summary>
    public static string? Probe(string path)
    {
        var handle = Dl.Open(path, Dl.RtldNow | Dl.RtldGlobal);
        return handle == IntPtr.Zero ? NotFound(path) : null;
    }

    private static string NotFound(string path) =>
        $"Lua 5.1 was not found ({path}): install the Debian package liblua5.1-0";

    /// <summary>Loads with the default paths or throws with the same one-line reason.</summary>
    public static void EnsureLoaded(LuaLibraryPaths? paths = null)
    {
        if (!TryLoad(paths, out var error))
        {
            throw new DllNotFoundException(error);
        }
    }
}
