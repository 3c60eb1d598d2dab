/*
 * Tests how requests choose among several base addresses, when they move on to the next, and what
 * the caller gets when they fail. Requests start inside `world.Run`, and `world.Until` runs frames
 * until a callback or a server hit shows the awaited state. `HttpManager.httpUrlIndex` carries the
 * choice of base from one request to the next, so tests set it before a request and read it
 * afterwards.
 */
using System.Text.Json;
using Brimvale.Client;

namespace Brimvale.Tests.Net;

/// <summary>
/// The base class supplies `server` and `world`. A base named b0 answers under the path /b0/, which
/// is how hits are told apart by base.
/// </summary>
public sealed class FailOverTests : HitServerTests
{
    /// <summary>
    /// Each base is "ok", a status, "dead" (nothing listens) or "stall" (no reply within the time-out).
    /// The list request starts at the shared index and fails over on status 0 and 5xx only.
    /// </summary>
    [Theory]
    [InlineData("503 503 503", 2, 0, "3 attempts; -2; index back where it started", new[] { 1, 1, 1 }, "-2", 0)]
    [InlineData("dead ok", 2, 0, "a dead base is passed over", new[] { 0, 1 }, "body", 1)]
    [InlineData("stall ok", 2, 0, "a time-out is passed over", new[] { 1, 1 }, "body", 1)]
    [InlineData("404 ok", 2, 0, "a 4xx ends the request", new[] { 1, 0 }, "-2", 0)]
    [InlineData("503 503 503", 1, 0, "retry count 1: two attempts", new[] { 1, 1, 0 }, "-2", 2)]
    [InlineData("503", 2, 0, "a single base: one attempt", new[] { 1 }, "-2", 0)]
    [InlineData("ok 503", 2, 2, "an index past the list starts at 0", new[] { 1, 0 }, "body", 2)]
    [InlineData(
        "503 503 503 503",
        5,
        1,
        "at most three attempts, from the shared index",
        new[] { 0, 1, 1, 1 },
        "-2",
        0
    )]
    public void A_list_request_fails_over_only_while_the_failure_may_pass(
        string behaviours,
        int retries,
        int startIndex,
        string why,
        int[] expectedHits,
        string expected,
        int expectedIndex
    )
    {
        var names = behaviours.Split(' ');
        var bases = new List<string>();
        for (var i = 0; i < names.Length; i++)
        {
            var name = "b" + i;
            var path = "/" + name + "/api/thing";
            switch (names[i])
            {
                case "ok":
                    server.Answer(path, 200, "body");
                    bases.Add(server.Base(name));
                    break;
                case "dead":
                    // Nothing listens here, so the row expects 0 hits on this base although an
                    // attempt was spent on it.
                    bases.Add(HitServer.DeadBase());
                    break;
                case "stall":
                    server.Stall(path);
                    bases.Add(server.Base(name));
                    break;
                default:
                    // Any other word is an HTTP status; the body "nope" comes back in the data of
                    // the failure record.
                    server.Answer(path, int.Parse(names[i], System.Globalization.CultureInfo.InvariantCulture), "nope");
                    bases.Add(server.Base(name));
                    break;
            }
        }
        // A short time-out lets the "stall" row fail over after a second.
        world.Run(() => HttpRequestHelper.State.TimeoutSeconds = 1);
        string? result = null;
        world.Run(() =>
        {
            // The list request wraps the index at its own number of bases, not at these three: in
            // the four-base row, failures at b1, b2 and b3 take it from 1 to 2, 3 and then 0.
            HttpManager.httpUrls = ["x", "y", "z"];
            // The attempts are one more than this count, but no more than three and no more than
            // there are bases: 1 gives two, 5 gives three, and a single base gets one whatever the
            // count.
            HttpManager.httpRetryTime = retries;
            // An index past the request's bases, such as 2 with "ok 503", makes it begin at b0,
            // and success there leaves the index at 2.
            HttpManager.httpUrlIndex = startIndex;
            HttpRequestHelper.CS_Require(bases, "api/thing", "a=1", text => result = text);
        });
        world.Until(() => result is not null);

        for (var i = 0; i < names.Length; i++)
        {
            Assert.True(expectedHits[i] == server.HitsOf("b" + i).Count, why + $": hits of base {i}");
        }
        if (expected == "body")
        {
            Assert.Equal("body", result);
        }
        else
        {
            using var record = JsonDocument.Parse(result!);
            // A failure that ended with an HTTP status has code -2 and carries the reply's body;
            // one with no reply at all has -1 and "Network Error", as the single query's test
            // shows.
            Assert.Equal(expected, record.RootElement.GetProperty("code").GetString());
            Assert.Equal("HTTP Error, nope", record.RootElement.GetProperty("data").GetString());
        }
        Assert.True(expectedIndex == world.Run(() => HttpManager.httpUrlIndex), why + ": shared index");
    }

