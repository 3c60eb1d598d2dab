using System.Diagnostics;
using System.Globalization;
using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// Which classes the scripts see and under which module tables, run once for every new VM before any
/// script of the content. The lists are in the partial files beside this one, one per module group;
/// a class's members follow from the binding layer's one rule. Later work adds its classes there.
/// </summary>
public static partial class LuaBinder
{
    /// <summary>The module of the engine's classes; the value types fall back to its class tables.</summary>
    public const string EngineModule = "Engine";

    public static void Bind(LuaVm vm)
    {
        ArgumentNullException.ThrowIfNull(vm);
        var started = Stopwatch.GetTimestamp();
        EngineValues.Register(vm, EngineModule);

        BindGlobals(vm.Globals);
        BindTweens(vm.Module(EngineModule + ".Tweens"));
        BindEngine(vm.Module(EngineModule));
        BindPhysics(vm.Globals, vm.Module("SPhysics"));
        BindRendering(vm.Module(EngineModule), vm.Globals);
        BindMatch(vm.Globals);
        BindCamera(vm.Globals, vm.Module(CameraRigModule));
        BindSystem(vm.Module("System"));
        BindFsm(vm.Module("FSM"));
        BindSignalR(vm.Module("SignalR"));
        BindSocial(vm.Globals);
        BindTrustedRootCertificates(vm.Module("TrustedRootCertificates"));
        BindFx(vm.Globals, vm.Module(EngineModule));
        BindServices(vm.Globals);
        BindTextFx(vm.Globals, vm.Module("ThirdTools"), vm.Module(EngineModule));
        BindLazy(vm.Module(EngineModule));
        BindMenus(vm.Globals);

        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        vm.Options.Log?.Invoke(string.Format(CultureInfo.InvariantCulture, "Register lua type cost time: {0}", ms));
    }
}
