namespace Brimvale.Client;

/// <summary>
/// A purchase as the billing plugin reports it: eight fields joined by "&amp;" (payload, order id,
/// product id, signature, the store's JSON, token, state, time); fields beyond the eighth are
/// ignored, and a message with fewer gives a record whose fields are all missing.
/// </summary>
public sealed class GoogleVekIABPurchase
{
    public string? developerPayload;
    public string? orderId;
    public string? sku;
    public string? signature;
    public string? orignalJson;
    public string? token;
    public string? state;
    public string? time;
    public string? store;

    public static GoogleVekIABPurchase Parse(string? message)
    {
        var fields = (message ?? "").Split('&');
        if (fields.Length < 8)
        {
            return new GoogleVekIABPurchase();
        }
        return new GoogleVekIABPurchase
        {
            developerPayload = fields[0],
            orderId = fields[1],
            sku = fields[2],
            signature = fields[3],
            orignalJson = fields[4],
            token = fields[5],
            state = fields[6],
            time = fields[7],
            store = NativeIAPManager.GooglePlay,
        };
    }

    public static string toString(GoogleVekIABPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        return string.Join(
            "&",
            purchase.developerPayload,
            purchase.orderId,
            purchase.sku,
            purchase.signature,
            purchase.orignalJson,
            purchase.token,
            purchase.state,
            purchase.time,
            purchase.store
        );
    }
}
