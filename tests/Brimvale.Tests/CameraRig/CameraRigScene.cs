using Brimvale.Engine.CameraRig;

namespace Brimvale.Tests.CameraRig;

/// <summary>A real camera with a brain in a test app, virtual cameras and targets around it, on a hand-turned clock.</summary>
internal sealed class CameraRigScene : IDisposable
{
    private readonly TestApp harness = new();

    /// <param name="beforeBrain">Adds components to the camera's object ahead of the brain, so their late-frame calls come first.</param>
    public CameraRigScene(Action<SceneObject>? beforeBrain = null) =>
        (Camera, Brain) = Run(() =>
        {
            var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            var camera = obj.AddComponent<Camera>();
            beforeBrain?.Invoke(obj);
            return (camera, obj.AddComponent<CameraBrain>());
        });

    public App App => harness.App;

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public IReadOnlyList<string> Errors => harness.Errors;

    public Vec3 Position => Run(() => Camera.transform.position);

    public Vec3 Forward => Run(() => Camera.transform.forward);

    public VirtualCamera Vcam(string name, Vec3 position, int priority = 10, Action<VirtualCamera>? setUp = null) =>
        Run(() =>
        {
            var obj = new SceneObject(name);
            obj.transform.position = position;
            var vcam = obj.AddComponent<VirtualCamera>();
            vcam.Priority = priority;
            setUp?.Invoke(vcam);
            return vcam;
        });

    public Transform Point(string name, Vec3 position) =>
        Run(() =>
        {
            var obj = new SceneObject(name);
            obj.transform.position = position;
            return obj.transform;
        });

    /// <summary>Runs frames at <paramref name="fps"/> for <paramref name="seconds"/>, the last frame cut short to land on the time.</summary>
    public void Play(double seconds, double fps)
    {
        var frames = (int)Math.Round(seconds * fps);
        for (var i = 0; i < frames; i++)
        {
            harness.Step(1 / fps);
        }
    }

    public void Frame(double seconds = 1.0 / 60) => harness.Step(seconds);

    public T Run<T>(Func<T> action) => harness.Run(action);

    public void Run(Action action) => harness.Run(action);

    /// <summary>Where a world point falls on the camera's view: 0 to 1 across and up when visible, z its depth.</summary>
    public Vec3 Viewport(Vec3 world) => Run(() => Camera.ScreenToViewportPoint(Camera.WorldToScreenPoint(world)));

    public void Dispose() => harness.Dispose();
}

/// <summary>Moves its object along a straight line at a fixed speed by the app's clock, so every frame rate sees the same path.</summary>
internal sealed class Mover : Component
{
    public Vec3 Start;
    public Vec3 Velocity;

    protected internal override void OnFrame() => transform.position = Start + Velocity * (float)App.Current.Clock.Time;
}
