/*
 * Exercises web requests end to end over real transfers: HTTP to a loopback server, and file URLs
 * into a temporary folder. A typical test registers a handler for a path, builds a request and
 * gives it to Pump.Run, which sends it inside the app's scope, then steps frames and drains the
 * main queue until the request is done. Handlers run on pool threads while the test thread pumps.
 * Tests that must act in mid-transfer therefore call Send themselves, use a task source, a
 * semaphore or a stalled reply to fix the order, and pump by hand.
 */
using System.IO.Compression;
using System.Text;

namespace Brimvale.Tests.Web;

/// <summary>
/// xUnit builds a new instance for each test case, so no server, app or folder is shared and two
/// tests can both register a path such as /silent or /gz.
/// </summary>
public sealed class WebRequestTests : IDisposable
{
    private readonly LocalHttpServer server = new();
    private readonly App app = new();
    private readonly string folder = Directory.CreateTempSubdirectory("brimvale-web-").FullName;

    /// <summary>
    /// The app closes first, which ends its transfers while the server is still up. Closing the
    /// server then cancels Stopping and so frees handlers that stall on it. The folder goes last,
    /// once neither has a use for it.
    /// </summary>
    public void Dispose()
    {
        app.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(200, WebRequestResult.Success, null)]
    [InlineData(201, WebRequestResult.Success, null)]
    [InlineData(404, WebRequestResult.ProtocolError, "HTTP/1.1 404 Not Found")]
    [InlineData(503, WebRequestResult.ProtocolError, "HTTP/1.1 503 Service Unavailable")]
    public void A_reply_of_any_status_completes_with_its_code_and_body(
        int status,
        WebRequestResult expected,
        string? error
    )
    {
        // The body repeats the status, so a 404 must deliver "body of 404" as well as its error:
        // an error status does not discard the text.
        server.On("/status", status, $"body of {status}");

        var request = Pump.Run(app, WebRequest.Get(server.Url("/status")));

        Assert.Equal(expected, request.result);
        Assert.Equal(status, request.responseCode);
        // The handler sets only the number; HttpListener supplies the reason phrase, such as "Not
        // Found", that the expected error ends with.
        Assert.Equal(error, request.error);
        Assert.Equal($"body of {status}", request.text);
        // The name is looked up in lower case on purpose, as header names match whatever their
        // case.
        Assert.Equal("text/plain; charset=utf-8", request.GetResponseHeader("content-type"));
    }

    [Fact]
    public void No_server_is_a_connection_error_with_status_zero()
    {
        var request = Pump.Run(app, WebRequest.Get($"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/x"));

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        // Zero stands for no HTTP reply at all, and the body is then null, not an empty array.
        Assert.Equal(0, request.responseCode);
        Assert.StartsWith("Cannot connect to destination host", request.error);
        Assert.Null(request.bytes);
    }

    /// <summary>
    /// The three cases are text with no scheme, a bare path and a scheme that is not supported. The
    /// failure must come as a completed request: an exception from Get or Send would escape
    /// Pump.Run and fail the test.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("/user/login")]
    [InlineData("ftp://127.0.0.1/file")]
    public void A_malformed_url_fails_through_the_queue_and_names_the_url(string url)
    {
        var request = Pump.Run(app, WebRequest.Get(url));

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Contains(url, request.error);
    }