    /// <summary>
    /// The scripts' list request takes the base that answered as the shared one, even after another
    /// request moved the index meanwhile, and even when the answer's body cannot be decoded.
    /// </summary>
    [Theory]
    [InlineData(false, "fine")]
    [InlineData(true, "-3")]
    public void The_scripts_list_request_makes_the_base_that_answered_the_shared_one(bool brokenGzip, string expected)
    {
        // Holds back the reply until the test has moved the index. With continuations run
        // asynchronously, `SetResult` does not run the rest of the handler on the test's own
        // thread.
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.On(
            "/b1/m",
            async context =>
            {
                await answer.Task;
                byte[] body = brokenGzip ? [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3, 0xFF, 0xFF, 0xFF] : "fine"u8.ToArray();
                if (brokenGzip)
                {
                    // The header makes the client try to unpack the body. That fails, and the
                    // script gets a record with code -3 in place of the text.
                    context.Response.AddHeader("Content-Encoding", "gzip");
                }
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        );
        world.Run(() =>
        {
            HttpManager.httpUrls = ["x", "y", "z"];
            // Starting at 1 sends the first attempt to b1, the one base with a handler here.
            HttpManager.httpUrlIndex = 1;
            HttpRequestHelper.EngineRequire(
                [server.Base("b0"), server.Base("b1"), server.Base("b2")],
                "m",
                "",
                4,
                9,
                false
            );
        });
        world.Until(() => server.HitsOf("b1").Count == 1);
        // Stands for another request that moved the index. It comes after the hit on b1, so the
        // waiting request has already chosen its base, and its answer must bring the index back to
        // 1.
        world.Run(() => HttpManager.httpUrlIndex = 2);
        answer.SetResult();
        world.Until(() => world.Scripts.CallBacks.Count == 1);

        var (result, _, _) = world.Scripts.CallBacks.Single();
        Assert.Equal(
            expected,
            brokenGzip ? JsonDocument.Parse(result).RootElement.GetProperty("code").GetString() : result
        );
        Assert.Equal(1, world.Run(() => HttpManager.httpUrlIndex));
    }

    [Fact]
    public void Attempts_of_a_list_request_are_a_tenth_of_a_second_of_game_time_apart()
    {
        server.Answer("/b0/m", 503);
        server.Answer("/b1/m", 503);
        string? result = null;
        world.Run(() =>
        {
            HttpManager.httpUrls = ["x"];
            HttpRequestHelper.CS_Require([server.Base("b0"), server.Base("b1")], "m", "", text => result = text);
        });
        // With frames of no game time, the second attempt never comes.
        world.Until(() => world.Run(() => HttpManager.httpUrlIndex) == 1, frame: 0);
        // The index at 1 means that b0 has failed. Now 0.3 s of real time goes by, three times the
        // pause, while game time stands still.
        var limit = DateTime.UtcNow.AddSeconds(0.3);
        while (DateTime.UtcNow < limit)
        {
            world.Frame(0);
            Thread.Sleep(5);
        }
        Assert.Empty(server.HitsOf("b1"));
        // These frames do carry game time, so the pause runs out and the second attempt goes to
        // b1.
        world.Until(() => result is not null);
        Assert.Single(server.HitsOf("b1"));
    }

    [Fact]
    public void A_single_query_post_that_fails_with_status_0_moves_the_shared_index_even_off_its_own_base()
    {
        string? result = null;
        world.Run(() =>
        {
            HttpManager.httpUrls = ["a", "b", "c"];
            HttpManager.httpUrlIndex = 2;
            // The dead base is none of a, b and c, yet its failure moves the index on from 2,
            // which wraps at the three shared entries to 0.
            HttpRequestHelper.C_Require(HitServer.DeadBase(), "user/login", "device_code=x", text => result = text);
        });
        world.Until(() => result is not null);
        Assert.Equal(0, world.Run(() => HttpManager.httpUrlIndex));
        using var record = JsonDocument.Parse(result!);
        Assert.Equal("-1", record.RootElement.GetProperty("code").GetString());
        Assert.Equal("Network Error", record.RootElement.GetProperty("data").GetString());
        Assert.NotEqual("", record.RootElement.GetProperty("message").GetString());
    }

    [Fact]
    public void After_destroy_no_starter_sends_but_a_task_still_works_when_started()
    {
        server.Answer("/b0/m", 200, "fine");
        string? fromStarter = null;
        string? fromTask = null;
        world.Run(() =>
        {
            // After this the two starters below send nothing, call nothing back and leave nothing
            // in the log queue.
            HttpRequestHelper.Destroy();
            HttpRequestHelper.C_Require(server.Base("b0"), "m", "", text => fromStarter = text);
            HttpRequestHelper.C_LogRequire("dadivevi/x", "row={}", _ => { }, true);
            // `IC_Require` returns the task itself and the coroutine manager runs it, so this
            // request does not pass through a starter.
            CoroutineManager.Instance.StartCoroutine(
                HttpRequestHelper.IC_Require(server.Base("b0"), "m", "", text => fromTask = text)
            );
        });
        world.Until(() => fromTask is not null);
        // A little more time lets a request from either starter reach the server before the hits
        // are counted; the single hit must be the task's.
        world.For(0.1);
        Assert.Equal("fine", fromTask);
        Assert.Null(fromStarter);
        Assert.Single(server.Hits);
        Assert.Empty(world.Run(() => HttpRequestHelper.LogRequireQueue));
    }
}
