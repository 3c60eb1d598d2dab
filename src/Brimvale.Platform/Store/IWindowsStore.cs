namespace Brimvale.Platform.Store;

/// <summary>The Windows Store plugin: consumable add-ons by their store id, and the player's store id.</summary>
public interface IWindowsStore
{
    void Init();

    /// <summary>Buys one of the add-on; the answer carries the status and, for other failures, the error text.</summary>
    void RequestPurchase(string storeId, Action<WindowsStorePurchaseStatus, string?> answered);

    /// <summary>Consumes quantity 1 of the add-on; the answer is a text for the log.</summary>
    void ConsumeAddOn(string storeId, Action<string> answered);

    /// <summary>The player's store id for the publisher's user id; the answer is (id or none, error code text).</summary>
    void GetCustomerPurchaseId(string accessToken, string publisherUserId, Action<string?, string> answered);

    void GetAppInfo(Action<string> answered);

    void QueryCollection(Action<string> answered);
}