    [Fact]
    public void Method_headers_form_and_raw_bodies_reach_the_server_as_sent()
    {
        server.On(
            "/echo",
            async context =>
            {
                // The reply joins method, token, content type and body with bars. An absent header
                // leaves its field empty, which is why a bare DELETE comes back as "DELETE|||".
                using var reader = new StreamReader(context.Request.InputStream);
                var received = await reader.ReadToEndAsync();
                var reply = Encoding.UTF8.GetBytes(
                    $"{context.Request.HttpMethod}|{context.Request.Headers["X-Token"]}|{context.Request.ContentType}|{received}"
                );
                context.Response.AddHeader("X-Reply", "yes");
                await context.Response.OutputStream.WriteAsync(reply);
                context.Response.Close();
            }
        );
        // The second value holds both form separators. They must travel as %26 and %3D, or the
        // server would read "a&b=c" as two pairs; the space in the first value becomes a plus.
        var form = WebRequest.Post(server.Url("/echo"), [new("name", "Ann Lee"), new("score", "a&b=c")]);
        form.SetRequestHeader("X-Token", "t1");
        var put = WebRequest.Put(server.Url("/echo"), Encoding.UTF8.GetBytes("{\"a\":1}"), "application/json");
        var delete = WebRequest.Delete(server.Url("/echo"));
        var get = WebRequest.Get(server.Url("/echo"));
        // A GET has no body to describe, yet a content type set by hand must still reach the
        // server.
        get.SetRequestHeader("Content-Type", "application/json");

        Assert.Equal(
            "POST|t1|application/x-www-form-urlencoded|name=Ann+Lee&score=a%26b%3Dc",
            Pump.Run(app, form).text
        );
        Assert.Equal("PUT||application/json|{\"a\":1}", Pump.Run(app, put).text);
        Assert.Equal("DELETE|||", Pump.Run(app, delete).text);
        Assert.Equal("GET||application/json|", Pump.Run(app, get).text);
        Assert.Equal("yes", get.GetResponseHeader("x-reply"));
        Assert.Equal(1, form.uploadProgress);
    }

    [Fact]
    public void Head_gives_headers_and_no_body()
    {
        // The text is 12 bytes long and the handler announces that length, so the HEAD reply must
        // report 12 while bytes stays null.
        server.On("/head", 200, "twelve bytes");

        var request = Pump.Run(app, WebRequest.Head(server.Url("/head")));

        Assert.True(request.succeeded);
        Assert.Equal("12", request.GetResponseHeader("Content-Length"));
        Assert.Null(request.bytes);
    }

    [Fact]
    public void A_server_that_never_replies_times_out_with_status_zero()
    {
        // The handler never answers; its wait ends only when Dispose stops the server.
        server.On("/silent", context => Task.Delay(Timeout.Infinite, server.Stopping));
        var request = WebRequest.Get(server.Url("/silent"));
        // The timeout is in seconds. It is kept below the 5 seconds given to Pump.Run, so the
        // request ends by its own timeout before the pump throws.
        request.timeout = 1;
        var started = DateTime.UtcNow;

        Pump.Run(app, request, seconds: 5);

        var took = DateTime.UtcNow - started;
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal(0, request.responseCode);
        Assert.Equal("Request timeout", request.error);
        // The lower bound shows that the full second was waited for, with a little slack for the
        // clock.
        Assert.InRange(took.TotalSeconds, 0.9, 4);
    }

    [Fact]
    public void A_time_out_counts_the_whole_transfer_not_only_the_wait_for_headers()
    {
        // Headers and 10 of the 100 bytes arrive before the stall, so a timer that stopped at the
        // headers would never fire. The status already received is then reset to zero and the 10
        // bytes are not exposed.
        StallAfter("/stuck-body", promised: 100, sent: 10);
        var request = WebRequest.Get(server.Url("/stuck-body"));
        request.timeout = 1;

        Pump.Run(app, request, seconds: 5);

        Assert.Equal("Request timeout", request.error);
        Assert.Equal(0, request.responseCode);
        Assert.Null(request.bytes);
    }

