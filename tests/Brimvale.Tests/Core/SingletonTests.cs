/*
 * Checks the lifetime of the two kinds of singleton: CoroutineManager, which lives on a scene
 * object, and plain Singleton classes. Instance is looked up for the app that is currently
 * entered, so access goes through Run or an explicit Enter. The tests cover reuse, rebirth after
 * destruction, survival of a scene change and separation between apps.
 */
using System.Collections;
using Brimvale.Client;

namespace Brimvale.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    private T Run<T>(Func<T> action)
    {
        using var scope = app.Enter();
        return action();
    }

    [Fact]
    public void The_task_host_is_one_persistent_object_and_is_made_again_after_it_was_destroyed()
    {
        var host = Run(() => CoroutineManager.Instance);
        Assert.Same(host, Run(() => CoroutineManager.Instance));
        Assert.Equal("[Singleton] Brimvale.Client.CoroutineManager", host.name);
        Assert.Same(app.Scenes.PersistentScene, host.sceneObject.scene);
        Assert.Single(app.Scenes.Roots, o => o.name == host.name);

        Run(() =>
        {
            SceneObject.Destroy(host.sceneObject);
            return 0;
        });
        // A frame passes between the destroy and the next request, so Instance is asked again only
        // after the app has moved on.
        app.Step(0.1);
        var again = Run(() => CoroutineManager.Instance);
        Assert.NotSame(host, again);
        Assert.False(again.IsDestroyed);
        Assert.Single(app.Scenes.Roots, o => o.name == host.name);
    }

    [Fact]
    public void A_task_on_the_host_outlives_a_scene_load()
    {
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        Run(() => CoroutineManager.Instance.StartCoroutine(Count()));
        Run(() => app.Scenes.ReplaceActiveScene("Course"));
        app.Step(0.1);
        app.Step(0.1);
        // Two steps give three ticks, so the first comes before any step, and the later two show
        // that the task went on after the scene was replaced.
        Assert.Equal(3, ticks);
    }

    private sealed class Counter : Singleton<Counter>
    {
        public int Value;
    }

    [Fact]
    public void A_plain_singleton_is_one_per_app()
    {
        using var other = new App();
        Run(() => Counter.Instance.Value = 3);
        Assert.Equal(3, Run(() => Counter.Instance.Value));
        // The other app was never given a value, so its counter must still hold the default 0 and
        // not the 3 set in the first app.
        using (other.Enter())
        {
            Assert.Equal(0, Counter.Instance.Value);
        }
    }
}
