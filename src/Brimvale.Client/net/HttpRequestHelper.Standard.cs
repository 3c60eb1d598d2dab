using System.Net;
using System.Text;

namespace Brimvale.Client;

public sealed partial class HttpRequestHelper
{
    /// <summary>The text that tells the scripts a form could not be sent: code -1 as a number, empty message and data.</summary>
    public const string FormSendFailure = "{\"code\":-1,\"message\":\"\",\"data\":\"\"}";

    /// <summary>
    /// A standard request (POST without body when <paramref name="bPost"/>, else GET) to the query
    /// address, answered on a worker thread: a reply with status 200 reaches "WebServerManager.CallBack"
    /// through the main queue; any other outcome reaches nobody. Either way the id is free again once
    /// the request has ended. An id still in flight is refused with an error. An empty URL sends nothing.
    /// </summary>
    public static void Require(string url, string method, string args, int reqEnum, int reqId, bool bPost)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }
        var address = QueryAddress(url, method, args);
        var message = NewStandardMessage(bPost ? HttpMethod.Post : HttpMethod.Get, address, method);
        var entry = new StandardRequest(new ReqStruct(reqEnum, reqId), address);
        var state = State;
        lock (state.RequiresGate)
        {
            if (!state.RequiresMap.TryAdd(reqId, entry))
            {
                message.Dispose();
                throw new InvalidOperationException(
                    $"The request id {reqId} is still in flight; a request needs an id of its own."
                );
            }
        }
        Begin(state, entry, message, reportSendFailure: false, method);
    }

    /// <summary>
    /// A standard form POST of <paramref name="args"/>, sent as it stands in ASCII, to base/method. A
    /// reply with status 200 reaches "WebServerManager.CallBack"; when the form cannot be sent (no
    /// connection, or the id is still in flight) the scripts get <see cref="FormSendFailure"/> instead.
    /// The id is free again once the request has ended.
    /// </summary>
    public static void FormRequire(string url, string method, string args, int reqEnum, int reqId)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }
        var address = PathAddress(url, method);
        var message = NewStandardMessage(HttpMethod.Post, address, method);
        var body = Encoding.ASCII.GetBytes(args ?? "");
        message.Content = new ByteArrayContent(body);
        message.Content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
        message.Content.Headers.ContentLength = body.Length;
        var entry = new StandardRequest(new ReqStruct(reqEnum, reqId), address);
        var state = State;
        bool added;
        lock (state.RequiresGate)
        {
            added = state.RequiresMap.TryAdd(reqId, entry);
        }
        if (!added)
        {
            message.Dispose();
            ReportFormFailure(
                state,
                GameManager.Instance,
                entry,
                method,
                $"The request id {reqId} is still in flight."
            );
            return;
        }
        Begin(state, entry, message, reportSendFailure: true, method);
    }

    private static HttpRequestMessage NewStandardMessage(HttpMethod verb, string address, string? method)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            throw new ArgumentException(
                $"Not an absolute http or https address: {WithoutQuery(address)}",
                nameof(address)
            );
        }
        var message = new HttpRequestMessage(verb, uri);
        foreach (var (name, value) in CommonHeaders(method, acceptEncoding: false))
        {
            message.Headers.TryAddWithoutValidation(name, value);
        }
        if (verb == HttpMethod.Post && message.Content is null)
        {
            message.Content = new ByteArrayContent([]);
        }
        return message;
    }

    /// <summary>Sends on a worker thread; whatever it learns reaches the main thread only through the queue.</summary>
    private static void Begin(
        HttpRequestState state,
        StandardRequest entry,
        HttpRequestMessage message,
        bool reportSendFailure,
        string? method
    )
    {
        var manager = GameManager.Instance;
        var client = state.StandardClient;
        _ = Task.Run(async () =>
        {
            using (message)
            {
                HttpResponseMessage response;
                try
                {
                    response = await client
                        .SendAsync(message, HttpCompletionOption.ResponseHeadersRead)
                        .ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Whatever stops the send, the id must come free; an escaped failure would hold it for good.
                    if (reportSendFailure)
                    {
                        ReportFormFailure(
                            state,
                            manager,
                            entry,
                            method,
                            Redact(e.Message, message.RequestUri?.OriginalString)
                        );
                    }
                    else
                    {
                        Release(state, entry);
                    }
                    return;
                }
                await CallBack(state, manager, entry, response).ConfigureAwait(false);
            }
        });
    }

    /// <summary>
    /// The worker-thread end of a standard request. A reply with status 200 and a body that reads whole
    /// is handed to the scripts, and the id is freed once they have it; every other end frees the id at
    /// once and tells nobody.
    /// </summary>
    private static async Task CallBack(
        HttpRequestState state,
        GameManager manager,
        StandardRequest entry,
        HttpResponseMessage response
    )
    {
        using (response)
        {
            lock (state.RequiresGate)
            {
                if (!state.RequiresMap.TryGetValue(entry.State.reqId, out var held) || !ReferenceEquals(held, entry))
                {
                    return;
                }
            }
            string? text = null;
            if (response.StatusCode == HttpStatusCode.OK)
            {
                try
                {
                    var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                    text = Encoding.UTF8.GetString(bytes);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    text = null;
                }
            }
            if (text is null)
            {
                Release(state, entry);
                return;
            }
            HandToScripts(state, manager, entry, text, afterRelease: null);
        }
    }

    private static void ReportFormFailure(
        HttpRequestState state,
        GameManager manager,
        StandardRequest entry,
        string? method,
        string failure
    ) =>
        HandToScripts(
            state,
            manager,
            entry,
            FormSendFailure,
            () => LogHelper.LogFixLogOnBigQuery("FORM_REQEUST_ERROR", method ?? "", failure)
        );

    /// <summary>Gives the text to "WebServerManager.CallBack" in the next drain of the main queue, then frees the id whatever the scripts did.</summary>
    private static void HandToScripts(
        HttpRequestState state,
        GameManager manager,
        StandardRequest entry,
        string text,
        Action? afterRelease
    )
    {
        var (reqEnum, reqId) = entry.State;
        manager.AddActionDoInMainThread(() =>
        {
            try
            {
                CallScript(ScriptCallBack, text, reqEnum, reqId);
            }
            finally
            {
                Release(state, entry);
                afterRelease?.Invoke();
            }
        });
    }

    /// <summary>Frees the id when it is still this request's own; another request under the same id is left alone.</summary>
    private static void Release(HttpRequestState state, StandardRequest entry)
    {
        lock (state.RequiresGate)
        {
            if (state.RequiresMap.TryGetValue(entry.State.reqId, out var held) && ReferenceEquals(held, entry))
            {
                state.RequiresMap.Remove(entry.State.reqId);
            }
        }
    }

    /// <summary>Whether a standard request is in flight under the id.</summary>
    internal static bool IsRequireInFlight(int reqId)
    {
        var state = State;
        lock (state.RequiresGate)
            return state.RequiresMap.ContainsKey(reqId);
    }
}
