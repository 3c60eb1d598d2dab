/*
 * Checks how the back end is hosted: which listen addresses it takes, when it gzips replies, what
 * its request log shows, and how serving alone starts, stops and fails. The gzip and log tests go
 * through a RunningBackend. The address test calls BackendHost.Start directly because it must
 * throw, and the last test runs ServeAsync itself with a TempFolder, a writer for the status text
 * and a cancellation token.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using System.Text.Json;
using Brimvale.Backend;

namespace Brimvale.Tests.Backend;

public sealed class HostingTests
{
    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://*:5180")]
    [InlineData("http://+:5180")]
    [InlineData("http://[::]:5180")]
    [InlineData("http://192.168.1.20:5180")]
    [InlineData("http://example.com:80")]
    [InlineData("http://127.0.0.1:0;http://10.0.0.2:5180")]
    [InlineData("https://127.0.0.1:0")]
    [InlineData("127.0.0.1")]
    [InlineData("")]
    public void Only_plain_loopback_addresses_are_taken_unless_others_are_allowed(string url)
    {
        var error = Assert.Throws<ArgumentException>(() => BackendHost.Start(new BackendOptions { Urls = [url] }));
        Assert.NotEqual("", error.Message);
    }

    [Fact]
    public async Task Replies_are_gzipped_only_for_a_client_that_asks()
    {
        using var backend = new RunningBackend();
        var cancel = TestContext.Current.CancellationToken;
        foreach (var gzip in new[] { true, false })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "user/login?" + SignInQuery.For("device-g"));
            if (gzip)
                request.Headers.Add("accept-encoding", "gzip");
            var response = await backend.Http.SendAsync(request, cancel);
            var bytes = await response.Content.ReadAsByteArrayAsync(cancel);
            Assert.Equal(gzip ? ["gzip"] : [], response.Content.Headers.ContentEncoding);
            // Gzip data starts with 0x1F 0x8B. Header and bytes are checked apart, so a plain body
            // labelled gzip fails, and so does a packed body without the label.
            Assert.Equal(gzip, bytes is [0x1F, 0x8B, ..]);
            var text = gzip ? Gunzip(bytes) : Encoding.UTF8.GetString(bytes);
            Assert.Equal("0", JsonDocument.Parse(text).RootElement.GetProperty("code").GetString());
        }
    }

    [Fact]
    public async Task Requests_are_logged_by_path_without_their_query_or_any_token()
    {
        using var backend = new RunningBackend();
        // The markers enter by different routes: sign-in fields, device code, a token header and
        // the query of a file request. Percent-encoding leaves letters alone, so a logged query
        // would still show them.
        var fields = new Dictionary<string, string>
        {
            ["email"] = "mark+QUERYMARK@example.com",
            ["fcm_token"] = "PUSHMARK",
        };
        var (_, reply) = await backend.SignIn("DEVICEMARK", fields: fields);
        var token = reply.GetProperty("data").GetProperty("access_token").GetString()!;
        await backend.PostForm("dadivevi/uploadlogs", token, ("rows", """{"rows":[]}"""));
        await backend.PostForm("user/fcm_token", "WRONGMARK", ("fcm_token", "x"));
        await backend.Http.GetAsync("/cdn/missing.txt?QUERYMARK", TestContext.Current.CancellationToken);
        // From here on sign-in answers 500, so the last request covers a failed sign-in that
        // carries a real token.
        backend.Host.Scenarios.SetDefault(SignInScenario.HttpFailure(500));
        await backend.SignIn("DEVICEMARK", token);

        var lines = backend.Log.Lines;
        Assert.Contains(lines, l => l.Contains("POST /user/login 200", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("POST /dadivevi/uploadlogs 200", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("POST /user/fcm_token 401", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("GET /cdn/missing.txt 404", StringComparison.Ordinal));
        // The "?" catches a logged query even where no marker was in it.
        foreach (var secret in new[] { "QUERYMARK", "DEVICEMARK", "PUSHMARK", "WRONGMARK", token, "?" })
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Serving_alone_tells_its_address_serves_until_cancelled_and_reports_a_taken_port()
    {
        using var folder = new TempFolder();
        using var stop = new CancellationTokenSource();
        var status = new StringWriter();
        var options = new BackendOptions
        {
            Urls = ["http://127.0.0.1:0"],
            DataFolder = folder.Path,
            Logger = new LineLogger(),
        };
        // The task is kept and not awaited, since it runs until stop is cancelled.
        var serving = BackendHost.ServeAsync(options, TextWriter.Synchronized(status), stop.Token);
        // Port 0 lets the system choose the port, so the address is known only from the status
        // text. If serving ends early, the assertion fails with that text instead of looping on.
        while (!status.ToString().Contains(" content at ", StringComparison.Ordinal))
        {
            Assert.False(serving.IsCompleted, status.ToString());
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
        var url = status.ToString().Split(' ')[3].TrimEnd(',');
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        var reply = await http.PostAsync(
            "user/login?" + SignInQuery.For("device-x"),
            null,
            TestContext.Current.CancellationToken
        );
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);

        var taken = new StringWriter();
        // The first server still holds this port, so the second call must return 1 with a message
        // rather than throw.
        var second = await BackendHost.ServeAsync(
            options with
            {
                Urls = [url],
            },
            taken,
            TestContext.Current.CancellationToken
        );
        Assert.Equal(1, second);
        Assert.Contains("could not start", taken.ToString(), StringComparison.Ordinal);

        stop.Cancel();
        // Awaiting checks the exit code and also lets the server finish before TempFolder deletes
        // its data folder.
        Assert.Equal(0, await serving);
    }

    private static string Gunzip(byte[] bytes)
    {
        using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("brimvale-backend-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
