using FSM;

namespace Brimvale.Client.Physics;

/// <summary>
/// The ball's motion state that the flight, roll, bounce, lip and cup steps read and write, and the
/// state change they ask for. The shot, the tests for the cup and out of bounds and the state
/// machine's set-up join it.
/// </summary>
public sealed partial class BallController : Component
{
    /// <summary>A test switch: every point counts as green and the lip lies at height 0.</summary>
    public static bool testRim
    {
        get => App.Current.Get<PhysicsTunables>().testRim;
        set => App.Current.Get<PhysicsTunables>().testRim = value;
    }

    /// <summary>Angular velocity, radians per second.</summary>
    public Vec3 w;

    /// <summary>Velocity, metres per second.</summary>
    public Vec3 v;

    /// <summary>A flight segment is to be (re)computed by the flight state.</summary>
    public bool inair_start;

    /// <summary>The flight state's playback index into the flight lists.</summary>
    public float inair_time;

    public StateMachine? ballStateMachine;

    public bool inhole;
    public bool outofbound;
    public bool outofboundair;

    /// <summary>The next bounce is the first of this shot.</summary>
    public bool firstCollision;

    /// <summary>The position one physics step earlier.</summary>
    public Vec3 lposition;

    /// <summary>Consumed by the first bounce.</summary>
    public float backSpin;

    /// <summary>Consumed by the first bounce that counts it.</summary>
    public float sideSpin;

    public bool inholestop;
    public bool inairobstop;
    public bool fromRim;

    /// <summary>Static friction holds on the current slope; written by every roll step.</summary>
    public bool canstop;

    /// <summary>Angular rate of the ball circling the cup wall.</summary>
    public float inholeW;

    /// <summary>The shot's bounciness multiplier.</summary>
    public float ballBounciness;

    /// <summary>Asks the ball's state machine for a state; a ball without one stays as it is.</summary>
    public void ChangeState(StateType state, List<object>? objs = null) => ballStateMachine?.ChangeState(state, objs);

    /// <summary>Whether the ball's machine is in that state.</summary>
    internal bool IsIn(StateType state) => ballStateMachine?.currentStateType == state;
}
