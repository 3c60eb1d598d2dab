/*
 * Gives the App Store calls bodies that keep no state and return at once, so a purchase or product
 * request made here starts nothing and brings no message to StoreKitListener.
 */
namespace Brimvale.Client;

/// <summary>The App Store edition's native calls; this edition has no App Store, so each does nothing or answers empty.</summary>
public static class StoreKitManager
{
    public static void Init() { }

    public static void RestoreTrans() { }

    public static void RequestAppTrackingAuthorization() { }

    public static void RequestProductData(string productIds) { }

    public static void BuyRequest(string productid, string data) { }

    public static void FinIshTrans(string data) { }

    public static void ClearAllLocalNotifications() { }

    public static void SaveUDID(string data) { }

    public static void OpenURL(string url) { }

    public static void _CallWhenGameResume() { }

    public static void _CallWhenGameInit() { }

    /// <summary>
    /// The text queries answer "" and not null, so a caller can take a length or compare without a
    /// null check.
    /// </summary>
    public static string GetCurrDefalutLanguage() => "";

    public static string GetTimeZoneId() => "";

    public static string GetCurrDefalutCountry() => "";

    public static string GetCurrStoreCountry() => "";

    public static string GetCurrCurrencyCodeStr() => "";

    public static string GetIDFA() => "";

    public static string GetUDID() => "";

    /// <summary>
    /// False agrees with BuyRequest, which starts no purchase.
    /// </summary>
    public static bool IsCanMakePayment() => false;
}
