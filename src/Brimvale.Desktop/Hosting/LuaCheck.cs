using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Desktop;

/// <summary>
/// Opens the Lua libraries that the build settings name before anything else starts, so that a
/// machine without them hears so in one line instead of failing when the first script runs.
/// </summary>
public static class LuaCheck
{
    public static void Require()
    {
        var path = Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName);
        BuildSettings settings;
        try
        {
            settings = BuildSettings.Load(path);
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            throw new StartupException($"The build settings cannot be read ({e.Message}): reinstall the program");
        }
        var paths = new LuaLibraryPaths { Lua = settings.LuaLibrary, CJson = settings.CJsonLibrary };
        if (!LuaRuntime.TryLoad(paths, out var problem))
        {
            throw new StartupException(
                problem ?? "The Lua libraries cannot be opened: install liblua5.1-0 and lua-cjson"
            );
        }
    }
}
