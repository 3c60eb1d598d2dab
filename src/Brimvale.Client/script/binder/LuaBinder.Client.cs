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
            // Hot update and resources
            .AddClasses(
                typeof(ResourcesManager),
                typeof(SceneLoadManager),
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
            // UI roots and the built-in dialogs
            .AddClasses(typeof(UIManager), typeof(PromptManager), typeof(CLanguageManager))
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
