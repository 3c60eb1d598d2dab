using System.Collections;
using System.Text;
using System.Text.Json;

namespace Brimvale.Client;

public sealed partial class HttpRequestHelper
{
    /// <summary>A query POST to one base; a failure that another base may not share moves the shared API index on by one.</summary>
    public static void C_Require(string url, string method, string args, Action<string>? callBack) =>
        StartLive(() => IC_RequirePlus(url, method, args, callBack));

    public static IEnumerator IC_RequirePlus(string url, string method, string args, Action<string>? callBack) =>
        ClientQuery(url, method, args, callBack, advanceShared: true);

    /// <summary>As <see cref="IC_RequirePlus"/> without moving the shared index; it has no starter of its own.</summary>
    public static IEnumerator IC_Require(string url, string method, string args, Action<string>? callBack) =>
        ClientQuery(url, method, args, callBack, advanceShared: false);

    private static IEnumerator ClientQuery(
        string url,
        string method,
        string args,
        Action<string>? callBack,
        bool advanceShared
    ) => Single(url, QueryPost(method, args, bPost: true), method, ReplyForm.Common, ToClient(callBack), advanceShared);

    /// <summary>A form POST of the fields parsed from <paramref name="args"/> to one base.</summary>
    public static void CS_Require(string url, string method, string args, Action<string>? callBack) =>
        StartLive(() => ICS_Require(url, method, args, callBack));

    /// <summary>A form POST along a list of bases, failing over while the failure may pass.</summary>
    public static void CS_Require(IReadOnlyList<string> url, string method, string args, Action<string>? callBack) =>
        StartLive(() => ICS_RequirePlus(url, method, args, callBack));

    public static IEnumerator ICS_Require(string url, string method, string args, Action<string>? callBack) =>
        Single(url, FormPost(method, args), method, ReplyForm.Common, ToClient(callBack), advanceShared: false);

    public static IEnumerator ICS_RequirePlus(
        IReadOnlyList<string> url,
        string method,
        string args,
        Action<string>? callBack
    ) => List(url, FormPost(method, args), method, ToClient(callBack), pinOnSuccess: false);

    /// <summary>A query POST (or a GET) to one base, answered to the scripts.</summary>
    public static void EngineRequire(string url, string method, string args, int reqEnum, int reqId, bool bPost) =>
        StartLive(() => Engine_Require(url, method, args, reqEnum, reqId, bPost));

    public static void EngineRequire(
        IReadOnlyList<string> url,
        string method,
        string args,
        int reqEnum,
        int reqId,
        bool bPost
    ) => StartLive(() => Engine_RequirePlus(url, method, args, reqEnum, reqId, bPost));

    public static IEnumerator Engine_Require(
        string url,
        string method,
        string args,
        int reqEnum,
        int reqId,
        bool bPost
    ) =>
        Single(
            url,
            QueryPost(method, args, bPost),
            method,
            ReplyForm.Common,
            ToScripts(reqEnum, reqId),
            advanceShared: false
        );

    /// <summary>As <see cref="Engine_Require"/> along a list; the base that answered becomes the shared one.</summary>
    public static IEnumerator Engine_RequirePlus(
        IReadOnlyList<string> url,
        string method,
        string args,
        int reqEnum,
        int reqId,
        bool bPost
    ) => List(url, QueryPost(method, args, bPost), method, ToScripts(reqEnum, reqId), pinOnSuccess: true);

    public static void Post_FormRequire(string url, string method, string args, int reqEnum, int reqId) =>
        StartLive(() => IPost_FormRequire(url, method, args, reqEnum, reqId));

    public static void Post_FormRequire(
        IReadOnlyList<string> url,
        string method,
        string args,
        int reqEnum,
        int reqId
    ) => StartLive(() => IPost_FormRequirePlus(url, method, args, reqEnum, reqId));

    public static IEnumerator IPost_FormRequire(string url, string method, string args, int reqEnum, int reqId) =>
        Single(url, FormPost(method, args), method, ReplyForm.Common, ToScripts(reqEnum, reqId), advanceShared: false);

    public static IEnumerator IPost_FormRequirePlus(
        IReadOnlyList<string> url,
        string method,
        string args,
        int reqEnum,
        int reqId
    ) => List(url, FormPost(method, args), method, ToScripts(reqEnum, reqId), pinOnSuccess: false);

    /// <summary>A form POST of a purchase receipt; <paramref name="args"/> is the JSON of a <see cref="PurchaseStruct"/>.</summary>
    public static void EngineFormRequire(string url, string method, string args, int reqEnum, int reqId) =>
        StartLive(() => Engine_FormRequire(url, method, args, reqEnum, reqId));

