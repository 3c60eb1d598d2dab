namespace Brimvale.Platform.Store;

/// <summary>What the Windows Store answers to a purchase request.</summary>
public enum WindowsStorePurchaseStatus
{
    Succeeded,
    AlreadyPurchased,
    NotPurchased,
    NetworkError,
    ServerError,
    Other,
}
