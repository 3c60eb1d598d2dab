namespace Brimvale.Client;

/// <summary>The purchase receipt that the scripts send as JSON to the receipt form.</summary>
public sealed class PurchaseStruct
{
    public int type { get; set; }
    public int product_id { get; set; }
    public string? receipt_data { get; set; }
}
