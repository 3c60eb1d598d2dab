/*
 * Checks which C# types and members scripts can reach, under which table names, and how their
 * values look in Lua. Each test starts a fresh world and runs a chunk in its VM; the returned
 * array is then compared as a whole, so the order of the return list matters. Enumerations and
 * other numbers arrive as doubles. One test looks up a long list of dotted names to catch a lost
 * registration, and the last follows a class that is registered on first need, across several
 * starts of the same world.
 */
using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Tests.Script;

public sealed class LuaBinderTests
{
    /// <summary>
    /// A start fails unless the listed scripts define a global Main, so a single empty one is
    /// supplied. Tests dispose the returned world themselves.
    /// </summary>
    private static ScriptWorld Started()
    {
        var world = new ScriptWorld();
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        return world;
    }

    [Fact]
    public void Scripts_see_the_state_machines_under_fsm_with_enumerations_as_numbers()
    {
        using var world = Started();
        var r = world.Run(() =>
            world.Vm.DoString(
                """
                local S = FSM.StateType
                local m = FSM.StateMachine.New({ S.GAME_STATE_LAUNCHER, S.GAME_STATE_LUA_STATE })
                m:ChangeState(S.GAME_STATE_LAUNCHER, { 're-login', true })
                GameManager.ReconnectFromPauseBack = true
                return S.GAME_STATE_LUA_STATE == 5, FSM.StateBase.New == nil, FSM.StateMachine.New ~= nil,
                  m.currentStateType, S.IntToEnum(1000) == S.NONE,
                  GameManager.ReconnectFromPauseBack, GameManager.Instance.defaultGameState
                """
            )
        );
        // The fourth value is the state after ChangeState, so GAME_STATE_LAUNCHER is 1 in Lua.
        // StateBase has no New, which keeps scripts from constructing it, while StateMachine has
        // one. The unknown number 1000 maps to NONE instead of raising an error.
        Assert.Equal([true, true, true, 1.0, true, true, 1.0], r);
    }

    [Fact]
    public void Each_group_of_the_registry_reaches_scripts_under_its_module()
    {
        // Each entry is a dotted path from the globals. An entry without a member checks that the
        // type's table exists; one with a member also checks that the member is there. A new entry
        // must not contain spaces, since the list is joined with them, and its value must not be
        // false, since the lookup below turns false into nil.
        string[] paths =
        [
            "GameManager.serverType",
            "PlayerPrefsManager.GetString",
            "SystemManager.CheckBuildPlatform",
            "AndroidPluginHelper.IsTablet",
            "NativeUtils.SendEmail",
            "Utils.ParseFileList",
            "DebugHelper.GetStackTraceModelName",
            "LuaAssist.TweenTo_Float",
            "LuaOpreate.getInt",
            "MemorryControl.clean",
            "CGlobalDataManager.GetGlobalDataByKey",
            "LuaBehaviour",
            "ResourcesManager.DecryptText",
            "SceneLoadManager.LoadSceneAsync",
            "UICheckHotfix.CheckHotfix",
            "AssetHotfixState.None",
            "PhysicsManager",
            "PhysicsDataManager",
            "GroundType.IntToEnum",
            "BallController",
            "WaterParameter",
            "TargetMarkVerticesHelper",
            "SPhysics.GreenLine",
            "HttpRequestHelper.C_LogRequire",
            "LoginManager.New",
            "Singleton_PageJumpBlog.Instance",
            "PageJumpBlog.OnJump",
            "UIManager.Init",
            "UIDepthControl",
            "PromptManager.ShowMessageBox",
            "UIMessageBox",
            "CLanguageManager.GetStringBuKeyBeforeHotUpdate",
            "FPS",
            "LogHelper.LogFixLogOnBigQuery",
            "System.Action_AssetHotfixState",
            "System.Action_String_AssetHotfixState",
            "HttpRequestHelper.EngineRequire",
            "HttpRequestHelper.IC_Require",
            "LogHelper.DISCONNECTION",
            "UIMessageBox.SetData",
            "UIExitGamePanel",
            "UIFrozenAccountTipsPanel",
            "Engine.SceneObject.New",
            "Engine.RectTransform",
            "Engine.Camera",
            "Engine.InputField",
            "Engine.UiEvent_String",
            "Engine.PointerEventData",
            "Engine.KeyCode.Escape",
            "Engine.Screen",
            "Engine.WebRequest",
            "Engine.Bundle",
            "Engine.Physics.Raycast",
            "Engine.Collider",
            "Engine.PhysicsMaterial.New",
            "Engine.LineRenderer",
            "Engine.Vec3.New",
            "Engine.Tweens.Tween.KillAll",
            "Engine.Tweens.LoopType.Yoyo",
            "System.DateTime.New",
            "System.Action_String",
            "CameraRigHelper.CreateTargetGroup",
            "CameraRigHelper.bitwiseOR",
            "CameraTransformCorrector",
            "CustomDepth.OnDestroy",
            "PostProcess",
            "Engine.CameraRig.VirtualCamera",
            "Engine.CameraRig.SmoothPath.Waypoint",
            "CustomEventTrigger.OnPointerEnter",
            "UIEventManager.Get",
            "UIEventManager.VoidDelegate",
            "UIEventManager.EventDelegate",
            "UIEventManager.TouchDelegate",
            "UIDragManager.DragDelegate",
            "ScreenResolution.Instance",
            "IphoneXScreenFit.setDesignContentScale",
            "SoundManager.SwitchSound",
            "GfxManager.Instance",
            "ScreenRecord.IsAvailable",
            "Singleton_ScreenRecord.Instance",
            "Engine.ParticleSystem",
            "Engine.TrailRenderer",
        ];
        using var world = Started();
        var missing = world.Run(() =>
        {
            // The paths cross as one string and the chunk splits them again on whitespace. For
            // each path it starts at _G and takes one part at a time: Engine.KeyCode.Escape is
            // read as _G, then Engine, then KeyCode, then Escape. A part that is absent, or a
            // parent that is not a table, leaves nil and the path is collected.
            world.Vm.SetGlobal("paths", string.Join(" ", paths));
            return world.Vm.DoString(
                """
                local missing = {}
                for name in paths:gmatch('%S+') do
                  local v = _G
                  for part in name:gmatch('[^.]+') do v = type(v) == 'table' and v[part] or nil end
                  if v == nil then missing[#missing + 1] = name end
                end
                return table.concat(missing, ' ')
                """
            )[0];
        });
        // Comparing the joined names instead of a count makes a failure print every path that is
        // missing.
        Assert.Equal("", missing);
    }

