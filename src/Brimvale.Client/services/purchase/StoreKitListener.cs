using System.Globalization;
using System.Text;

namespace Brimvale.Client;

/// <summary>
/// Receives the App Store bridge's messages: product prices, failed purchases as failure results,
/// a provided purchase as the success result with a receipt request for the game's server, the
/// deep link and the tracking answer. Malformed product data and order messages are skipped: they
/// never count as bought. Not visible to the scripts.
/// </summary>
internal sealed class StoreKitListener : Component
{
    public const string Store = "appstore";

    /// <summary>Every provided order message; this edition finishes no transaction.</summary>
    public static List<string> UnfinishedOrders => App.Current.Get<Orders>().List;

    public void DataGetSuccess(string s)
    {
        var mark = s?.IndexOf('!', StringComparison.Ordinal) ?? -1;
        if (mark <= 0)
        {
            DebugHelper.LogError("DataGetSuccess without a product id: " + s);
            return;
        }
        NativeIAPManager.PriceDic.TryAdd(s![..mark], s[(mark + 1)..]);
    }

    public void DataGetFailed() => DebugHelper.Log("DataGetFailed");

    public void PurchaseSuccess(string str) => LogByLength(nameof(PurchaseSuccess), str);

    public void PurchaseCancelled(string str) => Failed(1);

    public void PurchaseConnectionFailed(string str) => Failed(2);

    public void PurchaseOtherFailed(string str) => Failed(3);

    public void ProvideContent(string str)
    {
        UnfinishedOrders.Add(str ?? "");
        ProcessOrder(str ?? "");
    }

    public void RestoreTransaction(string str) => LogByLength(nameof(RestoreTransaction), str);

    public void PostIosPurchaseBlog(string str) =>
        NativeIAPManager.Instance.PostJoinedPurchaseBlog(str, nameof(PostIosPurchaseBlog));

    public void OnDeepLinkOpened(string str) => StoreDeepLink.Opened(str);

    public void OnRequestATTPermissionFinished(string str)
    {
        var v = str == "3" ? "1" : "0";
        GameManager.Instance.AddActionDoInMainThread(() => LogHelper.LogFixLogOnBigQuery("ATT_SYSTEM_RESULT", v, v));
    }

    /// <summary>Hands a provided purchase to the facade in the next drain; a malformed message is skipped.</summary>
    public static void ProcessOrder(string str) =>
        GameManager.Instance.AddActionDoInMainThread(() =>
        {
            if (AppStoreOrder.Parse(str) is not { } order)
            {
                // The message may hold a receipt, which no row carries: its length says enough.
                LogHelper.LogFixLogOnBigQuery(
                    "ProvideContent",
                    "Malformed",
                    (str?.Length ?? 0).ToString(CultureInfo.InvariantCulture)
                );
                return;
            }
            // The receipt is Base64: its "+" stays as it is instead of becoming an escape.
            var request = JsonText.Write(writer =>
            {
                writer.WriteStartObject();
                writer.WriteString("receipt-data", order.Receipt);
                writer.WriteString("password", "");
                writer.WriteEndObject();
            });
            var receipt = Convert.ToBase64String(Encoding.UTF8.GetBytes(request));
            NativeIAPManager.Instance.PurchaseCallback(
                true,
                order.OrderId,
                receipt,
                "",
                "",
                Store,
                0,
                code => AfterPurchase(order, str!, code)
            );
            ScriptCalls.Live?.Call("PurchaseManager.PostPurchaseSuccess");
        });

    public static void ProcessUnfinishedOrders()
    {
        foreach (var order in UnfinishedOrders.ToList())
        {
            ProcessOrder(order);
        }
    }

    private static void AfterPurchase(AppStoreOrder order, string message, int code)
    {
        ScriptCalls.Live?.Call("PurchaseManager.PostReceiptBlog", order.OrderId, message, code);
        if (code != 0 || order.OrderId.Length == 0)
        {
            return;
        }
        try
        {
            var amount = NativeIAPManager.GetPriceNum(order.ProductId, 4);
            LogHelper.LogAppsFlyerEvent(
                "af_purchase",
                new Dictionary<string, string>
                {
                    ["af_revenue"] = Math.Ceiling(amount).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ["af_currency"] = "USD",
                    ["transaction_id"] = order.TransactionId,
                }
            );
            LogHelper.ReportFBPixelEvent(amount, "USD");
            ScriptCalls.Live?.Call("PurchaseManager.PostPurchaseLog", order.ProductId);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugHelper.LogError("App Store purchase report: " + e.Message);
        }
    }

    // The bridge's transaction messages may carry a receipt, which no log line holds: the length says enough.
    private static void LogByLength(string message, string? str) =>
        DebugHelper.Log(message + ": " + (str?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " characters");

    private static void Failed(int code) =>
        NativeIAPManager.Instance.PurchaseCallback(false, "", "", "", "", "", code, _ => { });

    private sealed class Orders
    {
        public List<string> List { get; } = [];
    }
}
