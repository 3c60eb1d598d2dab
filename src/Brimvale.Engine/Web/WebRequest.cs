using System.Text;

namespace Brimvale.Engine;

/// <summary>
/// One HTTP request, or one read of a file URL. It is set up and sent on the main thread, travels on
/// a worker thread, and is handed back through the app's main queue: its state (<see cref="IsDone"/>,
/// <see cref="responseCode"/>, <see cref="error"/>, the body) changes only in that drain, so code on
/// the main thread never sees it half done. Only the progress counts move in between. A timed task
/// may yield the request; one not yet sent is sent then. A status of 400 or more is a completed
/// request with that code; status 0 with an error text means that no reply arrived.
/// </summary>
public sealed class WebRequest : IWait, IDisposable
{
    private readonly List<KeyValuePair<string, string>> headers = [];
    private readonly TransferProgress transfer = new();
    private CancellationTokenSource? abort;
    private App? app;
    private WebTransport? transport;
    private IReadOnlyDictionary<string, string> responseHeaders = WebOutcome.NoHeaders;
    private byte[]? body;
    private string? decodedText;

    public WebRequest(string url, string method = "GET")
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        this.url = url;
        this.method = method.ToUpperInvariant();
    }

    public static WebRequest Get(string url) => new(url);

    public static WebRequest Head(string url) => new(url, "HEAD");

    public static WebRequest Delete(string url) => new(url, "DELETE");

    /// <summary>A POST of form fields, encoded as a web form in the order given.</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form)
    {
        var request = new WebRequest(url, "POST");
        request.SetForm(form);
        return request;
    }

    /// <summary>A POST of a raw body; none sends an empty one.</summary>
    public static WebRequest Post(string url, byte[]? body, string contentType = "application/octet-stream")
    {
        var request = new WebRequest(url, "POST");
        request.SetBody(body ?? [], contentType);
        return request;
    }

    /// <summary>A POST of a text, sent as UTF-8.</summary>
    public static WebRequest Post(string url, string text, string contentType = "text/plain; charset=utf-8") =>
        Post(url, Encoding.UTF8.GetBytes(text), contentType);

    public static WebRequest Put(string url, byte[] body, string contentType = "application/octet-stream")
    {
        var request = new WebRequest(url, "PUT");
        request.SetBody(body, contentType);
        return request;
    }

    public string url { get; }

    public string method { get; }

    /// <summary>Seconds after which the request gives up with "Request timeout"; 0 waits without limit.</summary>
    public int timeout
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ThrowIfSent();
            field = value;
        }
    }

    /// <summary>Whether a body that the server sent gzipped is decoded; when off, the bytes stay as sent.</summary>
    public bool decompress
    {
        get;
        set
        {
            ThrowIfSent();
            field = value;
        }
    } = true;

    /// <summary>
    /// Sends a successful body to this file instead of memory: it is written beside it with the suffix
    /// ".part" and renamed when the request completes, so the file is whole or untouched. An error
    /// reply's body still goes to <see cref="bytes"/>.
    /// </summary>
    public string? downloadPath
    {
        get;
        set
        {
            ThrowIfSent();
            field = value;
        }
    }

    /// <summary>The body that is sent, or none.</summary>
    public byte[]? uploadData { get; private set; }

    public string? contentType { get; private set; }

    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfSent();
        headers.Add(new(name, value));
    }

    public void SetBody(byte[] data, string contentType = "application/octet-stream")
    {
        ArgumentNullException.ThrowIfNull(data);
        ThrowIfSent();
        uploadData = data;
        this.contentType = contentType;
    }

    /// <summary>Sets the body to form fields, percent-encoded as UTF-8, in the order given.</summary>
    public void SetForm(IEnumerable<KeyValuePair<string, string>> form)
    {
        ArgumentNullException.ThrowIfNull(form);
        var text = new StringBuilder();
        foreach (var (key, value) in form)
        {
            if (text.Length > 0)
            {
                text.Append('&');
            }
            text.Append(EncodeFormText(key)).Append('=').Append(EncodeFormText(value));
        }
        SetBody(Encoding.UTF8.GetBytes(text.ToString()), "application/x-www-form-urlencoded");
    }

    private static string EncodeFormText(string text) =>
        Uri.EscapeDataString(text).Replace("%20", "+", StringComparison.Ordinal);

    public bool IsSent { get; private set; }

    public bool IsDone { get; private set; }

    public WebRequestResult result { get; private set; }

    /// <summary>True once the request completed with a status below 400 and its body in place.</summary>
    public bool succeeded => result == WebRequestResult.Success;

    /// <summary>The HTTP status of the reply; 200 for a file read; 0 while running or when no reply arrived.</summary>
    public long responseCode { get; private set; }

    /// <summary>What went wrong, or none on success; an error status gives its status line.</summary>
    public string? error { get; private set; }

    /// <summary>Bytes received from the wire so far (before gzip decoding).</summary>
    public ulong downloadedBytes => (ulong)Math.Max(0, transfer.Downloaded);

    public ulong uploadedBytes => (ulong)Math.Max(0, transfer.Uploaded);

    /// <summary>Fraction 0 to 1 of the body received; 0 until done when the reply announces no length.</summary>
    public float downloadProgress
    {
        get
        {
            if (IsDone && result == WebRequestResult.Success)
            {
                return 1;
            }
            var expected = transfer.Expected;
            return expected > 0 ? (float)Math.Min(1.0, (double)transfer.Downloaded / expected) : 0;
        }
    }

    /// <summary>Fraction 0 to 1 of the request body sent; 1 once sent when there is none.</summary>
    public float uploadProgress
    {
        get
        {
            var total = transfer.UploadTotal;
            if (total > 0)
            {
                return (float)Math.Min(1.0, (double)transfer.Uploaded / total);
            }
            return IsSent ? 1 : 0;
        }
    }

    /// <summary>The body received into memory, or none (still running, no reply, sent to a file, or HEAD).</summary>
    public byte[]? bytes => body;

    /// <summary>The body as text in the character set that the reply names (UTF-8 when none), or none.</summary>
    public string? text => body is null ? null : decodedText ??= DecodeText(body, GetResponseHeader("Content-Type"));

    /// <summary>A header of the reply, several values joined by ", "; none when absent.</summary>
    public string? GetResponseHeader(string name) => responseHeaders.TryGetValue(name, out var value) ? value : null;

    public IReadOnlyDictionary<string, string> GetResponseHeaders() => responseHeaders;

    /// <summary>Raised on the main thread when the request completes, aborted or not.</summary>
    public event Action<WebRequest>? Completed;

    /// <summary>Starts the transfer on a worker thread; the current app's transport carries it.</summary>
    public WebRequest Send()
    {
        ThrowIfSent();
        if (IsDone)
        {
            throw new InvalidOperationException($"The request to '{url}' was aborted before it was sent.");
        }
        app = App.Current;
        transport = app.Get<WebTransport>();
        IsSent = true;
        transport.Opened();
        var queue = app.MainQueue;
        if (!TryMakePlan(out var plan, out var problem))
        {
            queue.Add(() => Complete(WebOutcome.Failed(WebRequestResult.ConnectionError, problem)));
            return this;
        }
        abort = new CancellationTokenSource();
        var token = abort.Token;
        var carrier = transport;
        _ = Task.Run(async () =>
        {
            WebOutcome outcome;
            try
            {
                outcome = await WebTransfer.RunAsync(plan, transfer, carrier, token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                outcome = WebOutcome.Failed(WebRequestResult.ConnectionError, "Request failed: " + e.Message);
            }
            queue.Add(() => Complete(outcome));
        });
        return this;
    }

    /// <summary>Stops the transfer; the request completes at once with status 0 and "Request aborted".</summary>
    public void Abort()
    {
        if (IsDone)
        {
            return;
        }
        abort?.Cancel();
        Finish(WebOutcome.Failed(WebRequestResult.ConnectionError, "Request aborted"));
    }

    /// <summary>Aborts a request still running and lets go of its body.</summary>
    public void Dispose()
    {
        Abort();
        body = null;
        decodedText = null;
    }

    void IWait.Begin(Clock clock)
    {
        if (!IsSent && !IsDone)
        {
            Send();
        }
    }

    bool IWait.IsDone(Clock clock) => IsDone;

    private void Complete(WebOutcome outcome)
    {
        if (IsDone)
        {
            // Aborted meanwhile: a finished download that nobody wants is removed.
            if (outcome.TempFile is not null)
            {
                WebTransfer.TryDelete(outcome.TempFile);
            }
            return;
        }
        if (outcome.TempFile is not null && downloadPath is not null)
        {
            try
            {
                File.Move(outcome.TempFile, downloadPath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                WebTransfer.TryDelete(outcome.TempFile);
                outcome = outcome with
                {
                    Result = WebRequestResult.DataProcessingError,
                    Error = $"Cannot write the file {downloadPath}: {e.Message}",
                    TempFile = null,
                };
            }
        }
        Finish(outcome);
    }

    private void Finish(WebOutcome outcome)
    {
        IsDone = true;
        result = outcome.Result;
        responseCode = outcome.Code;
        error = outcome.Error;
        responseHeaders = outcome.Headers;
        body = outcome.Body;
        decodedText = null;
        if (IsSent)
        {
            transport?.Closed();
        }
        var handlers = Completed;
        if (handlers is null)
        {
            return;
        }
        try
        {
            handlers(this);
        }
        catch (Exception e)
        {
            (app ?? App.CurrentOrNull)?.Log.Exception(e, $"A completion handler of the request to '{url}' failed");
        }
    }

    private bool TryMakePlan(out WebRequestPlan plan, out string problem)
    {
        plan = null!;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "file"))
        {
            problem = $"Malformed URL: '{url}' (an absolute http, https or file URL is needed)";
            return false;
        }
        var path = downloadPath is null ? null : Path.GetFullPath(downloadPath);
        plan = new WebRequestPlan(uri, method, [.. headers], uploadData, contentType, timeout, decompress, path);
        problem = "";
        return true;
    }

    private static string DecodeText(byte[] data, string? contentType)
    {
        var encoding = Encoding.UTF8;
        if (
            contentType is not null
            && System.Net.Http.Headers.MediaTypeHeaderValue.TryParse(contentType, out var media)
            && media.CharSet is { Length: > 0 } charset
        )
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown character set reads as UTF-8, as when none is named.
            }
        }
        var preamble = encoding.Preamble;
        var skip = preamble.Length > 0 && data.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(data, skip, data.Length - skip);
    }

    private void ThrowIfSent()
    {
        if (IsSent)
        {
            throw new InvalidOperationException($"The request to '{url}' was already sent; make a new one.");
        }
    }

    public override string ToString() => $"{method} {url}";
}
