/*
 * Checks the web sign-in piece by piece and then as a whole. The first tests compare plain values:
 * which pages count as a return, which addresses are watched, what the authorization URL asks for,
 * and what text a reply turns into. The last test signs a SocialPlayer in to a running back end,
 * drives the web sign-in through AppleWebSignIn.Run, and reads the order of the script calls from
 * the player's world.
 */
using Brimvale.Client;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Net;

namespace Brimvale.Tests.Social;

/// <summary>The web sign-in's return addresses and its reply, and the order of what the scripts hear.</summary>
public sealed class WebSignInTests
{
    private static readonly string[] Returns =
    [
        "http://127.0.0.1:5180/redirect/back",
        "http://10.0.0.2:8000/redirect/back",
    ];

    /// <summary>
    /// A prefix or substring match would fail these rows: backdoor begins with a whole return
    /// address, and the evil.example rows contain one in their query or path. A query or fragment
    /// after the right path makes no difference, and text that is no address answers false instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5180/redirect/back", true)]
    [InlineData("http://127.0.0.1:5180/redirect/back?code=1&id_token=2", true)]
    [InlineData("http://127.0.0.1:5180/redirect/back#frag", true)]
    [InlineData("http://10.0.0.2:8000/redirect/back?x=1", true)]
    [InlineData("http://evil.example/?next=http://127.0.0.1:5180/redirect/back", false)]
    [InlineData("http://evil.example/http://127.0.0.1:5180/redirect/back", false)]
    [InlineData("http://127.0.0.1:5181/redirect/back", false)]
    [InlineData("https://127.0.0.1:5180/redirect/back", false)]
    [InlineData("http://127.0.0.1:5180/redirect/backdoor", false)]
    [InlineData("http://127.0.0.1:5180/x/redirect/back", false)]
    [InlineData("not an address", false)]
    public void A_page_is_the_return_only_when_scheme_host_port_and_path_are_a_return_address_s(
        string url,
        bool isReturn
    ) => Assert.Equal(isReturn, SampleWebView.IsReturnAddress(url, Returns));

    [Fact]
    public void The_return_address_of_the_server_type_in_use_is_watched_beside_production_sandbox_and_development()
    {
        using var world = new NetWorld();
        world.App.Set(
            new NetEndpoints
            {
                Api = new ServerBases(
                    "http://p.test",
                    "http://s.test",
                    "http://t.test",
                    "http://d.test",
                    "http://x.test"
                ),
            }
        );
        world.Run(() => GameManager.serverType = 2);
        var watched = world.Run(SampleWebView.ReturnAddresses);
        Assert.Equal(
            [
                "http://p.test/redirect/back",
                "http://s.test/redirect/back",
                "http://d.test/redirect/back",
                "http://t.test/redirect/back",
            ],
            watched
        );
        // The redirect_uri sent out is the t.test address from the list above, percent-encoded. If
        // the two differed, the page the sign-in returns to would not be recognised.
        var url = world.Run(() => WebViewManager.AuthorizationUrl(HttpManager.GetApiServer()));
        Assert.Contains(
            "redirect_uri=http%3A%2F%2Ft.test%2Fredirect%2Fback&response_type=code%20id_token&state=state&m=22&v=1.5.2",
            url,
            StringComparison.Ordinal
        );
    }

    /// <summary>
    /// Code "0" as a string with a data object gives the credential text, in which an absent
    /// _authorizationCode is written as null. Missing or null data gives the four-letter text null.
    /// A numeric code, data that is a string, markup or an empty reply gives no text at all, which
    /// the last column shows as a null reference.
    /// </summary>
    [Theory]
    [InlineData(
        """{"code":"0","data":{"_identityToken":"i","state":"s","_user":"u"}}""",
        """{"_identityToken":"i","_authorizationCode":null,"state":"s","_user":"u"}"""
    )]
    [InlineData("""{"code":"0","message":"m"}""", "null")]
    [InlineData("""{"code":"0","data":null}""", "null")]
    [InlineData("""{"code":0,"data":{}}""", null)]
    [InlineData("""{"code":"0","data":""}""", null)]
    [InlineData("<html>", null)]
    [InlineData("", null)]
    public void The_reply_s_data_becomes_the_credential_text_and_a_reply_of_another_shape_gives_none(
        string reply,
        string? credential
    ) => Assert.Equal(credential, RetrunData.Read(reply) is { } read ? mdata.ToCredential(read.data) : null);

    [Fact]
    public void The_scripts_hear_the_credential_first_and_the_closing_second_and_a_second_cancel_reports_nothing()
    {
        using var backend = new RunningBackend();
        using var player = new SocialPlayer(backend);
        player.SignIn();
        var credential = AppleWebSignIn.Run(player, "Ada");
        Assert.Contains("\"_user\":\"000", credential, StringComparison.Ordinal);
        // Calls outside this prefix are dropped, so the comparison fixes both the order and the
        // number of the web sign-in's own calls.
        var names = player
            .World.Scripts.Calls.Select(c => c.Name)
            .Where(n => n.StartsWith(MyAppleAuthManager.Scripts, StringComparison.Ordinal))
            .ToList();
        Assert.Equal([AppleWebSignIn.Bound, MyAppleAuthManager.Scripts + ".DestroyWebViewUI"], names);
        // The sign-in above already reported one DestroyWebViewUI, so closing twice more must add
        // none and must leave no prompt sheet open.
        player.World.Run(WebViewManager.CloseWebView);
        player.World.Run(WebViewManager.CloseWebView);
        player.World.Frame();
        Assert.Single(player.CallsOf(MyAppleAuthManager.Scripts + ".DestroyWebViewUI"));
        Assert.Equal([], player.World.Run(() => App.Current.Find<Brimvale.Platform.Sandbox.PromptSheets>()!.Open));
    }
}
