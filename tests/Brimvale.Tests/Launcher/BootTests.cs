using Brimvale.Client;
using Brimvale.Platform.Push;
using FSM;

namespace Brimvale.Tests.Launcher;

public sealed class BootTests
{
    [Fact]
    public void The_start_signs_in_inside_the_machine_s_first_change_before_facebook_and_push_and_stores_the_install_date_once()
    {
        using var world = new LauncherWorld();
        var boot = world.Boot();
        world.Frame();

        Assert.Equal(
            [
                "InitScreen",
                "NativeLanguage",
                "Store",
                "Attribution",
                "InitDefaultLanguage",
                "CheckLogin",
                "LogOutRoomConnection",
                "Consent",
                "Facebook",
                "PlayServices",
            ],
            world.Journal.Entries.TakeWhile(e => e != "RoomConnection")
        );
        Assert.Equal(StateType.GAME_STATE_WEB_LOGIN, world.State);
        Assert.Same(boot, world.Run(() => GameLauncher.instance));
        Assert.Equal(60, world.App.Clock.TargetFrameRate);
        var installed = world.Run(() => PlayerPrefsManager.GetFloat(PlayerPrefsManager.FIRST_INSTALL_DATE, -1));
        Assert.True(installed > 1.7e9f);

        // The desktop's push service answers missing on a worker thread: push stays off, and says why.
        world.Until(() => boot.dependencyStatus == PushDependencyStatus.UnavailableMissing);
        world.Until(() => world.Run(() => !LogHelper.IsCheckingFirebase));
        Assert.Contains(
            world.Client.Sink.At(LogLevel.Info),
            l => l == "Could not resolve all Firebase dependencies: UnavailableMissing"
        );

        // A second copy of the boot scene ends its start early and never pumps.
        world.Run(() => PlayerPrefsManager.SetFloat(PlayerPrefsManager.FIRST_INSTALL_DATE, 5));
        world.Journal.Clear();
        var second = world.Boot();
        world.Frame();
        Assert.Same(boot, world.Run(() => GameLauncher.instance));
        Assert.Equal(1, world.Journal.Count("RoomConnection"));
        Assert.Equal(5, world.Run(() => PlayerPrefsManager.GetFloat(PlayerPrefsManager.FIRST_INSTALL_DATE, -1)));
        Assert.NotSame(boot, second);
    }

    [Fact]
    public void Without_the_play_services_the_sign_in_still_leaves_but_push_and_the_install_date_never_come()
    {
        using var world = new LauncherWorld(playServices: false);
        var boot = world.Boot();
        world.Frame();
        Assert.Contains("Facebook", world.Journal.Entries);
        Assert.Equal(StateType.GAME_STATE_WEB_LOGIN, world.State);
        world.Until(() => world.SignIns > 0);
        Assert.Equal(-1, world.Run(() => PlayerPrefsManager.GetFloat(PlayerPrefsManager.FIRST_INSTALL_DATE, -1)));
        Assert.Equal(PushDependencyStatus.UnavailableOther, boot.dependencyStatus);
    }

    [Fact]
    public void The_boot_object_s_destruction_stops_requests_and_closes_the_connections_and_nothing_else()
    {
        using var world = new LauncherWorld();
        var boot = world.Boot();
        world.Frame();
        world.Run(() => SceneObject.Destroy(boot.sceneObject));
        world.Frame();
        Assert.Equal(
            ["DestroyConnections", "DisconnectRoomHub"],
            world.Journal.Entries.Where(e => e is "DestroyConnections" or "DisconnectRoomHub")
        );
        Assert.True(world.Run(() => HttpRequestHelper.State.Destroyed));
    }

    [Fact]
    public void The_sign_in_panel_of_a_first_start_stands_in_the_ui_column_with_its_text_before_the_scripts_find_the_roots()
    {
        // The real panel and screen fit; no back end answers, so the launcher stays in its sign-in.
        using var world = new LauncherWorld(withBackend: false);
        world.App.Set(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Package")));
        world.App.Set<IStartupUpdate>(new StartupUpdate());
        world.App.Set<ILauncherPrompts>(new DialogPrompts());
        world.Boot();
        world.Frame();

        world.Run(() =>
        {
            Assert.Null(UIManager.UICanvasObj_2D);
            var panel = UICheckHotfix.Instance;
            Assert.Equal(UICheckHotfixMode.Connecting, panel.state);
            var column = world.App.Scenes.Find(UIManager.UISystemName)!.transform.Find(UIManager.UIParentRootPath);
            // Outside a canvas nothing is drawn: the player would see an empty screen until the home screen.
            Assert.Same(column, panel.transform.parent);
            Assert.NotNull(panel.sceneObject.GetComponentInParent<Canvas>());
            // A line taller than its box is cut away whole: the connecting text must fit at its size.
            Assert.Equal("Connecting to server", panel.hintText!.text);
            Assert.Single(panel.hintText.layout.Lines);
            // The bar and the rate beside it lie within the column, whose sides the masks cover.
            var width = ((RectTransform)column!).rect.width;
            Assert.InRange(((RectTransform)panel.progressBar!.transform.parent!).rect.width, 1, width);
            Assert.InRange(((RectTransform)panel.DownloadTextRate!.transform.parent!).rect.width, 1, width);
        });
    }
}
