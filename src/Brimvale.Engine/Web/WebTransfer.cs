/*
 * Carries out one planned request on a worker thread and turns its ending into a WebOutcome.
 * RunAsync joins the reasons to cancel into one token, then reads a local file or sends over HTTP;
 * both ways stream the body through ReadBodyAsync into memory or a ".part" file. Helpers throw
 * TransferFailure to choose the reported result, and RunAsync translates it along with other
 * exceptions. A finished ".part" file is left in place for WebRequest.Complete, which renames it
 * or, after an abort, deletes it.
 */
using System.Globalization;
using System.IO.Compression;
using System.Net.Http.Headers;

namespace Brimvale.Engine;

/// <summary>
/// The worker-thread side of a web request: sends it over HTTP or reads a local file, streams the body
/// into memory or into a file beside its destination, and describes every way it can end as an
/// outcome. It never throws and touches nothing but its plan and its progress counters.
/// </summary>
internal static class WebTransfer
{
    private const int BufferSize = 64 * 1024;

    public static async Task<WebOutcome> RunAsync(
        WebRequestPlan plan,
        TransferProgress progress,
        WebTransport transport,
        CancellationToken abort
    )
    {
        var lifetime = transport.Lifetime;
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abort, lifetime);
        if (plan.TimeoutSeconds > 0)
        {
            // The timer runs over the whole transfer, body included: with 30, a download still
            // streaming after 30 seconds is cancelled. With 0 no timer is started.
            linked.CancelAfter(TimeSpan.FromSeconds(plan.TimeoutSeconds));
        }
        var token = linked.Token;
        try
        {
            return plan.Uri.IsFile
                ? await ReadFileAsync(plan, progress, token).ConfigureAwait(false)
                : await SendAsync(plan, progress, transport.Client, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The linked token does not tell who cancelled it, so the sources are asked in turn;
            // when neither the request nor the app cancelled, only the timer is left. A
            // cancellation that did not come from this token skips this handler and ends as
            // "Request failed".
            var text =
                abort.IsCancellationRequested ? "Request aborted"
                : lifetime.IsCancellationRequested ? "Request aborted: the app was closed"
                : "Request timeout";
            return WebOutcome.Failed(WebRequestResult.ConnectionError, text);
        }
        catch (TransferFailure failure)
        {
            // The code is 0 unless the thrower passed one on, so a gzip body that breaks under a
            // 200 reply reports DataProcessingError with 200. The reply's headers are not kept.
            return new WebOutcome(failure.Result, failure.Code, failure.Message, WebOutcome.NoHeaders, null, null);
        }
        catch (HttpRequestException e)
        {
            return WebOutcome.Failed(WebRequestResult.ConnectionError, Describe(e));
        }
        catch (ObjectDisposedException)
        {
            return WebOutcome.Failed(WebRequestResult.ConnectionError, "Request aborted: the app was closed");
        }
        catch (Exception e)
        {
            return WebOutcome.Failed(WebRequestResult.ConnectionError, "Request failed: " + e.Message);
        }
    }

