namespace Brimvale.Client;

/// <summary>One purchase log line for the scripts.</summary>
internal sealed record PurchaseLogLine(string Skuid, string Orderid, string Purchasestatus, string Failedreson);
