using System.Collections;
using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// The store-neutral purchase facade between the scripts and the store bridges: it gives the scripts
/// the store's prices, starts purchases in the store, and is the one road by which every purchase
/// result and purchase log line of every store reaches them, as the same eight values whatever the
/// store. Receipts go to the scripts, which take them to the game's server.
/// </summary>
public sealed class NativeIAPManager
{
    public const string GooglePlay = "googleplay";
    private const int OtherFailure = 3;

    private bool inited;
    private bool firebaseInited;

    public static NativeIAPManager Instance => App.Current.Get<NativeIAPManager>();

    /// <summary>Product id → "display|amount"; the first record of an id stays.</summary>
    public static Dictionary<string, string> PriceDic => PurchaseTables.Current.PriceDic;

    /// <summary>Product id → Windows Store id of the add-on; filled by the scripts.</summary>
    public static Dictionary<string, string> StoreIdDic => PurchaseTables.Current.StoreIdDic;

    /// <summary>Product id → store SKU id; filled by the scripts.</summary>
    public static Dictionary<string, string> SkuStoreIdDic => PurchaseTables.Current.SkuStoreIdDic;

    /// <summary>The ids of the first price request, joined by "|".</summary>
    public string localProductIds { get; set; } = "";

    /// <summary>The ids of <see cref="localProductIds"/> without a price at the last incomplete check.</summary>
    public string noInttProductIds { get; set; } = "";

    public void Init() => GoogleVekIABManager.Instance.init();

    /// <summary>Stores the device's language and country as the universal settings "native_language" and "native_country".</summary>
    public static void SetNativeLanguageAndCountry() => Neighbours.Native.SetNativeLanguageAndCountry();

    /// <summary>Only the first call of the process counts, whatever ids it carried.</summary>
    public void RequestProductInfo(string strProductId)
    {
        if (inited)
        {
            return;
        }
        localProductIds = strProductId ?? "";
        GoogleVekIABManager.Instance.tryRequestProductInfo(localProductIds);
        inited = true;
    }

    /// <summary>Whether every requested id has a price, by count; refreshes <see cref="noInttProductIds"/> when not.</summary>
    public bool RequestProductInfoDone()
    {
        var prices = PriceDic;
        if (localProductIds.Length == 0 || prices.Count == 0)
        {
            return false;
        }
        var parts = localProductIds.Split('|');
        if (prices.Count == parts.Length)
        {
            return true;
        }
        noInttProductIds = string.Join("|", parts.Where(p => !prices.ContainsKey(p)));
        return false;
    }

    public static string GetPriceString(string productId)
    {
        if (string.IsNullOrEmpty(productId) || !PriceDic.TryGetValue(productId, out var record))
        {
            return "";
        }
        var bar = record.IndexOf('|', StringComparison.Ordinal);
        return bar < 0 ? record : record[..bar];
    }

