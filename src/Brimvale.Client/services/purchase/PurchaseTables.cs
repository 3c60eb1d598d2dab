namespace Brimvale.Client;

/// <summary>The purchase facade's tables, which live as long as the app.</summary>
internal sealed class PurchaseTables
{
    public Dictionary<string, string> PriceDic { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> StoreIdDic { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> SkuStoreIdDic { get; } = new(StringComparer.Ordinal);

    public static PurchaseTables Current => App.Current.Get<PurchaseTables>();
}
