using Brimvale.Platform;

namespace Brimvale.Desktop;

/// <summary>Puts the player's data folder, the desktop's platform services and the program's packaged resources into an app.</summary>
public static class PlayerFiles
{
    /// <summary>Installs the services over <paramref name="folders"/>; a folder that cannot be made is a start-up failure.</summary>
    public static void Install(App app, DataFolders folders)
    {
        // The built-in templates, texts and sounds ship in "Package" beside the program.
        app.Set(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Package")));
        try
        {
            DesktopPlatform.Install(app, folders);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(
                $"The data folder {folders.Root} cannot be used ({e.Message}): pass another with --data DIR"
            );
        }
    }
}
