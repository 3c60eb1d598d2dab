using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>Store, advertising, consent, offer wall, notifications, support and billboards.</summary>
    private static void BindServices(LuaModule globals) =>
        globals
            .AddClasses(
                typeof(NativeIAPManager),
                typeof(PurchaseContinuation),
                typeof(GoogleVekIABManager),
                typeof(StoreKitManager),
                typeof(GoogleAdsListener),
                typeof(UsercentricsManager),
                typeof(TapjoyManager),
                typeof(NotificationHelper),
                typeof(ZendeskManager),
                typeof(SupportDesk)
            )
            .AddClasses(typeof(GameSceneAdsTrigger), typeof(PrefabAdsConfig), typeof(ForwardVector));
}
