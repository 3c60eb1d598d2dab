using System.Globalization;
using Brimvale.Platform.Store;

namespace Brimvale.Client;

/// <summary>
/// Receives the billing plugin's messages on a persistent object, and the three that are not about
/// billing: the deep link that opened the application, the notification permission answer and
/// plugin log lines.
/// </summary>
public sealed class GoogleVekIABEventLisener : Component, IStoreBillingListener
{
    public const string ObjectName = "GoogleVekIABEventLisener";

    /// <summary>The listener of the current app, made on first use and kept across scene loads.</summary>
    internal static GoogleVekIABEventLisener Ensure()
    {
        var slot = App.Current.Get<Slot>();
        if (slot.Listener is { IsDestroyed: false } listener)
        {
            return listener;
        }
        var host = new SceneObject(ObjectName);
        SceneObject.KeepAcrossLoads(host);
        slot.Listener = host.AddComponent<GoogleVekIABEventLisener>();
        return slot.Listener;
    }

    public void onIABSetupFinish(string result) => GoogleVekIABManager.Instance.OnSetupFinished(result);

    public void onQueryInventoryFinished(string msg) => GoogleVekIABManager.Instance.OnInventory(msg);

    public void onIabPurchaseFinished(string msg) =>
        GoogleVekIABManager.Instance.dealOrder(msg, GoogleVekIABPurchase.Parse(msg));

    public void onIabConsumeFinished(string msg) => DebugHelper.Log("onIabConsumeFinished: " + msg);

    public void PostAndroidPurchaseBlog(string str) =>
        NativeIAPManager.Instance.PostJoinedPurchaseBlog(str, nameof(PostAndroidPurchaseBlog));

    public void OnDeepLinkOpened(string str) => StoreDeepLink.Opened(str);

    public void OnRequestPermissionsResult(string code)
    {
        if (!int.TryParse(code, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return;
        }
        SystemManager.SetNotificationPermissionCode(value);
        var answer = value switch
        {
            1 => "PermissionGranted",
            2 => "PermissionDenied",
            _ => null,
        };
        if (answer is not null)
        {
            LogHelper.LogFixLogOnBigQuery("RequestNotificationResult", answer, SystemManager.getOperatingSystem());
        }
    }

    public void LogEvent(string str)
    {
        // The plugin's event lines are not used.
    }

    public void onJavaLog(string str) => DebugHelper.Log("java: " + str);

    private sealed class Slot
    {
        public GoogleVekIABEventLisener? Listener;
    }
}
