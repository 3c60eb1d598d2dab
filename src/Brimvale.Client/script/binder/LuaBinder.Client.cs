using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Course;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;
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
            // Ball physics
            .AddClasses(
                typeof(PhysicsManager),
                typeof(PhysicsDataManager),
                typeof(GroundType),
                typeof(BallController),
                typeof(WaterParameter),
                typeof(TargetMarkVerticesHelper)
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

    /// <summary>The value records of the ball physics that scripts are handed.</summary>
    private static void BindPhysics(LuaModule physics) => physics.AddClasses(typeof(GreenLine));

    /// <summary>The launcher's and the balls' state machines.</summary>
    private static void BindFsm(LuaModule fsm) =>
        fsm.AddClasses(typeof(StateType), typeof(StateBase), typeof(StateMachine));
}
