using FSM;

namespace Brimvale.Client;

/// <summary>Opens the developer server picker, which changes to the sign-in by itself.</summary>
public sealed class GameStateSelectServer(StateMachine stateMachine) : StateBase(stateMachine)
{
    public override void StateEnter(List<object> objs)
    {
        base.StateEnter(objs);
        Neighbours.Update.SelectServer();
    }
}