    [Fact]
    public void Scripts_reach_the_network_clients_and_the_analytics_rows_under_their_own_names()
    {
        using var world = Started();
        var r = world.Run(() =>
            world.Vm.DoString(
                """
                LoginManager.LoginSessionID = 'session'
                LoginManager.SetGolfToken('t')
                HttpRequestHelper.EnableUploadLogNoLimitedType = false
                local pages = Singleton_PageJumpBlog.Instance
                pages:OnAppStart()
                pages:OnPush('Shop', 'tap', false, 'x')
                LogHelper.LogFixLogOnBigQuery(LogHelper.DISCONNECTION, 'k', 'v')
                return LoginManager.LoginSessionID, LoginManager.GetGolfToken('user/login'), pages.hasInit,
                  LogHelper.GetTimeStamp() > 0
                """
            )
        );
        // The session ID and token are read back through the same classes that set them, so these
        // values show that script writes reach the C# state. The timestamp is checked for being
        // positive because its exact value changes from run to run.
        Assert.Equal(["session", "t", true, true], r);
        // The whole queue is compared, so it must be empty before the chunk runs. The page push
        // comes first in the script and its row is first here, followed by the fix log row;
        // OnAppStart leaves no row of its own.
        var methods = world.Run(() => HttpRequestHelper.LogRequireQueue.Select(row => row.method).ToList());
        Assert.Equal([PageJumpBlog.LogMethod, LogHelper.FixLogMethod], methods);
    }

    [Fact]
    public void Scripts_see_the_hubs_under_signalr_the_payloads_and_probe_in_the_globals_and_the_chain_check_results()
    {
        using var world = Started();
        var r = world.Run(() =>
            world.Vm.DoString(
                """
                local S = SignalR
                local m = SignalRMessage.Create(7)
                m:AddInt(42)
                return S.SignalRManager.Instance.State == S.SignalRManager.SignalState.NOT_LOGIN,
                  S.SignalRManager.SignalState.IN_ROOM,
                  S.SignalRCommonManager.Instance:CheckConnection(),
                  S.GcpTestSignalRCommonManager.ConnectTimeout,
                  m.Type, m:GetInt(0),
                  SignalRPlayerMessage.New().availableSeconds,
                  SignalRCommonMessage.Create('{"a":1}').content ~= nil,
                  ServerPingManager.destroyed,
                  TrustedRootCertificates.ValidateResult.RootCertFailed
                """
            )
        );
        // Nested enumerations give plain numbers: IN_ROOM is 5 and RootCertFailed is 3. GetInt
        // counts from zero, unlike Lua lists, so index 0 returns the 42 that was added first.
        // CheckConnection is false because nothing has logged in or connected in this world.
        Assert.Equal([true, 5.0, false, 7500.0, 7.0, 42.0, 0.0, true, false, 3.0], r);
    }

    [Fact]
    public void A_lazy_class_registers_once_on_first_need_and_again_in_a_second_vm()
    {
        using var world = Started();
        // The first lookup uses rawget because it skips metatables and so cannot trigger the lazy
        // registration it is testing for. After that, two requires and a plain index must give the
        // very same table, which rawequal checks without any __eq. The state number shows that an
        // ordinary enumeration is available alongside the lazy class.
        const string use = """
            local before = rawget(Engine, 'MeshRenderer')
            local R = require 'Engine.MeshRenderer'
            return before == nil, rawequal(R, require 'Engine.MeshRenderer'), rawequal(R, Engine.MeshRenderer),
              FSM.StateType.GAME_STATE_LUA_STATE
            """;
        Assert.Equal([true, true, true, 5.0], world.Run(() => world.Vm.DoString(use)));

        // A second start registers everything again into its own VM, the lazy class lazily again.
        world.Start();
        // The first value is true again only if the new VM began without the class, so
        // registration in the first VM must not count for the second.
        Assert.Equal([true, true, true, 5.0], world.Run(() => world.Vm.DoString(use)));

        // An object of the class reaching a script registers it too.
        world.Start();
        var r = world.Run(() =>
        {
            // Creating the component in C# must not register its class yet, which is why the
            // rawget check runs after this line and before SetGlobal hands the object to the VM.
            var renderer = new SceneObject("Flag").AddComponent<MeshRenderer>();
            var vm = world.Vm;
            var before = vm.DoString("return rawget(Engine, 'MeshRenderer') == nil")[0];
            vm.SetGlobal("renderer", renderer);
            // Prepend puts the earlier check in front, giving the array { true, "Flag", true }.
            // The chunk itself uses rawget again, so the registration it sees was caused by the
            // object and not by the lookup.
            return vm.DoString("return renderer.name, rawget(Engine, 'MeshRenderer') ~= nil").Prepend(before);
        });
        Assert.Equal([true, "Flag", true], r);
    }
}
