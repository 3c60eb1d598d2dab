/*
 * Feeds malformed replies to the social code and checks how each one ends. The client tests put a
 * HitServer behind the Graph endpoint, sign in through the sandbox prompt sheet with the shared
 * SignIn and Sheet helpers, and then read the recorded script calls and the error log. The number
 * test calls the reply readers directly, and the last test posts a broken body to a running back
 * end.
 */
using System.Net;
using Brimvale.Client;
using Brimvale.Platform.Sandbox;
using Brimvale.Platform.Social;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Net;

namespace Brimvale.Tests.Social;

/// <summary>Replies of the social network that are not what they should be end as failures, never as a crash or a hang.</summary>
public sealed class SocialReplyFaultTests
{
    [Theory]
    [InlineData("<html>maintenance</html>")]
    [InlineData("""{"id":"1","name":"Ann"}""")]
    [InlineData("""{"access_token":""}""")]
    public void A_sign_in_reply_without_a_token_is_a_failed_sign_in(string reply)
    {
        using var server = new HitServer();
        server.Answer("/graph/sandbox/signin", 200, reply);
        using var world = new NetWorld();
        world.App.Set(new NetEndpoints { Graph = server.Base("graph") });
        // An older token is planted so that a failed sign-in which leaves FacebookToken alone can
        // be told from one that overwrites it with an empty value.
        world.Run(() => FacebookManager.FacebookToken = "earlier");

        SignIn(world);
        world.Until(() => world.Scripts.Calls.Any(c => c.Name == "FacebookController.BindFaceBookFail"));

        Assert.Equal("earlier", world.Run(() => FacebookManager.FacebookToken));
        Assert.False(world.Run(FacebookManager.getFBConnected));
        Assert.DoesNotContain(world.Scripts.Calls, c => c.Name == "FacebookController.BindFaceBook");
        Assert.Empty(world.Client.Sink.At(LogLevel.Error));
    }

    [Fact]
    public void A_request_reply_that_does_not_parse_reports_nothing_and_breaks_nothing()
    {
        using var server = new HitServer();
        server.Answer("/graph/sandbox/signin", 200, """{"access_token":"t1"}""");
        server.Answer("/graph/me/apprequests", 200, "[not json");
        using var world = new NetWorld();
        world.App.Set(new NetEndpoints { Graph = server.Base("graph") });
        SignIn(world);
        world.Until(() => world.Scripts.Calls.Any(c => c.Name == "FacebookController.BindFaceBook"));

        world.Run(() => FacebookManager.SendBattleRequest("42", "duel?"));
        var request = Sheet(world, DesktopSocialNetwork.RequestHeading);
        world.Run(() => request.Choose(DesktopSocialNetwork.SendChoice));
        world.Until(() => server.HitsOf("graph").Any(h => h.Path.EndsWith("/apprequests", StringComparison.Ordinal)));
        // The absence of a callback can't be waited for, so the world runs on a little after the
        // server was hit, giving a wrong success call or an error line time to show up.
        world.For(0.3);

        Assert.DoesNotContain(world.Scripts.Calls, c => c.Name == "FacebookController.OnSendBattleRequestSuccess");
        Assert.Empty(world.Client.Sink.At(LogLevel.Error));
    }

    /// <summary>
    /// Between them the rows give width as the string "120" and as 1e40, far beyond the 64-bit
    /// integer range, height as null and as absent, and total_count as text and under a summary
    /// that is an array. Each reads as 0, while id and url still come through.
    /// </summary>
    [Theory]
    [InlineData(
        """{"id":"7","picture":{"data":{"url":"u","width":"120","height":null}},"summary":{"total_count":"many"}}"""
    )]
    [InlineData("""{"id":"7","picture":{"data":{"url":"u","width":1e40}},"summary":[],"paging":{"cursors":3}}""")]
    public void Graph_numbers_of_another_kind_read_as_zero(string reply)
    {
        using var json = System.Text.Json.JsonDocument.Parse(reply);
        var user = FBUserInfo.Read(json.RootElement);
        var page = FBFriendInfo.Read(json.RootElement);
        Assert.Equal(
            ("7", "u", 0, 0, 0),
            (
                user.id,
                user.picture.data.url,
                user.picture.data.width,
                user.picture.data.height,
                page.summary.total_count
            )
        );
    }

    [Fact]
    public async Task A_conversion_event_body_that_is_not_json_is_refused_as_bad_input()
    {
        using var backend = new RunningBackend();
        var token = await SandboxNetwork.SignIn(backend, "Ann");
        // The body carries a data= prefix and stops after a key, so it can't parse as JSON. The
        // token comes from a real sandbox sign-in, which leaves the body as the cause of the 400.
        using var content = new StringContent("data=[{\"event_name\":", System.Text.Encoding.UTF8, "application/json");
        using var response = await backend.Http.PostAsync(
            "graph/v9.0/px/events?access_token=" + Uri.EscapeDataString(token),
            content,
            TestContext.Current.CancellationToken
        );
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    private static void SignIn(NetWorld world)
    {
        world.Run(FacebookManager.Init);
        // Login on a network that is not yet initialized starts no sign-in, so without this wait
        // the sheet looked up below might never open.
        world.Until(() => world.Run(() => Brimvale.Platform.Services.Require<ISocialNetwork>().IsInitialized));
        world.Run(FacebookManager.Login);
        var sheet = Sheet(world, DesktopSocialNetwork.SignInHeading);
        world.Run(() =>
        {
            sheet.Input = "Ann";
            sheet.Choose(DesktopSocialNetwork.SignInChoice);
        });
    }

    private static PromptSheet Sheet(NetWorld world, string heading)
    {
        PromptSheet? sheet = null;
        // The assignment inside the condition keeps the very sheet that ended the wait, so it need
        // not be looked up again.
        world.Until(() => (sheet = world.Run(() => world.App.Find<PromptSheets>()!.Find(heading))) is not null);
        return sheet!;
    }
}
