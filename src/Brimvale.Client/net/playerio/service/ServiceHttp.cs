using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brimvale.Client.Rooms;

/// <summary>
/// The HTTP side of the room service: JSON objects posted to its paths, answered by a JSON object or
/// an error object. Runs on worker threads; the callers hand their results over themselves.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Design",
    "CA1001",
    Justification = "The HTTP client lives as long as the service client, which a later authentication replaces while calls may still run."
)]
internal sealed class ServiceHttp(string baseUrl)
{
    public const string SessionHeader = "PIO-TOKEN";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout };

    public string BaseUrl => baseUrl;

    public string? Session { get; set; }

    /// <summary>Posts the body; the reply object, or a <see cref="PlayerIOError"/> thrown as <see cref="ServiceException"/>.</summary>
    public async Task<JsonObject> PostAsync(
        string path,
        JsonObject body,
        IEnumerable<KeyValuePair<string, string>>? headers = null
    )
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + path)
        {
            Content = new StringContent(
                body.ToJsonString(),
                Encoding.UTF8,
                new MediaTypeHeaderValue("application/json")
            ),
        };
        if (Session is { } session)
            request.Headers.Add(SessionHeader, session);
        foreach (var (name, value) in headers ?? [])
            request.Headers.Add(name, value);
        string text;
        int status;
        try
        {
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            status = (int)response.StatusCode;
            text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // The address stays out of the message: it is the game's server, and a query might follow it.
            throw new ServiceException(
                new PlayerIOError(ErrorCode.ConnectionLost, "the room service is unreachable: " + e.Message)
            );
        }
        JsonObject? reply;
        try
        {
            reply = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            reply = null;
        }
        if (reply?["error"] is JsonObject error)
            throw new ServiceException(
                new PlayerIOError(
                    Enum.IsDefined((ErrorCode)(error["code"]?.GetValue<int>() ?? 1))
                        ? (ErrorCode)error["code"]!.GetValue<int>()
                        : ErrorCode.GeneralError,
                    error["message"]?.GetValue<string>() ?? "refused"
                )
            );
        if (reply is null || status >= 400)
            throw new ServiceException(
                new PlayerIOError(ErrorCode.ConnectionLost, "the room service answered HTTP " + status)
            );
        return reply;
    }

    /// <summary>Runs the call on a worker thread and reports its result or its error, once.</summary>
    public static void Run<T>(Func<Task<T>> call, Action<T>? success, Action<PlayerIOError>? error) =>
        _ = Task.Run(async () =>
        {
            T result;
            try
            {
                result = await call().ConfigureAwait(false);
            }
            catch (ServiceException e)
            {
                error?.Invoke(e.Error);
                return;
            }
            catch (Exception e)
                when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
            {
                error?.Invoke(
                    new PlayerIOError(ErrorCode.GeneralError, "the room service's answer cannot be read: " + e.Message)
                );
                return;
            }
            success?.Invoke(result);
        });
}
