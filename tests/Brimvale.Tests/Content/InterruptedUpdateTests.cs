/*
 * Measures a clean run first, then repeats it once for each file operation counted, with a
 * FailingFileSystem set to that number. Every round gets its own UpdateWorld, so operation n falls
 * in a run that starts from the same state as the measured one. One test lets a single operation
 * fail and expects the same client to finish; the other cuts the client off and expects a second
 * one to repair the folder.
 */
namespace Brimvale.Tests.Content;

/// <summary>
/// A fresh install's first run and an update of two files, with the Nth file operation failing, or
/// the program cut off there, for every N; after a new start the content is always whole.
/// </summary>
public sealed class InterruptedUpdateTests
{
    /// <summary>
    /// With changes the set it is called on, so the copy keeps the installed set intact for the
    /// package and for comparison.
    /// </summary>
    private static ContentSet Next(ContentSet installed) =>
        installed
            .Copy()
            .With("ball", "ball of 2.72.1")
            .With("ui.luabundle", "ui of 2.72.1")
            .With(ContentSet.Manifest, "ball:\n");

    private static int CleanRunOperations()
    {
        using var world = new UpdateWorld();
        world.Delivery.Publish("2.72.1", Next(world.Installed));
        var files = new FailingFileSystem();
        using var client = world.Client(files: files);
        Assert.True(client.UpdateToCompletion());
        UpdateWorld.AssertContent(client, Next(world.Installed), "2.72.1");
        return files.Changes;
    }

    [Fact]
    public void Failing_any_one_file_operation_still_ends_with_complete_content()
    {
        var total = CleanRunOperations();
        // The lower bound keeps the loop from passing with few or no rounds, the upper one keeps
        // the test's length in check.
        Assert.InRange(total, 10, 200);
        for (var n = 1; n <= total; n++)
        {
            using var world = new UpdateWorld();
            var next = Next(world.Installed);
            world.Delivery.Publish("2.72.1", next);
            using var client = world.Client(files: new FailingFileSystem(n));
            Assert.True(
                client.UpdateToCompletion(),
                $"operation {n}: {string.Join(" | ", client.Boxes.Shown.Select(b => b.Text))}"
            );
            UpdateWorld.AssertContent(client, next, "2.72.1");
            Assert.Empty(world.StrayFiles());
        }
    }

    [Fact]
    public void Cutting_the_program_off_at_any_file_operation_then_starting_again_ends_with_complete_content()
    {
        var total = CleanRunOperations();
        for (var n = 1; n <= total; n++)
        {
            using var world = new UpdateWorld();
            var next = Next(world.Installed);
            world.Delivery.Publish("2.72.1", next);
            var files = new FailingFileSystem(n, cut: true);
            using (var client = world.Client(files: files))
            {
                client.StartUpdate();
                // The result is ignored because the pump may end for any of three reasons. The
                // assertion after it accepts only the cut, so a round that finished early can't
                // count as tested.
                client.PumpUntil(() =>
                    files.IsCut || client.Launcher.Completions > 0 || client.Boxes.IsMessageBoxShown
                );
                Assert.True(files.IsCut, $"operation {n} was never reached");
            }
            // Starts on the same data folder with the ordinary file system, after the cut client
            // has been disposed.
            using var restarted = world.Client();
            Assert.True(
                restarted.UpdateToCompletion(),
                $"operation {n}: {string.Join(" | ", restarted.Boxes.Shown.Select(b => b.Text))}"
            );
            UpdateWorld.AssertContent(restarted, next, "2.72.1");
            Assert.Empty(world.StrayFiles());
        }
    }
}
