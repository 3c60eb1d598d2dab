/*
 * Covers three places where the client meets services outside the game: attribution data, sharing
 * and social requests. Conversion data is fed in as JSON and read back from PlayerPrefsManager.
 * Shares are judged by the clipboard text and the callback the scripts get. Requests go through
 * the desktop network's sheet, where the test types and chooses like a player, and are checked
 * against both the script calls and the rows in the back end.
 */
using Brimvale.Client;
using Brimvale.Platform.Social;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Net;

namespace Brimvale.Tests.Social;

/// <summary>Attribution's stored-once data, sharing on a desktop, and which request results reach the scripts.</summary>
public sealed class NativeServicesTests
{
    [Fact]
    public void Conversion_data_stores_each_campaign_value_once_and_the_pixel_data_once_as_a_whole()
    {
        using var world = new NetWorld();
        // The default marks a key that was never stored, which differs from one stored as an empty
        // text.
        string Get(string key) => world.Run(() => PlayerPrefsManager.GetString(key, "<unset>"));
        void Store(string json) => world.Run(() => AppsFlyerTrackerCallbacks.StoreConversion(json));

        // An empty pixel_id keeps the whole pixel group out, so the country is not stored although
        // it is given; media_source doesn't depend on it.
        Store("""{"media_source":"ads","pixel_id":"","country":"DE"}""");
        Assert.Equal(
            ("<unset>", "ads", "<unset>", "<unset>"),
            (
                Get(PlayerPrefsManager.CAMPAIGN),
                Get(PlayerPrefsManager.MEDIA_SOURCE),
                Get(PlayerPrefsManager.AF_PIXEL_ID),
                Get(PlayerPrefsManager.AF_COUNTRY)
            )
        );
        // Campaign values are filled one by one: campaign and campaign_id are new, the number 7 is
        // kept as text, and media_source stays at its first value, ads. The pixel id now lets its
        // group in, with the text NULL stored as empty and the absent fbc left unset.
        Store(
            """{"campaign":"spring","campaign_id":7,"media_source":"other","pixel_id":"px","country":"NULL","ct":"Paris"}"""
        );
        Assert.Equal(
            ("spring", "7", "ads"),
            (
                Get(PlayerPrefsManager.CAMPAIGN),
                Get(PlayerPrefsManager.CAMPAIGN_ID),
                Get(PlayerPrefsManager.MEDIA_SOURCE)
            )
        );
        Assert.Equal(
            ("px", "", "Paris", "<unset>"),
            (
                Get(PlayerPrefsManager.AF_PIXEL_ID),
                Get(PlayerPrefsManager.AF_COUNTRY),
                Get(PlayerPrefsManager.AF_CT),
                Get(PlayerPrefsManager.AF_FBC)
            )
        );
        // The pixel group is closed after its first storing, so even fbc, which is still unset, is
        // not filled in later. Text that isn't JSON changes nothing and doesn't throw.
        Store("""{"pixel_id":"px2","ct":"Rome","fbc":"c"}""");
        Store("not json");
        Assert.Equal(
            ("px", "Paris", "<unset>"),
            (Get(PlayerPrefsManager.AF_PIXEL_ID), Get(PlayerPrefsManager.AF_CT), Get(PlayerPrefsManager.AF_FBC))
        );
    }

    [Fact]
    public void A_desktop_share_goes_to_the_clipboard_and_whatsapp_counts_as_missing()
    {
        using var world = new NetWorld();
        string Clipboard() => world.Run(() => InputState.Of(App.Current).clipboardText);
        world.Run(() =>
            NativeShare.Share(NativeShare.WhatsApp, "hi", "/tmp/card.png", "", "Golf", "text/plain", true, "Share")
        );
        world.Frame();
        Assert.Equal("", Clipboard());
        // The scripts learn through the callback's false that WhatsApp can't be used, and nothing
        // is copied.
        Assert.Equal([false], world.Scripts.Calls.Single(c => c.Name == "FacebookController.WhatsAppCallback").Args);

        world.Run(() =>
            NativeShare.ShareAppUri(
                "",
                "I scored 3 under par",
                ["/tmp/card.png"],
                "https://example.org/r/1",
                "Brimvale Golf",
                "text/plain",
                true,
                "Share"
            )
        );
        world.Frame();
        // With both a link and files, only the files are attached.
        Assert.Equal("Brimvale Golf\nI scored 3 under par\nfile:///tmp/card.png", Clipboard());
        Assert.Single(world.Scripts.Calls, c => c.Name == "UICommonFunction.NativeShareAppCallback");
    }

    [Fact]
    public void Requests_report_their_recipients_as_each_kind_says_and_a_cancelled_one_reports_nothing()
    {
        using var backend = new RunningBackend();
        using var player = new SocialPlayer(backend);
        player.SignIn();
        player.SocialSignIn("Ann");
        // Starts a request, waits for its sheet, types the recipients if any are given and presses
        // the chosen button.
        void Send(Action request, string choice, string? input = null)
        {
            player.World.Run(request);
            var sheet = player.Sheet(DesktopSocialNetwork.RequestHeading);
            player.World.Run(() =>
            {
                if (input is not null)
                {
                    sheet.Input = input;
                }
                sheet.Choose(choice);
            });
            player.World.For(0.3);
        }
        Send(() => FacebookManager.SendBattleRequest("42", "duel?"), DesktopSocialNetwork.SendChoice);
        // Invitations take their recipients from the sheet: the typed list is split at the commas
        // and trimmed, giving "1", "2" and "3".
        Send(() => FacebookManager.InviteNonUsers("join"), DesktopSocialNetwork.SendChoice, "1, 2, 3");
        Send(() => FacebookManager.SendGiftRequest(["7"], "gift"), DesktopSocialNetwork.SendChoice);
        // The sent requests are stored over HTTP, which a loaded machine may not finish within 0.3 s of game time.
        player.WaitFor("FacebookController.OnSendBattleRequestSuccess");
        player.WaitFor("FacebookController.OnSendInviteSuccess");
        // The gift request has no script call checked here, so its row is what shows that it was
        // sent. All three rows must be in before the cancelled request, or a late one could pass
        // for it.
        player.World.Until(() => (long)backend.Query("SELECT COUNT(*) FROM social_requests")[0][0]! == 3);
        Send(() => FacebookManager.SendBattleRequest("43", "duel?"), DesktopSocialNetwork.CancelChoice);

        // Single proves that the cancelled request to 43 made no call, just as the count of 3
        // below proves it stored no row.
        Assert.Equal(["42"], player.CallsOf("FacebookController.OnSendBattleRequestSuccess").Single());
        Assert.Equal(["1", "2", "3"], (string[])player.CallsOf("FacebookController.OnSendInviteSuccess").Single()[0]!);
        Assert.Equal(3L, (long)backend.Query("SELECT COUNT(*) FROM social_requests")[0][0]!);
        player.World.Run(() => FacebookManager.UpdateOnlineState(0));
        // The state is reported on the next frame, not inside the call itself.
        Assert.Empty(player.CallsOf("FacebookController.ReportMyState"));
        player.World.Frame();
        Assert.Equal([0, ""], player.CallsOf("FacebookController.ReportMyState").Single());
    }
}
