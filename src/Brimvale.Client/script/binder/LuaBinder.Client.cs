using Brimvale.Lua;
using FSM;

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
            // Network clients and analytics
            .AddClasses(
                typeof(HttpRequestHelper),
                typeof(LoginManager),
                typeof(Singleton<PageJumpBlog>),
                typeof(PageJumpBlog),
                typeof(LogHelper)
            )
            // UI roots and the built-in dialogs
            .AddClasses(
                typeof(UIManager),
                typeof(UIDepthControl),
                typeof(PromptManager),
                typeof(UIMessageBox),
                typeof(UIExitGamePanel),
                typeof(UIFrozenAccountTipsPanel),
                typeof(CLanguageManager)
            )
            // What the script support operations hand out
            .AddClasses(typeof(ComponentConstructor));

    /// <summary>The launcher's and the balls' state machines.</summary>
    private static void BindFsm(LuaModule fsm) =>
        fsm.AddClasses(typeof(StateType), typeof(StateBase), typeof(StateMachine));
}
