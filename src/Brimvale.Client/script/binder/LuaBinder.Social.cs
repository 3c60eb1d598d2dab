using Brimvale.Client.Rooms;
using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>
    /// The social classes in the global table: the room service with its messages and stored objects,
    /// the social network, attribution, the Apple sign-ins and sharing. The generic singleton comes
    /// before the class derived from it.
    /// </summary>
    private static void BindSocial(LuaModule globals) =>
        globals
            .AddClasses(
                typeof(Singleton<PlayerIOManager>),
                typeof(PlayerIOManager),
                typeof(PlayerIOMessage),
                typeof(DatabaseObject),
                typeof(DatabaseArray),
                typeof(GameRequest)
            )
            .AddClasses(
                typeof(FacebookManager),
                typeof(FacebookDataFromAF),
                typeof(AppsFlyerTrackerCallbacks),
                typeof(MyAppleAuthManager),
                typeof(WebViewManager),
                typeof(SampleWebView),
                typeof(NativeShare),
                typeof(HttpManager)
            );
}
