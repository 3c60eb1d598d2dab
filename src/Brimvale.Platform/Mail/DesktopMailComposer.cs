using System.ComponentModel;
using System.Diagnostics;

namespace Brimvale.Platform.Mail;

/// <summary>
/// Hands a mailto: URI to the desktop's opener (xdg-open on Linux, open on macOS, the shell on
/// Windows), which starts the player's mail program. The URI is one argument, never a shell line.
/// </summary>
public sealed class DesktopMailComposer(Log log, Func<ProcessStartInfo, Process?>? start = null) : IMailComposer
{
    private readonly Func<ProcessStartInfo, Process?> start = start ?? Process.Start;

    public void Compose(string address, string subject, string body)
    {
        var uri = MailtoUri.Build(address, subject, body);
        var info = Opener(uri);
        try
        {
            using var process = start(info);
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException(
                $"The mail composer could not be opened: '{info.FileName}' did not start ({e.Message}).",
                e
            );
        }
        log.Info("Opened the mail composer for " + address);
    }

    /// <summary>How this system opens a URI in the program the user chose for it.</summary>
    public static ProcessStartInfo Opener(string uri)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(uri) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri);
        return info;
    }
}
