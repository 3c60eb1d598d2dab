/*
 * Checks web requests against a local server whose answers each test scripts: plain requests
 * through Require and form posts through FormRequire. A test sets up the server, starts the
 * request inside world.Run, then lets Until drive the world until a script callback or the
 * in-flight state shows the end. The last number given to a request is its id, which stays taken
 * while the request runs and comes back in the callback.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Net;

public sealed class StandardRequestTests : HitServerTests
{
    private bool InFlight(int id) => world.Run(() => HttpRequestHelper.IsRequireInFlight(id));

    [Fact]
    public void A_reply_of_200_reaches_the_scripts_and_frees_the_id_for_the_next_request()
    {
        server.Answer("/api/m", 200, "first");
        world.Run(() => HttpRequestHelper.Require(server.Base("api"), "m", "", 3, 9, bPost: true));
        // The id is already taken when Require returns, before the test waits for a reply.
        Assert.True(InFlight(9));
        world.Until(() => world.Scripts.CallBacks.Count == 1);
        Assert.Equal(("first", 3, 9), world.Scripts.CallBacks[0]);
        Assert.False(InFlight(9));
        Assert.Equal("POST", server.Hits[0].Method);

        world.Run(() => HttpRequestHelper.Require(server.Base("api"), "m", "", 3, 9, bPost: false));
        world.Until(() => world.Scripts.CallBacks.Count == 2);
    }

    /// <summary>
    /// Status 0 marks the row with no server behind its address; the text labels a failed assert.
    /// </summary>
    public static TheoryData<string, int> Silent() =>
        new()
        {
            { "201", 201 },
            { "404", 404 },
            { "503", 503 },
            { "dead", 0 },
        };

    [Theory]
    [MemberData(nameof(Silent))]
    public void Any_other_end_tells_nobody_and_still_frees_the_id(string why, int status)
    {
        var url = status == 0 ? HitServer.DeadBase() : server.Base("api");
        if (status != 0)
        {
            server.Answer("/api/m", status, "not for scripts");
        }
        world.Run(() => HttpRequestHelper.Require(url, "m", "", 1, 4, bPost: true));
        // No callback comes to wait for, so the freed id is the sign of the end; the extra 0.1
        // seconds give a wrong callback time to show.
        world.Until(() => !InFlight(4));
        world.For(0.1);
        Assert.True(world.Scripts.Calls.Count == 0, why);

        // The id is usable again at once.
        world.Run(() => HttpRequestHelper.Require(url, "m", "", 1, 4, bPost: true));
        world.Until(() => !InFlight(4));
    }

    [Fact]
    public void An_id_still_in_flight_is_refused_and_sends_nothing()
    {
        // The stalled reply keeps id 5 taken until the gate opens, so the second call meets a
        // request still in flight.
        server.Stall("/api/m");
        world.Run(() => HttpRequestHelper.Require(server.Base("api"), "m", "", 1, 5, bPost: true));
        var error = Assert.Throws<InvalidOperationException>(() =>
            world.Run(() => HttpRequestHelper.Require(server.Base("api"), "m", "", 1, 5, bPost: true))
        );
        Assert.Contains("5", error.Message);
        // The first request may take a while to arrive on a busy machine; then nothing more may come.
        world.Until(() => server.Hits.Count > 0);
        world.For(0.1);
        Assert.Single(server.Hits);
        server.Gate.SetResult();
        world.Until(() => world.Scripts.CallBacks.Count == 1);
    }

    [Fact]
    public void A_form_that_cannot_be_sent_reports_the_fixed_failure_and_frees_its_id()
    {
        world.Run(() => HttpRequestHelper.FormRequire(HitServer.DeadBase(), "buy", "a=1", 2, 6));
        world.Until(() => world.Scripts.CallBacks.Count == 1);
        Assert.Equal((HttpRequestHelper.FormSendFailure, 2, 6), world.Scripts.CallBacks[0]);
        Assert.Equal("""{"code":-1,"message":"","data":""}""", HttpRequestHelper.FormSendFailure);
        Assert.False(InFlight(6));
        // The failure's log row may sit in either queue, so both are joined; Single also proves
        // that just one was written.
        var row = world.Run(() =>
            HttpRequestHelper.LogRequireQueue.Concat(HttpRequestHelper.LogRequireQueueRightNow).Single()
        );
        Assert.Contains("FORM_REQEUST_ERROR", row.args);
    }

    [Fact]
    public void A_second_form_under_an_id_in_flight_fails_alone_and_leaves_the_first_its_id()
    {
        server.Stall("/api/buy");
        world.Run(() =>
        {
            HttpRequestHelper.FormRequire(server.Base("api"), "buy", "a=1&b=é", 2, 7);
            HttpRequestHelper.FormRequire(server.Base("api"), "buy", "a=2", 2, 7);
        });
        world.Until(() => world.Scripts.CallBacks.Count == 1);
        Assert.Equal(HttpRequestHelper.FormSendFailure, world.Scripts.CallBacks[0].Result);
        // The second form's failure must not free an id that the first form still holds.
        Assert.True(InFlight(7));

        server.Gate.SetResult();
        world.Until(() => world.Scripts.CallBacks.Count == 2);
        Assert.Equal(("ok", 2, 7), world.Scripts.CallBacks[1]);
        var hit = server.Hits.Single();
        // The é arrives as one question mark, as ASCII encoding replaces a character it cannot
        // hold.
        Assert.Equal("a=1&b=?", hit.Body);
        Assert.Equal("application/x-www-form-urlencoded", hit.Header("Content-Type"));
    }
}
