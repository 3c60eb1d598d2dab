namespace Brimvale.Client;

/// <summary>The values that <see cref="SystemManager"/> keeps for the life of the app.</summary>
internal sealed class SystemManagerState
{
    public int NotificationPermissionCode;
    public string? TrackingDeviceID;
    public string? AppsflyerGuID;
    public string? CMPGuID;
    public string? VersionCode;
    public string? TableType;
    public bool ReopenApp;

    /// <summary>The attribution SDK's id of this device; empty until an attribution service reports one.</summary>
    public string AppsFlyerId = "";
}
