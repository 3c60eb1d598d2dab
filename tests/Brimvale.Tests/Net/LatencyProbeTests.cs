/*
 * Sends latency probes through ServerPingManager to a loopback server and reads the outcome from
 * the script calls that NetWorld records. Probes are started inside Run, and the world is then
 * advanced until the expected number of reports is there. One test covers what a report holds for
 * a good, a failed and an empty URL; the other covers what Destroy prevents and what it lets
 * finish.
 */
using Brimvale.Client;
using Brimvale.Tests.Web;

namespace Brimvale.Tests.Net;

/// <summary>The URL latency probe against a loopback server: what each kind of answer reports to the scripts.</summary>
public sealed class LatencyProbeTests
{
    /// <summary>
    /// A report is a pair: the URL and the elapsed milliseconds on success, or an error text and -1
    /// on failure.
    /// </summary>
    private static List<(string Text, int Ms)> Reports(NetWorld world) =>
        [
            .. world
                .Scripts.Calls.Where(c => c.Name == ServerPingManager.ScriptCallBack)
                .Select(c => ((string)c.Args[0]!, (int)c.Args[1]!)),
        ];

    [Fact]
    public void EachAnswerReportsTheUrlAndTimeOrTheErrorAndMinusOne()
    {
        using var server = new LocalHttpServer();
        server.On("/up", 200, "pong");
        server.On("/gone", 404, "no such page");
        using var world = new NetWorld();
        var up = server.Url("/up");
        var dead = $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/up";
        world.Run(() =>
        {
            ServerPingManager.WebRequest(up);
            ServerPingManager.WebRequest(server.Url("/gone"));
            ServerPingManager.WebRequest(dead);
            ServerPingManager.WebRequest("");
        });
        // Four probes but three reports, because the empty URL reports nothing. The extra run
        // after this gives an unexpected fourth one time to show.
        world.Until(() => Reports(world).Count == 3);
        world.For(0.2);

        var reports = Reports(world);
        Assert.Equal(3, reports.Count);
        // Reports are found by their text, not their position, as the probes overlap and may
        // finish in any order.
        var ok = Assert.Single(reports, r => r.Text == up);
        Assert.InRange(ok.Ms, 0, 10_000);
        var failures = reports.Where(r => r.Text != up).ToList();
        Assert.All(failures, r => Assert.Equal(-1, r.Ms));
        Assert.All(failures, r => Assert.False(string.IsNullOrEmpty(r.Text)));
        Assert.Contains(failures, r => r.Text.Contains("404", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterDestroyNoProbeStartsButOneInFlightStillReports()
    {
        using var server = new LocalHttpServer();
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.On(
            "/slow",
            async context =>
            {
                await release.Task;
                context.Response.StatusCode = 200;
                context.Response.Close();
            }
        );
        var hits = 0;
        server.On(
            "/late",
            context =>
            {
                // The handler runs on a server thread, hence the atomic increment.
                Interlocked.Increment(ref hits);
                context.Response.StatusCode = 200;
                context.Response.Close();
                return Task.CompletedTask;
            }
        );
        using var world = new NetWorld();
        world.Run(() => ServerPingManager.WebRequest(server.Url("/slow")));
        world.Frame();
        world.Run(() =>
        {
            ServerPingManager.Destroy();
            ServerPingManager.WebRequest(server.Url("/late"));
        });
        // The slow answer is let go only after Destroy, so its report must come from a probe that
        // outlived it.
        release.SetResult();
        world.Until(() => Reports(world).Count == 1);
        world.For(0.3);

        Assert.Equal(server.Url("/slow"), Assert.Single(Reports(world)).Text);
        // Counting on the server shows that the late request was never sent, not merely left
        // unreported.
        Assert.Equal(0, hits);
        Assert.True(world.Run(() => ServerPingManager.destroyed));
    }
}
