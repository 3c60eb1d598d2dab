namespace Brimvale.Platform.Store;

/// <summary>
/// The phone store's billing plugin. Calls are made on the main thread; every answer comes later as
/// a message to the listener given to <see cref="Init"/>. Messages use the plugin's text formats:
/// purchases as eight fields joined by "&amp;", inventories as "id!display|amount" entries each
/// closed by "#", purchase logs as four fields joined by "[split]".
/// </summary>
public interface IStoreBilling
{
    /// <summary>Sets the plugin up; the answer is <c>onIABSetupFinish</c> with "0" on success.</summary>
    void Init(string configuration, IStoreBillingListener listener);

    bool IsPlayServicesAvailable();

    string GetApplicationId();

    string GetPriceCurrencyCode();

    /// <summary>Asks the prices of the ids joined by "|"; the answer is <c>onQueryInventoryFinished</c>.</summary>
    void QueryInventory(string productIds);

    /// <summary>Reports every purchase that was paid for and not yet consumed, each as a purchase message.</summary>
    void QueryPurchases();

    /// <summary>Starts a purchase; the answer is <c>onIabPurchaseFinished</c>, and a purchase log line.</summary>
    void Purchase(string sku, string extraData);

    /// <summary>Consumes the purchase of that order; the answer is <c>onIabConsumeFinished</c>.</summary>
    void Consume(string orderId);
}