    /// <summary>The amount of a product's price as a number, whatever separators its store's locale uses.</summary>
    public static float GetPaymentAmount(string productId)
    {
        const string Event = "GetPaymentAmount";
        try
        {
            var prices = PriceDic;
            if (!prices.TryGetValue(productId, out var record))
            {
                LogHelper.LogFixLogOnBigQuery(Event, "PriceDic", prices.Count.ToString(CultureInfo.InvariantCulture));
                return 0;
            }
            var bar = record.IndexOf('|', StringComparison.Ordinal);
            var text = NormaliseAmount(bar < 0 ? record : record[(bar + 1)..]);
            if (!float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var value))
            {
                LogHelper.LogFixLogOnBigQuery(Event, "TryParse", record);
                return 0;
            }
            if (value is > -0.000001f and < 0.000001f)
            {
                LogHelper.LogFixLogOnBigQuery(Event, "Price0", record);
            }
            return value;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogHelper.LogFixLogOnBigQuery(Event, "PriceDic", e.Message);
            return 0;
        }
    }

    /// <summary>
    /// A space is a thousands separator and then a comma the decimal one; without a space a comma
    /// followed by at most two characters is the decimal one; the result reads in the invariant culture.
    /// </summary>
    internal static string NormaliseAmount(string text)
    {
        if (text.Contains(' ', StringComparison.Ordinal))
        {
            return text.Replace(',', '.').Replace(' ', ',');
        }
        if (text.Contains(',', StringComparison.Ordinal) && text.Split(',')[^1].Length <= 2)
        {
            return text.Replace(',', '.');
        }
        return text;
    }

    /// <summary>The price before a discount: "$4.99" at 0.5 gives "$9.98"; a decimal comma reads as the amount does.</summary>
    public static string GetOriPrice(string str, float dis)
    {
        if (string.IsNullOrEmpty(str))
        {
            return "";
        }
        var first = str.AsSpan().IndexOfAnyInRange('0', '9');
        var prefix = first < 0 ? "" : str[..first];
        var rest = first < 0 ? str : str[first..];
        var run = 1;
        // A blank between digits is a thousands separator ("1 234,50 kr"), as stores write it.
        while (
            run < rest.Length
            && (
                char.IsAsciiDigit(rest[run])
                || rest[run] is '.' or ','
                || (
                    rest[run] is ' ' or '\u00A0' or '\u202F'
                    && run + 1 < rest.Length
                    && char.IsAsciiDigit(rest[run + 1])
                )
            )
        )
        {
            run++;
        }
        run = Math.Min(run, rest.Length);
        var suffix = run < rest.Length ? rest[run..] : "";
        if (
            !double.TryParse(
                NormaliseAmount(rest[..run].Replace('\u00A0', ' ').Replace('\u202F', ' ')),
                NumberStyles.Any,
                CultureInfo.InvariantCulture,
                out var number
            )
        )
        {
            number = 0;
        }
        else
        {
            number /= dis < 0.00000001f ? 0.001 : dis;
        }
        return prefix + number.ToString("F2", CultureInfo.CurrentCulture) + suffix;
    }

    /// <summary>Asks the scripts for a product's price of a kind (4: in US dollars); 0 without a script VM.</summary>
    public static float GetPriceNum(string skuid, int type)
    {
        var value = ScriptCalls.Live?.Call("PurchaseManager.GetPriceNum", skuid, type);
        return value is double d ? (float)d : 0;
    }

    public static string GetCurrencyCode() => GoogleVekIABManager.Instance.GetPriceCurrencyCode();

    public static string GetStoreCountryCode() => "";

    public static string GetStoreId(string productId) =>
        string.IsNullOrEmpty(productId) ? "" : StoreIdDic.GetValueOrDefault(productId, "");

    public static string GetSkuStoreId(string productId) =>
        string.IsNullOrEmpty(productId) ? "" : SkuStoreIdDic.GetValueOrDefault(productId, "");

    public static bool CheckProductAvailable(string productId) => false;

    public string GetApplicationID() => GoogleVekIABManager.Instance.getApplicationId();

    /// <summary>Starts a purchase in the store; an empty product id becomes a failure with code 3 and reaches no store.</summary>
    public static void Purchase(string productId, string order)
    {
        order ??= "";
        if (string.IsNullOrEmpty(productId))
        {
            GameManager.Instance.AddActionDoInMainThread(() =>
                Instance.PurchaseCallback(false, order, "", "", "", "", OtherFailure, _ => { })
            );
            return;
        }
        GoogleVekIABManager.Instance.purchase(productId, order);
    }

    public static void GetMicrosoftStoreId(string accessToken) =>
        WSAStoreManager.Instance.GetMicrosoftStoreId(accessToken);

    /// <summary>Hands a purchase result to the scripts; one that finds no VM waits for the next VM.</summary>
    public void PurchaseCallback(
        bool result,
        string payload,
        string receipt,
        string sku,
        string purchaseTime,
        string store,
        int errorCode,
        Action<int> callBack
    ) =>
        PurchaseDelivery.Current.Hand(
            new PurchaseResult(
                result,
                payload ?? "",
                receipt ?? "",
                sku ?? "",
                purchaseTime ?? "",
                store ?? "",
                errorCode,
                callBack ?? (_ => { })
            )
        );

    /// <summary>Hands a purchase log line of any store to the scripts; one that finds no VM waits for the next VM.</summary>
    public void PostIosPurchaseBlog(string skuid, string orderid, string purchasestatus, string failedreson) =>
        PurchaseDelivery.Current.Hand(
            new PurchaseLogLine(skuid ?? "", orderid ?? "", purchasestatus ?? "", failedreson ?? "")
        );

    /// <summary>
    /// A purchase log line as the stores' native sides send it, "sku[split]order[split]status[split]reason";
    /// missing fields read "-". <paramref name="from"/> names the caller in the error log.
    /// </summary>
    public void PostJoinedPurchaseBlog(string? joined, string from)
    {
        if (string.IsNullOrEmpty(joined))
        {
            return;
        }
        try
        {
            var fields = joined.Split("[split]");
            string Field(int i) => i < fields.Length ? fields[i] : "-";
            PostIosPurchaseBlog(Field(0), Field(1), Field(2), Field(3));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugHelper.LogError(from + ": " + e.Message);
        }
    }

    /// <summary>The waiting behind <see cref="PurchaseCallback"/>, as a task: it waits for a VM, then hands the result over.</summary>
    public IEnumerator WaitForPurchaseCallback(
        bool result,
        string payload,
        string receipt,
        string sku,
        string purchaseTime,
        string store,
        int errorCode,
        Action<int> callBack
    )
    {
        while (ScriptCalls.Live is null)
        {
            yield return null;
        }
        PurchaseCallback(result, payload, receipt, sku, purchaseTime, store, errorCode, callBack);
    }

    public IEnumerator WaitForPostIosPurchaseBlog(
        string skuid,
        string orderid,
        string purchasestatus,
        string failedreson
    )
    {
        while (ScriptCalls.Live is null)
        {
            yield return null;
        }
        PostIosPurchaseBlog(skuid, orderid, purchasestatus, failedreson);
    }

    /// <summary>The analytics start: "game_start" and whether the player ever bought, once per process.</summary>
    public void initFirebase()
    {
        if (firebaseInited || !GoogleVekIABManager.Instance.checkPlayServiceAvailable())
        {
            return;
        }
        LogHelper.LogFirebaseEvent("game_start");
        LogHelper.FirebaseSetUserProperty("purchased", PlayerPrefsManager.GetInt("PURCHASE_TIMES", 0) > 0 ? "1" : "0");
        firebaseInited = true;
    }
}
