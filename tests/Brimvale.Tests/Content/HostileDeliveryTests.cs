/*
 * Checks how an update meets a content root that serves bad data: broken bodies, list entries that
 * climb out of a folder, useless jump targets and malformed version files. Each test spoils one
 * part of the delivery, runs a client, and then looks at the boxes shown, the requests made and
 * the content on disk. Bad list entries are skipped while the update goes on; the other faults end
 * in a single box, and only the bad body is then retried.
 */
using System.Text;
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class HostileDeliveryTests
{
    [Theory]
    [InlineData(MeanDelivery.Fault.WrongBytes)]
    [InlineData(MeanDelivery.Fault.CutBody)]
    [InlineData(MeanDelivery.Fault.StalledBody)]
    public void A_bad_body_loses_nothing_and_its_retry_after_the_root_switch_uses_the_new_root(MeanDelivery.Fault fault)
    {
        using var world = new UpdateWorld();
        // The ball's 6000 bytes leave room for a body cut at 3000 and one stalled after 10. The
        // course1 entry is served properly, which shows that one bad body keeps the whole version
        // from being listed.
        var next = world.Installed.Copy().With("ball", new string('B', 6000)).With("course1", "course of 2.72.1");
        world.Delivery.Publish("2.72.1", next);
        // Has to come after Publish, because the constructor reads the delivery folder once and
        // serves only what it finds there.
        using var mean = new MeanDelivery(world.Backend.DeliveryFolder);
        mean.Misbehave("/Android/LV2.72/2.72.1/AssetBundle/" + next.Md5Of("ball"), fault, next.Files["ball"]);

        // The bad root comes first, so the three tries go there. Pressing the box moves on to the
        // second root, which serves the same version unspoiled, and MeanHits therefore stays at 3.
        using var client = world.Client([mean.Root, world.Root]);
        client.StartUpdate();
        // A stalled body takes three stall limits of real time: the frames keep pace while it is open.
        Assert.True(client.PumpUntilSettled(seconds: 90));

        // Three tries, then the retry box; the installed content is whole and nothing new is listed.
        var box = Assert.Single(client.Boxes.Shown);
        Assert.Equal(("download", "download_failed_text"), (box.Kind, box.Text));
        Assert.Equal(3, mean.MeanHits);
        UpdateWorld.AssertContent(client, world.Installed, UpdateClient.ApplicationVersion);
        Assert.False(File.Exists(Path.Combine(client.Persistent, next.Md5Of("ball"))));

        client.Run(client.Boxes.Press);
        Assert.True(client.PumpUntilSettled(seconds: 90));
        Assert.Equal(1, client.Launcher.Completions);
        Assert.Equal(3, mean.MeanHits);
        UpdateWorld.AssertContent(client, next, "2.72.1");
        Assert.Empty(UpdateWorld.UnnamedFiles(client, next));
        Assert.Empty(world.StrayFiles());
    }

    [Fact]
    public void Names_and_digests_that_are_not_plain_file_names_are_refused_and_nothing_leaves_the_data_folder()
    {
        using var world = new UpdateWorld();
        var next = world.Installed.Copy().With("ball", "ball of 2.72.1");
        world.Delivery.Publish("2.72.1", next);
        var good = next.ListText(sizes: true);
        var md5 = next.Md5Of("ball");
        // The bad lines stand before the good list, so the update completes only if a refused
        // entry doesn't end the parsing. In odd.bundle the name is plain and the digest climbs, so
        // both halves of an entry need the check.
        world.Delivery.WriteList(
            "2.72.1",
            string.Join(
                "\n",
                "../../../escaped:" + md5,
                "sub/dir.bundle:" + md5,
                "..\\back.bundle:" + md5,
                "..:" + md5,
                "odd.bundle:../../../../escaped",
                "upper.bundle:" + md5.ToUpperInvariant(),
                "query.bundle?x=1:" + md5,
                good
            )
        );

        using var client = world.Client();
        Assert.True(client.UpdateToCompletion());
        Assert.Empty(client.Boxes.Shown);
        UpdateWorld.AssertContent(client, next, "2.72.1");
        Assert.Empty(world.StrayFiles());
        // A digest becomes the last part of a bundle's request path, so an accepted bad one would
        // show up here even if nothing was written.
        Assert.DoesNotContain(
            world.Requested(),
            p => p.Contains("..", StringComparison.Ordinal) || p.Contains("escaped", StringComparison.Ordinal)
        );
        Assert.Contains(
            client.Sink.At(LogLevel.Warning),
            l => l.Contains("not a plain file name", StringComparison.Ordinal)
        );
    }

    /// <summary>
    /// From 2.72.0, the second target leads nowhere, the third leads back, and the first and last
    /// carry path segments. The valid hotver 2.72.1 must not be used in their place.
    /// </summary>
    [Theory]
    [InlineData("../../../../escaped")]
    [InlineData("2.72.0")]
    [InlineData("2.71.9")]
    [InlineData("2.72.1/../../x")]
    public void A_jump_that_does_not_lead_to_a_newer_plain_version_is_the_store_box(string target)
    {
        using var world = new UpdateWorld();
        world.Delivery.Publish("2.72.1", world.Installed.Copy().With("ball", "ball of 2.72.1"));
        // With two dollar signs only the doubled braces are a hole, so the single ones stay JSON.
        // The third case gives "2.72.0=2.71.9".
        world.Delivery.WriteVersionText(
            $$"""{"jumpver":["2.72.0={{target}}"],"forcever":"2.72.0","hotver":"2.72.1"}"""
        );

        using var client = world.Client();
        client.StartUpdate();
        Assert.True(client.PumpUntilSettled());
        var box = Assert.Single(client.Boxes.Shown);
        Assert.Equal(("message", "upgrade_now_text"), (box.Kind, box.Text));
        // The jump is judged from version.txt alone, before any file list is requested.
        Assert.DoesNotContain(world.Requested(), p => p.EndsWith("fileList.txt", StringComparison.Ordinal));
        UpdateWorld.AssertContent(client, world.Installed, UpdateClient.ApplicationVersion);
        Assert.Empty(world.StrayFiles());
    }

    /// <summary>
    /// Beyond text that isn't a JSON object, the cases are objects of the wrong shape: forcever
    /// missing, jumpver a string instead of an array, forcever with two parts instead of three, and
    /// hotver with a path in it. They share one fatal message.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{"jumpver":[],"hotver":"2.72.1"}""")]
    [InlineData("""{"jumpver":"2.72.0=2.72.1","forcever":"2.72.0","hotver":"2.72.1"}""")]
    [InlineData("""{"jumpver":[],"forcever":"2.72","hotver":"2.72.1"}""")]
    [InlineData("""{"jumpver":[],"forcever":"2.72.0","hotver":"../2.72.1"}""")]
    public void A_malformed_version_file_is_met_like_an_empty_one(string text)
    {
        using var world = new UpdateWorld();
        world.Delivery.WriteVersionText(text);

        using var client = world.Client();
        client.StartUpdate();
        Assert.True(client.PumpUntilSettled());
        var box = Assert.Single(client.Boxes.Shown);
        Assert.Equal(("fatal", "Content of version.txt is exceptional"), (box.Kind, box.Text));
        Assert.Equal(0, client.Launcher.Completions);
    }
}
