/*
 * Tests the replies that the back end can be told to give at sign-in. A test sets a SignInScenario
 * on the host, as the default or for one device and perhaps for a limited number of times, then
 * signs in and examines the answer. The first test is driven by a table: Replies names the cases,
 * Scenario turns a name into a scenario, and the data column picks the checks. The others cover
 * precedence, counting and clearing, and replies that cannot be read or come too late.
 */
using System.IO.Compression;
using System.Net;
using System.Text.Json;
using Brimvale.Backend;

namespace Brimvale.Tests.Backend;

public sealed class ScenarioTests
{
    /// <summary>
    /// Rows hold plain strings and numbers rather than scenarios, so the test runner can show each
    /// as a case of its own. The word "record" asks only for the three top-level fields.
    /// </summary>
    public static TheoryData<string, int, string, string> Replies =>
        new()
        {
            // name, HTTP status, code, what the data holds: "none", "roots", "end=N", "block=N" or "flags"
            { "maintenance without data", 200, "5", "none" },
            { "maintenance update", 200, "5", "roots" },
            { "maintenance count-down", 200, "5", "end=3700" },
            { "re-login by device", 200, "10011", "none" },
            { "frozen for good", 200, "10012", "block=0" },
            { "frozen for two hours", 200, "10012", "block=7200" },
            { "unknown code", 200, "1", "none" },
            { "server error", 503, "503", "record" },
            { "forbidden", 403, "403", "record" },
            { "signed in, skip and guide", 200, "0", "flags" },
        };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task Each_sign_in_reply_is_given_as_the_client_tells_it_apart(
        string name,
        int status,
        string code,
        string data
    )
    {
        using var backend = new RunningBackend();
        backend.Host.Scenarios.SetDefault(Scenario(name));
        var (response, reply) = await backend.SignIn("device-s");

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(code, reply.GetProperty("code").GetString());
        // The server's clock stands still unless a test moves it, so times in the reply can be
        // compared to the exact second.
        var now = backend.Time.Seconds;
        // "end=3700" splits into "end" and "3700", and the pattern binds the second part to left;
        // "none" stays a single part. There is no default case, so a new word in the table needs
        // its own.
        switch (data.Split('='))
        {
            case ["none"]:
                Assert.False(reply.TryGetProperty("data", out _));
                break;
            case ["record"]:
                // The comparison covers the order of the fields as well as their names.
                Assert.Equal(["code", "message", "data"], reply.EnumerateObject().Select(p => p.Name));
                break;
            case ["roots"]:
                var roots = reply.GetProperty("data").GetProperty("hot_urls").EnumerateArray();
                Assert.Equal([backend.Host.DeliveryRoot], roots.Select(r => r.GetString()));
                break;
            case ["end", var left]:
                // The missing hot_urls is what sets the count-down apart from the maintenance
                // update, which lists the delivery root.
                Assert.False(reply.GetProperty("data").TryGetProperty("hot_urls", out _));
                Assert.Equal(now, reply.GetProperty("data").GetProperty("current_time").GetInt64());
                Assert.Equal(
                    now + long.Parse(left, System.Globalization.CultureInfo.InvariantCulture),
                    reply.GetProperty("data").GetProperty("endtime").GetInt64()
                );
                break;
            case ["block", var left]:
                // Zero stands for a freeze without end and must stay 0 rather than become the
                // current time. "block=7200" gives now + 7200.
                var end =
                    long.Parse(left, System.Globalization.CultureInfo.InvariantCulture) == 0
                        ? 0
                        : now + long.Parse(left, System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal(end, reply.GetProperty("data").GetProperty("block_end_at").GetInt64());
                Assert.Equal(now, reply.GetProperty("data").GetProperty("current_time").GetInt64());
                break;
            case ["flags"]:
                Assert.Equal(1, reply.GetProperty("data").GetProperty("skip_update").GetInt32());
                Assert.Equal(1, reply.GetProperty("data").GetProperty("must_guid").GetInt32());
                break;
        }
        // Only a successful sign-in makes an account.
        Assert.Equal(code == "0" ? 1 : 0, backend.Query("SELECT id FROM accounts").Count);
    }

    [Fact]
    public async Task A_device_scenario_wins_over_the_default_and_a_counted_one_falls_back()
    {
        using var backend = new RunningBackend();
        backend.Host.Scenarios.SetDefault(SignInScenario.Failure("2"), times: 3);
        backend.Host.Scenarios.SetForDevice("device-a", SignInScenario.Frozen(), times: 1);

        var codes = new List<string>();
        // device-a first uses up its own scenario and gets 10012, which does not touch the
        // default's count of 3. Its second sign-in and the first two of device-b use that count
        // up, so the last one succeeds with 0.
        foreach (var device in new[] { "device-a", "device-a", "device-b", "device-b", "device-b" })
            codes.Add((await backend.SignIn(device)).Reply.GetProperty("code").GetString()!);
        Assert.Equal(["10012", "2", "2", "2", "0"], codes);

        backend.Host.Scenarios.SetForDevice("device-a", SignInScenario.MaintenanceWithoutData());
        // Clear has to drop scenarios set for a device too, or device-a would still meet
        // maintenance. is_new is 1 because its earlier sign-ins failed and made no account.
        backend.Host.Scenarios.Clear();
        var (_, signedIn) = await backend.SignIn("device-a");
        Assert.Equal(1, signedIn.GetProperty("data").GetProperty("is_new").GetInt32());
    }

    [Fact]
    public async Task A_garbled_or_broken_gzip_reply_cannot_be_read_and_a_slow_one_times_out()
    {
        using var backend = new RunningBackend();
        var cancel = TestContext.Current.CancellationToken;

        backend.Host.Scenarios.SetDefault(SignInScenario.Garbled(), times: 1);
        // The request is posted directly because SignIn parses the body and would throw before the
        // test could look at it.
        var garbled = await backend.Http.PostAsync("user/login?" + SignInQuery.For("d"), null, cancel);
        var text = await garbled.Content.ReadAsStringAsync(cancel);
        // ThrowsAny is needed because the parser throws a type derived from JsonException, which
        // Throws would not accept.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(text));

        backend.Host.Scenarios.SetDefault(SignInScenario.BrokenGzip(), times: 1);
        var broken = await backend.Http.PostAsync("user/login?" + SignInQuery.For("d"), null, cancel);
        Assert.Equal(["gzip"], broken.Content.Headers.ContentEncoding);
        var bytes = await broken.Content.ReadAsByteArrayAsync(cancel);
        // The start is a proper gzip marker, so the damage shows only on unpacking; CopyTo reads
        // on until the stream throws.
        Assert.Equal([0x1F, 0x8B], bytes[..2]);
        Assert.Throws<InvalidDataException>(() =>
            new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress).CopyTo(Stream.Null)
        );

        backend.Host.Scenarios.SetDefault(SignInScenario.SignedIn with { Delay = TimeSpan.FromSeconds(5) }, times: 1);
        // HttpClient refuses a new Timeout once it has sent a request, so the short limit needs a
        // second client. 200 ms runs out well before the 5 s delay, and HttpClient reports that as
        // a TaskCanceledException.
        using (
            var impatient = new HttpClient
            {
                BaseAddress = backend.Http.BaseAddress,
                Timeout = TimeSpan.FromMilliseconds(200),
            }
        )
            await Assert.ThrowsAnyAsync<TaskCanceledException>(() =>
                impatient.PostAsync("user/login?" + SignInQuery.For("d"), null, cancel)
            );

        // The slow scenario was set for one use, so this sign-in is answered normally, which shows
        // that the server carries on after a client hangs up.
        var (_, after) = await backend.SignIn("d");
        Assert.Equal("0", after.GetProperty("code").GetString());
        // Log lines start with their level, so this checks that the abandoned request was not
        // logged as an error.
        Assert.DoesNotContain(backend.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unknown name throws, so a misspelt row fails instead of testing another reply.
    /// </summary>
    private static SignInScenario Scenario(string name) =>
        name switch
        {
            "maintenance without data" => SignInScenario.MaintenanceWithoutData(),
            "maintenance update" => SignInScenario.MaintenanceUpdate(),
            "maintenance count-down" => SignInScenario.MaintenanceUntil(TimeSpan.FromSeconds(3700)),
            "re-login by device" => SignInScenario.ReloginByDevice("10011"),
            "frozen for good" => SignInScenario.Frozen(),
            "frozen for two hours" => SignInScenario.Frozen(TimeSpan.FromHours(2)),
            "unknown code" => SignInScenario.Failure("1"),
            "server error" => SignInScenario.HttpFailure(503),
            "forbidden" => SignInScenario.HttpFailure(403),
            "signed in, skip and guide" => SignInScenario.SignedIn with { SkipUpdate = 1, MustGuide = 1 },
            _ => throw new ArgumentException(name),
        };
}
