using System.IO.Compression;
using System.Text;

namespace Brimvale.Client;

/// <summary>
/// The client's one HTTP request engine. It builds the request address from a base URL, an operation
/// path and arguments, stamps the common headers, sends with a 10 s time-out, decodes a gzip body, turns
/// every failure into one <see cref="ResponseData"/> record, fails over along a list of base URLs when a
/// server cannot be reached, and delivers the result on the main thread: to a client callback, or to the
/// scripts' "WebServerManager.CallBack" with the script's request kind and id. It also carries the
/// telemetry rows of every producer to the log server in batches. Scripts see every public member under
/// its own name. The state belongs to the current app.
/// </summary>
public sealed partial class HttpRequestHelper
{
    /// <summary>The scripts' function that receives the results of their requests.</summary>
    public const string ScriptCallBack = "WebServerManager.CallBack";

    /// <summary>The application's package identifier that every request names.</summary>
    public const string PackageName = "com.ruvedu.real.brimvale.online";

    /// <summary>The base URLs of API list requests, as the scripts see them.</summary>
    public static List<string>? GetHttpUrls() => HttpManager.httpUrls;

    /// <summary>No request family starts a request from now on; requests already running finish.</summary>
    public static void Destroy() => State.Destroyed = true;

    /// <summary>
    /// Stamps the common headers for <paramref name="method"/>: package, system, accepted encoding,
    /// content version, token, tracking ids, device type and network type.
    /// </summary>
    public static void SetCommonHeader(WebRequest request, string method)
    {
        ArgumentNullException.ThrowIfNull(request);
        foreach (var (name, value) in CommonHeaders(method, acceptEncoding: true))
        {
            request.SetRequestHeader(name, value);
        }
    }

    /// <summary>The common headers in the order they are sent; the standard requests send no accepted encoding and the token after the device id.</summary>
    internal static List<KeyValuePair<string, string>> CommonHeaders(string? method, bool acceptEncoding)
    {
        var headers = new List<KeyValuePair<string, string>>
        {
            new("PACKAGE-NAME", PackageName),
            new("OS-TYPE", "android"),
        };
        if (acceptEncoding)
        {
            headers.Add(new("accept-encoding", "gzip"));
        }
        headers.Add(new("APP-VERSION", SystemManager.getVersionCode()));
        var token = new KeyValuePair<string, string>("GOLF-TOKEN", LoginManager.GetGolfToken(method));
        if (acceptEncoding)
        {
            headers.Add(token);
        }
        headers.Add(new("Tracking-Device-Id", SystemManager.GetTrackingDeviceID()));
        if (!acceptEncoding)
        {
            headers.Add(token);
        }
        var session = LoginManager.LoginSessionID;
        if (!string.IsNullOrEmpty(session))
        {
            headers.Add(new("Tracking-Session-Id", session));
        }
        headers.Add(new("Device-Type-Id", SystemManager.GetTableType()));
        headers.Add(new("Network-Connection-Type-Id", SystemManager.IsInWifi() ? "1" : "2"));
        return headers;
    }

    /// <summary>True when the bytes begin with the gzip signature 0x1F 0x8B.</summary>
    public static bool CheckGZipHeader(byte[]? data) => data is { Length: >= 2 } && data[0] == 0x1F && data[1] == 0x8B;

    /// <summary>
    /// The body of a finished request as text: gunzipped and read as UTF-8 when the reply names gzip and
    /// the body carries its signature, else as the reply's character set says. A gzip body that cannot
    /// be decoded throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static string GetCommonResponse(WebRequest request, string? method = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        var body = request.bytes;
        var encoding = request.GetResponseHeader("Content-Encoding");
        if (
            encoding is not null
            && string.Equals(encoding.ToLowerInvariant(), "gzip", StringComparison.Ordinal)
            && CheckGZipHeader(body)
        )
        {
            using var gzip = new GZipStream(new MemoryStream(body!), CompressionMode.Decompress);
            using var text = new MemoryStream();
            gzip.CopyTo(text);
            return Encoding.UTF8.GetString(text.ToArray());
        }
        return request.text ?? "";
    }

    /// <summary>
    /// The error record of a finished request: "-3" when the body could not be decoded, "-1" when no
    /// reply came, "-2" with the body for an error status, "-100" otherwise. A failure with an error
    /// text is also reported as an analytics row keyed by the address without its query.
    /// </summary>
    public static string HandleCommonError(WebRequest request, string urlStr, string? method, bool isException)
    {
        ArgumentNullException.ThrowIfNull(request);
        var (code, data) =
            isException ? (ResponseData.ResponseException, "Get Response Exception")
            : IsTransportFailure(request) ? (ResponseData.NetworkError, "Network Error")
            : request.responseCode >= 400 ? (ResponseData.HttpError, "HTTP Error, " + (request.text ?? ""))
            : (ResponseData.UnknownError, "Unknown Error");
        var message = Redact(request.error, urlStr);
        var json = new ResponseData(code, message, data).ToJson();
        if (!string.IsNullOrEmpty(message))
        {
            LogHelper.LogFixLogOnBigQuery("WEB_REQUEST_ERROR", WithoutQuery(urlStr) + "/" + method, "error: " + json);
        }
        return json;
    }

    /// <summary>
    /// The form fields of a query text: pieces split at "&amp;", each split at "="; a piece whose key and
    /// value are both non-empty gives the field (parts after the value are dropped), others are skipped.
    /// </summary>
    public static Dictionary<string, string> generateFormByParams(string? args)
    {
        var form = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(args))
        {
            return form;
        }
        foreach (var piece in args.Split('&'))
        {
            var parts = piece.Split('=');
            if (parts.Length >= 2 && parts[0].Length > 0 && parts[1].Length > 0)
            {
                form[parts[0]] = parts[1];
            }
        }
        return form;
    }

    /// <summary>No reply arrived, or the one that did could not be read.</summary>
    internal static bool IsTransportFailure(WebRequest request) =>
        request.result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError;

    /// <summary>A failure that another base URL may not share: no reply at all, or a server error.</summary>
    internal static bool IsRetryable(WebRequest request) =>
        request.responseCode == 0 || request.responseCode is >= 500 and <= 599;

    /// <summary>The address up to its query, which carries device identifiers and must not reach logs.</summary>
    internal static string WithoutQuery(string? address)
    {
        if (address is null)
        {
            return "";
        }
        var mark = address.IndexOf('?', StringComparison.Ordinal);
        return mark < 0 ? address : address[..mark];
    }

    /// <summary>An error text with the request's query cut out wherever the address appears in it.</summary>
    internal static string Redact(string? text, string? address)
    {
        if (
            string.IsNullOrEmpty(text)
            || string.IsNullOrEmpty(address)
            || !address.Contains('?', StringComparison.Ordinal)
        )
        {
            return text ?? "";
        }
        return text.Replace(address, WithoutQuery(address), StringComparison.Ordinal);
    }

    /// <summary>base/method, or the base alone for no method.</summary>
    internal static string PathAddress(string url, string? method) =>
        string.IsNullOrEmpty(method) ? url : url + "/" + method;

    /// <summary>The path address, then "?" and the ready query text when there is one.</summary>
    internal static string QueryAddress(string url, string? method, string? args)
    {
        var address = PathAddress(url, method);
        return string.IsNullOrEmpty(args) ? address : address + "?" + args;
    }

    internal static HttpRequestState State => App.Current.Get<HttpRequestState>();
}
