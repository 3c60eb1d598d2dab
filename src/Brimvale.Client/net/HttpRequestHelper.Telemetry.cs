using System.Collections;

namespace Brimvale.Client;

public sealed partial class HttpRequestHelper
{
    /// <summary>The log server's operation that takes a batch of rows.</summary>
    public const string UploadLogsMethod = "dadivevi/uploadlogs";

    /// <summary>The most rows a queue keeps; the oldest go first.</summary>
    public const int LogQueueLimit = 100;

    /// <summary>When set, every try sends whatever is queued, without waiting for the batch size or time.</summary>
    public static bool EnableUploadLogNoLimitedType
    {
        get => State.EnableUploadLogNoLimitedType;
        set => State.EnableUploadLogNoLimitedType = value;
    }

    /// <summary>Rows waiting for a normal batch, the rows of the batch in flight among them.</summary>
    public static IReadOnlyList<ReqLogStruct> LogRequireQueue => State.LogRequireQueue;

    /// <summary>Rows of the pause flush.</summary>
    public static IReadOnlyList<ReqLogStruct> LogRequireQueueRightNow => State.LogRequireQueueRightNow;

    /// <summary>Rows of the normal batch in flight that are still queued.</summary>
    public static int haveSendlogCount
    {
        get
        {
            var state = State;
            return state.Batch is { } batch ? state.LogRequireQueue.Count(batch.Rows.Contains) : 0;
        }
    }

    public static bool LogRequireing => State.Batch is not null;

    public static bool LogRequireingRightNow => State.PauseBatch is not null;

    /// <summary>Seconds between normal batches while the limits hold.</summary>
    public static long LogRequireTimeDelta
    {
        get => State.LogRequireTimeDelta;
        set => State.LogRequireTimeDelta = value;
    }

    /// <summary>When the last normal batch started, in whole UTC seconds since 1970.</summary>
    public static long LastLogRequireTime
    {
        get => State.LastLogRequireTime;
        set => State.LastLogRequireTime = value;
    }

    /// <summary>Queued rows that start a batch at once.</summary>
    public static int LogRequireMaxCache
    {
        get => State.LogRequireMaxCache;
        set => State.LogRequireMaxCache = value;
    }

    /// <summary>
    /// Queues one telemetry row ("row=" and its JSON) under its logging method and tries a batch;
    /// <paramref name="clear"/> asks for the batch at once. After <see cref="Destroy"/> the row is dropped.
    /// </summary>
    public static void C_LogRequire(string method, string args, Action<string>? callBack, bool clear)
    {
        var state = State;
        if (state.Destroyed)
        {
            return;
        }
        state.LogRequireQueue.Add(
            new ReqLogStruct(method ?? "", args ?? "", callBack) { Number = state.NextRowNumber++ }
        );
        TryBatch(state, clear);
    }

    /// <summary>The one-second tick: tries a normal batch.</summary>
    public static void UpdateBySecond() => TryBatch(State, clear: false);

    public static void EnableUploadNoLimitedTag(bool enable) => State.EnableUploadLogNoLimitedType = enable;

    /// <summary>
    /// Forgets the posts in flight after their tasks were stopped: the rows of a normal batch are still
    /// queued, and those of a pause flush go back to the queue, so the next try sends them again.
    /// </summary>
    public static void Dispose()
    {
        var state = State;
        state.Batch = null;
        if (state.PauseBatch is { } pause)
        {
            state.PauseBatch = null;
            Requeue(state, pause);
        }
    }

    /// <summary>
    /// The pause flush: every queued row outside the normal batch in flight moves to the pause queue and
    /// is posted at once. Nothing starts while a pause flush is in flight.
    /// </summary>
    public static void StartLogRequireRightNow()
    {
        var state = State;
        if (state.PauseBatch is not null)
        {
            return;
        }
        var inFlight = state.Batch?.Rows;
        var moving = state.LogRequireQueue.Where(row => inFlight is null || !inFlight.Contains(row)).ToList();
        state.LogRequireQueue.RemoveAll(moving.Contains);
        state.LogRequireQueueRightNow.AddRange(moving);
        if (state.LogRequireQueueRightNow.Count == 0)
        {
            return;
        }
        Trim(state.LogRequireQueueRightNow);
        EnsureLogUrls();
        var batch = new LogBatch([.. state.LogRequireQueueRightNow]);
        state.PauseBatch = batch;
        Start(Post(state, batch, pause: true));
    }

