/*
 * Runs a Windows Store purchase from product id to consumed add-on. RequestPurchase finds the
 * store id, starts the purchase and turns the store's answer into a code that goes to the scripts
 * through NativeIAPManager. The scripts answer through the continuation, and only then does
 * AfterPurchase consume the add-on and report. GetMicrosoftStoreId should be answered before a
 * purchase ends, because the id it keeps travels in each result's receipt field.
 */
using Brimvale.Platform.Store;

namespace Brimvale.Client;

/// <summary>
/// The bridge to the Windows Store: consumable add-ons by their store id (from the facade's
/// <see cref="NativeIAPManager.StoreIdDic"/>), its purchase statuses as the facade's result codes,
/// and the player's Windows Store id. Not visible to the scripts.
/// </summary>
internal sealed class WSAStoreManager
{
    public const string Store = "win";

    public static WSAStoreManager Instance => App.Current.Get<WSAStoreManager>();

    public bool inited { get; private set; }

    /// <summary>The player's store id of the last answer ("" when it had none); none before any answer.</summary>
    public string? microsoftStoreId { get; private set; }

    public string? isoCurrencyCode { get; private set; }

    public void Init()
    {
        Vendors.WindowsStore.Init();
        // Set last, so an exception from the store's Init leaves it false.
        inited = true;
    }

    /// <summary>
    /// The product id must not be null, since the dictionary lookup throws on a null key.
    /// </summary>
    public void RequestPurchase(string productId, string orderId)
    {
        var facade = NativeIAPManager.Instance;
        if (!NativeIAPManager.StoreIdDic.TryGetValue(productId, out var storeId))
        {
            facade.PostIosPurchaseBlog(productId, orderId, "failed", "not item storeId");
            LogHelper.LogFixLogOnBigQuery(
                "MicrosoftRequestPurchaseFailed",
                "reason",
                "Not Contain productId: " + productId
            );
            // The store is never asked here, so this result is the scripts' answer; 105 keeps it
            // apart from 102 to 104, which follow a store answer.
            Result(false, productId, orderId, 105, _ => { });
            return;
        }
        facade.PostIosPurchaseBlog(productId, orderId, "start", "");
        Vendors.WindowsStore.RequestPurchase(
            storeId,
            (status, error) =>
            {
                // AlreadyPurchased also counts as bought with code 0, so its continuation reaches
                // ConsumeAddOn as a fresh purchase does.
                var (bought, code, reason) = status switch
                {
                    WindowsStorePurchaseStatus.Succeeded => (true, 0, "success"),
                    WindowsStorePurchaseStatus.AlreadyPurchased => (true, 0, "AlreadyPurchased"),
                    WindowsStorePurchaseStatus.NotPurchased => (false, 1, "NotPurchased"),
                    WindowsStorePurchaseStatus.NetworkError => (false, 102, "NetworkError"),
                    WindowsStorePurchaseStatus.ServerError => (false, 103, "ServerError"),
                    _ => (false, 104, error),
                };
                // Only the default case can have a null reason, when the store gave no error text:
                // no log line is written then, but the result still goes out with code 104.
                if (reason is not null)
                {
                    // Narrower than bought: AlreadyPurchased is logged as "failed" with its name
                    // as the reason, while its result says bought.
                    var succeeded = status == WindowsStorePurchaseStatus.Succeeded;
                    facade.PostIosPurchaseBlog(
                        productId,
                        orderId,
                        succeeded ? "success" : "failed",
                        succeeded ? "" : reason
                    );
                }
                // Here c is the code the scripts pass to Invoke, not the store's code above.
                Action<int> then = bought ? c => AfterPurchase(c, productId, orderId) : _ => { };
                Result(bought, productId, orderId, code, then);
            }
        );
    }

    public void ConsumeAddOn(string storeId) =>
        Vendors.WindowsStore.ConsumeAddOn(storeId, answer => DebugHelper.Log("ConsumeAddOn: " + answer));

    /// <summary>Asks for the player's store id with the publisher's user id; the answer goes to the scripts.</summary>
    public void GetMicrosoftStoreId(string accessToken)
    {
        var userId = PlayerPrefsManager.GetString(PlayerPrefsManager.USER_ID, "");
        Vendors.WindowsStore.GetCustomerPurchaseId(
            accessToken ?? "",
            userId,
            (id, error) =>
            {
                microsoftStoreId = id ?? "";
                // The queued action gets this answer's own id, even if a later answer replaces the
                // property before its turn. Without a VM at that turn the call is dropped, though
                // the property keeps the id.
                var stored = microsoftStoreId;
                GameManager.Instance.AddActionDoInMainThread(() =>
                    ScriptCalls.Live?.Call("PurchaseManager.GetMicrosoftStoreIdCallBack", stored, error)
                );
            }
        );
    }

    public string? GetIsoCurrencyCode() => isoCurrencyCode;

    public void GetAddOns()
    {
        // Add-ons are named by the scripts' table, not listed from the store.
    }

    public void GetAppInfo() => Vendors.WindowsStore.GetAppInfo(answer => DebugHelper.Log("GetAppInfo: " + answer));

    /// <summary>
    /// The order id travels as the payload and the player's store id as the receipt, read at this
    /// moment: "" if no answer has come yet.
    /// </summary>
    private void Result(bool bought, string productId, string orderId, int code, Action<int> then) =>
        NativeIAPManager.Instance.PurchaseCallback(
            bought,
            orderId,
            microsoftStoreId ?? "",
            productId,
            "",
            Store,
            code,
            then
        );

    private void AfterPurchase(int code, string productId, string orderId)
    {
        ConsumeAddOn(NativeIAPManager.StoreIdDic.GetValueOrDefault(productId, ""));
        ScriptCalls.Live?.Call("PurchaseManager.PostReceiptBlog", orderId, microsoftStoreId ?? "", code);
        if (code == 0 && !string.IsNullOrEmpty(orderId))
        {
            // A script error is only logged, so PostPurchaseSuccess below still runs.
            try
            {
                ScriptCalls.Live?.Call("PurchaseManager.PostPurchaseLog", productId);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                DebugHelper.LogError("PostPurchaseLog: " + e.Message);
            }
        }
        ScriptCalls.Live?.Call("PurchaseManager.PostPurchaseSuccess");
    }
}
