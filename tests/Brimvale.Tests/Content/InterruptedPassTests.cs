/*
 * Stops a download pass part way, saves what it has, and checks that a restart fetches only the
 * rest. MeanDelivery stalls four of ten changed bundles, so the pass halts at a known point. The
 * second client works on the same data folder but downloads from the healthy root.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class InterruptedPassTests
{
    [Fact]
    public void A_pass_saved_and_stopped_half_way_keeps_its_files_and_the_next_start_fetches_only_the_rest()
    {
        var installed = new ContentSet().With(ContentSet.Manifest, "");
        for (var i = 0; i < 10; i++)
        {
            installed.With($"b{i}", $"bundle {i} of 2.72.0");
        }
        using var world = new UpdateWorld(installed);
        var next = installed.Copy();
        for (var i = 0; i < 10; i++)
        {
            next.With($"b{i}", $"bundle {i} of 2.72.1");
        }
        world.Delivery.Publish("2.72.1", next);
        using var mean = new MeanDelivery(world.Backend.DeliveryFolder);
        var stalled = new[] { "b0", "b3", "b5", "b8" };
        foreach (var name in stalled)
        {
            mean.Misbehave(
                "/Android/LV2.72/2.72.1/AssetBundle/" + next.Md5Of(name),
                MeanDelivery.Fault.StalledBody,
                next.Files[name]
            );
        }

        using (var client = world.Client([mean.Root]))
        {
            client.StartUpdate();
            // All ten bundles change and four never finish, so six is the highest count this pass
            // can reach.
            Assert.True(client.PumpUntil(() => client.Panel.Hotfix.FileProgress.Done == 6));
            client.Run(() =>
            {
                // Saving comes before the stop, so the six finished files are on record when the
                // pass ends.
                client.Panel.Hotfix.SaveLocalFileList();
                client.Panel.Hotfix.StopAllDownload();
            });
            // Twenty more frames give a stopped pass the chance to raise a box, which it must not
            // do.
            var frames = 0;
            client.PumpUntil(() => ++frames > 20);
            Assert.Empty(client.Boxes.Shown);

            // The six new files are listed and the files they replaced are gone; the version stays.
            var expected = installed.Copy();
            foreach (var name in next.Files.Keys.Except(stalled).Where(n => n != ContentSet.Manifest))
            {
                expected.With(name, next.Files[name]);
            }
            UpdateWorld.AssertContent(client, expected, UpdateClient.ApplicationVersion);
            Assert.Empty(UpdateWorld.UnnamedFiles(client, expected));
        }

        using var restarted = world.Client();
        Assert.True(restarted.UpdateToCompletion());
        UpdateWorld.AssertContent(restarted, next, "2.72.1");
        // The first client only knew the mean root, so the bundle requests seen here are the
        // restarted client's.
        var fetched = world
            .Requested()
            .Where(p => p.Contains("/AssetBundle/", StringComparison.Ordinal))
            .Select(Path.GetFileName);
        // Both sides are sorted because download order doesn't matter; a bundle fetched twice
        // would still fail the comparison.
        Assert.Equal(stalled.Select(next.Md5Of).Order(StringComparer.Ordinal), fetched.Order(StringComparer.Ordinal));
    }
}
