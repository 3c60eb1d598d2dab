namespace FSM;

/// <summary>Makes the state object for a state type; types without a state class get none.</summary>
public static class StateFactory
{
    public static StateBase? CreateState(StateMachine stateMachine, StateType type)
    {
        ArgumentNullException.ThrowIfNull(stateMachine);
        StateBase? state = type switch
        {
            _ => null,
        };
        if (state is not null)
        {
            state.stateType = type;
        }
        return state;
    }
}
