namespace Brimvale.Bench.Startup;

/// <summary>
/// The batch script that watches for the scripts' home screen from inside the game: once the game
/// has started it checks every frame for the home panel, active under the UI column, prints
/// <see cref="Marker"/> and returns, which ends the program.
/// </summary>
internal static class HomeProbe
{
    /// <summary>The object that the first scripts open as their home screen, under the UI column.</summary>
    public const string HomePanel = "HomeScreen";

    /// <summary>The line the probe prints when the home screen is up.</summary>
    public const string Marker = "home screen shown";

    public static string Write(string folder)
    {
        var path = Path.Combine(folder, "home-probe.lua");
        File.WriteAllText(
            path,
            $$"""
            -- Waits a frame at a time until the home panel is active under the UI column.
            while true do
              local column = UIManager.UICanvasObj_2D
              local panel = column and column.transform:Find("{{HomePanel}}")
              if panel and panel.sceneObject.activeInHierarchy then
                print("{{Marker}}")
                return
              end
              coroutine.yield()
            end

            """
        );
        return path;
    }
}
