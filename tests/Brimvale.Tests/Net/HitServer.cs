using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Brimvale.Tests.Web;

namespace Brimvale.Tests.Net;

/// <summary>
/// A loopback server whose bases ("/a", "/b", …) each answer with a chosen behaviour and keep every
/// request they got: method, path, query, headers in the order sent, and the body.
/// </summary>
internal sealed class HitServer : IDisposable
{
    private readonly LocalHttpServer server = new();
    private readonly ConcurrentQueue<Hit> hits = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Hit, Task>> answers = new();

    /// <summary>Released to let every stalled request answer 200.</summary>
    public TaskCompletionSource Gate { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string BaseUrl => server.BaseUrl;

    public string Base(string name) => server.BaseUrl + "/" + name;

    public IReadOnlyList<Hit> Hits => [.. hits];

    public IReadOnlyList<Hit> HitsOf(string name) =>
        [.. hits.Where(h => h.Path.StartsWith("/" + name + "/", StringComparison.Ordinal))];

    /// <summary>Answers the path with a status and a body; the base name and method make the path.</summary>
    public void Answer(string path, int status, string body = "ok", Action<HttpListenerResponse>? adjust = null) =>
        On(
            path,
            async context =>
            {
                var bytes = Encoding.UTF8.GetBytes(body);
                await Reply(context, status, bytes, adjust);
            }
        );

    public void AnswerBytes(string path, int status, byte[] body, Action<HttpListenerResponse>? adjust = null) =>
        On(path, context => Reply(context, status, body, adjust));

    /// <summary>Holds the request until <see cref="Gate"/> opens (or the server stops), then answers 200 "ok".</summary>
    public void Stall(string path) =>
        On(
            path,
            async context =>
            {
                await Gate.Task.WaitAsync(server.Stopping);
                await Reply(context, 200, "ok"u8.ToArray(), null);
            }
        );

    public void On(string path, Func<HttpListenerContext, Task> handler) => On(path, (context, _) => handler(context));

    /// <summary>Answers the path with a handler that also gets the request as it was recorded.</summary>
    public void On(string path, Func<HttpListenerContext, Hit, Task> handler)
    {
        answers[path] = handler;
        server.On(
            path,
            async context =>
            {
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                var body = await reader.ReadToEndAsync();
                var request = context.Request;
                var headers = request
                    .Headers.AllKeys.Select(k => KeyValuePair.Create(k!, request.Headers[k]!))
                    .ToList();
                var hit = new Hit(request.HttpMethod, request.Url!.AbsolutePath, request.Url.Query, headers, body);
                hits.Enqueue(hit);
                await answers[path](context, hit);
            }
        );
    }

    private static async Task Reply(
        HttpListenerContext context,
        int status,
        byte[] body,
        Action<HttpListenerResponse>? adjust
    )
    {
        context.Response.StatusCode = status;
        adjust?.Invoke(context.Response);
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    /// <summary>A base on a port where nothing listens.</summary>
    public static string DeadBase() => $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/dead";

    public void Dispose()
    {
        Gate.TrySetResult();
        server.Dispose();
    }

    public sealed record Hit(
        string Method,
        string Path,
        string Query,
        IReadOnlyList<KeyValuePair<string, string>> Headers,
        string Body
    )
    {
        public string? Header(string name) =>
            Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

        /// <summary>The form fields of the body, decoded, in order.</summary>
        public IReadOnlyList<KeyValuePair<string, string>> Form =>
            [
                .. Body.Split('&', StringSplitOptions.RemoveEmptyEntries)
                    .Select(p => p.Split('=', 2))
                    .Select(p => KeyValuePair.Create(Decode(p[0]), p.Length > 1 ? Decode(p[1]) : "")),
            ];

        private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
    }
}
