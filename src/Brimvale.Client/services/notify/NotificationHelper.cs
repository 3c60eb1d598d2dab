using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// Local notifications, the notification permission, the package test and the process end, through
/// the phone's notification plugin. The permission answer goes where the plugin sends it: the billing
/// listener, which stores it.
/// </summary>
public sealed class NotificationHelper
{
    /// <summary>The application's product name that every notification carries.</summary>
    public const string ProductName = "Brimvale Golf";

    public static int NotifiationName_FlagBox => 1;

    public static int NotifiationName_DropBox => 2;

    public static NotificationHelper Instance => App.Current.Get<NotificationHelper>();

    public bool Inited { get; set; } = true;

    public void Init()
    {
        RequestNotificationPermission();
        Inited = true;
    }

    /// <summary>Asks only while no answer is stored: a player who answered is not asked again.</summary>
    public void RequestNotificationPermission()
    {
        if (SystemManager.GetNotificationPermissionCode() != 0)
        {
            return;
        }
        var listener = GoogleVekIABEventLisener.Ensure();
        Vendors.Notifications.RequestPermission(code =>
            listener.OnRequestPermissionsResult(code.ToString(CultureInfo.InvariantCulture))
        );
    }

    public void RegisterNotify(int id, string pTitle, string pContent, int pDelaySecond, bool pIsDailyLoop)
    {
        if (Inited)
        {
            Vendors.Notifications.Show(id, ProductName, pTitle ?? "", pContent ?? "", pDelaySecond, pIsDailyLoop);
        }
    }

    public void ClearNotifys(int id)
    {
        if (Inited)
        {
            Vendors.Notifications.Clear(id);
        }
    }

    public void ClearAllNotifications()
    {
        ClearNotifys(NotifiationName_DropBox);
        ClearNotifys(NotifiationName_FlagBox);
    }

    public bool PackageInstalled(string packgeName) => Vendors.Notifications.PackageInstalled(packgeName ?? "");

    public void AppQuit() => Vendors.Notifications.KillProcess();

    public bool Opened() => false;

    public bool GetEnable() => false;
}
