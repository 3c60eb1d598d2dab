using System.Net;

namespace Brimvale.Engine;

/// <summary>
/// The app's connection to the network: one HTTP client shared by every web request of the app, and
/// the count of requests that are open. Disposing the app disposes it, which cancels every transfer.
/// </summary>
public sealed class WebTransport : IDisposable
{
    private readonly Lock gate = new();
    private readonly CancellationTokenSource lifetime = new();
    private HttpClient? client;
    private bool disposed;

    /// <summary>Requests sent and not yet done; a headless run keeps real pace while this is above zero.</summary>
    public int OpenCount { get; private set; }

    internal CancellationToken Lifetime => lifetime.Token;

    internal HttpClient Client
    {
        get
        {
            lock (gate)
            {
                ObjectDisposedException.ThrowIf(disposed, this);
                return client ??= CreateClient();
            }
        }
    }

    internal void Opened() => OpenCount++;

    internal void Closed() => OpenCount = Math.Max(0, OpenCount - 1);

    private static HttpClient CreateClient()
    {
        // Bodies are decoded by the request itself, so that a caller can also see them as sent.
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            ConnectTimeout = TimeSpan.FromSeconds(30),
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(60),
        };
        return new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
        }
        // The token source stays undisposed: transfers still running read its token as they end.
        lifetime.Cancel();
        client?.Dispose();
    }
}
