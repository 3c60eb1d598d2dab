using Brimvale.Client.Physics;
using Brimvale.Tests.Core;

namespace Brimvale.Tests.Physics.Range;

/// <summary>
/// The practice range loaded from the shipped content into a client app, with its hole entered and
/// the ball loaded: level bands of every ground type along z, a slope beside them and a wall.
/// </summary>
internal sealed class RangeCourse : IDisposable
{
    private readonly ClientApp client = new();

    public RangeCourse(Action? beforeHole = null)
    {
        client.Run(() =>
        {
            var app = App.Current;
            app.Get<ComponentRegistry>().RegisterAssemblyOf<BallController>();
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            var resources = new PackagedResources(content);
            app.Set(resources);
            var scene =
                resources.LoadScene("range") ?? throw new InvalidOperationException("The range scene is not packaged.");
            app.Scenes.LoadScene(scene);
            beforeHole?.Invoke();
            PhysicsManager.Instance.EnterGame("Hole");
        });
    }

    public App App => client.App;

    public BallController Ball => client.Run(() => PhysicsManager.Instance.ballController!);

    public T Run<T>(Func<T> action) => client.Run(action);

    public void Run(Action action) => client.Run(action);

    /// <summary>Takes the ball out of the cup and bounds state and puts it at p.</summary>
    public void Place(Vec3 p) =>
        Run(() =>
        {
            PhysicsManager.Instance.ballController!.TakeBallOut();
            PhysicsManager.Instance.SetBallPosition(p.x, p.y, p.z);
        });

    /// <summary>Frames of 1/60 s until the ball rests (in the cup: until it has dropped to the bottom); false if it never does.</summary>
    public bool RunUntilRest(int maxFrames = 60 * 300, double frameSeconds = 1.0 / 60)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            App.Step(frameSeconds);
            if (Run(() => AtRest(PhysicsManager.Instance.ballController!)))
            {
                return true;
            }
        }
        return false;
    }

    private static bool AtRest(BallController ball) =>
        ball.ballStateMachine?.currentStateType == FSM.StateType.BALL_STATE_STOP
        && (!ball.inhole || ball.inholestop)
        && (!ball.outofboundair || ball.inairobstop);

    public void Dispose() => client.Dispose();
}
