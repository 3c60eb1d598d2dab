using System.Net;
using System.Net.Sockets;

namespace Brimvale.Tests.Web;

/// <summary>An HTTP server on 127.0.0.1 and a free port, answering each request with the handler for its path.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    // Bound and never listening, for the whole run: see ClosedPort.
    private static readonly Lazy<Socket> Reserved = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    });

    private readonly HttpListener listener;
    private readonly Dictionary<string, Func<HttpListenerContext, Task>> routes = [];
    private readonly CancellationTokenSource stop = new();

    public LocalHttpServer()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                BaseUrl = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                candidate.Close();
            }
        }
        _ = Task.Run(AcceptAsync);
    }

    public string BaseUrl { get; }

    /// <summary>Cancelled when the server stops; handlers that stall wait on it.</summary>
    public CancellationToken Stopping => stop.Token;

    public string Url(string path) => BaseUrl + path;

    public void On(string path, Func<HttpListenerContext, Task> handler)
    {
        lock (routes)
            routes[path] = handler;
    }

    public void On(string path, int status, string body, string contentType = "text/plain; charset=utf-8") =>
        On(
            path,
            async context =>
            {
                context.Response.StatusCode = status;
                context.Response.ContentType = contentType;
                var bytes = System.Text.Encoding.UTF8.GetBytes(body);
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        );

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening)
            {
                return;
            }
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        Func<HttpListenerContext, Task>? handler;
        lock (routes)
            routes.TryGetValue(context.Request.Url!.AbsolutePath, out handler);
        try
        {
            if (handler is null)
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                return;
            }
            await handler(context);
        }
        catch (Exception)
        {
            // A client that went away mid-reply is what abort and time-out tests do.
            try
            {
                context.Response.Abort();
            }
            catch (Exception) { }
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// A port on which nothing listens, for refused connections. A port that was merely free a moment
    /// ago may be handed to another test's server, which would then answer the "dead" requests; this
    /// one stays bound, never listening, for the whole run, so the system gives it to no one else.
    /// </summary>
    public static int ClosedPort() => ((IPEndPoint)Reserved.Value.LocalEndPoint!).Port;

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }
}
