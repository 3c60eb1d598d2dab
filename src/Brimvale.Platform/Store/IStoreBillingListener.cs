namespace Brimvale.Platform.Store;

/// <summary>The messages the store's billing plugin sends back, each one text, always on the main thread.</summary>
public interface IStoreBillingListener
{
    void onIABSetupFinish(string result);

    void onQueryInventoryFinished(string msg);

    void onIabPurchaseFinished(string msg);

    void onIabConsumeFinished(string msg);

    void PostAndroidPurchaseBlog(string str);

    void onJavaLog(string str);
}
