namespace Brimvale.Platform.Notifications;

/// <summary>The phone's notification and scheduler plugin: local notifications, the permission prompt, package tests, the process end.</summary>
public interface ILocalNotifications
{
    /// <summary>Asks the player; the answer is 1 granted or 2 denied, on the main thread.</summary>
    void RequestPermission(Action<int> answered);

    /// <summary>Shows a notification after the delay, again every day when <paramref name="repeatDaily"/>.</summary>
    void Show(int id, string appName, string title, string content, int delaySeconds, bool repeatDaily);

    void Clear(int id);

    bool PackageInstalled(string packageName);

    void KillProcess();
}
