/*
 * Puts the background update through wrong bytes, refused writes, a broken version chain, bad list
 * entries and a stop half-way. A test publishes 2.72.1, runs the ordinary update to its end, and
 * only then checks and pumps a `BackgroundRun`. Results are read from three places: the states in
 * `Downloads`, the saved record with its file list, and the requests counted on the delivery root.
 * The `tempVersion` setting tells whether the new version was taken over.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Content;

/// <summary>The background update against a root that misbehaves, a disk that refuses a file, and hostile lists.</summary>
public sealed class BackgroundFaultTests
{
    /// <summary>
    /// The installed content with a single changed file, so unless a test adds more, the ball is
    /// all there is to fetch.
    /// </summary>
    private static ContentSet Next(UpdateWorld world) => world.Installed.Copy().With("ball", "ball of 2.72.1");

    /// <summary>
    /// Counts the requests whose path ends in the file's name after a slash. A path such as "../"
    /// plus the name is counted too, so a fetch through a bad entry would raise the number.
    /// </summary>
    private static int Served(UpdateWorld world, string file) =>
        world.Requested().Count(p => p.EndsWith("/" + file, StringComparison.Ordinal));

    [Fact]
    public void A_file_that_keeps_failing_moves_to_the_next_root_from_its_third_failure_and_waits_a_second_first()
    {
        using var world = new UpdateWorld();
        var next = Next(world);
        world.Delivery.Publish("2.72.1", next);
        var ball = next.Md5Of("ball");
        using var mean = new MeanDelivery(world.Backend.DeliveryFolder);
        mean.Misbehave("/Android/LV2.72/2.72.1/AssetBundle/" + ball, MeanDelivery.Fault.WrongBytes, next.Files["ball"]);
        // The order matters: the misbehaving root comes first and the good one is used only after
        // the move.
        using var client = world.Client(roots: [mean.Root, world.Root]);
        Assert.True(client.UpdateToCompletion(userState: 2));
        var background = new BackgroundRun(client);
        Assert.True(background.Check());
        double? thirdFailure = null;
        double? retried = null;
        Assert.True(
            background.Pump(() =>
            {
                var now = client.App.Clock.Time;
                // `??=` keeps the first time the condition held; until then the right side is null
                // and the variable stays open.
                thirdFailure ??= mean.MeanHits >= 3 ? now : null;
                retried ??= Served(world, ball) > 0 ? now : null;
                return background.Downloads.Count > 0;
            })
        );
        Assert.Equal([AssetHotfixState.DownloadOver], background.Downloads);
        // Two retries at once on the first root, then the retry from the second root, a second later.
        Assert.Equal(3, mean.MeanHits);
        Assert.Equal(1, Served(world, ball));
        // If either time was never taken, the difference is null and the comparison false, so the
        // test fails then too. The 0.05 s below a full second leaves room for times that are read
        // only between frames.
        Assert.True(
            retried - thirdFailure >= 0.95,
            $"retried {retried - thirdFailure:0.###} s after the third failure"
        );
        Assert.Contains(":" + ball, background.Records.array.Single().fileList, StringComparison.Ordinal);
    }

    /// <summary>
    /// The number of files the running background pass counts as done.
    /// </summary>
    private static int Stored(UpdateClient client) =>
        client.Run(() => AssetHotfixManager.Instance.Hotfix.FileProgress.Done);

    [Fact]
    public void A_file_that_can_never_be_stored_is_fetched_again_and_never_recorded()
    {
        using var world = new UpdateWorld();
        var next = Next(world).With("course1", "course of 2.72.1");
        world.Delivery.Publish("2.72.1", next);
        var ball = next.Md5Of("ball");
        var files = new FailingFileSystem
        {
            Refuses = p =>
                p.Contains("temp", StringComparison.Ordinal)
                && Path.GetFileName(p).StartsWith(ball, StringComparison.Ordinal),
        };
        using var client = world.Client(files: files);
        Assert.True(client.UpdateToCompletion(userState: 2));
        var background = new BackgroundRun(client);
        Assert.True(background.Check());
        // Waits for a second fetch of the ball and for one stored file, so the stop comes when the
        // pass has both a failure and a success behind it.
        Assert.True(background.Pump(() => Served(world, ball) >= 2 && Stored(client) >= 1));
        client.Run(() => AssetHotfixManager.Instance.StopSilenceHotfix());

        Assert.Empty(background.Downloads);
        var record = Assert.Single(background.Records.array);
        // The record stays open and lists only what reached the disk: the course is in it, the
        // ball is not.
        Assert.False(record.downloadOver);
        Assert.DoesNotContain(ball, record.fileList, StringComparison.Ordinal);
        Assert.Contains(next.Md5Of("course1"), record.fileList, StringComparison.Ordinal);
        Assert.NotEqual("2.72.1", client.Setting("tempVersion"));
    }

    [Fact]
    public void A_pass_after_which_no_jump_leads_on_ends_with_an_error_once()
    {
        using var world = new UpdateWorld();
        world.Delivery.Publish("2.72.1", Next(world));
        // The newest version is 2.72.2, but no jump leaves 2.72.1.
        world.Delivery.WriteVersionText("""{"jumpver":["2.72.0=2.72.1"],"forcever":"2.72.0","hotver":"2.72.2"}""");
        using var client = world.Client();
        Assert.True(client.UpdateToCompletion(userState: 2));
        var background = new BackgroundRun(client);
        Assert.True(background.ToEnd());
        // The condition never holds, so this just runs another 0.3 s in which a repeated error
        // would be added to `Downloads`.
        background.Pump(() => false, seconds: 0.3);

        Assert.Equal([AssetHotfixState.Error], background.Downloads);
        Assert.False(background.Facade.CheckSilenceHotfixIsDownloading());
        // The files of 2.72.1 did arrive, so their record is complete and the version is taken
        // over; the error concerns only the missing way on to 2.72.2.
        Assert.True(Assert.Single(background.Records.array).downloadOver);
        Assert.Equal("2.72.1", client.Setting("tempVersion"));
    }

    [Fact]
    public void List_entries_that_are_not_plain_file_names_are_neither_fetched_nor_stored()
    {
        using var world = new UpdateWorld();
        var next = Next(world);
        world.Delivery.Publish("2.72.1", next);
        var ball = next.Md5Of("ball");
        world.Delivery.WriteList(
            "2.72.1",
            next.ListText(sizes: true) + "../../escape:" + ball + ":10\n" + "ok:../" + ball + "\n"
        );
        using var client = world.Client();
        Assert.True(client.UpdateToCompletion(userState: 2));
        var background = new BackgroundRun(client);
        Assert.True(background.ToEnd());

        Assert.Equal([AssetHotfixState.DownloadOver], background.Downloads);
        var record = Assert.Single(background.Records.array);
        Assert.DoesNotContain("escape", record.fileList, StringComparison.Ordinal);
        Assert.DoesNotContain("ok:", record.fileList, StringComparison.Ordinal);
        // The one request belongs to the proper ball entry; the two bad ones, which point at the
        // same md5, add none.
        Assert.Equal(1, Served(world, ball));
        Assert.Empty(world.StrayFiles());
    }

    [Fact]
    public void Stopping_half_way_keeps_what_was_stored_and_a_new_check_fetches_only_the_rest()
    {
        using var world = new UpdateWorld();
        var next = Next(world).With("course1", "course of 2.72.1").With("ui.luabundle", "ui of 2.72.1");
        world.Delivery.Publish("2.72.1", next);
        // The ball cannot be stored until the stop, so the first pass cannot end before it: the other
        // files may all arrive within one frame.
        var ball = next.Md5Of("ball");
        var holding = true;
        var files = new FailingFileSystem
        {
            Refuses = p =>
                Volatile.Read(ref holding)
                && p.Contains("temp", StringComparison.Ordinal)
                && Path.GetFileName(p).StartsWith(ball, StringComparison.Ordinal),
        };
        using var client = world.Client(files: files);
        Assert.True(client.UpdateToCompletion(userState: 2));
        var background = new BackgroundRun(client);
        Assert.True(background.Check());
        Assert.True(background.Pump(() => Stored(client) >= 1));
        client.Run(() => AssetHotfixManager.Instance.StopSilenceHotfix());
        Volatile.Write(ref holding, false);
        var first = Assert.Single(background.Records.array);
        Assert.False(first.downloadOver);
        // A record line is split at its colons and the second field is the md5, the name under
        // which the files are requested.
        var kept = first
            .fileList.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split(':')[1])
            .ToList();
        Assert.NotEmpty(kept);
        Assert.DoesNotContain(ball, kept);

        // A new run on the same client starts from the saved record, with the ball now allowed to
        // be stored.
        var again = new BackgroundRun(client);
        Assert.True(again.ToEnd());
        Assert.Equal([AssetHotfixState.DownloadOver], again.Downloads);
        // The count spans both passes, so 1 means that a kept file was fetched in the first and
        // not asked for again in the second.
        Assert.All(kept, md5 => Assert.Equal(1, Served(world, md5)));
        Assert.True(Assert.Single(again.Records.array).downloadOver);
        Assert.Equal("2.72.1", client.Setting("tempVersion"));
    }
}
