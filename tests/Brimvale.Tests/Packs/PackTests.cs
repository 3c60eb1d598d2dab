/*
 * Runs the asset, ball and chat packs of a client against real loopback servers. A test checks a
 * pack against its published list first, waits for that answer, then starts the download and turns
 * frames with the pack's Update until it reports. PacksWorld supplies the published tree and the
 * client, and SlowDelivery stands in as a root that delays, holds and counts requests. What was
 * stored is then compared with the lists and bodies in the delivery folder. The roots are static
 * state, so UseRoots has to come before the check.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Packs;

public sealed class PackTests : IDisposable
{
    /// <summary>
    /// The callback runs before the world packs its content. With the hat and cap, or the gold and
    /// silver ball, each of the two packs ends up with 16 files.
    /// </summary>
    private readonly PacksWorld world = new(content: w =>
    {
        // Enough bundles for the ten-at-a-time limit to show.
        for (var i = 0; i < 14; i++)
        {
            w.Write($"packs/clothes/screens/Shirt{i}.yaml", $"root:\n  name: Shirt{i}\n");
            w.Write($"balls/screens/Ball{i}.yaml", $"root:\n  name: Ball{i}\n");
        }
    });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The list and the index are set before ChangeServerRootUrl, so that the call works on the new
    /// roots and starts from the first.
    /// </summary>
    private void UseRoots(params string[] roots) =>
        world.Run(() =>
        {
            PathConst.serverRootUrls = [.. roots];
            PathConst.serverRootUrlIndex = 0;
            PathConst.ChangeServerRootUrl();
        });

    /// <summary>
    /// A loopback address on a port from ClosedPort, put first in the list so that a pack has to
    /// move on to the next root. The port is asked for anew at each read.
    /// </summary>
    private string DeadRoot =>
        "http://127.0.0.1:"
        + Web.LocalHttpServer.ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "/cdn";

    [Fact]
    public void An_asset_pack_keeps_to_ten_fetches_survives_a_dead_root_and_reports_once()
    {
        using var slow = new SlowDelivery(world.Backend.DeliveryFolder);
        UseRoots(DeadRoot, slow.Root);
        var pack = world.Run(() => new AssetHotfix("clothes", "clothesFileList.txt"));
        var reports = new List<(string, AssetHotfixState)>();
        world.Run(() => pack.CheckCDNDiff(true, (n, s) => reports.Add((n, s))));
        world.Until(() => reports.Count > 0);
        Assert.Equal([("clothes", AssetHotfixState.NeedDownload)], reports);
        // Set only after the check, or the fetch of the list would be held too. Bodies now wait
        // until ten are in flight and a pause longer, so an eleventh request would arrive and be
        // counted.
        slow.Fill(PackDownload.MaxInFlight);
        world.Run(() => pack.StartDownload(false, (n, s) => reports.Add((n, s))));
        world.Until(() => reports.Count > 1, pack.Update);
        // A few frames more after the final report, so that a second one would land in the list
        // before it is counted.
        for (var i = 0; i < 5; i++)
        {
            world.Run(pack.Update);
        }
        Assert.Equal(("clothes", AssetHotfixState.DownloadOver), reports[1]);
        Assert.Equal(2, reports.Count);
        Assert.Equal(PackDownload.MaxInFlight, slow.MostInFlight);
        Assert.Equal(1f, world.Run(() => pack.CurCopyPercent));
        var listed = File.ReadAllLines(world.Delivered("Android/LV2.72/clothes/clothesFileList.txt"));
        var local = File.ReadAllLines(Path.Combine(world.Persistent, "clothesFileList.txt"));
        // The local list keeps only the first two fields of a published line, the name and the
        // MD5, and follows the order in which files were stored; hence the cut on one side and the
        // sort on the other.
        Assert.Equal(listed.Select(l => string.Join(':', l.Split(':')[..2])), local.Order(StringComparer.Ordinal));
        world.Run(() =>
        {
            // Files of an asset pack are stored and opened under their MD5, so the name has to be
            // turned into one first.
            Assert.True(pack.GetAssetBundleMd5("hat", out var md5));
            Assert.Equal("Hat", ResourcesManager.GetAssetBundle(md5)!.LoadTemplate("Hat")!.Instantiate().name);
        });
    }

    [Fact]
    public void An_asset_pack_body_that_does_not_match_its_md5_is_a_failed_attempt_and_the_run_fails()
    {
        var list = world.Delivered("Android/LV2.72/clothes/clothesFileList.txt");
        var lines = File.ReadAllLines(list);
        var hat = lines.Single(l => l.StartsWith("hat:", StringComparison.Ordinal)).Split(':');
        var bundles = world.Delivered("Android/LV2.72/clothes/AssetBundle/");
        // The body is published under its MD5; overwriting it leaves the list promising a hash
        // that the bytes no longer have.
        File.WriteAllText(bundles + hat[1], "other bytes");
        using var slow = new SlowDelivery(world.Backend.DeliveryFolder, pauseMs: 0);
        UseRoots(slow.Root);
        var pack = world.Run(() => new AssetHotfix("clothes", "clothesFileList.txt"));
        var reports = new List<AssetHotfixState>();
        world.Run(() => pack.CheckCDNDiff(true, (_, s) => reports.Add(s)));
        world.Until(() => reports.Count > 0);
        world.Run(() => pack.StartDownload(false, (_, s) => reports.Add(s)));
        world.Until(() => reports.Count > 1, pack.Update);
        Assert.Equal([AssetHotfixState.NeedDownload, AssetHotfixState.Error], reports);
        // Each mismatch uses up one attempt, so the hat is asked for until the attempts run out
        // and is neither stored nor recorded. The cap from the same run stays recorded although
        // the run as a whole ends in Error.
        Assert.Equal(PackDownload.tryCountMax, slow.Asked.Count(p => p.EndsWith(hat[1], StringComparison.Ordinal)));
        Assert.False(File.Exists(Path.Combine(world.Persistent, hat[1])));
        Assert.False(world.Run(() => pack.GetAssetBundleMd5("hat", out _)));
        Assert.True(world.Run(() => pack.GetAssetBundleMd5("cap", out _)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ball_and_chat_packs_are_twins_that_store_under_names_keep_to_ten_and_survive_a_dead_root(bool ball)
    {
        using var slow = new SlowDelivery(world.Backend.DeliveryFolder);
        UseRoots(DeadRoot, slow.Root);
        // The two managers report different state types; casting to int lets one set of assertions
        // serve both.
        var checks = new List<int>();
        var runs = new List<int>();
        Action update;
        if (ball)
        {
            var balls = world.Run(BallHotfixManager.New);
            world.Run(() => balls.CheckCDNDiff(false, s => checks.Add((int)s)));
            world.Until(() => checks.Count > 0);
            slow.Fill(PackDownload.MaxInFlight);
            // The last argument is the tour the run is started for, and the next line asks about
            // that same number.
            world.Run(() => balls.StartDownloadBall(false, s => runs.Add((int)s), 5));
            Assert.True(world.Run(() => balls.IsDownloadingBallByTour(5)));
            update = balls.Update;
        }
        else
        {
            var chat = world.Run(ExtraResHotfixManager.New);
            world.Run(() => chat.CheckCDNDiff(false, s => checks.Add((int)s)));
            world.Until(() => checks.Count > 0);
            // The chat pack holds a single file, so waiting for more than one request would only
            // run into the server's patience.
            slow.Fill(1);
            world.Run(() => chat.StartDownload(false, s => runs.Add((int)s), 5));
            update = chat.Update;
        }
        world.Until(() => runs.Count > 0, update);
        for (var i = 0; i < 5; i++)
        {
            world.Run(update);
        }
        Assert.Equal([1], checks);
        Assert.Equal([2], runs);
        var (folder, listName, first) = ball
            ? ("ballHotfix", "ballFileList.txt", "ball0")
            : ("chatHotfix", "chatFileList.txt", "smile");
        // Unlike the asset pack, these two store a body under its plain name, so the published and
        // the local file share it.
        Assert.Equal(
            File.ReadAllBytes(world.Delivered($"Android/LV2.72/{folder}/AssetBundle/{first}")),
            File.ReadAllBytes(Path.Combine(world.Persistent, first))
        );
        // The local list holds what was stored, in the order it was stored.
        Assert.Equal(
            File.ReadAllLines(world.Delivered($"Android/LV2.72/{folder}/{listName}")),
            File.ReadAllLines(Path.Combine(world.Persistent, listName)).Order(StringComparer.Ordinal)
        );
        Assert.Equal(ball ? PackDownload.MaxInFlight : 1, slow.MostInFlight);
    }

    [Fact]
    public void A_ball_run_cut_off_by_the_forced_update_teardown_can_be_started_again_and_ends()
    {
        using var slow = new SlowDelivery(world.Backend.DeliveryFolder);
        UseRoots(slow.Root);
        // DisposeAll below is handed no manager, so the run must be on the shared Instance and not
        // on a new one for the teardown to reach it.
        var balls = world.Run(() => BallHotfixManager.Instance);
        var reports = new List<BallHotfixState>();
        world.Run(() => balls.CheckCDNDiff(false, reports.Add));
        world.Until(() => reports.Count > 0);
        // Every file is held, so the run is under way when the game is torn down.
        slow.Fill(100);
        world.Run(() => balls.StartDownloadBall(false, reports.Add, 0));
        // Waits for a first body request, which proves that the teardown cuts into a download and
        // not into its preparation.
        world.Until(
            () => slow.Asked.Any(p => p.Contains("/ballHotfix/AssetBundle/", StringComparison.Ordinal)),
            balls.Update
        );

        world.Run(() =>
        {
            new ContentManagers().DisposeAll();
            CoroutineManager.Instance.StopAllCoroutines();
        });
        Assert.False(world.Run(() => balls.IsDownloadingBall));

        // The new scripts check and run the pack again, from a root that answers.
        UseRoots(world.Root);
        world.Run(() => balls.CheckCDNDiff(false, reports.Add));
        world.Until(() => reports.Count > 1);
        world.Run(() => balls.StartDownloadBall(false, reports.Add, 0));
        world.Until(() => reports.Count > 2, balls.Update);
        // Two checks and one finished run: the run that was cut off never called back, neither at
        // the teardown nor later.
        Assert.Equal(
            [BallHotfixState.NeedDownloadBall, BallHotfixState.NeedDownloadBall, BallHotfixState.DownloadOver],
            reports
        );
    }

    [Fact]
    public void A_named_pack_refuses_names_that_would_overwrite_a_list_or_the_start_up_content()
    {
        // The second field of the first start-up entry, which is the name its content is stored
        // under.
        var startup = File.ReadAllLines(Path.Combine(world.Persistent, "fileList.txt"))[0].Split(':')[1];
        var list = world.Delivered("Android/LV2.72/ballHotfix/ballFileList.txt");
        var good = File.ReadAllLines(list)[0];
        // Named files land directly in the persistent folder, so these names would replace the
        // start-up list, the tour list, a start-up file or the chat list, or leave the folder
        // altogether. Only the last line is a genuine entry, and it alone must survive the
        // parsing.
        File.WriteAllText(
            list,
            $"fileList.txt:{good.Split(':')[1]}\nsceneFileList.txt:x\n{startup}:y\nchatFileList.txt:z\n../evil:w\n{good}\n"
        );
        var balls = world.Run(BallHotfixManager.New);
        var checks = new List<BallHotfixState>();
        world.Run(() => balls.CheckCDNDiff(false, checks.Add));
        world.Until(() => checks.Count > 0);
        Assert.Equal([good.Split(':')[0]], world.Run(() => balls.Pack.Core.ServerFileList.Keys.ToList()));
    }

    [Fact]
    public void A_named_pack_write_that_fails_for_good_fails_the_run_and_is_not_recorded()
    {
        var balls = world.Run(BallHotfixManager.New);
        // Replaced after the world has finished its start-up, so only the pack's own writes meet
        // the refusal. The match is on the start of the file name, so a name with something
        // appended is refused as well.
        world.Run(() =>
            world.Client.App.Set<Brimvale.Platform.Files.IFileSystem>(
                new Content.FailingFileSystem
                {
                    Refuses = p => Path.GetFileName(p).StartsWith("goldball", StringComparison.Ordinal),
                }
            )
        );
        var reports = new List<BallHotfixState>();
        world.Run(() => balls.CheckCDNDiff(false, reports.Add));
        world.Until(() => reports.Count > 0);
        world.Run(() => balls.StartDownloadBall(false, reports.Add, 0));
        world.Until(() => reports.Count > 1, balls.Update);
        Assert.Equal([BallHotfixState.NeedDownloadBall, BallHotfixState.Error], reports);
        // One refused file turns the whole run into Error, yet the other ball is still stored and
        // listed.
        var local = File.ReadAllText(Path.Combine(world.Persistent, "ballFileList.txt"));
        Assert.DoesNotContain("goldball", local, StringComparison.Ordinal);
        Assert.Contains("silverball:", local, StringComparison.Ordinal);
    }
}