    /// <summary>
    /// On resume the pause queue is emptied. A pause post still in flight goes on with its rows: they
    /// are delivered, or come back to the normal queue when it fails.
    /// </summary>
    public static void ClearRightNowLogQueue() => State.LogRequireQueueRightNow.Clear();

    /// <summary>Hands the queued rows to the phone's background scheduler; they also stay queued here.</summary>
    public static void SendLogData2Android()
    {
        var state = State;
        if (state.LogRequireQueue.Count == 0)
        {
            return;
        }
        try
        {
            var bases = HttpManager.logUrls is { Count: > 0 } list ? list : [.. NetEndpoints.Current.LogList];
            var addresses = bases.Select(b => b + "/" + UploadLogsMethod).ToArray();
            var version = SystemManager.getVersionCode();
            var token = LoginManager.GetGolfToken(UploadLogsMethod);
            Trim(state.LogRequireQueue);
            var json = new LogBatch([.. state.LogRequireQueue]).ToJson();
            Platform
                .Services.Require<Platform.Analytics.IBackgroundLogUpload>()
                .SetPostBlogData(addresses, json, version, token);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The hand-off is a best effort: the rows are still queued and go with the next batch.
        }
    }

    /// <summary>Tells the phone's background scheduler to drop the rows it holds; a failure reaches the caller.</summary>
    public static void ClearAndroidLogData() =>
        Platform.Services.Require<Platform.Analytics.IBackgroundLogUpload>().ClearLogData();

    /// <summary>
    /// The command and row of an uploaded row: the logging method's part after its first non-empty
    /// part ("/dadivevi/fixlog" gives "fixlog"), and the arguments' part after the first "=" run.
    /// </summary>
    public static ReqLogRowStruct UploadedRow(ReqLogStruct row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return new ReqLogRowStruct(SecondPart(row.method, '/'), SecondPart(row.args, '='));
    }

    /// <summary>Everything after the first non-empty part and the separators right behind it; empty when there is none.</summary>
    internal static string SecondPart(string text, char separator)
    {
        var start = 0;
        while (start < text.Length && text[start] == separator)
        {
            start++;
        }
        var end = text.IndexOf(separator, start);
        if (end < 0)
        {
            return "";
        }
        while (end < text.Length && text[end] == separator)
        {
            end++;
        }
        return text[end..];
    }

    /// <summary>
    /// Starts a normal batch of every queued row when none is in flight and the limits allow: 10 rows
    /// waiting, 5 s since the last batch started, <paramref name="clear"/>, or the limits lifted.
    /// </summary>
    private static void TryBatch(HttpRequestState state, bool clear)
    {
        var now = Utils.GetTimeStamp(true);
        if (state.Destroyed || state.Batch is not null)
        {
            Trim(state.LogRequireQueue);
            return;
        }
        var queue = state.LogRequireQueue;
        if (queue.Count == 0)
        {
            return;
        }
        if (
            !state.EnableUploadLogNoLimitedType
            && queue.Count < state.LogRequireMaxCache
            && now < state.LastLogRequireTime + state.LogRequireTimeDelta
            && !clear
        )
        {
            return;
        }
        Trim(queue);
        EnsureLogUrls();
        var batch = new LogBatch([.. queue]);
        state.Batch = batch;
        Start(Post(state, batch, pause: false));
        state.LastLogRequireTime = now;
    }