    private static async Task<WebOutcome> SendAsync(
        WebRequestPlan plan,
        TransferProgress progress,
        HttpClient client,
        CancellationToken token
    )
    {
        using var message = new HttpRequestMessage(new HttpMethod(plan.Method), plan.Uri);
        if (plan.Body is not null)
        {
            // Creating the content also records the upload total, which uploadProgress divides by.
            message.Content = new UploadContent(plan.Body, progress);
            if (plan.ContentType is not null)
            {
                message.Content.Headers.TryAddWithoutValidation("Content-Type", plan.ContentType);
            }
        }
        foreach (var (name, value) in plan.Headers)
        {
            // The request's header collection refuses names that belong to the body, such as
            // Content-Language; a refused header is tried on the content instead.
            if (message.Headers.TryAddWithoutValidation(name, value))
            {
                continue;
            }
            // A content header on a request without a body gets an empty body to carry it.
            message.Content ??= new UploadContent([], progress);
            // Removing first makes the last value win, so a Content-Type set as a request header
            // replaces the one from the plan instead of joining it.
            message.Content.Headers.Remove(name);
            if (!message.Content.Headers.TryAddWithoutValidation(name, value))
            {
                throw new TransferFailure(WebRequestResult.ConnectionError, $"The header '{name}' cannot be sent.");
            }
        }

        // Returns as soon as the headers are in, so the body can be streamed and counted below
        // rather than buffered first. The response has to stay undisposed until the body is read.
        using var response = await client
            .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token)
            .ConfigureAwait(false);
        var code = (long)response.StatusCode;
        var headers = CollectHeaders(response);
        var failed = code >= 400;
        // A missing page over HTTP/1.1 typically gives "HTTP/1.1 404 Not Found". An error status
        // is not thrown: the body is still read and returned with it.
        var error = failed
            ? string.Create(
                CultureInfo.InvariantCulture,
                $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}"
            )
            : null;
        // A HEAD reply has no body to read, so this returns before an expected length is set, and
        // Expected stays at -1.
        if (plan.Method == "HEAD")
        {
            return new WebOutcome(
                failed ? WebRequestResult.ProtocolError : WebRequestResult.Success,
                code,
                error,
                headers,
                null,
                null
            );
        }
        // This is the length on the wire, before gzip decoding, which matches what CountingStream
        // counts. A null length is stored as -1.
        progress.SetExpected(response.Content.Headers.ContentLength);
        var gzip = plan.Decompress && IsGzip(response.Content.Headers.ContentEncoding);
        // An error reply's body is for reading, never for the destination file.
        var path = failed ? null : plan.DownloadPath;
        var wire = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (wire.ConfigureAwait(false))
        {
            var (body, temp) = await ReadBodyAsync(wire, gzip, path, progress, code, token).ConfigureAwait(false);
            return new WebOutcome(
                failed ? WebRequestResult.ProtocolError : WebRequestResult.Success,
                code,
                error,
                headers,
                body,
                temp
            );
        }
    }

    private static async Task<WebOutcome> ReadFileAsync(
        WebRequestPlan plan,
        TransferProgress progress,
        CancellationToken token
    )
    {
        // An exact match is enough because WebRequest puts the method in upper case.
        if (plan.Method is not ("GET" or "HEAD"))
        {
            throw new TransferFailure(
                WebRequestResult.ConnectionError,
                $"A file URL can only be read with GET or HEAD, not {plan.Method}."
            );
        }
        var path = plan.Uri.LocalPath;
        FileStream file;
        try
        {
            // Shares the file with other readers and with deletion or renaming during the read,
            // but not with writers.
            file = new FileStream(
                path,
                FileMode.Open,
                FileAccess.Read,
                FileShare.Read | FileShare.Delete,
                BufferSize,
                useAsync: true
            );
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both types derive from IOException, so this handler must stand before the broader
            // one to give its own message.
            throw new TransferFailure(WebRequestResult.ConnectionError, $"File not found: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TransferFailure(WebRequestResult.ConnectionError, $"Cannot read the file {path}: {e.Message}");
        }
        await using (file.ConfigureAwait(false))
        {
            var length = file.Length;
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
            {
                ["Content-Length"] = length.ToString(CultureInfo.InvariantCulture),
            };
            progress.SetExpected(length);
            // The file has been opened by now, so HEAD on a missing file fails just as GET does.
            if (plan.Method == "HEAD")
            {
                return new WebOutcome(WebRequestResult.Success, 200, null, headers, null, null);
            }
            // A file has no Content-Encoding, so its bytes are delivered as stored, even those of
            // a gzip file.
            var (body, temp) = await ReadBodyAsync(file, gzip: false, plan.DownloadPath, progress, 200, token)
                .ConfigureAwait(false);
            return new WebOutcome(WebRequestResult.Success, 200, null, headers, body, temp);
        }
    }

    /// <summary>Reads the whole body into memory, or into a file beside <paramref name="path"/> that the request renames once it is done.</summary>
    private static async Task<(byte[]? Body, string? Temp)> ReadBodyAsync(
        Stream wire,
        bool gzip,
        string? path,
        TransferProgress progress,
        long code,
        CancellationToken token
    )
    {
        // The counter sits below any decoding: a body of 1000 gzipped bytes that unpacks to 5000
        // counts as 1000, in step with Content-Length.
        Stream source = new CountingStream(wire, progress);
        if (gzip)
        {
            // A server may name gzip and send the body plain; only the gzip signature decides.
            var head = new byte[2];
            var got = await ReadFullyAsync(source, head, code, token).ConfigureAwait(false);
            // The wire cannot be rewound, so the bytes peeked at are put back in front. They sit
            // above the counter and are not counted twice. An empty or one-byte body gives a
            // shorter prefix and passes through as plain.
            var prefixed = new PrefixedStream(head.AsMemory(0, got), source);
            source =
                got == 2 && head[0] == 0x1F && head[1] == 0x8B
                    ? new GZipStream(prefixed, CompressionMode.Decompress)
                    : prefixed;
        }
        string? temp = null;
        Stream sink;
        if (path is null)
        {
            sink = new MemoryStream();
        }
        else
        {
            // Being in the destination's own folder lets the later move be a plain rename.
            temp = path + ".part";
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }
                // Create empties a ".part" file left from before. A failure to open is thrown
                // before the try block below, so the cleanup there does not delete a file that
                // this transfer could not open.
                sink = new FileStream(
                    temp,
                    FileMode.Create,
                    FileAccess.Write,
                    FileShare.None,
                    BufferSize,
                    useAsync: true
                );
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new TransferFailure(
                    WebRequestResult.DataProcessingError,
                    $"Cannot write the file {path}: {e.Message}",
                    code
                );
            }
        }
        // Stays false when the copy or a flush throws or is cancelled, which tells the finally
        // block to delete the partial file.
        var complete = false;
        try
        {
            await using (source.ConfigureAwait(false))
            await using (sink.ConfigureAwait(false))
            {
                await CopyAsync(source, sink, path, code, token).ConfigureAwait(false);
                if (sink is FileStream fileSink)
                {
                    // The first flush empties the stream's buffer, the second asks the system to
                    // write its cache to disk, both before the request can rename the file.
                    await fileSink.FlushAsync(token).ConfigureAwait(false);
                    fileSink.Flush(flushToDisk: true);
                }
                complete = true;
                // Exactly one of the pair is set. An empty body in memory gives an empty array,
                // not null.
                return sink is MemoryStream memory ? (memory.ToArray(), null) : (null, temp);
            }
        }
        finally
        {
            if (!complete && temp is not null)
            {
                // The sink is already disposed here, since the await using blocks end before
                // finally; an open handle could block the deletion.
                TryDelete(temp);
            }
        }
    }

    /// <summary>
    /// Reading and writing have separate try blocks because both can throw IOException: a failed
    /// read means a broken connection, a failed write means the file could not be stored.
    /// </summary>
    private static async Task CopyAsync(Stream source, Stream sink, string? path, long code, CancellationToken token)
    {
        var buffer = new byte[BufferSize];
        while (true)
        {
            int read;
            try
            {
                read = await source.ReadAsync(buffer, token).ConfigureAwait(false);
            }
            catch (InvalidDataException e)
            {
                throw new TransferFailure(
                    WebRequestResult.DataProcessingError,
                    "Cannot decode the gzip body: " + e.Message,
                    code
                );
            }
            catch (IOException e)
            {
                throw new TransferFailure(
                    WebRequestResult.ConnectionError,
                    "The connection broke while the body was read: " + e.Message
                );
            }
            // The buffer is never empty, so zero bytes can only mean the end of the stream.
            if (read == 0)
            {
                return;
            }
            try
            {
                await sink.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
            }
            catch (IOException e)
            {
                throw new TransferFailure(
                    WebRequestResult.DataProcessingError,
                    $"Cannot write the file {path}: {e.Message}",
                    code
                );
            }
        }
    }

    private static async Task<int> ReadFullyAsync(Stream source, byte[] buffer, long code, CancellationToken token)
    {
        try
        {
            // One read may return a single byte even when more follow, so this repeats until the
            // buffer is full. At the end of the stream it returns the smaller count instead of
            // throwing.
            return await source
                .ReadAtLeastAsync(buffer, buffer.Length, throwOnEndOfStream: false, token)
                .ConfigureAwait(false);
        }
        catch (IOException e)
        {
            throw new TransferFailure(
                WebRequestResult.ConnectionError,
                "The connection broke while the body was read: " + e.Message,
                code
            );
        }
    }

    private static bool IsGzip(ICollection<string> encodings)
    {
        foreach (var encoding in encodings)
        {
            if (string.Equals(encoding.Trim(), "gzip", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        // Ignoring case lets GetResponseHeader find "content-type" as well as "Content-Type".
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(response.Headers);
        Add(response.Content.Headers);
        return headers;

        void Add(HttpHeaders from)
        {
            // The non-validated view gives the values as received, without parsing them. Two
            // values "a" and "b" under one name become "a, b".
            foreach (var (name, values) in from.NonValidated)
            {
                headers[name] = string.Join(", ", values);
            }
        }
    }

    private static string Describe(HttpRequestException e)
    {
        var text = e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "Cannot resolve destination host",
            HttpRequestError.ConnectionError => "Cannot connect to destination host",
            HttpRequestError.SecureConnectionError => "Unable to complete the secure connection",
            HttpRequestError.ResponseEnded => "The server closed the connection before it replied",
            HttpRequestError.InvalidResponse => "The server sent an invalid reply",
            _ => "Request failed",
        };
        // The inner exception usually names the actual cause, so its message is preferred. An
        // empty message leaves the text without a trailing colon.
        var detail = e.InnerException?.Message ?? e.Message;
        return detail.Length == 0 ? text : text + ": " + detail;
    }

    /// <summary>
    /// Deletes if it can. A missing file is no error for File.Delete, and input/output or access
    /// errors are swallowed, because one thrown from the finally block of ReadBodyAsync would
    /// replace the exception that explains the failure.
    /// </summary>
    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
