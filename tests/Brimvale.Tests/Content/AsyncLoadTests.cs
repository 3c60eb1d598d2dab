/*
 * Covers the asynchronous asset loads of `ResourcesManager`: dependencies, shared loads, spelling,
 * disposal and failure. A test writes its bundles, calls `LoadLists`, starts the load inside
 * `world.Run` and lets `world.Until` turn frames until a condition holds. A bundle being loaded
 * carries an in-flight mark, read through `IsInFlight`, which has to be gone once the load ends,
 * fails or is disposed of.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class AsyncLoadTests : IDisposable
{
    private readonly ContentWorld world = new();

    public void Dispose() => world.Dispose();

    private static byte[] Text(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    [Fact]
    public void An_asynchronous_load_opens_dependencies_then_the_bundle_under_its_own_name_and_calls_back()
    {
        var shadow = world.AddBundle("shadow", ("Shadow.template", ContentWorld.Template("Shadow")));
        world.AddNamedBundle("Ball", ("balls/Ball.template", Text(ContentWorld.Template("Ball"))));
        world.Depends("Ball", shadow);
        world.LoadLists();
        object? asset = null;

        // The path's folder and extension drop out: "Assets/Balls/Ball.prefab" is looked up as the
        // bundle "Ball", with its case kept.
        world.Run(() => ResourcesManager.LoadAssetAsync("Assets/Balls/Ball.prefab", a => asset = a));
        world.Until(() => asset is not null);

        Assert.Equal("Ball", Assert.IsType<Template>(asset).name.Split('/')[^1]);
        // The keys are compared in order, so the dependency has to be in the cache before the
        // bundle that needs it.
        Assert.Equal([shadow, "Ball"], world.State.assetBundleList!.Keys);
        world.Run(() => Assert.False(ResourcesManager.IsInFlight("Ball")));
    }

    [Fact]
    public void Two_loads_of_one_bundle_in_the_same_frame_open_the_file_once()
    {
        world.AddNamedBundle("Ball", ("Ball.template", Text(ContentWorld.Template("Ball"))));
        world.LoadLists();
        var assets = new List<object?>();
        var mostOpen = 0;

        world.Run(() =>
        {
            // Both requests start before a frame runs, so the second one finds the first still in
            // flight and has to share its result.
            ResourcesManager.LoadAssetAsync("Ball", assets.Add);
            ResourcesManager.LoadAssetAsync("Ball", assets.Add);
        });
        world.Until(() =>
        {
            // An opened bundle is known to the app from its hand-over until it is unloaded; two at once would be a second open.
            mostOpen = Math.Max(mostOpen, Bundle.GetAllLoadedBundles().Count(static b => b.name == "Ball"));
            return assets.Count == 2;
        });

        Assert.Equal(1, mostOpen);
        Assert.Same(assets[0], assets[1]);
    }

    [Fact]
    public void The_asynchronous_path_does_not_lower_case_so_another_spelling_is_another_file()
    {
        world.AddNamedBundle("Ball", ("Ball.template", Text(ContentWorld.Template("Ball"))));
        world.LoadLists();
        var reports = new List<string>();
        world.Run(() => world.App.Set<IBundleFailureReport>(new Report(reports)));
        object? asset = null;

        world.Run(() => ResourcesManager.LoadAssetAsync("Ball", a => asset = a));
        world.Until(() => asset is not null);
        // This callback would reset `asset` to null, so the `NotNull` check below proves that it
        // did not run.
        world.Run(() => ResourcesManager.LoadAssetAsync("BALL", a => asset = null));
        world.Until(() => reports.Count > 0);

        // The report carries the name just as it was asked for; a lower-cased one would read
        // "ball".
        Assert.Equal(["BALL"], reports);
        Assert.NotNull(asset);
        world.Run(() => Assert.False(ResourcesManager.IsInFlight("BALL")));
    }

    [Fact]
    public void Dispose_clears_the_marks_of_loads_whose_tasks_were_stopped_so_a_later_load_finishes()
    {
        world.AddNamedBundle("Ball", ("Ball.template", Text(ContentWorld.Template("Ball"))));
        world.LoadLists();
        object? stale = null;
        world.Run(() =>
        {
            ResourcesManager.LoadAssetAsync("Ball", a => stale = a);
            // The forced re-update stops every task of the host with the load in flight.
            CoroutineManager.Instance.StopAllCoroutines();
            // Stopping the tasks does not take the mark away, as the load no longer gets to its
            // own clean-up. `Dispose` has to do it.
            Assert.True(ResourcesManager.IsInFlight("Ball"));
            ResourcesManager.Dispose();
            Assert.False(ResourcesManager.IsInFlight("Ball"));
        });

        world.LoadLists();
        object? fresh = null;
        world.Run(() => ResourcesManager.LoadAssetAsync("Ball", a => fresh = a));
        world.Until(() => fresh is not null);

        // The stopped load must not come back to life with the new one: its callback stays silent
        // and one bundle is open.
        Assert.Null(stale);
        Assert.Single(world.Run(Bundle.GetAllLoadedBundles));
    }

    [Fact]
    public void A_load_still_running_when_dispose_comes_leaves_the_emptied_caches_alone()
    {
        world.AddNamedBundle("Ball", ("Ball.template", Text(ContentWorld.Template("Ball"))));
        world.LoadLists();
        var called = false;
        world.Run(() =>
        {
            ResourcesManager.LoadAssetAsync("Ball", _ => called = true);
            ResourcesManager.Dispose();
        });

        // Unlike the test above, the task is left running here, so the wait lets it reach its end
        // after the caches were emptied.
        world.Until(() => world.App.Tasks.Count == 0);

        Assert.False(called);
        // No list at all and an empty list are both accepted; what matters is that the late load
        // put nothing in.
        Assert.Empty(world.State.assetBundleList ?? []);
        Assert.Empty(world.Run(Bundle.GetAllLoadedBundles));
    }

    [Fact]
    public void A_failed_asynchronous_load_calls_nothing_back_and_releases_its_mark()
    {
        world.LoadLists();
        // The file exists but is not a readable bundle, so the load fails when opening it and not
        // when looking for it.
        File.WriteAllText(world.Persistent("Ball"), "no zip");
        var hookCalls = 0;
        var called = false;
        world.Run(() =>
        {
            ResourcesManager.onLoaddAssetBundleError = () => hookCalls++;
            ResourcesManager.LoadAssetAsync("Ball", _ => called = true);
        });

        world.Until(() => !ResourcesManager.IsInFlight("Ball"));
        // One more frame gives a late callback or a second hook call the chance to show up.
        world.Frame();

        Assert.False(called);
        Assert.Equal(1, hookCalls);
    }

    /// <summary>
    /// Collects the names of bundles that failed to open and leaves out the reason.
    /// </summary>
    private sealed class Report(List<string> files) : IBundleFailureReport
    {
        public void BundleOpenFailed(string fileName, string reason) => files.Add(fileName);
    }
}
