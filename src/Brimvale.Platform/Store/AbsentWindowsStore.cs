namespace Brimvale.Platform.Store;

/// <summary>
/// There is no Windows Store on this desktop: every request fails as the store would when it cannot
/// be reached, and no store id is ever given.
/// </summary>
public sealed class AbsentWindowsStore(Log log) : IWindowsStore
{
    private const string Missing = "No Windows Store on this machine.";

    public void Init() => log.Info(Missing);

    public void RequestPurchase(string storeId, Action<WindowsStorePurchaseStatus, string?> answered) =>
        answered(WindowsStorePurchaseStatus.Other, Missing);

    public void ConsumeAddOn(string storeId, Action<string> answered) => answered(Missing);

    public void GetCustomerPurchaseId(string accessToken, string publisherUserId, Action<string?, string> answered) =>
        answered(null, "unavailable");

    public void GetAppInfo(Action<string> answered) => answered(Missing);

    public void QueryCollection(Action<string> answered) => answered(Missing);
}
