using Brimvale.Platform;
using Brimvale.Platform.Share;

namespace Brimvale.Client;

/// <summary>
/// Sharing a text, a link or files with other apps through the system's share sheet, aimed at one app
/// or through its chooser. A share to WhatsApp first asks whether it is installed and tells the
/// scripts; every other share tells them once it started. The Apple-platform forms do nothing here.
/// </summary>
public static class NativeShare
{
    public const string WhatsApp = "com.whatsapp";

    public static void Share(
        string package,
        string body,
        string filePath,
        string url,
        string subject,
        string mimeType,
        bool chooser,
        string chooserText
    )
    {
        List<string> files = [filePath ?? ""];
        if (package == WhatsApp)
        {
            ShareMultiple(package, body, files, url, subject, mimeType, chooser, chooserText);
        }
        else
        {
            ShareAppUri(package, body, files, url, subject, mimeType, chooser, chooserText);
        }
    }

    public static void ShareMultiple(
        string package,
        string body,
        List<string>? filePaths,
        string url,
        string subject,
        string mimeType,
        bool chooser,
        string chooserText
    )
    {
        var installed = DectectInstalled_Android(package);
        if (installed)
        {
            ShareAndroid(package, body, subject, url, filePaths, mimeType, chooser, chooserText);
        }
        FacebookManager.Queue("FacebookController.WhatsAppCallback", installed);
    }

    public static void ShareAppUri(
        string package,
        string body,
        List<string>? filePaths,
        string url,
        string subject,
        string mimeType,
        bool chooser,
        string chooserText
    )
    {
        ShareAndroid(package, body, subject, url, filePaths, mimeType, chooser, chooserText);
        FacebookManager.Queue("UICommonFunction.NativeShareAppCallback");
    }

    /// <summary>Starts the share; an error of the platform reaches the caller before any callback is queued.</summary>
    public static void ShareAndroid(
        string package,
        string body,
        string subject,
        string url,
        List<string>? filePaths,
        string mimeType,
        bool chooser,
        string chooserText
    ) =>
        Services
            .Require<IShareTarget>()
            .Share(
                new ShareRequest(
                    package ?? "",
                    body ?? "",
                    subject ?? "",
                    url ?? "",
                    filePaths,
                    mimeType ?? "",
                    chooser,
                    chooserText ?? ""
                )
            );

    public static bool DectectInstalled_Android(string bundleID)
    {
        try
        {
            return !string.IsNullOrEmpty(bundleID) && Services.Require<IShareTarget>().IsInstalled(bundleID);
        }
        catch (Exception e) when (e is not InvalidOperationException)
        {
            return false;
        }
    }

    public static void ShareIOS(string title, string message) { }

    public static void ShareIOS(string body, string subject, string url, string[] filePaths) { }

    public static void ShareWhatsAppIOS(string body, string subject, string url, string[] filePaths) { }

    public static bool DectectInstalled_ios(string appname) => false;
}
