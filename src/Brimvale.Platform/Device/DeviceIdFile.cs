using System.Text;
using Brimvale.Platform.Files;

namespace Brimvale.Platform.Device;

/// <summary>
/// The device identifier of a data folder: a random GUID made the first time and kept in its own file,
/// apart from the settings (which the player may wipe) and from the persistent folder (which content
/// code empties). A damaged file is set aside and a new identifier is made.
/// </summary>
public static class DeviceIdFile
{
    public static string LoadOrCreate(string path, Log log, IFileSystem? fileSystem = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var fs = fileSystem ?? new DiskFileSystem();
        // A second pass covers the case where another program on the same folder made the file first.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (fs.FileExists(path))
            {
                var text = Encoding.UTF8.GetString(fs.ReadAllBytes(path)).Trim();
                if (Guid.TryParseExact(text, "D", out var id))
                {
                    return id.ToString("D");
                }
                var aside = AtomicFile.SetAside(fs, path, (time ?? TimeProvider.System).GetUtcNow());
                log.Warning(
                    $"The device identifier file was damaged; it was kept as '{aside}' and a new identifier is made."
                );
            }
            var made = Guid.NewGuid().ToString("D");
            if (AtomicFile.CreateOnce(fs, path, Encoding.UTF8.GetBytes(made + "\n")))
            {
                return made;
            }
        }
        throw new IOException($"The device identifier file '{path}' keeps changing under this program.");
    }
}
