using System.Globalization;
using System.Runtime.InteropServices;

namespace Brimvale.Harness.Rendering;

/// <summary>
/// Ends an X server so that it removes its own lock and socket files (a killed one leaves them, and
/// each leftover takes a display number from every later run), and tells a lock that nobody holds.
/// </summary>
internal static partial class ServerSignals
{
    private const int Terminate = 15;

    /// <summary>Asks the process to end; false when the signal could not be sent.</summary>
    public static bool Term(int pid) => kill(pid, Terminate) == 0;

    /// <summary>Whether the display's lock file names a running process; a missing or unreadable one names none.</summary>
    public static bool LockHeld(int display)
    {
        var path = string.Create(CultureInfo.InvariantCulture, $"/tmp/.X{display}-lock");
        try
        {
            var text = File.ReadAllText(path).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                && (kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() != NoSuchProcess);
        }
        catch (IOException)
        {
            return File.Exists(path);
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private const int NoSuchProcess = 3;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
