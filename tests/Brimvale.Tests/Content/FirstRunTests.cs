/*
 * Runs the content update end to end on a real folder and checks what it leaves in the persistent
 * folder from three starting states: an old leftover and no recorded run, stored content flagged
 * as damaged, and newer content already waiting in temp. Clients made from one UpdateWorld share
 * its data folder, so disposing the first and starting a second stands for a restart. Between the
 * two, a test alters the folder by hand, then drives the second client to completion and compares
 * the result with a ContentSet.
 */
using System.Text;
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class FirstRunTests
{
    [Fact]
    public void A_fresh_install_empties_the_folder_once_and_a_new_build_copies_over_what_is_stored()
    {
        using var world = new UpdateWorld();
        Directory.CreateDirectory(Path.Combine(world.Data, "persistent", "keep"));
        // This file has to go while the empty "keep" directory beside it stays, so the clearing is
        // of files and not of the whole tree.
        File.WriteAllText(Path.Combine(world.Data, "persistent", "leftover.bin"), "from an old install");
        using (var first = world.Client())
        {
            Assert.True(first.UpdateToCompletion());
            UpdateWorld.AssertContent(first, world.Installed, UpdateClient.ApplicationVersion);
            Assert.False(File.Exists(Path.Combine(first.Persistent, "leftover.bin")));
            Assert.True(Directory.Exists(Path.Combine(first.Persistent, "keep")));
        }
        File.WriteAllText(Path.Combine(world.Data, "persistent", "downloaded.bin"), "kept by a new build");
        // With this list in place of the real one, AssertContent can pass below only if the new
        // build writes the packaged list over it.
        File.WriteAllText(
            Path.Combine(world.Data, "persistent", "fileList.txt"),
            "stale:" + new string('0', 32) + "\n"
        );
        // Same data folder and package but another BuildGuid, so the stored buildGUID no longer
        // matches. That brings a new copy of the package without the clearing of a fresh install,
        // which is why downloaded.bin survives.
        using var newBuild = new UpdateClient(world.Data, world.Package, [world.Root]) { BuildGuid = "build-2" };
        Assert.True(newBuild.UpdateToCompletion());
        UpdateWorld.AssertContent(newBuild, world.Installed, UpdateClient.ApplicationVersion);
        Assert.True(File.Exists(Path.Combine(newBuild.Persistent, "downloaded.bin")));
        Assert.Equal("build-2", newBuild.Setting("buildGUID"));
    }

    [Fact]
    public void Damaged_content_empties_the_missing_tour_entries_and_copies_the_package_again()
    {
        using var world = new UpdateWorld();
        using (var first = world.Client())
        {
            Assert.True(first.UpdateToCompletion());
        }
        var persistent = Path.Combine(world.Data, "persistent");
        var present = new string('1', 32);
        File.WriteAllText(Path.Combine(persistent, present), "tour bundle");
        File.WriteAllText(Path.Combine(persistent, "tourManifest1.txt"), "manifest");
        // Three cases in one list: Tour1Hole1 has a file under its digest, Tour1Hole2 has none,
        // and tourManifest1.txt is stored under its own name instead of its digest. Only
        // Tour1Hole2 may lose its digest.
        var tours =
            $"Tour1Hole1:{present}\nTour1Hole2:{new string('2', 32)}\ntourManifest1.txt:{new string('3', 32)}\n";
        File.WriteAllText(Path.Combine(persistent, "sceneFileList.txt"), tours);
        // Makes the damage real: without a second copy from the package the ball would stay
        // missing and AssertContent would fail.
        File.Delete(Path.Combine(persistent, world.Installed.Md5Of("ball")));

        using var client = world.Client();
        client.Run(() =>
        {
            PlayerPrefsManager.SetInt(Hotfix.AssetFileDirtyKey, 1);
            PlayerPrefsManager.Save();
        });
        Assert.True(client.UpdateToCompletion());
        UpdateWorld.AssertContent(client, world.Installed, UpdateClient.ApplicationVersion);
        Assert.Equal(
            $"Tour1Hole1:{present}\nTour1Hole2:\ntourManifest1.txt:{new string('3', 32)}\n",
            File.ReadAllText(Path.Combine(persistent, "sceneFileList.txt"), Encoding.UTF8)
        );
        // The default of 9 tells a flag stored as 0 from one that was deleted.
        Assert.Equal(0, client.Run(() => PlayerPrefsManager.GetInt(Hotfix.AssetFileDirtyKey, 9)));
    }

    [Fact]
    public void Newer_content_waiting_in_the_background_folder_is_adopted_without_a_download()
    {
        using var world = new UpdateWorld();
        var next = world.Installed.Copy().With("ball", "ball of 2.72.1");
        world.Delivery.Publish("2.72.1", next);
        using (var first = world.Client())
        {
            // With userState 2 the run completes on the installed content although 2.72.1 is
            // published, which leaves the second client something to adopt.
            Assert.True(first.UpdateToCompletion(userState: 2));
        }
        var temp = Path.Combine(world.Data, "persistent", "temp");
        Directory.CreateDirectory(temp);
        File.WriteAllText(Path.Combine(temp, next.Md5Of("ball")), "ball of 2.72.1");
        var record = System.Text.Json.JsonSerializer.Serialize(
            new
            {
                array = new[]
                {
                    new
                    {
                        // Only the ball differs between the two versions, so the finished record
                        // lists just that entry, and its bytes lie in temp under their digest.
                        version = "2.72.1",
                        downloadOver = true,
                        fileList = $"ball:{next.Md5Of("ball")}\n",
                    },
                },
            }
        );
        File.WriteAllText(Path.Combine(temp, "tempFileList.txt"), record);

        using var client = world.Client();
        // The first client's requests are counted so they can be skipped below; what remains must
        // be version.txt alone, with no list or bundle.
        var before = world.Requested().Count;
        Assert.True(client.UpdateToCompletion());
        UpdateWorld.AssertContent(client, next, "2.72.1");
        Assert.False(Directory.Exists(temp));
        Assert.Equal(["/Android/LV2.72/version.txt", "/Android/LV2.72/version.txt"], world.Requested().Skip(before));
    }
}
