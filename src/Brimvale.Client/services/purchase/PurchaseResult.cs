namespace Brimvale.Client;

/// <summary>The eight values that every store hands to the scripts for one purchase.</summary>
internal sealed record PurchaseResult(
    bool Result,
    string Payload,
    string Receipt,
    string Sku,
    string PurchaseTime,
    string Store,
    int ErrorCode,
    Action<int> CallBack
);
