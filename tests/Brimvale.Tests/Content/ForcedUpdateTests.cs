using Brimvale.Client;
using Brimvale.Engine;
using Brimvale.Platform.Files;

namespace Brimvale.Tests.Content;

/// <summary>
/// A forced update found while the game runs: the content side is torn down as the sign-in does it
/// before it enters the update again, and the update that follows must find the disk whole.
/// </summary>
public sealed class ForcedUpdateTests
{
    /// <summary>The disk, with the first write of a downloaded body held back for a while.</summary>
    private sealed class SlowFirstBody(TimeSpan hold) : IFileSystem
    {
        private readonly DiskFileSystem disk = new();
        private int bodies;
        private volatile bool writing;

        /// <summary>True while the held write is under way.</summary>
        public bool Writing => writing;

        public bool FileExists(string path) => disk.FileExists(path);

        public byte[] ReadAllBytes(string path) => disk.ReadAllBytes(path);

        public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            var isBody =
                path.Contains(
                    Path.DirectorySeparatorChar + "temp" + Path.DirectorySeparatorChar,
                    StringComparison.Ordinal
                ) && !Path.GetFileName(path).StartsWith("tempFileList", StringComparison.Ordinal);
            if (isBody && Interlocked.Increment(ref bodies) == 1)
            {
                writing = true;
                Thread.Sleep(hold);
                try
                {
                    disk.WriteDurably(path, bytes);
                }
                finally
                {
                    writing = false;
                }
                return;
            }
            disk.WriteDurably(path, bytes);
        }

        public void Move(string source, string destination, bool overwrite) =>
            disk.Move(source, destination, overwrite);

        public void Delete(string path) => disk.Delete(path);
    }

    /// <summary>What the sign-in tears down of the content before a forced update.</summary>
    private static void TearDown(UpdateClient client) =>
        client.Run(() =>
        {
            new ContentManagers().DisposeAll();
            CoroutineManager.Instance.StopAllCoroutines();
        });

    [Fact]
    public void A_forced_update_while_background_bodies_wait_for_the_disk_ends_with_the_new_content_and_nothing_left_behind()
    {
        using var world = new UpdateWorld();
        var (_, second) = BackgroundUpdateTests.TwoVersions(world);
        var hold = TimeSpan.FromSeconds(1);
        var files = new SlowFirstBody(hold);
        using var client = world.Client(files: files);
        Assert.True(client.UpdateToCompletion(userState: 2));
        var background = new BackgroundRun(client);
        Assert.True(background.Check());
        Assert.Equal([AssetHotfixState.NeedDownload], background.Checks);
        // The first version's two bodies have arrived: one is being written, the other waits behind it.
        bool Arrived() =>
            files.Writing
            && world.Requested().Count(p => p.Contains("/2.72.1/AssetBundle/", StringComparison.Ordinal)) == 2
            && client.App.Find<WebTransport>() is { OpenCount: 0 };
        Assert.True(background.Pump(Arrived, seconds: 10));
        background.Pump(() => false, seconds: 0.1);
        Assert.True(files.Writing, "the held write ended before the teardown");

        TearDown(client);
        // The stop waited for the write under way, and the body behind it is never written.
        Assert.False(files.Writing);

        client.StartUpdate(0);
        Assert.True(client.PumpUntil(() => client.Launcher.Completions > 1 || client.Boxes.IsMessageBoxShown));
        Assert.Equal(2, client.Launcher.Completions);
        // Time for a late write of the stopped pass to land, were there one.
        Thread.Sleep(hold * 2);
        client.PumpUntil(() => false, seconds: 0.2);
        UpdateWorld.AssertContent(client, second, "2.72.2");
        Assert.False(Directory.Exists(Path.Combine(client.Persistent, "temp")), "a stopped pass wrote into temp");
        Assert.DoesNotContain(
            Directory.EnumerateFiles(world.Data, "*", SearchOption.AllDirectories),
            f => f.Contains(".part-", StringComparison.Ordinal)
        );
        Assert.Empty(UpdateWorld.UnnamedFiles(client, second));
    }
}
