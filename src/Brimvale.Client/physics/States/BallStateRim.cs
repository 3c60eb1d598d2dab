using FSM;

namespace Brimvale.Client.Physics.States;

/// <summary>The ball on the cup lip: one lip step per rendered frame, so the outcome does not depend on the frame rate.</summary>
public sealed class BallStateRim(StateMachine stateMachine) : StateBase(stateMachine)
{
    public BallController? golfball;

    public override void StateEnter(List<object> objs)
    {
        golfball = PhysicsManager.Instance.ballController;
        App.Current.Clock.TimeScale = 1;
    }

    public override void StateUpdate(float currentStateTime)
    {
        if (golfball is not { IsDestroyed: false } ball)
        {
            return;
        }
        PhysicsManager.Instance.BallRimSingleframe(ball);
        ball.Rotate();
    }
}
