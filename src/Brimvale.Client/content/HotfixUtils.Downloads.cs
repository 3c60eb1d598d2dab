using System.Collections;
using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// The toolbox of the content update: downloads with a completion callback, the stall watchdog, the
/// MD5 test of a body, the list and version readers, file helpers and the size text of the progress.
/// Every download is a timed task for the persistent task host; its callback runs on the main thread.
/// </summary>
public static partial class HotfixUtils
{
    /// <summary>The overall limit of a plain download, in seconds.</summary>
    public const int DownloadTimeoutSeconds = 30;

    /// <summary>The error text that the web layer gives an expired time-out, and the reason it becomes.</summary>
    private const string TimeoutError = "Request timeout";

    /// <summary>
    /// A GET with a 30 s limit; <paramref name="finishFunc"/> gets the request and the failure
    /// reason ("timeout" for the limit, the error text otherwise, empty on success).
    /// <paramref name="started"/> sees the request as it is sent, so that an owner can abort it.
    /// </summary>
    public static IEnumerator DownLoad(
        string url,
        bool random,
        HandleFinishDownLoad? finishFunc,
        Action<WebRequest>? started = null
    )
    {
        var request = new WebRequest(random ? WithCacheBuster(url) : url) { timeout = DownloadTimeoutSeconds };
        // Also when the task is stopped half way: disposing aborts the transfer.
        try
        {
            started?.Invoke(request);
            yield return request;
            finishFunc?.Invoke(request, Reason(request));
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>
    /// A GET without overall limit, given up by the stall watchdog when no byte arrives for the
    /// limit; <paramref name="callBack"/> gets the finished request, which tells success by its error.
    /// </summary>
    public static IEnumerator DownLoadWithParam(
        string url,
        bool random,
        Action<WebRequest> callBack,
        Action<WebRequest>? started = null
    )
    {
        ArgumentNullException.ThrowIfNull(callBack);
        var request = new WebRequest(random ? WithCacheBuster(url) : url);
        try
        {
            started?.Invoke(request);
            request.Send();
            yield return CheckDownloadStatus(request);
            callBack(request);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>
    /// Watches a sent request until it is done and aborts it when nothing new has arrived for the
    /// stall limit of the client configuration (5 s without one), measured on the scaled frame clock.
    /// A slow body that keeps coming is never cut.
    /// </summary>
    public static IEnumerator CheckDownloadStatus(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var clock = App.Current.Clock;
        ulong seen = 0;
        var lastProgress = clock.Time;
        var limit = global::Brimvale.Client.ClientConfig.DownloadTimeoutOf(ClientConfig);
        var aborted = false;
        while (!request.IsDone)
        {
            if (!aborted)
            {
                var received = request.downloadedBytes;
                if (received > seen)
                {
                    seen = received;
                    lastProgress = clock.Time;
                }
                else if (clock.Time - lastProgress > limit)
                {
                    aborted = true;
                    request.Abort();
                    continue;
                }
            }
            yield return null;
        }
    }

    /// <summary>The failure reason of a finished request: empty on success, "timeout" for the overall limit.</summary>
    public static string Reason(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.succeeded)
        {
            return "";
        }
        return request.error == TimeoutError ? "timeout" : request.error ?? "Request failed";
    }

    /// <summary>True when the MD5 of the body, in lower-case hexadecimal, is exactly <paramref name="md5"/>; false without a body.</summary>
    public static bool CompareDownloadFileMd5(string md5, byte[]? body) =>
        body is not null && string.Equals(Md5Of(body), md5, StringComparison.Ordinal);

    public static string Md5Of(ReadOnlySpan<byte> bytes) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));

    /// <summary>"?v=" and a random number between 0 and 1, so that no cache between us and the network answers.</summary>
    public static string WithCacheBuster(string url) =>
        url + "?v=" + Random.Shared.NextDouble().ToString(CultureInfo.InvariantCulture);

    /// <summary>The cached client configuration; read from the local data tables until it can be.</summary>
    public static ClientConfig? ClientConfig
    {
        get
        {
            var state = App.Current.Get<HotfixUtilsState>();
            return state.ClientConfig ??= global::Brimvale.Client.ClientConfig.Load();
        }
    }
}