    /// <summary>
    /// Posts a batch along the log bases from the shared log index: at most min(3, bases, retries + 1)
    /// attempts, 0.1 s apart, each at the next base while the failures may pass. Delivered, its rows
    /// leave their queue; otherwise they stay queued (a pause flush's return to the normal queue) for a
    /// later try, which starts at the base where the failures left the shared index.
    /// </summary>
    private static IEnumerator Post(HttpRequestState state, LogBatch batch, bool pause)
    {
        var urls = HttpManager.logUrls ?? [];
        var n = urls.Count;
        var shared = HttpManager.logUrlIndex;
        var i = shared >= 0 && shared < n ? shared : 0;
        var retries = HttpManager.httpLogRetryTime;
        var form = new[] { new KeyValuePair<string, string>("rows", batch.ToJson()) };
        for (var tries = 0; tries <= 2 && tries < n; )
        {
            if (tries > 0)
            {
                yield return Wait.Seconds(0.1);
            }
            var retryable = true;
            if (!string.IsNullOrEmpty(urls[i]))
            {
                var request = WebRequest.Post(urls[i] + "/" + UploadLogsMethod, form);
                SetCommonHeader(request, UploadLogsMethod);
                request.timeout = state.TimeoutSeconds;
                request.decompress = false;
                yield return request;
                using (request)
                {
                    if (request.succeeded)
                    {
                        Delivered(state, batch, pause, Reply(request, pause));
                        yield break;
                    }
                    retryable = IsRetryable(request);
                }
            }
            else
            {
                yield return null;
            }
            if (!retryable || tries >= retries)
            {
                break;
            }
            i = (i + 1) % n;
            HttpManager.logUrlIndex = i;
            tries++;
        }
        // Not delivered: the rows wait for a later try, one frame on.
        yield return null;
        Failed(state, batch, pause);
    }

    private static string Reply(WebRequest request, bool pause)
    {
        try
        {
            return GetCommonResponse(request, UploadLogsMethod);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return new ResponseData(
                ResponseData.ResponseException,
                pause ? "WhenPauseException" : "Exception",
                "Get Response Exception"
            ).ToJson();
        }
    }

    private static void Delivered(HttpRequestState state, LogBatch batch, bool pause, string reply)
    {
        if (pause)
        {
            state.LogRequireQueueRightNow.RemoveAll(batch.Rows.Contains);
            if (ReferenceEquals(state.PauseBatch, batch))
            {
                state.PauseBatch = null;
            }
        }
        else
        {
            state.LogRequireQueue.RemoveAll(batch.Rows.Contains);
            if (ReferenceEquals(state.Batch, batch))
            {
                state.Batch = null;
            }
        }
        foreach (var row in batch.Rows)
        {
            try
            {
                row.callBack?.Invoke(reply);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                App.Current.Log.Exception(e, "A telemetry row's callback failed");
            }
        }
        if (!pause)
        {
            TryBatch(state, clear: false);
        }
    }

    private static void Failed(HttpRequestState state, LogBatch batch, bool pause)
    {
        if (!pause)
        {
            if (ReferenceEquals(state.Batch, batch))
            {
                state.Batch = null;
            }
            return;
        }
        if (ReferenceEquals(state.PauseBatch, batch))
        {
            state.PauseBatch = null;
            Requeue(state, batch);
        }
    }

    /// <summary>Puts the rows of a pause flush that did not arrive back into the normal queue, each at its old place.</summary>
    private static void Requeue(HttpRequestState state, LogBatch batch)
    {
        state.LogRequireQueueRightNow.RemoveAll(batch.Rows.Contains);
        var queue = state.LogRequireQueue;
        var back = batch.Rows.Where(row => !queue.Contains(row));
        var merged = queue.Concat(back).OrderBy(row => row.Number).ToList();
        queue.Clear();
        queue.AddRange(merged);
    }

    private static void Trim(List<ReqLogStruct> queue)
    {
        if (queue.Count > LogQueueLimit)
        {
            queue.RemoveRange(0, queue.Count - LogQueueLimit);
        }
    }

    private static void EnsureLogUrls()
    {
        if (HttpManager.logUrls is not { Count: > 0 })
        {
            HttpManager.SetDefaultLogServerList();
        }
    }
}
