using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// Gives one VM its beats from the object it sits on: the scripts' frame, late-frame and physics-step
/// handlers. A script error ends that beat and reaches the app's log, like any failing component call;
/// once its VM is disposed or it is stopped, it does nothing.
/// </summary>
public sealed class LuaLooper : Component
{
    private LuaVm? closing;

    public LuaVm? Vm { get; private set; }

    public void Bind(LuaVm vm) => Vm = vm;

    /// <summary>Stops the beats at once, before the component itself goes at the end of the frame.</summary>
    public void Stop()
    {
        Vm = null;
        enabled = false;
    }

    /// <summary>
    /// Stops the beats and closes <paramref name="vm"/> when this component goes. A script asked for
    /// its own VM's end from inside a call, and closing it under the running script would pull its
    /// stack away; by the end of the frame no script call is running.
    /// </summary>
    public void CloseWhenGone(LuaVm vm)
    {
        Stop();
        closing = vm;
    }

    protected override void OnDestroy()
    {
        closing?.Dispose();
        closing = null;
    }

    protected override void OnPhysicsStep() => Live()?.PhysicsStep(App.Current.Clock.FixedDeltaTime);

    protected override void OnFrame() => Live()?.Frame(App.Current.Clock.DeltaTime);

    protected override void OnLateFrame() => Live()?.LateFrame(App.Current.Clock.DeltaTime);

    private LuaVm? Live() => Vm is { IsDisposed: false } vm ? vm : null;
}
