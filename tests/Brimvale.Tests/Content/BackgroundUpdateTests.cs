/*
 * Plays an update the player skips, in which the game starts on its installed content,
 * BackgroundRun downloads the newer versions, and the next start with the same data folder adopts
 * them. One test takes packed content through a running backend and checks the lists, the stored
 * files and the number of requests. The other first counts the file operations of that whole path,
 * then repeats it once per operation with the program cut off there, and expects an ordinary
 * restart to finish the update. TwoVersions publishes the content for that test and SkipTwice
 * drives its two starts over one shared file system.
 */
using Brimvale.Client;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Packer;

namespace Brimvale.Tests.Content;

/// <summary>
/// The update that the player may skip: the game starts with the content it has, the background
/// update fetches the newer versions into "temp", and the next start adopts them.
/// </summary>
public sealed class BackgroundUpdateTests
{
    /// <summary>
    /// Keeps the logged requests whose path holds the content folder, so reads of version.txt or a
    /// file list outside it do not add to the count.
    /// </summary>
    private static IReadOnlyList<string> Fetched(RunningBackend backend) =>
        [.. backend.Log.Lines.Where(l => l.Contains("/AssetBundle/", StringComparison.Ordinal))];

    [Fact]
    public void Two_published_versions_are_fetched_in_the_background_and_the_next_start_adopts_them_without_a_download()
    {
        // The install package is packed before the two changes, so the player starts two versions
        // behind and has to pass through 1.0.1 to reach 1.0.2.
        using var fixture = new PackerFixture();
        fixture.Pack(package: "install");
        fixture.Write("scripts/ui/LoginPanel.lua", "return { changed = 1 }\n");
        fixture.Pack("1.0.1", package: "p1");
        fixture.Write("scripts/ui/LoginPanel.lua", "return { changed = 2 }\n");
        var newest = fixture.Pack("1.0.2", package: "p2");
        using var backend = new RunningBackend(o => o with { DeliveryFolder = fixture.Delivery });
        var player = Path.Combine(fixture.Root, "player");
        UpdateClient Start() =>
            new(player, fixture.Package("install"), [backend.Host.DeliveryRoot], applicationVersion: "1.0.0");

        using (var first = Start())
        {
            // The skipped start completes without requesting content although two versions are
            // already published; the download begins only when the background run asks for it.
            Assert.True(first.UpdateToCompletion(userState: 2));
            Assert.Empty(Fetched(backend));
            var background = new BackgroundRun(first);
            Assert.True(background.Facade.NeedSilenceHotfix);
            Assert.True(background.ToEnd());
            Assert.Equal([AssetHotfixState.NeedDownload], background.Checks);
            // More frames change nothing: the download reported once, after the second version.
            background.Pump(() => false, seconds: 0.3);
            Assert.Equal([AssetHotfixState.DownloadOver], background.Downloads);
            Assert.Equal(["1.0.1", "1.0.2"], background.Records.array.Select(r => r.version));
            Assert.All(background.Records.array, r => Assert.True(r.downloadOver));
            Assert.Equal("1.0.2", first.Setting("tempVersion"));
            // The running game still stands on the installed content.
            Assert.Equal("1.0.0", first.Setting("version"));
        }
        // Taken once the first client is disposed and compared again after the second start: an
        // equal count shows that adoption worked from the files in "temp" alone.
        var fetched = Fetched(backend).Count;
        Assert.Equal(2, fetched);

        using var second = Start();
        Assert.True(second.UpdateToCompletion(userState: 2));
        Assert.Equal(fetched, Fetched(backend).Count);
        Assert.Equal("1.0.2", second.Setting("version"));
        // Served lines may carry a size as a third field, so only name and MD5 are kept; both
        // sides are sorted because line order is not part of the comparison.
        var served = File.ReadAllLines(Path.Combine(newest.Published!.VersionFolder, "fileList.txt"))
            .Select(l => string.Join(':', l.Split(':')[..2]))
            .Order(StringComparer.Ordinal);
        var local = File.ReadAllLines(Path.Combine(second.Persistent, "fileList.txt")).Order(StringComparer.Ordinal);
        Assert.Equal(served, local);
        foreach (var (name, md5) in local.Select(l => (l.Split(':')[0], l.Split(':')[1])))
        {
            // The manifest is stored under its own name and everything else under its MD5, so the
            // path has to be chosen per entry before the bytes are hashed.
            var stored = Path.Combine(second.Persistent, name == ContentSet.Manifest ? name : md5);
            Assert.Equal(md5, ContentSet.Md5(File.ReadAllBytes(stored)));
        }
        Assert.False(Directory.Exists(Path.Combine(second.Persistent, "temp")));
        Assert.False(second.Run(() => AssetHotfixManager.Instance.NeedSilenceHotfix));
    }

