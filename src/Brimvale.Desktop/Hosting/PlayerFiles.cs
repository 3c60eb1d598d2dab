using Brimvale.Platform;

namespace Brimvale.Desktop;

/// <summary>Puts the player's data folder and the desktop's platform services into an app.</summary>
public static class PlayerFiles
{
    /// <summary>Installs the services over <paramref name="folders"/>; a folder that cannot be made is a start-up failure.</summary>
    public static void Install(App app, DataFolders folders)
    {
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
