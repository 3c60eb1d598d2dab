/*
 * Runs whole content updates against a loopback back end and checks both the resulting data folder
 * and the requests that led to it. A test publishes one or more versions in the world's delivery
 * tree, starts a client and turns frames until the launcher gets its completion or a box opens.
 * UpdateWorld.AssertContent then compares the stored files, the local list and the version with
 * the expected set. Publishing comes before the update starts, since the check reads what the tree
 * offers at that moment.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class UpdateFlowTests
{
    /// <summary>
    /// Makes bundles of differing sizes, so that progress moves in uneven steps. With the tag "v1",
    /// bundle00 is 2000 letters plus 2, and bundle11 is 5300 plus 2. The loop ignores what With
    /// returns, so With changes the set in place; callers therefore take a Copy before altering an
    /// installed set.
    /// </summary>
    private static ContentSet ManyFiles(int count, string tag)
    {
        var set = new ContentSet().With(ContentSet.Manifest, "");
        for (var i = 0; i < count; i++)
        {
            set.With($"bundle{i:00}", new string((char)('a' + i % 26), 2000 + 300 * i) + tag);
        }
        return set;
    }

    [Fact]
    public void An_install_at_the_application_version_downloads_only_the_changed_files_with_the_progress_moving()
    {
        var installed = ManyFiles(12, "v1");
        using var world = new UpdateWorld(installed);
        var next = installed.Copy();
        for (var i = 0; i < 9; i++)
        {
            // Nine of the twelve bundles get new bytes and so new MD5 names; bundle09 to bundle11
            // keep theirs and must not be requested.
            next.With($"bundle{i:00}", $"changed {i} " + new string('z', 4000 + i));
        }
        world.Delivery.Publish("2.72.1", next);

        using var client = world.Client();
        var seen = new List<float>();
        client.StartUpdate();
        // The callback runs after each frame and outside the app's scope, which is why it enters
        // the scope again through Run to sample the progress.
        Assert.True(
            client.PumpUntilSettled(eachFrame: () =>
                seen.Add(client.Run(() => client.Panel.Hotfix.GetDownloadingProgress()))
            )
        );
        // The panel shows the last state of the pass a few frames later.
        var frames = 0;
        // The condition is tested before each frame, so it first holds on the eleventh test, after
        // ten frames have run.
        client.PumpUntil(() => ++frames > 10);
        var panel = client.Panel;
        Assert.Equal(1f, panel.progressBar!.fillAmount);
        Assert.Equal("100%", panel.DownloadTextRate!.text);
        // The back-reference demands the same text on both sides of the slash: "(36.2KB/36.2KB)"
        // matches, "(36.1KB/36.2KB)" does not.
        Assert.Matches(@"^\((\d+(\.\d+)?KB)/\1\)$", panel.DownloadTextSize!.text);

        Assert.Empty(client.Boxes.Shown);
        Assert.Equal(1, client.Launcher.Completions);
        UpdateWorld.AssertContent(client, next, "2.72.1");
        // Only the nine changed files came over the network, under their MD5 names.
        var fetched = world.Requested().Where(p => p.Contains("/AssetBundle/", StringComparison.Ordinal)).ToList();
        // Both sides are sorted because parallel downloads may reach the back end in any order.
        Assert.Equal(
            Enumerable.Range(0, 9).Select(i => next.Md5Of($"bundle{i:00}")).Order(StringComparer.Ordinal),
            fetched.Select(Path.GetFileName).Order(StringComparer.Ordinal)
        );
        // Six at a time: the bar stood between empty and full before it was full.
        Assert.Contains(seen, f => f is > 0 and < 1);
        // Comparing the samples with their sorted selves proves that they never fall: 0.2, 0.5,
        // 0.4 would fail, while repeated values pass. Zero samples are left out.
        Assert.Equal(seen.Where(f => f > 0).Order(), seen.Where(f => f > 0));
        // The replaced files are gone; the unchanged ones stay.
        Assert.Empty(UpdateWorld.UnnamedFiles(client, next));
    }

    [Fact]
    public void Two_published_versions_are_walked_in_turn_and_the_next_start_finds_the_content_current()
    {
        using var world = new UpdateWorld();
        var first = world.Installed.Copy().With("ball", "ball of 2.72.1");
        // Built on the first version, so the expected end state also holds the changed ball, which
        // only 2.72.1 introduced.
        var second = first.Copy().With("ui.luabundle", "ui of 2.72.2").With("new.bundle", "added in 2.72.2");
        world.Delivery.Publish("2.72.1", first).Publish("2.72.2", second);

        // The block disposes the first client before the second one opens the same data folder, as
        // a real restart would.
        using (var client = world.Client())
        {
            Assert.True(client.UpdateToCompletion());
            Assert.Empty(client.Boxes.Shown);
            UpdateWorld.AssertContent(client, second, "2.72.2");
        }
        var lists = world.Requested().Where(p => p.EndsWith("/fileList.txt", StringComparison.Ordinal)).ToList();
        // Order matters here: the list of 2.72.1 must be asked for before that of 2.72.2.
        Assert.Equal(["/Android/LV2.72/2.72.1/fileList.txt", "/Android/LV2.72/2.72.2/fileList.txt"], lists);

        var before = world.Requested().Count;
        using (var again = world.Client())
        {
            Assert.True(again.UpdateToCompletion());
            UpdateWorld.AssertContent(again, second, "2.72.2");
        }
        // Skipping the first run's requests leaves only the restart's. A single read of the
        // version file shows that neither a list nor a bundle was fetched again.
        Assert.Equal(["/Android/LV2.72/version.txt"], world.Requested().Skip(before));
    }

    [Fact]
    public void A_dead_first_content_root_is_left_for_the_next_through_the_retry_box()
    {
        using var world = new UpdateWorld();
        var next = world.Installed.Copy().With("course1", "course of 2.72.1");
        world.Delivery.Publish("2.72.1", next);
        // Nothing is expected to listen on this port, so the first root fails at the connection
        // and not with an HTTP error.
        var dead = $"http://127.0.0.1:{Brimvale.Tests.Web.LocalHttpServer.ClosedPort()}/cdn";

        using var client = world.Client([dead, world.Root]);
        client.StartUpdate();
        Assert.True(client.PumpUntilSettled());
        var box = Assert.Single(client.Boxes.Shown);
        Assert.Equal(("download", "check_update_failed"), (box.Kind, box.Text));
        client.Run(client.Boxes.Press);

        Assert.True(client.PumpUntilSettled());
        // Still the one box from before, so the retry went through on the second root without
        // failing again.
        Assert.Single(client.Boxes.Shown);
        UpdateWorld.AssertContent(client, next, "2.72.1");
    }

    [Fact]
    public void A_replaced_file_stays_while_another_name_still_lists_it()
    {
        // Equal bytes give equal MD5s, so twin.a and twin.b share one stored file.
        var shared = new string('s', 1000);
        var installed = ContentSet.Small().With("twin.a", shared).With("twin.b", shared);
        using var world = new UpdateWorld(installed);
        var next = installed.Copy().With("twin.a", "twin a of 2.72.1");
        world.Delivery.Publish("2.72.1", next);

        using var client = world.Client();
        Assert.True(client.UpdateToCompletion());
        UpdateWorld.AssertContent(client, next, "2.72.1");
        // twin.a has moved to a new MD5, but twin.b still points to the old one. Deleting each
        // replaced entry's old file without checking the other names would lose twin.b's content.
        Assert.True(
            File.Exists(Path.Combine(client.Persistent, ContentSet.Md5(System.Text.Encoding.UTF8.GetBytes(shared))))
        );
    }
}
