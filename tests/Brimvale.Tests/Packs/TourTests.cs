/*
 * Drives the download of tours from the pulled lists to a loaded scene. The order is fixed: Pull
 * once, Check a tour, then start its download and call Tours.Update each frame until the callback
 * comes. Finished files are recorded in sceneFileList.txt under the persistent folder, and scenes
 * find their bundles through those MD5s. SlowDelivery replaces the root where a test needs delays,
 * held requests or error statuses. Callbacks are gathered in lists, so that a missing or doubled
 * report shows.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Packs;

public sealed class TourTests : IDisposable
{
    private readonly PacksWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Enters the app at each read, also from code that already runs inside it, so calls to Run
    /// nest in these tests.
    /// </summary>
    private SceneHotfixManager Tours => world.Run(() => SceneHotfixManager.Instance);

    /// <summary>
    /// Comes before a tour's check in these tests. The wait ends at the first callback, and the
    /// assertion then rules out that it was called twice.
    /// </summary>
    private void Pull()
    {
        var pulled = 0;
        world.Run(() => Tours.PullAllFileList(() => pulled++));
        world.Until(() => pulled > 0);
        Assert.Equal(1, pulled);
    }

    /// <summary>Runs a check and then a download of the tour, pumping the tours each frame; both answers.</summary>
    private (SceneHotfixState Check, SceneHotfixState Download) CheckAndDownload(
        int tour,
        bool silent = false,
        Action? beforeRun = null
    )
    {
        var check = new List<SceneHotfixState>();
        world.Run(() => Tours.Check(tour, check.Add));
        world.Until(() => check.Count > 0, () => Tours.Update());
        // Runs between check and download, so that a hold set here catches the tour's files and
        // not the fetch of its list.
        beforeRun?.Invoke();
        var run = new List<SceneHotfixState>();
        world.Run(() =>
        {
            if (silent)
            {
                Tours.StartDownloadSilence(tour, run.Add);
            }
            else
            {
                Tours.StartDownload(tour, run.Add);
            }
        });
        world.Until(() => run.Count > 0, () => Tours.Update());
        // Five frames beyond the answer give a second report the chance to appear; Assert.Single
        // then fails on it.
        for (var i = 0; i < 5; i++)
        {
            world.Run(() => Tours.Update());
        }
        return (Assert.Single(check), Assert.Single(run));
    }

    /// <summary>
    /// The handler is set before the load starts, so a quick load cannot be missed. It is also
    /// called when a load fails, as with the damaged course below, so returning from here does not
    /// prove that the scene is active.
    /// </summary>
    private void LoadScene(string scene, int tour)
    {
        var loaded = new List<string>();
        world.Run(() =>
        {
            SceneLoadManager.OnLevelWasLoaded = loaded.Add;
            SceneLoadManager.LoadSceneAsync(scene, tour);
        });
        world.Until(() => loaded.Count > 0);
    }

    [Fact]
    public void A_tour_downloads_loads_a_scene_with_its_shared_items_and_is_fetched_again_once_damaged()
    {
        Pull();
        Assert.Equal((SceneHotfixState.NeedDownload, SceneHotfixState.DownloadOver), CheckAndDownload(1));
        var table = File.ReadAllText(Path.Combine(world.Persistent, "sceneFileList.txt"));
        // Each line of the tour's list is recorded unchanged. Both sides are sorted because files
        // are recorded in the order they finish.
        Assert.Equal(
            File.ReadAllLines(world.Delivered("golf/Android/Tour1/fileList1.txt")).Order(StringComparer.Ordinal),
            table.Split('\n', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal)
        );
        Assert.Equal(1f, world.Run(() => Tours.GetProgress(1)));

        LoadScene("Course1", 1);
        world.Run(() =>
        {
            Assert.Equal("Course1", world.Client.App.Scenes.ActiveScene.name);
            // The spawner's template lives in the pin's own bundle, so instantiating it proves
            // that the reference across bundles was resolved.
            var tee = world.Client.App.Scenes.ActiveScene.RootObjects.Single(o => o.name == "Tee");
            Assert.Equal("Pin", tee.GetComponent<PrefabSpawner>()!.prefab!.Instantiate().name);
            // The shared items that the tour's manifest names for the course are open beside it.
            var open = Bundle.GetAllLoadedBundles().Select(b => b.name).ToHashSet();
            Assert.Contains(Tours.GetFileMD5("pin")!, open);
            Assert.Contains(Tours.GetFileMD5("flag")!, open);
        });

        // The stored course is damaged: its load fails, marks it, and the next check fetches it again.
        var md5 = world.Run(() => Tours.GetFileMD5("Course1"))!;
        // The course is left first, so that the next load has to read the damaged file.
        LoadScene("main", 0);
        File.WriteAllText(Path.Combine(world.Persistent, md5), "not a bundle");
        LoadScene("Course1", 1);
        // With the suffix the recorded value no longer equals the MD5 in the tour's list, which is
        // what makes the next check answer NeedDownload. The new download then records the plain
        // MD5 again.
        Assert.Equal(md5 + "_LoadFailed", world.Run(() => Tours.GetFileMD5("Course1")));
        Assert.Equal((SceneHotfixState.NeedDownload, SceneHotfixState.DownloadOver), CheckAndDownload(1));
        Assert.Equal(md5, world.Run(() => Tours.GetFileMD5("Course1")));
        Assert.Equal(md5, HotfixUtils.Md5Of(File.ReadAllBytes(Path.Combine(world.Persistent, md5))));
        LoadScene("Course1", 1);
        Assert.Equal("Course1", world.Run(() => world.Client.App.Scenes.ActiveScene.name));
    }

    [Fact]
    public void Pulling_the_tour_lists_a_second_time_fetches_nothing_keeps_each_tour_and_calls_back()
    {
        Pull();
        // The stage object and the request count are taken before the second pull. An unchanged
        // object shows that the tour was not rebuilt, and an equal count that nothing was fetched.
        var first = world.Run(() => Tours.Stage(1));
        var requests = world.Requested().Count;
        var pulled = 0;
        world.Run(() => Tours.PullAllFileList(() => pulled++));
        // The condition is never true, so each round just turns frames for about 10 ms and leaves
        // time for a stray request or callback.
        for (var i = 0; i < 10; i++)
        {
            world.Client.PumpUntil(() => false, 0.01);
        }
        Assert.Same(first, world.Run(() => Tours.Stage(1)));
        Assert.Equal(requests, world.Requested().Count);
        Assert.Equal(1, pulled);
        var check = new List<SceneHotfixState>();
        // The answer is asserted without a wait: FirstCheck calls back before it returns.
        world.Run(() => Tours.FirstCheck(2, check.Add));
        Assert.Equal([SceneHotfixState.NeedDownload], check);
    }

    /// <summary>
    /// A silent run works with two pipelines, an ordinary one with five.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 5)]
    public void A_run_keeps_to_its_pipelines_survives_a_dead_root_and_reports_once(bool silent, int pipelines)
    {
        using var slow = new SlowDelivery(world.Backend.DeliveryFolder);
        var dead =
            "http://127.0.0.1:"
            + Web.LocalHttpServer.ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "/cdn";
        world.Run(() =>
        {
            PathConst.serverRootUrls = [dead, slow.Root];
            PathConst.serverRootUrlIndex = 0;
            PathConst.ChangeServerRootUrl();
        });
        Pull();
        // Five fetches of the list from the dead root, then the next root and one Error.
        var first = new List<SceneHotfixState>();
        world.Run(() => Tours.Check(1, first.Add));
        world.Until(() => first.Count > 0);
        for (var i = 0; i < 5; i++)
        {
            world.Client.PumpUntil(() => false, 0.01);
        }
        Assert.Equal([SceneHotfixState.Error], first);
        Assert.Equal(
            (SceneHotfixState.NeedDownload, SceneHotfixState.DownloadOver),
            CheckAndDownload(1, silent, () => slow.Fill(pipelines))
        );
        // Five files held until the run has filled its pipelines: it never goes beyond them.
        Assert.Equal(pipelines, slow.MostInFlight);
        // Course1, flag, grass and pin come from CommonItems and the manifest from the tour's
        // folder. A count of exactly five means that none of them was asked for twice.
        Assert.Equal(
            5,
            slow.Asked.Count(p =>
                p.StartsWith("golf/Android/CommonItems/", StringComparison.Ordinal)
                || p.EndsWith("/tourManifest1.txt", StringComparison.Ordinal)
            )
        );
        // Asked after the run has reported, and still true for a silent one: it tells the kind of
        // run that was started, not that one is under way.
        Assert.Equal(silent, world.Run(() => Tours.IsSilenceDownloading(1)));
    }

    [Fact]
    public void Not_found_is_status_404_and_its_box_reports_even_when_another_box_is_open()
    {
        using var slow = new SlowDelivery(world.Backend.DeliveryFolder, pauseMs: 0);
        world.Run(() =>
        {
            PathConst.serverRootUrls = [slow.Root];
            PathConst.ChangeServerRootUrl();
        });
        Pull();
        var check = new List<SceneHotfixState>();
        world.Run(() => Tours.Check(1, check.Add));
        world.Until(() => check.Count > 0);
        // Shared items are served under their MD5, so this is both the path to answer for and the
        // name to count.
        var md5 = world.Run(() => Tours.Stage(1)!.ServerList!["grass"]);
        slow.Answer("golf/Android/CommonItems/" + md5, 404);
        // A box of something else stays open throughout.
        world.Client.Boxes.ShowMessageBox("t", "other", "ok", () => { });
        var run = new List<SceneHotfixState>();
        world.Run(() => Tours.StartDownload(1, run.Add));
        world.Until(() => run.Count > 0, () => Tours.Update());
        Assert.Equal([SceneHotfixState.Error], run);
        // A 404 ends the attempts for the file at once. The box already open is the only one
        // shown, and the run must report Error without waiting for a box of its own.
        Assert.Equal(1, slow.Asked.Count(p => p.EndsWith(md5, StringComparison.Ordinal)));
        Assert.Single(world.Client.Boxes.Shown);

        // Without another box, the 404 box holds its pipeline until it is closed; an error text with 404 in it is no 404.
        world.Run(world.Client.Boxes.Press);
        // Status 500 is retried, unlike 404, so the total becomes the one request from before plus
        // MAX_TRY_TIMES new ones.
        slow.Answer("golf/Android/CommonItems/" + md5, 500);
        var retry = new List<SceneHotfixState>();
        world.Run(() => Tours.Check(1, check.Add));
        world.Until(() => check.Count > 1);
        world.Run(() => Tours.StartDownload(1, retry.Add));
        world.Until(() => retry.Count > 0, () => Tours.Update());
        Assert.Equal([SceneHotfixState.Error], retry);
        Assert.Equal(1 + StageHotFix.MAX_TRY_TIMES, slow.Asked.Count(p => p.EndsWith(md5, StringComparison.Ordinal)));
        Assert.Single(world.Client.Boxes.Shown);
    }

    [Fact]
    public void Disposing_the_tours_during_a_download_ends_their_transfers_and_records_nothing()
    {
        using var slow = new SlowDelivery(world.Backend.DeliveryFolder, pauseMs: 0);
        world.Run(() =>
        {
            PathConst.serverRootUrls = [slow.Root];
            PathConst.ChangeServerRootUrl();
        });
        Pull();
        var check = new List<SceneHotfixState>();
        world.Run(() => Tours.Check(1, check.Add));
        world.Until(() => check.Count > 0);
        // The server holds every file from now on, longer than the test waits.
        slow.Fill(100);
        var run = new List<SceneHotfixState>();
        world.Run(() => Tours.StartDownload(1, run.Add));
        // Waits until at least five transfers are open, so that the disposal meets an ordinary run
        // with its pipelines full.
        world.Until(
            () => world.Client.App.Find<Brimvale.Engine.WebTransport>() is { OpenCount: >= 5 },
            () => Tours.Update()
        );
        var table = File.ReadAllText(Path.Combine(world.Persistent, "sceneFileList.txt"));

        // The forced re-update disposes the tours: their requests end at once, not when the server answers.
        world.Run(() => Tours.Dispose());
        // Three seconds is less than the ten that the server holds a request, so the transfers can
        // only have been closed from the client's side. The run stays silent: its callback is not
        // called and the table keeps its text.
        world.Until(() => world.Client.App.Find<Brimvale.Engine.WebTransport>() is { OpenCount: 0 }, seconds: 3);
        Assert.Empty(run);
        Assert.Equal(table, File.ReadAllText(Path.Combine(world.Persistent, "sceneFileList.txt")));
    }

    [Fact]
    public void A_queued_name_the_list_no_longer_holds_gives_its_pipeline_back()
    {
        Pull();
        var check = new List<SceneHotfixState>();
        world.Run(() => Tours.Check(1, check.Add));
        world.Until(() => check.Count > 0);
        var run = new List<SceneHotfixState>();
        // Start and removal share one action, so no Update comes between them: the course is
        // already queued when its entry goes. If the pipeline stayed taken, the run would never
        // end and the wait would time out.
        world.Run(() =>
        {
            Tours.StartDownload(1, run.Add);
            // A check that ends during the run brings a list without the course.
            Tours.Stage(1)!.ServerList!.Remove("Course1");
        });
        world.Until(() => run.Count > 0, () => Tours.Update());
        // The vanished name does not count as a failure. The run ends well, with the course
        // unrecorded and the other files in place.
        Assert.Equal([SceneHotfixState.DownloadOver], run);
        Assert.Null(world.Run(() => Tours.GetFileMD5("Course1")));
        Assert.NotNull(world.Run(() => Tours.GetFileMD5("grass")));
    }

    [Fact]
    public void A_write_that_fails_for_good_fails_the_run_and_is_not_recorded()
    {
        Pull();
        var check = new List<SceneHotfixState>();
        world.Run(() => Tours.Check(1, check.Add));
        world.Until(() => check.Count > 0);
        var md5 = world.Run(() => Tours.Stage(1)!.ServerList!["grass"]);
        // Only now do writes start to fail, after the check has done its own. Matching the start
        // of the name also refuses the MD5 with anything appended.
        world.Run(() =>
            world.Client.App.Set<Brimvale.Platform.Files.IFileSystem>(
                new Content.FailingFileSystem
                {
                    Refuses = p => Path.GetFileName(p).StartsWith(md5, StringComparison.Ordinal),
                }
            )
        );
        var run = new List<SceneHotfixState>();
        world.Run(() => Tours.StartDownload(1, run.Add));
        world.Until(() => run.Count > 0, () => Tours.Update());
        // The other files of the run are still stored and recorded; the refused one leaves no
        // entry in memory or in the table on disk.
        Assert.Equal([SceneHotfixState.Error], run);
        Assert.Null(world.Run(() => Tours.GetFileMD5("grass")));
        Assert.NotNull(world.Run(() => Tours.GetFileMD5("Course1")));
        Assert.DoesNotContain(
            "grass:",
            File.ReadAllText(Path.Combine(world.Persistent, "sceneFileList.txt")),
            StringComparison.Ordinal
        );
    }

    [Fact]
    public void A_tour_list_naming_another_tours_manifest_or_a_path_is_refused()
    {
        world.Run(() =>
        {
            // The stage is for tour 2, so tourManifest2.txt passes and tourManifest1.txt does not.
            // The path is refused for its name, 333 and notanmd5 because they are not 32
            // hexadecimal digits. Refused lines are skipped without an exception, and the rest
            // keep their order.
            var stage = new StageHotFix(new OrderedDictionary<string, string>(), 2);
            var list = stage.ParseTourList(
                "tourManifest1.txt:0123456789abcdef0123456789abcdef\n"
                    + "tourManifest2.txt:0123456789abcdef0123456789abcdef\n"
                    + "../settings.json:0123456789abcdef0123456789abcdef\n"
                    + "c:333:9\nbad:notanmd5\nok:fedcba9876543210fedcba9876543210\n"
            );
            Assert.Equal(["tourManifest2.txt", "ok"], list.Keys);
        });
    }
}
