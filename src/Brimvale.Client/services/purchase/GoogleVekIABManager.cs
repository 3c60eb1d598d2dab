using System.Globalization;
using Brimvale.Platform.Store;

namespace Brimvale.Client;

/// <summary>
/// The bridge to the phone store's billing plugin: its set-up, the price query in chunks of 19 ids,
/// the report of held purchases after each complete query, and purchases with the sequence that
/// follows once the scripts have handled one. The one home of the plugin's calls and formats.
/// </summary>
public sealed class GoogleVekIABManager
{
    /// <summary>The most ids one inventory call carries.</summary>
    public const int ChunkSize = 19;

    private const int NotKnown = 404;
    private const int Error = 6;

    private readonly List<string> productSplitList = [];
    private IStoreBilling? plugin;

    public static GoogleVekIABManager Instance => App.Current.Get<GoogleVekIABManager>();

    public bool inited { get; private set; }

    public bool requestSent { get; private set; }

    public int curRequestIndex { get; private set; }

    public bool playServiceAvailable { get; private set; } = true;

    private IStoreBilling Plugin => plugin ??= Vendors.Store;

    public void init()
    {
        var listener = GoogleVekIABEventLisener.Ensure();
        plugin = Vendors.Store;
        playServiceAvailable = plugin.IsPlayServicesAvailable();
        plugin.Init(Vendors.Setting(ReceiptlessConfiguration), listener);
    }

    // The plugin's configuration text is a build setting; the sandbox needs none.
    private const string ReceiptlessConfiguration = "store.plugin_configuration";

    public bool checkPlayServiceAvailable() => playServiceAvailable = Plugin.IsPlayServicesAvailable();

    public string getApplicationId() => Plugin.GetApplicationId();

    public string GetPriceCurrencyCode() => Plugin.GetPriceCurrencyCode();

    internal void OnSetupFinished(string result)
    {
        if (int.TryParse(result, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) && code == 0)
        {
            inited = true;
            tryRequestProductInfo(NativeIAPManager.Instance.localProductIds);
            return;
        }
        LogHelper.LogFixLogOnBigQuery("onIABSetupFinish", "InitFail", result ?? "");
    }

    /// <summary>Starts a price query unless one runs; more than 19 ids go in chunks, one after the other.</summary>
    public void tryRequestProductInfo(string productId)
    {
        if (!inited || string.IsNullOrEmpty(productId) || requestSent)
        {
            return;
        }
        requestSent = true;
        productSplitList.Clear();
        curRequestIndex = 0;
        var ids = productId.Split('|');
        if (ids.Length <= ChunkSize)
        {
            QueryInventory(productId);
            return;
        }
        productSplitList.AddRange(ids.Chunk(ChunkSize).Select(chunk => string.Join("|", chunk)));
        queryNextInventory();
    }

    private void QueryInventory(string ids)
    {
        if (checkPlayServiceAvailable())
        {
            Plugin.QueryInventory(ids);
            return;
        }
        // No answer will come for a query that was not sent: it ends here, so later ones are not blocked.
        productSplitList.Clear();
        requestSent = false;
    }

    internal void OnInventory(string msg)
    {
        msg ??= "";
        if (msg.Contains('#', StringComparison.Ordinal))
        {
            var prices = NativeIAPManager.PriceDic;
            foreach (var entry in msg.Split('#'))
            {
                var mark = entry.IndexOf('!', StringComparison.Ordinal);
                if (mark < 0)
                {
                    continue;
                }
                prices.TryAdd(entry[..mark], entry[(mark + 1)..]);
            }
        }
        else
        {
            DebugHelper.LogError("queryInventory failed: " + msg);
        }
        GameManager.Instance.AddActionDoInMainThread(() =>
        {
            curRequestIndex++;
            queryNextInventory();
        });
    }

    public void queryNextInventory()
    {
        if (curRequestIndex < productSplitList.Count)
        {
            QueryInventory(productSplitList[curRequestIndex]);
            return;
        }
        NativeIAPManager.Instance.RequestProductInfoDone();
        requestSent = false;
        queryPurchases();
    }

    /// <summary>Asks the plugin to report every purchase that was paid for and not consumed.</summary>
    public void queryPurchases()
    {
        if (!checkPlayServiceAvailable())
        {
            return;
        }
        if (inited)
        {
            Plugin.QueryPurchases();
        }
        else
        {
            init();
        }
    }

    public void purchase(string sku, string extraData)
    {
        if (!checkPlayServiceAvailable())
        {
            return;
        }
        NativeIAPManager.Instance.RequestProductInfoDone();
        Plugin.Purchase(sku, extraData);
    }

    /// <summary>Hands the purchase of a plugin message to the facade in the next drain.</summary>
    public void dealOrder(string strOrigReciept, GoogleVekIABPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        GameManager.Instance.AddActionDoInMainThread(() => Deal(strOrigReciept ?? "", purchase));
    }

    private void Deal(string message, GoogleVekIABPurchase record)
    {
        var facade = NativeIAPManager.Instance;
        // A message the plugin garbled cannot count as bought: it is the plugin's generic error.
        if (
            record.state is null
            || !int.TryParse(record.state, NumberStyles.Integer, CultureInfo.InvariantCulture, out var state)
        )
        {
            facade.PurchaseCallback(false, "", "", "", "", "", Error, _ => { });
            return;
        }
        if (state == 0)
        {
            var receiptLog = Utils.Base64Encode(message);
            var done = false;
            facade.PurchaseCallback(
                true,
                record.developerPayload ?? "",
                record.token ?? "",
                record.sku ?? "",
                record.time ?? "",
                NativeIAPManager.GooglePlay,
                0,
                code =>
                {
                    // The continuation is the scripts' to call once; a second call would consume and report twice.
                    if (!done)
                    {
                        done = true;
                        AfterPurchase(record, receiptLog, code);
                    }
                }
            );
            return;
        }
        if (state == NotKnown)
        {
            tryRequestProductInfo(facade.noInttProductIds);
        }
        facade.PurchaseCallback(false, "", "", "", "", "", state, _ => { });
    }

    /// <summary>The sequence after the scripts handled a purchase; it consumes the purchase whatever their code.</summary>
    private void AfterPurchase(GoogleVekIABPurchase record, string receiptLog, int code)
    {
        var orderId = record.orderId ?? "";
        var sku = record.sku ?? "";
        if (checkPlayServiceAvailable())
        {
            Plugin.Consume(orderId);
        }
        LogHelper.ReportFBPixelEvent(NativeIAPManager.GetPriceNum(sku, 4), "USD");
        ScriptCalls.Live?.Call("PurchaseManager.PostReceiptBlog", record.developerPayload ?? "", receiptLog, code);
        if (code == 0 && orderId.Length > 0)
        {
            try
            {
                ScriptCalls.Live?.Call("PurchaseManager.PostPurchaseLog", sku);
                if (!checkPlayServiceAvailable())
                {
                    return;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                DebugHelper.LogError("PostPurchaseLog: " + e.Message);
            }
        }
        ScriptCalls.Live?.Call("PurchaseManager.PostPurchaseSuccess");
    }

    /// <summary>Makes price queries wait for a new set-up answer.</summary>
    public void waitInit() => inited = false;

    public void SetIAPModeTest()
    {
        // The plugin has no test mode to switch.
    }
}
