using FSM;

namespace Brimvale.Client;

/// <summary>
/// Starts a new script VM and the scripts' game, then forwards the machine's frame, physics-step and
/// leave calls to the scripts' "LGameStateManager". Script errors are not caught here.
/// </summary>
public sealed class GameStateLuaState(StateMachine stateMachine) : StateBase(stateMachine)
{
    public const string Module = "LGameStateManager";

    public override void StateEnter(List<object> objs)
    {
        base.StateEnter(objs);
        var host = (Component?)GameLauncher.instance ?? CoroutineManager.Instance;
        Neighbours.Scripts.Init(host);
        var prompts = Neighbours.Prompts;
        prompts.InitUi();
        Neighbours.Content.SetBundleErrorHook(prompts.OnResourceLoadError);
        ScriptCalls.Live?.Call(Module + ".Init");
        App.Current.Find<IScriptGameWatcher>()?.OnScriptGameStarted();
    }

    public override void StateUpdate(float currentStateTime)
    {
        base.StateUpdate(currentStateTime);
        ScriptCalls.Live?.Call(Module + ".Update");
    }

    public override void StateFixedUpdate(float currentStateTime)
    {
        base.StateFixedUpdate(currentStateTime);
        ScriptCalls.Live?.Call(Module + ".FixedUpdate");
    }

    public override void StateEnd(float currentStateTime)
    {
        base.StateEnd(currentStateTime);
        ScriptCalls.Live?.Call(Module + ".Destroy");
    }
}
