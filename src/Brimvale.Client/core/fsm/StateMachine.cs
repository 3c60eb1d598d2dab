using Brimvale.Client;

namespace FSM;

/// <summary>
/// A machine of states for the launcher and for each ball. It keeps its own clock, fed with the app's
/// scaled frame time, tells the current state how long it has been current, and can be paused,
/// forced to re-enter a state, or broken into a state and later returned to the interrupted one.
/// Main thread only.
/// </summary>
public sealed class StateMachine
{
    private readonly Dictionary<StateType, StateBase?> stateMap = [];
    private readonly Stack<BreakRecord> breaks = new();
    private float lastStateStartTime;
    private float pauseTime;

    public StateMachine(List<StateType> list)
        : this(list, StateFactory.CreateState) { }

    /// <summary>Builds the machine with another maker of states; tests use it.</summary>
    internal StateMachine(List<StateType> list, Func<StateMachine, StateType, StateBase?> createState)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var type in list)
        {
            if (stateMap.ContainsKey(type))
            {
                DebugHelper.LogError("不能在一个物体上配置具有相同状态类型的状态！state:" + type);
                continue;
            }
            stateMap.Add(type, createState(this, type));
        }
    }

    /// <summary>The machine's own clock in seconds; it runs while paused too.</summary>
    public float currentTime { get; private set; }

    public StateBase? currentState { get; private set; }

    public bool paused { get; private set; }

    /// <summary>The type of the current state; a script may write it, which changes nothing else.</summary>
    public StateType currentStateType = StateType.NONE;

    /// <summary>A free value for the scripts; the machine never reads it.</summary>
    public int onlineState;

    /// <summary>The state types the machine was built with, in no particular order.</summary>
    internal IReadOnlyDictionary<StateType, StateBase?> States => stateMap;

    private float TimeInState => currentTime - lastStateStartTime;

    public StateBase? GetCurrentState() => currentState;

    /// <summary>Advances the clock by the app's frame time and gives the current state its frame call unless paused.</summary>
    public void Update()
    {
        currentTime += App.Current.Clock.DeltaTime;
        if (!paused && currentState is not null)
        {
            currentState.StateUpdate(TimeInState);
        }
    }

    /// <summary>Gives the current state its physics-step call, paused or not; the clock stays where the last frame left it.</summary>
    public void FixedUpdate() => currentState?.StateFixedUpdate(TimeInState);

    public void ChangeState(StateType nextState, List<object>? objs = null)
    {
        if (currentState is not null && nextState == currentStateType)
        {
            return;
        }
        ForceChangeState(nextState, objs);
    }

    /// <summary>As <see cref="ChangeState"/>, but a change to the current type ends and re-enters it.</summary>
    public void ForceChangeState(StateType nextState, List<object>? objs = null)
    {
        if (!stateMap.TryGetValue(nextState, out var next))
        {
            return;
        }
        currentState?.StateEnd(TimeInState);
        Enter(nextState, next, objs);
    }

    /// <summary>Enters another state without ending the current one, which <see cref="ResumeToBrokenState"/> returns to.</summary>
    public void BreakState(StateType nextState, List<object>? objs = null)
    {
        if (currentState is not null && nextState == currentStateType)
        {
            return;
        }
        if (!stateMap.TryGetValue(nextState, out var next))
        {
            return;
        }
        breaks.Push(new BreakRecord(currentState, currentStateType, lastStateStartTime, currentTime));
        Enter(nextState, next, objs);
    }

    /// <summary>
    /// Ends the current state and makes the most recently interrupted one current again, without a
    /// new entry; the time it spent interrupted does not count as time in state.
    /// </summary>
    public void ResumeToBrokenState(List<object>? objs = null)
    {
        if (!breaks.TryPop(out var record))
        {
            return;
        }
        var resumedType = record.State?.stateType ?? record.Type;
        if (currentState is not null && resumedType == currentStateType)
        {
            return;
        }
        currentState?.StateEnd(TimeInState);
        lastStateStartTime = record.StartTime + (currentTime - record.BreakTime);
        currentState = record.State;
        currentStateType = resumedType;
    }

    /// <summary>Stops the state clock of the current state; frame calls stop reaching it.</summary>
    public void Pause()
    {
        if (!paused)
        {
            paused = true;
            pauseTime = currentTime;
        }
    }

    public void Resume()
    {
        if (paused)
        {
            paused = false;
            lastStateStartTime += currentTime - pauseTime;
        }
    }

    /// <summary>Empties the machine: no state, paused, and no type left to change to. Break records stay.</summary>
    public void Destroy()
    {
        currentState = null;
        currentStateType = StateType.NONE;
        paused = true;
        stateMap.Clear();
        lastStateStartTime = 0;
        pauseTime = 0;
    }

    private void Enter(StateType type, StateBase? state, List<object>? objs)
    {
        // Fields are set before the entry, so a change asked for inside StateEnter takes effect at once.
        lastStateStartTime = currentTime;
        currentStateType = type;
        currentState = state;
        state?.StateEnter(objs ?? []);
    }

    private readonly record struct BreakRecord(StateBase? State, StateType Type, float StartTime, float BreakTime);
}