    [Fact]
    public void Abort_completes_at_once_and_a_late_reply_changes_nothing()
    {
        // Holds the reply back until Abort has been called, so the reply is late in every run.
        var release = new TaskCompletionSource();
        server.On(
            "/slow",
            async context =>
            {
                await release.Task;
                context.Response.StatusCode = 200;
                await context.Response.OutputStream.WriteAsync("late"u8.ToArray());
                context.Response.Close();
            }
        );
        var request = WebRequest.Get(server.Url("/slow"));
        var completions = 0;
        request.Completed += _ => completions++;
        using (app.Enter())
        {
            request.Send();
        }
        Pump.Frame(app);

        request.Abort();
        release.SetResult();
        // There is no condition to wait for, as nothing more should happen. Twenty frames with 5
        // ms sleeps give the late reply at least 100 ms to arrive and do harm.
        for (var i = 0; i < 20; i++)
        {
            Pump.Frame(app);
            Thread.Sleep(5);
        }

        Assert.True(request.IsDone);
        Assert.Equal("Request aborted", request.error);
        Assert.Equal(0, request.responseCode);
        Assert.Null(request.text);
        // A second completion, raised by the late reply, would make this 2.
        Assert.Equal(1, completions);
        // The transport must also have let go of the transfer.
        Assert.Equal(0, app.Get<WebTransport>().OpenCount);
    }

    [Fact]
    public void Progress_rises_with_the_bytes_received()
    {
        // Starts at zero and is released once per chunk, so the server cannot run ahead and each
        // progress reading is exact.
        var next = new SemaphoreSlim(0);
        server.On(
            "/chunks",
            async context =>
            {
                // The announced length is what progress is measured against: 1000 of 4000 gives
                // 0.25.
                context.Response.ContentLength64 = 4000;
                for (var i = 0; i < 4; i++)
                {
                    await next.WaitAsync(server.Stopping);
                    await context.Response.OutputStream.WriteAsync(new byte[1000]);
                    await context.Response.OutputStream.FlushAsync();
                }
                context.Response.Close();
            }
        );
        var request = WebRequest.Get(server.Url("/chunks"));
        using (app.Enter())
        {
            request.Send();
        }
        var seen = new List<float>();
        for (var chunk = 1; chunk <= 3; chunk++)
        {
            next.Release();
            Pump.Until(app, () => request.downloadedBytes >= (ulong)(chunk * 1000));
            seen.Add(request.downloadProgress);
            // Even after the third chunk 1000 bytes are outstanding, so the request must still be
            // open.
            Assert.False(request.IsDone);
        }
        // The last chunk is released outside the loop because it finishes the request, which the
        // loop asserts has not happened.
        next.Release();
        Pump.Until(app, () => request.IsDone);

        Assert.Equal([0.25f, 0.5f, 0.75f], seen);
        Assert.Equal(1, request.downloadProgress);
        Assert.Equal(4000, request.bytes!.Length);
    }

    [Fact]
    public void Upload_progress_counts_the_request_body()
    {
        server.On(
            "/upload",
            async context =>
            {
                // Reads the whole body before replying, so the upload has run to its end when the
                // request completes.
                await context.Request.InputStream.CopyToAsync(Stream.Null);
                context.Response.Close();
            }
        );
        var request = WebRequest.Post(server.Url("/upload"), new byte[200_000]);
        Assert.Equal(0, request.uploadProgress);

        Pump.Run(app, request);

        Assert.Equal(200_000ul, request.uploadedBytes);
        Assert.Equal(1, request.uploadProgress);
    }

    /// <summary>
    /// All these rows have decoding on; the test after this one covers decoding off.
    /// </summary>
    public static TheoryData<string, bool, string?> GzipCases =>
        new()
        {
            // body kind, decompress, expected text (none: look at the result)
            { "gzip", true, "hello gzip hello gzip" },
            { "plain", true, "hello gzip hello gzip" },
            { "corrupt", true, null },
        };

