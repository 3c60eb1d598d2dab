using Brimvale.Client;
using FSM;

namespace Brimvale.Tests.ClientUi;

/// <summary>A launcher state machine of two states that write down each entry with its arguments.</summary>
internal sealed class LauncherProbe : ILauncherStates
{
    public LauncherProbe() =>
        stateMachine = new StateMachine(
            [StateType.GAME_STATE_WEB_LOGIN, StateType.GAME_STATE_HOT_UPDATE],
            (machine, type) => new Entry(machine, Entries)
        );

    public StateMachine stateMachine { get; }

    public List<string> Entries { get; } = [];

    private sealed class Entry(StateMachine machine, List<string> entries) : StateBase(machine)
    {
        public override void StateEnter(List<object> objs) =>
            entries.Add($"{stateMachine.currentStateType} [{string.Join(",", objs)}]");
    }
}
