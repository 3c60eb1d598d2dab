namespace Brimvale.Platform.Attribution;

/// <summary>
/// The desktop has no attribution vendor: no install is attributed, so no conversion data ever comes,
/// and the SDK has no device id. Each call is written to the log without its values.
/// </summary>
public sealed class DesktopAttributionSdk(Log log) : IAttributionSdk
{
    public string DeviceId => "";

    public void SetDebugLog(bool on) { }

    public void Initialize(string devKey, string appId, IConversionDataReceiver? receiver) =>
        log.Info("The attribution SDK does not exist on a desktop: no install is attributed here.");

    public void SetCustomerUserId(string userId) => log.Info("Attribution (desktop, not sent): customer user id set.");

    public void Start() { }
}