    [Theory]
    [MemberData(nameof(GzipCases))]
    public void A_gzip_body_is_decoded_when_it_is_gzip(string kind, bool decompress, string? expected)
    {
        var plain = Encoding.UTF8.GetBytes("hello gzip hello gzip");
        var packed = Gzip(plain);
        // The corrupt body keeps the 10-byte gzip header and 2 bytes of data, then goes on with
        // zeros, so it looks like gzip but cannot be decoded. The plain body is sent under the
        // same encoding header and must pass unchanged, so that header alone cannot decide.
        var body = kind switch
        {
            "gzip" => packed,
            "plain" => plain,
            _ => [.. packed[..12], .. new byte[20]],
        };
        server.On(
            "/gz",
            async context =>
            {
                // Upper case here and lower case in the next test: the encoding name matches in
                // either.
                context.Response.AddHeader("Content-Encoding", "GZIP");
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        );
        var request = WebRequest.Get(server.Url("/gz"));
        request.decompress = decompress;

        Pump.Run(app, request);

        if (expected is null)
        {
            // The reply itself arrived, so the status stays 200 and only the result tells of the
            // failed decoding.
            Assert.Equal(WebRequestResult.DataProcessingError, request.result);
            Assert.Equal(200, request.responseCode);
            Assert.StartsWith("Cannot decode the gzip body", request.error);
        }
        else
        {
            Assert.True(request.succeeded, request.error);
            Assert.Equal(expected, request.text);
            // Counts bytes as sent, before decoding: for the gzip row that is the packed length,
            // not the 21 bytes of text.
            Assert.Equal((ulong)body.Length, request.downloadedBytes);
        }
    }

    [Fact]
    public void With_decoding_off_the_gzip_bytes_stay_as_sent()
    {
        var packed = Gzip("raw"u8.ToArray());
        server.On(
            "/gz",
            async context =>
            {
                context.Response.AddHeader("Content-Encoding", "gzip");
                await context.Response.OutputStream.WriteAsync(packed);
                context.Response.Close();
            }
        );
        var request = WebRequest.Get(server.Url("/gz"));
        request.decompress = false;

        Pump.Run(app, request);

        Assert.Equal(packed, request.bytes);
        Assert.Equal("gzip", request.GetResponseHeader("Content-Encoding"));
    }

    [Fact]
    public void File_urls_read_local_files_and_name_a_missing_one()
    {
        // The space becomes %20 in the URL, so the read succeeds only if the path is unescaped
        // again.
        var path = Path.Combine(folder, "list file.txt");
        File.WriteAllText(path, "a:1\nb:2\n");
        var url = new Uri(path).AbsoluteUri;

        var read = Pump.Run(app, WebRequest.Get(url));
        var head = Pump.Run(app, WebRequest.Head(url));
        var missing = Pump.Run(app, WebRequest.Get(new Uri(Path.Combine(folder, "nope.txt")).AbsoluteUri));
        // Writing through a file URL is refused with an error on the request, not with an
        // exception.
        var put = Pump.Run(app, WebRequest.Put(url, [1]));

        Assert.Equal("a:1\nb:2\n", read.text);
        Assert.Equal(200, read.responseCode);
        Assert.Equal(1, read.downloadProgress);
        // Two lines of four bytes each; WriteAllText adds no byte order mark.
        Assert.Equal(8ul, read.downloadedBytes);
        Assert.Equal("8", head.GetResponseHeader("Content-Length"));
        Assert.Equal(WebRequestResult.ConnectionError, missing.result);
        Assert.Equal("File not found: " + Path.Combine(folder, "nope.txt"), missing.error);
        Assert.Contains("GET or HEAD", put.error);
    }

    [Fact]
    public void A_download_to_a_file_appears_whole_when_done_and_an_error_reply_leaves_it_alone()
    {
        var content = new byte[300_000];
        Random.Shared.NextBytes(content);
        server.On(
            "/big",
            async context =>
            {
                await context.Response.OutputStream.WriteAsync(content);
                context.Response.Close();
            }
        );
        server.On("/gone", 404, "no such file");
        // The folder "sub" does not exist yet, so the download has to create it.
        var target = Path.Combine(folder, "sub", "big.bin");

        var ok = WebRequest.Get(server.Url("/big"));
        ok.downloadPath = target;
        Pump.Run(app, ok);

        Assert.True(ok.succeeded, ok.error);
        Assert.Equal(content, File.ReadAllBytes(target));
        // The body went to the file, so it is not kept in memory as well.
        Assert.Null(ok.bytes);
        Assert.False(File.Exists(target + ".part"));

        // Uses the same target again: the 404 body must land in text, leaving the earlier download
        // untouched.
        var gone = WebRequest.Get(server.Url("/gone"));
        gone.downloadPath = target;
        Pump.Run(app, gone);

        Assert.Equal(404, gone.responseCode);
        Assert.Equal("no such file", gone.text);
        Assert.Equal(content, File.ReadAllBytes(target));

        var copy = WebRequest.Get(new Uri(target).AbsoluteUri);
        copy.downloadPath = Path.Combine(folder, "copy.bin");
        Pump.Run(app, copy);
        Assert.Equal(content, File.ReadAllBytes(copy.downloadPath));
    }

    [Fact]
    public void An_aborted_download_leaves_no_file_behind()
    {
        StallAfter("/stall", promised: 10_000, sent: 1000);
        var target = Path.Combine(folder, "partial.bin");
        var request = WebRequest.Get(server.Url("/stall"));
        request.downloadPath = target;
        using (app.Enter())
        {
            request.Send();
        }
        // Waits until data has really arrived; an abort before that could pass without a partial
        // file ever being written.
        Pump.Until(app, () => request.downloadedBytes >= 1000);

        request.Abort();
        // The partial file may outlive the call to Abort for a moment, so its removal is waited
        // for; the pump throws if it stays.
        Pump.Until(app, () => !File.Exists(target + ".part"));

        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_timed_task_waits_for_a_request_it_yields()
    {
        server.On("/task", 200, "from the task");
        using var scope = app.Enter();
        var host = new SceneObject("host").AddComponent<Recorder>();
        host.StartTask(host.Fetch(server.Url("/task")));
        // The scope is needed to create the object and start its task, and is left here because
        // the pump enters the app itself.
        scope.Dispose();

        Pump.Until(app, () => host.Result is not null);

        Assert.Equal("from the task", host.Result);
    }

    [Fact]
    public void Disposing_the_app_ends_its_transfers()
    {
        server.On("/silent", context => Task.Delay(Timeout.Infinite, server.Stopping));
        // A separate app, so the one that Dispose closes is not touched.
        var other = new App();
        var request = WebRequest.Get(server.Url("/silent"));
        using (other.Enter())
        {
            request.Send();
        }

        other.Dispose();
        // The end of the transfer reaches the queue from another thread, and a closed app is no
        // longer stepped, so the test waits for the entry and drains it by hand. If none came
        // within 5 seconds, the error assertion would fail.
        SpinWait.SpinUntil(() => other.MainQueue.Count > 0, TimeSpan.FromSeconds(5));
        using (other.Enter())
        {
            other.MainQueue.Drain();
        }

        Assert.Equal("Request aborted: the app was closed", request.error);
    }

    /// <summary>A reply that promises <paramref name="promised"/> bytes, sends <paramref name="sent"/> of them and then hangs.</summary>
    private void StallAfter(string path, int promised, int sent) =>
        server.On(
            path,
            async context =>
            {
                context.Response.ContentLength64 = promised;
                await context.Response.OutputStream.WriteAsync(new byte[sent]);
                // Pushes the bytes out now; left in a buffer, they might not reach the client
                // before the hang.
                await context.Response.OutputStream.FlushAsync();
                await Task.Delay(Timeout.Infinite, server.Stopping);
            }
        );

    private static byte[] Gzip(byte[] data)
    {
        using var output = new MemoryStream();
        // The inner block closes the zip stream before the array is taken, because the last data
        // and the gzip trailer are written only on closing.
        using (var zip = new GZipStream(output, CompressionLevel.Optimal))
        {
            zip.Write(data);
        }
        return output.ToArray();
    }

    private sealed class Recorder : Component
    {
        public string? Result { get; private set; }

        /// <summary>
        /// Never calls Send: yielding the request makes the task runner send it and resume once it
        /// is done, so text is ready on the next line.
        /// </summary>
        public System.Collections.IEnumerator Fetch(string url)
        {
            var request = WebRequest.Get(url);
            yield return request;
            Result = request.text;
        }
    }
}
