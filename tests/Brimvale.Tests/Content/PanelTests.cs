/*
 * Drives the update panel through an UpdateClient against a local delivery, with message boxes
 * that are recorded or, in one case, built in. A typical run publishes a version, starts the
 * update, pumps frames until it settles, presses the open box and then checks completions,
 * requests and the stored content. State on disk belongs to the UpdateWorld, so a second client in
 * the same world continues from what the first one left.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class PanelTests
{
    private const string Corrupted = "Local file is corrupted, please retry.";

    [Fact]
    public void Unreadable_lists_at_completion_raise_the_corrupted_box_whose_button_copies_the_package_again()
    {
        using var world = new UpdateWorld();
        // The first client finishes a whole install and is disposed before the folder is touched,
        // so the second one starts from an installed state.
        using (var first = world.Client())
        {
            Assert.True(first.UpdateToCompletion());
        }
        // Just the manifest goes; the local list and the bundles stay, so the trouble shows up at
        // completion.
        File.Delete(Path.Combine(world.Data, "persistent", ContentSet.Manifest));

        using var client = world.Client();
        client.StartUpdate();
        Assert.True(client.PumpUntilSettled());
        var box = Assert.Single(client.Boxes.Shown);
        Assert.Equal(("download", Corrupted), (box.Kind, box.Text));
        // The box holds completion back until its button is pressed.
        Assert.Equal(0, client.Launcher.Completions);

        client.Run(client.Boxes.Press);
        Assert.True(client.PumpUntilSettled());
        Assert.Equal(1, client.Launcher.Completions);
        UpdateWorld.AssertContent(client, world.Installed, UpdateClient.ApplicationVersion);
        Assert.True(File.Exists(Path.Combine(client.Persistent, ContentSet.Manifest)));
        // The default is 0, so a key that was removed passes just like one that was reset.
        Assert.Equal(0, client.Run(() => PlayerPrefsManager.GetInt(Hotfix.AssetFileDirtyKey, 0)));
    }

    [Fact]
    public void A_local_list_that_cannot_be_read_during_a_pass_is_retried_then_the_corrupted_box_checks_again()
    {
        using var world = new UpdateWorld();
        var next = world.Installed.Copy().With("ball", "ball of 2.72.1");
        world.Delivery.Publish("2.72.1", next);
        // The lambda below captures this variable, so changing it switches the refusal on and off
        // while the client runs.
        var refuse = true;
        var list = Path.Combine(world.Data, "persistent", "fileList.txt");
        using var client = world.Client(
            files: new FailingFileSystem
            {
                Refuses = p => refuse && p == list && !p.Contains(".part", StringComparison.Ordinal),
            }
        );
        // The first run writes the list; only reads of it fail afterwards.
        refuse = false;
        client.StartUpdate();
        // The wait ends when the new version is known, before the local list is needed for the
        // comparison. A box ends it too, so an early failure shows up in the asserts below.
        client.PumpUntil(() => client.Panel.Hotfix.TargetVersion == "2.72.1" || client.Boxes.IsMessageBoxShown);
        refuse = true;
        Assert.True(client.PumpUntilSettled());

        var box = Assert.Single(client.Boxes.Shown);
        Assert.Equal(Corrupted, box.Text);
        // Each pass asks for the published list again: four requests are the first pass and three
        // repeats, after which the box comes.
        Assert.Equal(4, world.Requested().Count(p => p.EndsWith("2.72.1/fileList.txt", StringComparison.Ordinal)));
        // The list must be readable before the press, because the press starts a new check.
        refuse = false;
        client.Run(client.Boxes.Press);
        Assert.True(client.PumpUntilSettled());
        Assert.Equal(1, client.Launcher.Completions);
        UpdateWorld.AssertContent(client, next, "2.72.1");
    }

    [Fact]
    public void An_update_that_may_be_skipped_completes_at_once_and_leaves_the_download_to_the_background()
    {
        using var world = new UpdateWorld();
        world.Delivery.Publish("2.72.1", world.Installed.Copy().With("ball", "ball of 2.72.1"));

        using var client = world.Client();
        // User state 2 lets the player in with the old content; the state is handed on to the
        // background manager, as asserted below.
        Assert.True(client.UpdateToCompletion(userState: 2));
        Assert.Empty(client.Boxes.Shown);
        var background = client.Run(() => AssetHotfixManager.Instance);
        Assert.True(background.NeedSilenceHotfix);
        Assert.Equal(2, background.SilenceHotfixUserType);
        UpdateWorld.AssertContent(client, world.Installed, UpdateClient.ApplicationVersion);
        // The version check itself does not trip this: its path, /Android/LV2.72/version.txt, does
        // not contain 2.72.1.
        Assert.DoesNotContain(world.Requested(), p => p.Contains("2.72.1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_completion_does_nothing_once_the_launcher_has_left_its_update_state()
    {
        using var world = new UpdateWorld();
        using var client = world.Client();
        // This must be set before the start, so that the launcher is already out of its update
        // state when the pass ends.
        client.Launcher.IsCurrent = false;
        client.StartUpdate();
        // A loaded manifest means the lists were read. The thirty frames that follow give a wrong
        // completion time to appear.
        client.PumpUntil(() => client.Run(() => ResourcesManager.FileManifest()) is not null);
        var frames = 0;
        client.PumpUntil(() => ++frames > 30);
        Assert.Equal(0, client.Launcher.Completions);
        Assert.Empty(client.Boxes.Shown);
    }

    [Fact]
    public void A_file_put_back_in_the_queue_behind_another_box_starts_when_that_box_closes()
    {
        using var world = new UpdateWorld();
        var next = world.Installed.Copy().With("ball", "ball of 2.72.1");
        world.Delivery.Publish("2.72.1", next);
        // This server stands first in the client's root list and spoils one bundle path, so the
        // version check and the lists still work through it.
        using var mean = new MeanDelivery(world.Backend.DeliveryFolder);
        mean.Misbehave(
            "/Android/LV2.72/2.72.1/AssetBundle/" + next.Md5Of("ball"),
            MeanDelivery.Fault.WrongBytes,
            next.Files["ball"]
        );
        using var client = world.Client([mean.Root, world.Root]);
        client.StartUpdate();
        // Another box opens while the file is being fetched, so its third failure sends it back to the queue.
        client.PumpUntil(() => client.Panel.Hotfix.IsDownloading);
        var otherClosed = false;
        client.Boxes.ShowMessageBox("title", "another box", "ok", () => otherClosed = true);
        Assert.True(client.PumpUntil(() => mean.MeanHits >= 3));
        var frames = 0;
        client.PumpUntil(() => ++frames > 30);
        // Still three hits after thirty more frames: the queued file is not fetched again while
        // the other box is open.
        Assert.Equal(3, mean.MeanHits);

        client.Run(client.Boxes.Press);
        Assert.True(otherClosed);
        Assert.True(client.PumpUntilSettled());
        // The failure box comes only after the other box has closed, and its own button then leads
        // to the completed update.
        Assert.Equal("download_failed_text", client.Boxes.Open!.Text);
        client.Run(client.Boxes.Press);
        Assert.True(client.PumpUntilSettled());
        Assert.Equal(1, client.Launcher.Completions);
        UpdateWorld.AssertContent(client, next, "2.72.1");
    }

    [Fact]
    public void The_dots_step_every_eight_tenths_of_a_second_while_connecting()
    {
        using var world = new UpdateWorld();
        using var client = world.Client();
        // The check is called directly, without StartUpdate, so the clock moves only by the steps
        // below.
        client.Run(() => client.Panel.CheckLogin());
        var dots = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Eight steps of 0.1 s make one reading every 0.8 s. The five readings show a cycle of
            // four texts: empty, one, two and three dots, then empty again at 4.0 s.
            for (var f = 0; f < 8; f++)
            {
                client.App.Step(0.1);
            }
            dots.Add(client.Panel.dotText!.text);
        }
        Assert.Equal(["", ".", "..", "...", ""], dots);
        Assert.Equal(UICheckHotfixMode.Connecting, client.Panel.state);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Content_below_the_force_version_shows_the_store_box_whose_button_opens_the_store_and_quits(
        int userState
    )
    {
        using var world = new UpdateWorld();
        world.Delivery.Publish("2.72.1", world.Installed.Copy().With("ball", "ball of 2.72.1"));
        // The force version is raised to the published one, which puts the installed content below
        // it and turns the update into a store visit.
        world.Delivery.WriteVersionFile(force: "2.72.1");
        using var client = world.Client();
        // The recorder takes the place of the real opener, so the press leaves a URL in a list and
        // starts no browser.
        var opener = new UrlRecorder();
        client.App.Set<IUrlOpener>(opener);

        client.StartUpdate(userState);
        Assert.True(client.PumpUntilSettled());
        Assert.Equal("upgrade_now_text", Assert.Single(client.Boxes.Shown).Text);
        client.Run(client.Boxes.Press);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.ruvedu.real.brimvale.online"], opener.Opened);
        Assert.True(client.App.QuitRequested);
        Assert.Equal(0, client.Launcher.Completions);
    }

    [Fact]
    public void A_version_download_that_hangs_is_started_again_after_thirty_seconds_but_only_while_checking()
    {
        using var world = new UpdateWorld();
        using var mean = new MeanDelivery(world.Backend.DeliveryFolder);
        // The stalled body keeps the request open without finishing, so neither success nor
        // failure ends the check and the watchdog has to act.
        mean.Misbehave("/Android/LV2.72/version.txt", MeanDelivery.Fault.StalledBody, new byte[100]);
        using var client = world.Client([mean.Root]);
        // Read before the start, so it is never later than the moment the first request left. The
        // lower bound further down is measured from here.
        var sent = client.App.Clock.Time;
        client.StartUpdate();
        Assert.True(client.PumpUntil(() => mean.MeanHits == 1));
        var seen = client.App.Clock.Time;
        // Only the held request is open, so the wait for the watchdog may run fast, up to a second
        // before it is due; the retry then goes out and reaches the server at real pace.
        client.FastForward(sent + Hotfix.VersionWatchdogSeconds - 1 - client.App.Clock.Time);
        // The clock now stands one second before the watchdog is due, and no retry may have gone
        // out yet.
        Assert.Equal(1, mean.MeanHits);
        Assert.True(client.PumpUntil(() => mean.MeanHits == 2));
        // The retry leaves 30 s after the first left, which is no earlier than the start and no later
        // than the moment the server saw the first.
        var again = client.App.Clock.Time;
        Assert.True(again - sent >= Hotfix.VersionWatchdogSeconds - 1, $"retried after {again - sent} s");
        Assert.True(
            again - seen <= Hotfix.VersionWatchdogSeconds + 1,
            $"retried {again - seen} s after the first was seen"
        );

        // Loading mode ends the checking. Twice the watchdog time then passes, which would have
        // been enough for a third request.
        client.Run(() => client.Panel.LoadLogin());
        client.FastForward(2 * Hotfix.VersionWatchdogSeconds);
        // Real time for a retry that the watchdog would have sent to arrive.
        var frames = 0;
        client.PumpUntil(() => ++frames > 30);
        Assert.Equal(2, mean.MeanHits);
        Assert.Empty(client.Boxes.Shown);
    }

    [Fact]
    public void Clearing_deletes_the_files_of_the_persistent_folder_and_the_next_check_is_a_first_run()
    {
        using var world = new UpdateWorld();
        using var client = world.Client();
        Assert.True(client.UpdateToCompletion());
        // A file in a subfolder shows how deep the clearing goes: files directly in the persistent
        // folder are deleted, those further down stay.
        Directory.CreateDirectory(Path.Combine(client.Persistent, "temp"));
        File.WriteAllText(Path.Combine(client.Persistent, "temp", "kept"), "");

        client.Run(() => client.Panel.ForceClearAll());
        Assert.Equal((UICheckHotfixMode.Clearing, "Clearing"), (client.Panel.state, client.Panel.hintText!.text));
        // EnumerateFiles looks at the top level only, so temp/kept does not count here.
        Assert.Empty(Directory.EnumerateFiles(client.Persistent));
        Assert.True(File.Exists(Path.Combine(client.Persistent, "temp", "kept")));
        // The stored build GUID is set to 0, and the check that follows has to install the package
        // content again.
        Assert.Equal("0", client.Setting(Hotfix.BuildGuidKey));

        // The launcher must be in its update state again, otherwise the completion would do
        // nothing. Earlier completions are counted first, so the wait below sees only the new one.
        client.Launcher.IsCurrent = true;
        var before = client.Launcher.Completions;
        client.StartUpdate();
        Assert.True(client.PumpUntil(() => client.Launcher.Completions > before));
        UpdateWorld.AssertContent(client, world.Installed, UpdateClient.ApplicationVersion);
    }

    [Fact]
    public void With_the_built_in_message_box_a_box_asked_for_behind_another_opens_when_that_one_closes()
    {
        using var world = new UpdateWorld();
        // Nothing listens on a closed local port, so connections to this root fail. It stands
        // before the working root and is met first.
        var dead = $"http://127.0.0.1:{Brimvale.Tests.Web.LocalHttpServer.ClosedPort()}/cdn";
        using var client = new UpdateClient(world.Data, world.Package, [dead, world.Root], builtInDialogs: true);
        var firstClosed = false;
        client.Run(() => PromptManager.ShowMessageBox("Notice", "another box", "OK", () => firstClosed = true));
        client.StartUpdate();
        // The version check fails four times on the dead root while the other box is open.
        var frames = 0;
        // Three hundred frames leave time for the attempts to fail while the first box still shows
        // its own text.
        client.PumpUntil(() => ++frames > 300);
        Assert.Equal(0, client.Launcher.Completions);
        Assert.Equal("another box", client.Run(() => UIMessageBox.Instance!.contentText!.text));

        client.Run(() => UIMessageBox.Instance!.OK());
        Assert.True(firstClosed);
        // The waiting box may open some frames after the first one closes, so the code pumps until
        // an instance is shown instead of reading it at once.
        Assert.True(client.PumpUntil(() => client.Run(() => UIMessageBox.Instance is { OnShow: true })));
        Assert.StartsWith(
            "check_update_failed",
            client.Run(() => UIMessageBox.Instance!.contentText!.text),
            StringComparison.Ordinal
        );
        client.Run(() => UIMessageBox.Instance!.OK());
        Assert.True(client.PumpUntil(() => client.Launcher.Completions > 0));
        UpdateWorld.AssertContent(client, world.Installed, UpdateClient.ApplicationVersion);
    }

    /// <summary>
    /// Keeps the URLs in the order they were asked for, so a test can check both the address and
    /// that it was opened once.
    /// </summary>
    private sealed class UrlRecorder : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public void OpenURL(string url) => Opened.Add(url);
    }
}
