using System.Globalization;

namespace Brimvale.Platform.Share;

/// <summary>
/// A desktop has no share sheet and no phone apps: no package counts as installed, and a share puts
/// its subject, text, link and file addresses on the clipboard (the window hands it to the system's),
/// for the player to paste wherever they like. Nothing goes through a shell.
/// </summary>
public sealed class DesktopShareTarget(App app) : IShareTarget
{
    public bool IsInstalled(string package) => false;

    public void Share(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var parts = new List<string>();
        if (request.Subject.Length > 0)
            parts.Add(request.Subject);
        if (request.Body.Length > 0)
            parts.Add(request.Body);
        if (request.FilePaths is { } files)
            parts.AddRange(files.Select(f => "file://" + f));
        else if (request.Url.Length > 0)
            parts.Add(request.Url);
        var text = string.Join("\n", parts);
        InputState.Of(app).clipboardText = text;
        app.Log.Info(
            "Shared to the clipboard: "
                + text.Length.ToString(CultureInfo.InvariantCulture)
                + " characters"
                + (
                    request.Package.Length > 0
                        ? " (meant for " + request.Package + ", which a desktop does not have)"
                        : ""
                )
        );
    }
}