    public static IEnumerator Engine_FormRequire(string url, string method, string args, int reqEnum, int reqId)
    {
        var purchase = ParsePurchase(args);
        var fields = new List<KeyValuePair<string, string>>
        {
            new("type", purchase.type.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("product_id", purchase.product_id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("receipt_data", purchase.receipt_data ?? ""),
        };
        return Single(
            url,
            baseUrl => WithCommonHeaders(WebRequest.Post(PathAddress(baseUrl, method), fields), method),
            method,
            ReplyForm.Common,
            ToScripts(reqEnum, reqId),
            advanceShared: false
        );
    }

    /// <summary>
    /// A POST of <paramref name="args"/> as a raw UTF-8 body (a GET without <paramref name="bPost"/>) with
    /// exactly the headers of the JSON object <paramref name="headersStr"/>; the scripts get a record.
    /// </summary>
    public static void EngineCommonRequire(
        string url,
        string method,
        string headersStr,
        string args,
        int reqEnum,
        int reqId,
        bool bPost
    ) => StartLive(() => Engine_CommonRequire(url, method, headersStr, args, reqEnum, reqId, bPost));

    public static IEnumerator Engine_CommonRequire(
        string url,
        string method,
        string headersStr,
        string args,
        int reqEnum,
        int reqId,
        bool bPost
    ) =>
        Raw(
            url,
            method,
            headersStr,
            address => bPost ? WebRequest.Post(address, Encoding.UTF8.GetBytes(args ?? "")) : WebRequest.Get(address),
            ReplyForm.Record,
            reqEnum,
            reqId
        );

    /// <summary>A PUT of <paramref name="args"/> as a raw UTF-8 body (a DELETE without <paramref name="bPut"/>), as <see cref="EngineCommonRequire"/>.</summary>
    public static void EngineCommonPutRequire(
        string url,
        string method,
        string headersStr,
        string args,
        int reqEnum,
        int reqId,
        bool bPut
    ) => StartLive(() => Engine_CommonPutRequire(url, method, headersStr, args, reqEnum, reqId, bPut));

    public static IEnumerator Engine_CommonPutRequire(
        string url,
        string method,
        string headersStr,
        string args,
        int reqEnum,
        int reqId,
        bool bPut
    ) =>
        Raw(
            url,
            method,
            headersStr,
            address => bPut ? WebRequest.Put(address, Encoding.UTF8.GetBytes(args ?? "")) : WebRequest.Delete(address),
            bPut ? ReplyForm.Record : ReplyForm.RecordWithoutBody,
            reqEnum,
            reqId
        );

    /// <summary>A request made by <paramref name="make"/> for base/method, with exactly the headers of the JSON object <paramref name="headersStr"/>.</summary>
    private static IEnumerator Raw(
        string url,
        string method,
        string headersStr,
        Func<string, WebRequest> make,
        ReplyForm form,
        int reqEnum,
        int reqId
    )
    {
        var headers = ParseHeaders(headersStr);
        return Single(
            url,
            baseUrl => WithHeaders(make(PathAddress(baseUrl, method)), headers),
            method,
            form,
            ToScripts(reqEnum, reqId),
            advanceShared: false
        );
    }

    /// <summary>A POST without body (or a GET) to <paramref name="url"/> as it stands; the named script function gets the body or the error text.</summary>
    public static void EngineCustomRequire(string url, string luaFunctionName, bool bPost) =>
        StartLive(() => Engine_CustomRequire(url, luaFunctionName, bPost));

    public static IEnumerator Engine_CustomRequire(string url, string luaFunctionName, bool bPost)
    {
        ArgumentException.ThrowIfNullOrEmpty(luaFunctionName);
        var manager = GameManager.Instance;
        return Single(
            url,
            address => (new WebRequest(address, bPost ? "POST" : "GET"), address),
            null,
            ReplyForm.Plain,
            result => manager.AddActionDoInMainThread(() => CallScript(luaFunctionName, result)),
            advanceShared: false
        );
    }

    /// <summary>One attempt at one base; an empty base waits a frame and goes as it is.</summary>
    private static IEnumerator Single(
        string url,
        Func<string, (WebRequest Request, string Address)> build,
        string? method,
        ReplyForm form,
        Action<string> deliver,
        bool advanceShared
    )
    {
        if (string.IsNullOrEmpty(url))
        {
            yield return null;
        }
        var (request, address) = build(url ?? "");
        var attempt = new RequestAttempt(request, address, method);
        yield return Run(attempt, form);
        if (advanceShared && attempt.Failed && attempt.Retryable)
        {
            var urls = HttpManager.httpUrls;
            if (urls is { Count: > 0 })
            {
                HttpManager.httpUrlIndex = (HttpManager.httpUrlIndex + 1) % urls.Count;
            }
        }
        deliver(attempt.Result);
    }

    /// <summary>
    /// Attempts along the list from the shared API index: at most min(3, bases, retries + 1), 0.1 s
    /// apart, each at the next base, for as long as the failures may pass. The shared index follows
    /// every such failure; with <paramref name="pinOnSuccess"/> it also takes the base that answered.
    /// </summary>
    private static IEnumerator List(
        IReadOnlyList<string> urls,
        Func<string, (WebRequest Request, string Address)> build,
        string? method,
        Action<string> deliver,
        bool pinOnSuccess
    )
    {
        ArgumentNullException.ThrowIfNull(urls);
        if (urls.Count == 0)
        {
            throw new ArgumentException("A list request needs at least one base URL.", nameof(urls));
        }
        return ListSteps(urls, build, method, deliver, pinOnSuccess);
    }

    private static IEnumerator ListSteps(
        IReadOnlyList<string> urls,
        Func<string, (WebRequest Request, string Address)> build,
        string? method,
        Action<string> deliver,
        bool pinOnSuccess
    )
    {
        var n = urls.Count;
        var shared = HttpManager.httpUrlIndex;
        var i = shared >= 0 && shared < n ? shared : 0;
        var retries = HttpManager.httpRetryTime;
        var tries = 0;
        var result = "";
        while (tries <= 2 && tries < n)
        {
            if (tries > 0)
            {
                yield return Wait.Seconds(0.1);
            }
            bool retry;
            if (string.IsNullOrEmpty(urls[i]))
            {
                // An empty entry is passed over as if its server could not be reached.
                yield return null;
                result = new ResponseData(ResponseData.NetworkError, "No base URL", "Network Error").ToJson();
                retry = true;
            }
            else
            {
                var (request, address) = build(urls[i]);
                var attempt = new RequestAttempt(request, address, method);
                yield return Run(attempt, ReplyForm.Common);
                result = attempt.Result;
                retry = attempt.Failed && attempt.Retryable;
                if (attempt.Answered && pinOnSuccess)
                {
                    HttpManager.httpUrlIndex = i;
                }
            }
            if (!retry)
            {
                break;
            }
            i = (i + 1) % n;
            HttpManager.httpUrlIndex = i;
            tries++;
            if (tries > retries)
            {
                break;
            }
        }
        deliver(result);
    }

    /// <summary>Sends the attempt's request with the time-out, waits for it and turns it into the result of its form.</summary>
    private static IEnumerator Run(RequestAttempt attempt, ReplyForm form)
    {
        var request = attempt.Request;
        if (!IsWebAddress(request.url))
        {
            // The engine's request would read a path such as "/user/login" as a local file.
            request.Dispose();
            Unsendable(
                attempt,
                form,
                "Malformed URL: '" + WithoutQuery(request.url) + "' (an absolute http or https URL is needed)"
            );
            yield break;
        }
        request.timeout = State.TimeoutSeconds;
        request.decompress = false;
        yield return request;
        using (request)
        {
            Classify(attempt, form);
        }
    }

    private static void Classify(RequestAttempt attempt, ReplyForm form)
    {
        var request = attempt.Request;
        attempt.Answered = request.succeeded;
        attempt.Failed = !request.succeeded;
        attempt.Retryable = attempt.Failed && IsRetryable(request);
        switch (form)
        {
            case ReplyForm.Common when attempt.Failed:
                attempt.Result = HandleCommonError(request, attempt.Address, attempt.Method, false);
                break;
            case ReplyForm.Common:
                try
                {
                    attempt.Result = GetCommonResponse(request, attempt.Method);
                }
                catch (Exception e) when (e is InvalidDataException or IOException)
                {
                    attempt.Failed = true;
                    attempt.Result = HandleCommonError(request, attempt.Address, attempt.Method, true);
                }
                break;
            case ReplyForm.Record or ReplyForm.RecordWithoutBody:
                attempt.Result = CommonRecord(attempt, form == ReplyForm.Record);
                break;
            default:
                attempt.Result = attempt.Failed ? Redact(request.error, attempt.Address) : request.text ?? "";
                break;
        }
    }

    /// <summary>The outcome of a request that could not leave: a failure without a reply, which another base may not share.</summary>
    private static void Unsendable(RequestAttempt attempt, ReplyForm form, string error)
    {
        attempt.Failed = true;
        attempt.Retryable = true;
        var json = new ResponseData(ResponseData.NetworkError, error, "Network Error").ToJson();
        switch (form)
        {
            case ReplyForm.Common:
                LogHelper.LogFixLogOnBigQuery(
                    "WEB_REQUEST_ERROR",
                    WithoutQuery(attempt.Address) + "/" + attempt.Method,
                    "error: " + json
                );
                attempt.Result = json;
                break;
            case ReplyForm.Record or ReplyForm.RecordWithoutBody:
                LogHelper.LogFixLogOnBigQuery("COMMON_REQUEST_ERROR", WithoutQuery(attempt.Address), "error:" + json);
                attempt.Result = json;
                break;
            default:
                attempt.Result = error;
                break;
        }
    }

    internal static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    private static string CommonRecord(RequestAttempt attempt, bool hasBody)
    {
        var request = attempt.Request;
        var body = hasBody ? request.text ?? "" : "";
        if (!attempt.Failed)
        {
            return new ResponseData(ResponseData.Success, "HTTP OK", body).ToJson();
        }
        var message = Redact(request.error, attempt.Address);
        var record =
            request.responseCode >= 400 && !IsTransportFailure(request)
                ? new ResponseData(ResponseData.HttpError, message, "HTTP Error, " + body)
                : new ResponseData(ResponseData.NetworkError, message, "Network Error");
        var json = record.ToJson();
        if (!string.IsNullOrEmpty(message))
        {
            LogHelper.LogFixLogOnBigQuery("COMMON_REQUEST_ERROR", WithoutQuery(attempt.Address), "error:" + json);
        }
        return json;
    }

    private static Func<string, (WebRequest, string)> QueryPost(string method, string args, bool bPost) =>
        baseUrl =>
        {
            var address = QueryAddress(baseUrl, method, args);
            return (WithCommonHeaders(new WebRequest(address, bPost ? "POST" : "GET"), method).Request, address);
        };

    private static Func<string, (WebRequest, string)> FormPost(string method, string args)
    {
        var fields = generateFormByParams(args);
        return baseUrl => WithCommonHeaders(WebRequest.Post(PathAddress(baseUrl, method), fields), method);
    }

    private static (WebRequest Request, string Address) WithCommonHeaders(WebRequest request, string? method)
    {
        SetCommonHeader(request, method ?? "");
        return (request, request.url);
    }

    private static (WebRequest, string) WithHeaders(WebRequest request, List<KeyValuePair<string, string>> headers)
    {
        foreach (var (name, value) in headers)
        {
            request.SetRequestHeader(name, value);
        }
        return (request, request.url);
    }

    private static List<KeyValuePair<string, string>> ParseHeaders(string headersStr)
    {
        var headers = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrWhiteSpace(headersStr))
        {
            return headers;
        }
        try
        {
            using var document = JsonDocument.Parse(headersStr);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ArgumentException("The request headers must be a JSON object of texts.", nameof(headersStr));
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value =
                    property.Value.ValueKind == JsonValueKind.String
                        ? property.Value.GetString()!
                        : property.Value.GetRawText();
                headers.Add(new(property.Name, value));
            }
        }
        catch (JsonException e)
        {
            throw new ArgumentException("The request headers are not JSON: " + e.Message, nameof(headersStr), e);
        }
        return headers;
    }