    /// <summary>
    /// With changes the set it is called on, so each version starts from a copy; otherwise the
    /// installed set and the first version would change too. The second version keeps the ball of
    /// 2.72.1 and replaces ui.luabundle and course1. Publishing order matters, because each version
    /// is linked from the newest one before it.
    /// </summary>
    internal static (ContentSet First, ContentSet Second) TwoVersions(UpdateWorld world)
    {
        var first = world.Installed.Copy().With("ball", "ball of 2.72.1").With(ContentSet.Manifest, "ball:\n");
        var second = first.Copy().With("ui.luabundle", "ui of 2.72.2").With("course1", "course of 2.72.2");
        world.Delivery.Publish("2.72.1", first).Publish("2.72.2", second);
        return (first, second);
    }

    /// <summary>A skipped start that fetches in the background, then a second skipped start; true when neither was cut off.</summary>
    private static bool SkipTwice(UpdateWorld world, FailingFileSystem files)
    {
        using (var client = world.Client(files: files))
        {
            client.StartUpdate(2);
            // Waits for a cut as well as for completion or a box, since a client whose file
            // operations all fail may reach neither of the others.
            client.PumpUntil(() => files.IsCut || client.Launcher.Completions > 0 || client.Boxes.IsMessageBoxShown);
            if (files.IsCut)
            {
                return false;
            }
            var background = new BackgroundRun(client);
            // The answer is ignored because a cut during the check can keep it from arriving; the
            // cut is tested after the next pump.
            background.Check();
            background.Pump(() => files.IsCut || background.Downloads.Count > 0);
            if (files.IsCut)
            {
                return false;
            }
            Assert.Equal([AssetHotfixState.DownloadOver], background.Downloads);
        }
        // The same file system object goes on counting here, so the numbered operations run
        // through the download and on into the adoption.
        using (var again = world.Client(files: files))
        {
            again.StartUpdate(2);
            again.PumpUntil(() => files.IsCut || again.Launcher.Completions > 0 || again.Boxes.IsMessageBoxShown);
            return !files.IsCut;
        }
    }

    [Fact]
    public void Cutting_the_program_off_at_any_file_operation_of_the_background_update_or_its_adoption_still_ends_whole()
    {
        int total;
        using (var clean = new UpdateWorld())
        {
            var (_, second) = TwoVersions(clean);
            // Counting starts at 1 and the default failing number is 0, so this file system counts
            // without ever failing.
            var counting = new FailingFileSystem();
            Assert.True(SkipTwice(clean, counting));
            using var adopted = clean.Client();
            UpdateWorld.AssertContent(adopted, second, "2.72.2");
            total = counting.Changes;
        }
        // The lower bound keeps the loop below from passing with next to nothing to cut, and the
        // upper one limits how many full runs it makes.
        Assert.InRange(total, 10, 300);
        for (var n = 1; n <= total; n++)
        {
            using var world = new UpdateWorld();
            var (_, second) = TwoVersions(world);
            var files = new FailingFileSystem(n, cut: true);
            // SkipTwice returning true would mean that the run ended before operation n, so the
            // cut was never tried.
            Assert.False(SkipTwice(world, files), $"operation {n} was never reached");
            // This client gets no failing file system, like a program started again after the
            // crash on whatever files were left.
            using var restarted = world.Client();
            Assert.True(
                restarted.UpdateToCompletion(),
                $"operation {n}: {string.Join(" | ", restarted.Boxes.Shown.Select(b => b.Text))}"
            );
            UpdateWorld.AssertContent(restarted, second, "2.72.2");
            // A cut at the deletion of a replaced file may leave that file behind, unlisted; nothing reads it.
            Assert.Empty(world.StrayFiles());
        }
    }
}
