using FSM;

namespace Brimvale.Client.Physics.States;

/// <summary>
/// The shot settles: on entry the cup and out-of-bounds tests and the shot's distance; then, frame
/// by frame, the drop to the bottom of the cup or the fall off a cliff until it ends.
/// </summary>
public sealed class BallStateStop(StateMachine stateMachine) : StateBase(stateMachine)
{
    public BallController? golfball;

    public override void StateEnter(List<object> objs)
    {
        App.Current.Clock.TimeScale = 1;
        golfball = PhysicsManager.Instance.ballController;
        if (golfball is not { } ball)
        {
            return;
        }
        ball.InHole();
        if (!ball.inhole)
        {
            PhysicsManager.isDunk = false;
            if (!ball.outofboundair)
            {
                ball.v = Vec3.zero;
                ball.w = Vec3.zero;
            }
        }
        var p = ball.transform.position;
        if (ball.inhole)
        {
            var v = ball.v;
            ball.inholeW = MathF.Sqrt(v.x * v.x + v.z * v.z) / BallController.radius;
            var t = ball._physicsDataManager.GetTargetPos();
            if ((p.z - t.z) * v.x - (p.x - t.x) * v.z > 0)
            {
                ball.inholeW = -ball.inholeW;
            }
            v.x = 0;
            v.z = 0;
            if (v.y > 0)
            {
                v.y = -v.y;
            }
            ball.v = v;
        }
        if (PhysicsManager.isDunk && PlayerPrefsManager.GetInt("is_me_playing", 0) == 1)
        {
            PhysicsManager.isGameDunk = true;
        }
        ball.OutOfBound();
        PhysicsManager.Instance.shotDistance = MathHelper.Instance.v2length(p, ball.lastFinalPosition);
    }

    public override void StateUpdate(float currentStateTime)
    {
        if (golfball is not { IsDestroyed: false } ball)
        {
            return;
        }
        if (ball.inhole && !ball.inholestop)
        {
            PhysicsManager.Instance.BallInHoleSingleFrame(ball, ball.fromRim);
            ball.Rotate();
        }
        else if (ball.outofboundair && !ball.inairobstop)
        {
            // Once the fall has ended the ball rests; stepping on would let it sink frame by frame.
            PhysicsManager.Instance.BallInAirOBSingleFrame(ball);
            ball.Rotate();
        }
        if ((ball.inhole && ball.inholestop) || (ball.outofboundair && ball.inairobstop))
        {
            ball.inair_time = 0;
            ball.inair_start = false;
            ball.v = Vec3.zero;
            ball.w = Vec3.zero;
        }
    }
}
