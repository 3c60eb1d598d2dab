using Brimvale.Lua;
using FSM;
using SignalR;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>The client's own classes in the global table.</summary>
    private static void BindGlobals(LuaModule globals) =>
        globals
            // Launcher and Lua host
            .AddClasses(
                typeof(GameManager),
                typeof(CGlobalDataManager),
                typeof(LuaBehaviour),
                typeof(PlayerPrefsManager),
                typeof(SystemManager),
                typeof(AndroidPluginHelper),
                typeof(NativeUtils),
                typeof(Utils),
                typeof(LuaAssist),
                typeof(LuaOpreate),
                typeof(MemorryControl),
                typeof(DebugHelper)
            )
            // Network clients; the generic singleton, Singleton_PageJumpBlog, comes before the class derived from it
            .AddClasses(
                typeof(HttpRequestHelper),
                typeof(LoginManager),
                typeof(Singleton<PageJumpBlog>),
                typeof(PageJumpBlog)
            )
            // Hot update and resources
            .AddClasses(
                typeof(ResourcesManager),
                typeof(SceneLoadManager),
                typeof(UICheckHotfix),
                typeof(AssetHotfixManager),
                typeof(AssetHotfixState)
            )
            // Network clients: the latency probe and the hubs' payloads
            .AddClasses(
                typeof(ServerPingManager),
                typeof(SignalRMessage),
                typeof(SignalRPlayerMessage),
                typeof(SignalRCommonMessage)
            )
            // Tour scene packs, asset packs, ball and chat packs
            .AddClasses(
                typeof(SceneHotfixManager),
                typeof(SceneHotfixState),
                typeof(AssetHotfix),
                typeof(BallHotfixManager),
                typeof(BallHotfixState),
                typeof(ExtraResHotfixManager),
                typeof(ExtraResHotfixState)
            )
            // UI roots, the built-in dialogs and the frame-rate counter
            .AddClasses(
                typeof(UIManager),
                typeof(UIDepthControl),
                typeof(PromptManager),
                typeof(UIMessageBox),
                typeof(UIExitGamePanel),
                typeof(UIFrozenAccountTipsPanel),
                typeof(CLanguageManager),
                typeof(FPS)
            )
            // Native services
            .AddClasses(typeof(LogHelper))
            // What the script support operations hand out
            .AddClasses(typeof(ComponentConstructor));

    /// <summary>The launcher's and the balls' state machines.</summary>
    private static void BindFsm(LuaModule fsm) =>
        fsm.AddClasses(typeof(StateType), typeof(StateBase), typeof(StateMachine));

    /// <summary>The room hub (its state enumeration lands inside its class table), the generic hub and the hub probe.</summary>
    private static void BindSignalR(LuaModule signalR) =>
        signalR.AddClasses(
            typeof(SignalRManager),
            typeof(SignalRManager.SignalState),
            typeof(SignalRCommonManager),
            typeof(GcpTestSignalRCommonManager)
        );

    /// <summary>The outcomes of a certificate chain check.</summary>
    private static void BindTrustedRootCertificates(LuaModule roots) =>
        roots.AddClasses(typeof(TrustedRootCertificates.ValidateResult));
}
