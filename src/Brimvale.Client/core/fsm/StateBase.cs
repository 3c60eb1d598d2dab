namespace FSM;

/// <summary>
/// One state of a <see cref="StateMachine"/>. The machine calls the four operations; the times it
/// passes are seconds that the state has been current on the machine's clock.
/// </summary>
public abstract class StateBase(StateMachine stateMachine)
{
    /// <summary>The machine that owns this state.</summary>
    public StateMachine stateMachine { get; } = stateMachine;

    /// <summary>The type the state was made for; scripts may change it.</summary>
    public StateType stateType { get; set; }

    /// <summary>Entry, with the change's argument list (possibly empty).</summary>
    public virtual void StateEnter(List<object> objs) { }

    /// <summary>Once per pumped frame while the machine is not paused.</summary>
    public virtual void StateUpdate(float currentStateTime) { }

    /// <summary>Once per physics step.</summary>
    public virtual void StateFixedUpdate(float currentStateTime) { }

    /// <summary>Leave.</summary>
    public virtual void StateEnd(float currentStateTime) { }
}
