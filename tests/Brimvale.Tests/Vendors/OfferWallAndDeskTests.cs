/*
 * Drives the offer wall, the notifications and the support desk through their managers and watches
 * which sandbox sheets open. A sheet stands for what the player would see, so finding none proves
 * that a call did nothing. World.Choose presses a button on such a sheet, and Settle or Frame lets
 * queued work and time pass before the next check. The order of calls is the subject here: shows
 * before a start, repeated starts, and clearing between registrations.
 */
using Brimvale.Client;
using Brimvale.Platform.Notifications;
using Brimvale.Platform.OfferWall;
using Brimvale.Platform.Support;

namespace Brimvale.Tests.Vendors;

public sealed class OfferWallAndDeskTests
{
    private const string Reward = "LTapjoyManager.HandleOnRewardRequest";

    [Fact]
    public void A_second_connect_does_not_double_rewards_and_a_show_before_the_connection_shows_nothing()
    {
        using var world = new ServiceWorld();
        world.Scripts.Functions[Reward] = _ => null;
        world.Run(() =>
        {
            // This call comes before Init on purpose. It must be dropped and not remembered, or a
            // sheet would open by itself once the connection is up.
            TapjoyManager.Instance.ShowOfferWall("extras");
            TapjoyManager.Instance.Init();
        });
        world.Until(() => TapjoyManager.Instance.IsTapJoyInited, "the connection");
        world.Settle(3);
        Assert.Null(Brimvale.Platform.Sandbox.OpenSheets.Find(world.App, SandboxOfferWall.Heading));

        world.Run(() => TapjoyManager.Instance.ShowOfferWall("extras"));
        world.Choose(SandboxOfferWall.Heading, SandboxOfferWall.Offers[1].Label);
        world.Settle(3);
        // Assert.Single also guards the count: a reward delivered twice would fail here, not only
        // one with wrong values.
        Assert.Equal(["extras", "coins", 50], Assert.Single(world.CallsTo(Reward)));
    }

    [Fact]
    public void The_wall_refuses_a_key_without_the_form_of_an_application_key()
    {
        using var world = new ServiceWorld();
        world.Scripts.Functions["LTapjoyManager.HandleConnectFailed"] = _ => null;
        var wall = world.Run(() => App.Current.Find<IOfferWall>() ?? new SandboxOfferWall(App.Current));
        // The first two keys use the same characters and differ in where the second hyphen stands,
        // so the lengths of the groups are part of the form.
        Assert.True(SandboxOfferWall.IsKeyForm("SANDBOX0WL-000000000000000000000000000000000000000-000000000"));
        Assert.False(SandboxOfferWall.IsKeyForm("SANDBOX0WL-00000000000000000000000000000000000000-0000000000"));
        Assert.False(SandboxOfferWall.IsKeyForm(""));
        // The wall may have been created just above, so it is registered to make sure the manager
        // and this test speak of the same one.
        world.App.Set(wall);
        world.Run(() => wall.Connect("short"));
        world.Settle(5);
        Assert.False(world.Run(() => TapjoyManager.Instance.IsTapJoyInited));
    }

    [Fact]
    public void The_permission_is_asked_until_answered_and_a_notification_appears_when_due()
    {
        using var world = new ServiceWorld();
        world.Run(() => NotificationHelper.Instance.Init());
        world.Choose(SandboxNotifications.PermissionHeading, SandboxNotifications.Allow);
        Assert.Equal(1, world.Run(SystemManager.GetNotificationPermissionCode));
        // The answer was already given, so a second Init must not open the permission sheet again.
        world.Run(() => NotificationHelper.Instance.Init());
        world.Settle(2);
        Assert.Null(Brimvale.Platform.Sandbox.OpenSheets.Find(world.App, SandboxNotifications.PermissionHeading));

        world.Run(() =>
        {
            // "gone" would be due after 1 second, so an empty screen at 59 seconds shows that the
            // clear removed it. "soon" is registered after the clear and is not touched by it. It
            // is due at 60, between the checks at 59 and at 59 + 2 = 61 seconds.
            NotificationHelper.Instance.RegisterNotify(7, "t", "c", 3600, false);
            NotificationHelper.Instance.RegisterNotify(2, "gone", "c", 1, false);
            NotificationHelper.Instance.ClearAllNotifications();
            NotificationHelper.Instance.RegisterNotify(1, "soon", "c", 60, false);
        });
        world.Frame(59);
        Assert.Empty(Brimvale.Platform.Sandbox.OpenSheets.Of(world.App));
        world.Frame(2);
        var shown = Assert.Single(Brimvale.Platform.Sandbox.OpenSheets.Of(world.App));
        Assert.Equal(NotificationHelper.ProductName + ": soon", shown.Heading);
        world.Frame(3600);
        // Nobody closed the first sheet, so it is still part of this count.
        Assert.Equal(2, Brimvale.Platform.Sandbox.OpenSheets.Of(world.App).Count);
    }

    [Fact]
    public void Support_does_nothing_before_its_start_and_a_second_start_keeps_the_first_object()
    {
        using var world = new ServiceWorld();
        world.Run(() =>
        {
            var desk = ZendeskManager.Instance;
            // Before Init this must open nothing; the single sheet found at the end confirms it,
            // as the later ShowUI accounts for that one.
            desk.ShowUI(true, "", "");
            Assert.True(desk.CheckNeedInit());
            Assert.False(desk.CheckShowingZendeskUI());
            desk.Init("support/Main", "support/Pages", "a", "");
            var first = desk.zendeskMain;
            desk.Init("other/Main", "other/Pages", "b", "");
            // Assert.Same compares references, so a rebuilt object with equal content would fail.
            Assert.Same(first, desk.zendeskMain);
            Assert.False(desk.CheckNeedInit());
            desk.ShowUI(true, "b", "");
            Assert.True(desk.CheckShowingZendeskUI());
        });
        Assert.Equal(
            SandboxSupportDesk.HelpHeading,
            Assert.Single(Brimvale.Platform.Sandbox.OpenSheets.Of(world.App)).Heading
        );
    }
}
