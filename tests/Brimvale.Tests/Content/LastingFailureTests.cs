/*
 * Uses FailingFileSystem with a Refuses predicate, which blocks matching paths for as long as it
 * returns true. Failures while storing a download or adopting background work must give the
 * "download" box, which can be pressed to try again, and leave the installed content listed.
 * Failures while copying the package must give the "fatal" box and leave buildGUID unrecorded.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Content;

/// <summary>Files that can never be read or written: the update says so in a box and stores nothing half done.</summary>
public sealed class LastingFailureTests
{
    [Fact]
    public void A_download_that_can_never_be_stored_is_a_failed_download_and_nothing_is_listed()
    {
        using var world = new UpdateWorld();
        var next = world.Installed.Copy().With("ball", "ball of 2.72.1").With("course1", "course of 2.72.1");
        world.Delivery.Publish("2.72.1", next);
        var ball = next.Md5Of("ball");
        var files = new FailingFileSystem
        {
            Refuses = p => Path.GetFileName(p).StartsWith(ball, StringComparison.Ordinal),
        };
        using var client = world.Client(files: files);
        client.StartUpdate();
        Assert.True(client.PumpUntilSettled());

        var box = Assert.Single(client.Boxes.Shown);
        Assert.Equal(("download", "download_failed_text"), (box.Kind, box.Text));
        Assert.Equal(0, client.Launcher.Completions);
        // The course1 download isn't refused, yet the content must still be the installed version
        // as a whole.
        UpdateWorld.AssertContent(client, world.Installed, UpdateClient.ApplicationVersion);
        Assert.False(File.Exists(Path.Combine(client.Persistent, ball)));
        Assert.Empty(Directory.EnumerateFiles(client.Persistent, ball + "*"));
    }

    [Fact]
    public void A_local_list_that_cannot_be_stored_while_adopting_background_work_leads_to_one_box_and_one_completion()
    {
        using var world = new UpdateWorld();
        var next = world.Installed.Copy().With("ball", "ball of 2.72.1");
        world.Delivery.Publish("2.72.1", next);
        // This run stays on the installed version, so 2.72.1 is still to be adopted when the next
        // client starts.
        using (var first = world.Client())
        {
            Assert.True(first.UpdateToCompletion(userState: 2));
        }
        var temp = Path.Combine(world.Data, "persistent", "temp");
        Directory.CreateDirectory(temp);
        // Together with the record below, this imitates a finished background download: the bytes
        // under their digest and a list that names them.
        File.WriteAllBytes(Path.Combine(temp, next.Md5Of("ball")), next.Files["ball"]);
        var record = new TempFileListArry();
        record.array.Add(new TempFileList("2.72.1", true, $"ball:{next.Md5Of("ball")}\n"));
        File.WriteAllBytes(Path.Combine(temp, "tempFileList.txt"), record.ToBytes());
        var list = Path.Combine(world.Data, "persistent", "fileList.txt");
        // The predicate captures this variable, so clearing it later lifts the refusal without
        // building a new client.
        var refuse = true;
        var files = new FailingFileSystem
        {
            Refuses = p => refuse && p.StartsWith(list + ".part", StringComparison.Ordinal),
        };

        using var client = world.Client(files: files);
        client.StartUpdate();
        Assert.True(client.PumpUntilSettled());
        // Runs 120 frames past the first box, so a second box or a late completion would have time
        // to appear.
        var frames = 0;
        client.PumpUntil(() => ++frames > 120);
        var box = Assert.Single(client.Boxes.Shown);
        Assert.Equal(("download", "download_failed_text"), (box.Kind, box.Text));
        UpdateWorld.AssertContent(client, world.Installed, UpdateClient.ApplicationVersion);

        // Cleared before the press, since the retry has to store the same list.
        refuse = false;
        client.Run(client.Boxes.Press);
        Assert.True(client.PumpUntilSettled());
        frames = 0;
        client.PumpUntil(() => ++frames > 120);
        // Shown still holds the first box, so a single entry means the retry raised none.
        Assert.Single(client.Boxes.Shown);
        Assert.Equal(1, client.Launcher.Completions);
        UpdateWorld.AssertContent(client, next, "2.72.1");
    }

    /// <summary>
    /// Attribute arguments must be constants, so BALL stands for the ball's digest and is replaced
    /// at run time. The box names the entry, "ball", and not the digest.
    /// </summary>
    [Theory]
    [InlineData("copyFileList.txt", "L:copyFileList.txt fail to copy")]
    [InlineData("AssetBundle/BALL", "L:ball fail to copy")]
    public void A_packaged_file_that_cannot_be_read_is_the_fatal_copy_box(string packaged, string message)
    {
        using var world = new UpdateWorld();
        var path = Path.Combine(world.Package, "Android", packaged.Replace("BALL", world.Installed.Md5Of("ball")));
        var files = new FailingFileSystem { Refuses = p => p.EndsWith(path, StringComparison.Ordinal) || p == path };
        using var client = world.Client(files: files);
        client.StartUpdate();
        Assert.True(client.PumpUntilSettled());

        var box = Assert.Single(client.Boxes.Shown);
        Assert.Equal(("fatal", message), (box.Kind, box.Text));
        // No first run is recorded, so the next start copies again.
        Assert.NotEqual(client.BuildGuid, client.Setting("buildGUID"));
    }

    [Fact]
    public void A_packaged_file_that_cannot_be_stored_is_the_fatal_copy_box()
    {
        using var world = new UpdateWorld();
        var course = world.Installed.Md5Of("course1");
        var files = new FailingFileSystem
        {
            Refuses = p => Path.GetFileName(p).StartsWith(course, StringComparison.Ordinal),
        };
        using var client = world.Client(files: files);
        client.StartUpdate();
        Assert.True(client.PumpUntilSettled());
        var box = Assert.Single(client.Boxes.Shown);
        // The refusal matches the digest, but the message has to carry the entry's name from the
        // list.
        Assert.Equal(("fatal", "L:course1 fail to copy"), (box.Kind, box.Text));
        Assert.NotEqual(client.BuildGuid, client.Setting("buildGUID"));
    }
}