    private static PurchaseStruct ParsePurchase(string args)
    {
        try
        {
            return JsonSerializer.Deserialize(args ?? "", NetJson.Default.PurchaseStruct)
                ?? throw new ArgumentException("The purchase receipt is empty.", nameof(args));
        }
        catch (JsonException e)
        {
            throw new ArgumentException("The purchase receipt is not JSON: " + e.Message, nameof(args), e);
        }
    }

    private static Action<string> ToClient(Action<string>? callBack) => result => callBack?.Invoke(result);

    /// <summary>Hands the result to "WebServerManager.CallBack" in the next drain of the main queue.</summary>
    private static Action<string> ToScripts(int reqEnum, int reqId)
    {
        var manager = GameManager.Instance;
        return result => manager.AddActionDoInMainThread(() => CallScript(ScriptCallBack, result, reqEnum, reqId));
    }

    /// <summary>Calls a script function while a VM exists; a missing function is skipped by the host.</summary>
    internal static void CallScript(string name, params object?[] args) => ScriptCalls.Live?.Call(name, args);

    /// <summary>Makes and starts a request's task unless the families are destroyed; then its arguments are not even read.</summary>
    private static void StartLive(Func<IEnumerator> task)
    {
        if (!State.Destroyed)
        {
            Start(task());
        }
    }

    private static void Start(IEnumerator task) => CoroutineManager.Instance.StartCoroutine(task);
}
