namespace Brimvale.Platform.Attribution;

/// <summary>The attribution vendor's SDK: debug logging, start with the developer key and app id, the customer user id, and its own device id.</summary>
public interface IAttributionSdk
{
    void SetDebugLog(bool on);

    void Initialize(string devKey, string appId, IConversionDataReceiver? receiver);

    void SetCustomerUserId(string userId);

    void Start();

    /// <summary>The SDK's own id of this install; empty while it has none.</summary>
    string DeviceId { get; }
}
