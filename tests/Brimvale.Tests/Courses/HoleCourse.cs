/*
 * Loads a packed scene into its own ClientApp for the other tests, which then query it through
 * Run, advance it through App and dispose it to end the client.
 */
using Brimvale.Client.Physics;
using Brimvale.Tests.Core;

namespace Brimvale.Tests.Courses;

/// <summary>A packed hole scene loaded from its bundle into a client app, with the hole entered and the ball loaded.</summary>
internal sealed class HoleCourse : IDisposable
{
    private readonly ClientApp client = new();

    public HoleCourse(string scene, byte[] bundle)
    {
        client.Run(() =>
        {
            var app = App.Current;
            // The component types and packaged resources are set up before LoadScene, and the
            // scene is loaded before EnterGame.
            app.Get<ComponentRegistry>().RegisterAssemblyOf<BallController>();
            app.Set(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "content")));
            var opened = Bundle.LoadFromBytes(bundle, scene);
            var data =
                opened.LoadAsset<SceneData>(scene + ".scene")
                ?? throw new InvalidOperationException($"The bundle holds no scene '{scene}'.");
            app.Scenes.LoadScene(data);
            PhysicsManager.Instance.EnterGame("Hole");
        });
        // One frame is stepped here, so callers see the hole after its first update.
        client.App.Step(1 / 60.0);
    }

    public App App => client.App;

    public T Run<T>(Func<T> action) => client.Run(action);

    public void Run(Action action) => client.Run(action);

    public void Dispose() => client.Dispose();
}
