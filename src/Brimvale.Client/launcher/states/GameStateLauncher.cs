using FSM;

namespace Brimvale.Client;

/// <summary>The first launcher state: it moves on to the sign-in from inside its own entry.</summary>
public sealed class GameStateLauncher(StateMachine stateMachine) : StateBase(stateMachine)
{
    public override void StateEnter(List<object> objs)
    {
        base.StateEnter(objs);
        stateMachine.ChangeState(StateType.GAME_STATE_WEB_LOGIN, []);
    }
}
