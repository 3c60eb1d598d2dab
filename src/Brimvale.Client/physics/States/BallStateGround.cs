using Brimvale.Client.Physics.Terrain;
using FSM;

namespace Brimvale.Client.Physics.States;

/// <summary>
/// The rolling ball: one roll step per engine physics step, shown between steps by interpolating
/// from the previous step's pose to the latest one. A ball that has swung back and forth twice in a
/// hollow while static friction holds, and is slow, is stopped.
/// </summary>
public sealed class BallStateGround(StateMachine stateMachine) : StateBase(stateMachine)
{
    /// <summary>The pose after the latest physics step.</summary>
    public Vec3 nextPosition;

    public Rotation nextRotation = Rotation.identity;

    /// <summary>The state time of the latest physics step.</summary>
    public float lastTime;

    /// <summary>The slot of the velocity history that the next step fills.</summary>
    public int countTime;

    public Vec3[] lastV = new Vec3[3];
    public Vec3[] lastW = new Vec3[3];
    public int inStateCount;
    public BallController? golfball;

    public override void StateEnter(List<object> objs)
    {
        golfball = PhysicsManager.Instance.ballController;
        if (golfball is not { } ball)
        {
            return;
        }
        lastTime = 0;
        PhysicsManager.isDunk = false;
        ball.lposition = ball.transform.position;
        ball.lrotation = ball.transform.rotation;
        RollStep(ball);
        if (stateMachine.currentStateType == StateType.BALL_STATE_FLY)
        {
            ball.inair_time = 0;
            ball.inair_start = true;
        }
        nextPosition = ball.transform.position;
        nextRotation = ball.transform.rotation;
        countTime = 0;
        inStateCount = 0;
        Array.Clear(lastV);
        Array.Clear(lastW);
        TryStopRocking(ball);
        countTime = 1;
    }

    public override void StateFixedUpdate(float currentStateTime)
    {
        if (golfball is not { IsDestroyed: false } ball)
        {
            return;
        }
        ball.lposition = nextPosition;
        ball.lrotation = nextRotation;
        var shownPosition = ball.transform.position;
        var shownRotation = ball.transform.rotation;
        ball.transform.position = nextPosition;
        ball.transform.rotation = nextRotation;
        RollStep(ball);
        nextPosition = ball.transform.position;
        nextRotation = ball.transform.rotation;
        if (stateMachine.currentStateType != StateType.BALL_STATE_GROUND)
        {
            return;
        }
        ball.transform.position = shownPosition;
        ball.transform.rotation = shownRotation;
        lastTime = currentStateTime;
        lastW[countTime] = ball.w;
        lastV[countTime] = ball.v;
        TryStopRocking(ball);
        countTime = (countTime + 1) % 3;
    }

    public override void StateUpdate(float currentStateTime)
    {
        if (golfball is not { IsDestroyed: false } ball)
        {
            return;
        }
        var clock = App.Current.Clock;
        var s = (currentStateTime - lastTime) / (clock.FixedDeltaTime * (float)clock.TimeScale);
        var k = Math.Clamp(s, 0, 1);
        var from = ball.lposition;
        ball.transform.position = from + (nextPosition - from) * k;
        ball.transform.rotation = Interpolate(ball.lrotation, nextRotation, k);
        var p = ball.transform.position;
        if (ball._physicsDataManager.GetGroundTypeForDisplay(p.x, p.z) == GroundType.OOBCliff)
        {
            ball.OutOfBoundAir();
        }
    }

    private static void RollStep(BallController ball)
    {
        PhysicsManager.Instance.BallGroundRollSingleframe(ball, PhysicsManager.windSpeed);
        ball.Rotate();
    }

    /// <summary>
    /// Stops a slow ball whose velocity reversed twice over the last three steps while static
    /// friction holds. The stop's results (cup, bounds, distance) are taken with the ball at its
    /// physics pose, where it comes to rest, not at the pose shown this frame.
    /// </summary>
    private void TryStopRocking(BallController ball)
    {
        if (!ball.canstop)
        {
            return;
        }
        var a = lastV[(countTime + 1) % 3];
        var b = lastV[(countTime + 2) % 3];
        var v = ball.v;
        if (
            (a.x * b.x + a.y * b.y) + a.z * b.z < 0
            && (b.x * v.x + b.y * v.y) + b.z * v.z < 0
            && (v.x * v.x + v.y * v.y) + v.z * v.z < 0.04f
        )
        {
            ball.v = Vec3.zero;
            ball.w = Vec3.zero;
            ball.transform.position = ball.lposition;
            ball.transform.rotation = ball.lrotation;
            stateMachine.ChangeState(StateType.BALL_STATE_STOP);
        }
    }

    /// <summary>A normalised blend of two rotations along the shorter way, for display only.</summary>
    private static Rotation Interpolate(Rotation a, Rotation b, float t)
    {
        var dot = ((a.x * b.x + a.y * b.y) + a.z * b.z) + a.w * b.w;
        var sign = dot < 0 ? -1f : 1f;
        var blended = new Rotation(
            a.x + (b.x * sign - a.x) * t,
            a.y + (b.y * sign - a.y) * t,
            a.z + (b.z * sign - a.z) * t,
            a.w + (b.w * sign - a.w) * t
        );
        return blended.Normalised();
    }
}
