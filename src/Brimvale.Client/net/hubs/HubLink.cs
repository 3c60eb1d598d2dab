using Brimvale.Client;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace SignalR;

/// <summary>
/// One hub connection of the platform's hub client, shared by the room, generic and probe clients. The
/// platform raises its events on worker threads; this wrapper hands each one to the app's main queue,
/// in the order it happened, so the owner sees them on the main thread. The transport's "connected"
/// always comes first: a server call that arrives before the start has returned (it can, on loopback)
/// is held back until then.
/// The main queue's drain holds the queue's lock while it runs the actions, and a worker that hands an
/// event over waits on that lock; so the lock a worker holds while it hands over is never one that
/// the main thread takes. Sends are chained under a lock of their own.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Design",
    "CA1001",
    Justification = "The token source stays undisposed: a start or a send still running reads its token as it ends."
)]
public sealed class HubLink
{
    private readonly HubConnection connection;
    private readonly ActionQueue queue;
    private readonly HubConnections count;
    private readonly TimeSpan? connectTimeout;
    private readonly CancellationTokenSource lifetime = new();
    private readonly Lock gate = new();
    private readonly Lock sendGate = new();
    private List<Action>? held = [];
    private Task sending = Task.CompletedTask;
    private int started;
    private int stopped;
    private int counted;

    /// <summary>Builds the connection; nothing is sent until <see cref="Start"/>. Main thread.</summary>
    public HubLink(HubLinkOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        queue = App.Current.MainQueue;
        count = App.Current.Get<HubConnections>();
        connectTimeout = options.ConnectTimeout;
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in options.Headers)
        {
            headers[name] = value;
        }
        options.Authenticator?.PrepareRequest(headers);
        var uri = new Uri(options.Url, UriKind.Absolute);
        uri = options.Authenticator?.PrepareUri(uri) ?? uri;
        Url = uri.ToString();
        connection = new HubConnectionBuilder()
            .WithUrl(
                uri,
                HttpTransportType.WebSockets,
                http =>
                {
                    http.SkipNegotiation = true;
                    http.Headers = headers;
                }
            )
            .AddJsonProtocol(json => PayloadJson.Configure(json.PayloadSerializerOptions))
            .Build();
        connection.KeepAliveInterval = options.PingInterval;
        connection.ServerTimeout = options.PingTimeout;
        if (options.ConnectTimeout is { } limit)
        {
            connection.HandshakeTimeout = limit;
        }
        connection.Closed += error =>
        {
            Uncount();
            Post(() =>
            {
                if (error is null)
                {
                    OnClosed?.Invoke();
                }
                else
                {
                    OnError?.Invoke(error.Message);
                }
            });
            return Task.CompletedTask;
        };
    }

    /// <summary>The connection's address as text.</summary>
    public string Url { get; }

    /// <summary>True while the hub connection is open.</summary>
    public bool IsConnected => connection.State == HubConnectionState.Connected;

    /// <summary>The transport is up (the handshake is done); main thread.</summary>
    public Action? OnTransportConnected { get; set; }

    /// <summary>Connecting failed, or an open connection was lost; the text says why. Main thread.</summary>
    public Action<string>? OnError { get; set; }

    /// <summary>The connection closed without an error; main thread.</summary>
    public Action? OnClosed { get; set; }

    /// <summary>
    /// Registers a server method; its arguments are bound to <paramref name="types"/> by the payload
    /// converters. An invocation whose arguments do not bind is dropped by the hub client.
    /// </summary>
    public void On(string method, Type[] types, Action<object?[]> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        connection.On(
            method,
            types,
            (args, _) =>
            {
                Post(() => handler(args));
                return Task.CompletedTask;
            },
            this
        );
    }

    /// <summary>Starts connecting, once.</summary>
    public void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0 || Volatile.Read(ref stopped) != 0)
        {
            return;
        }
        Interlocked.Exchange(ref counted, 1);
        count.Opened();
        _ = Task.Run(RunStart);
    }

    /// <summary>Starts closing; a connection that is still starting gives up.</summary>
    public void Stop()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0)
        {
            return;
        }
        _ = Task.Run(async () =>
        {
            await lifetime.CancelAsync().ConfigureAwait(false);
            try
            {
                await connection.StopAsync().ConfigureAwait(false);
            }
            finally
            {
                await connection.DisposeAsync().ConfigureAwait(false);
                Uncount();
            }
        });
    }

    /// <summary>A one-way invocation; a failure to send is logged and otherwise dropped.</summary>
    public void Send(string method, params object?[] args)
    {
        if (Volatile.Read(ref stopped) != 0)
        {
            return;
        }
        // Each call waits for the one before, so calls reach the server in the order they were made.
        lock (sendGate)
        {
            var previous = sending;
            sending = SendAfterAsync(previous, method, args);
        }
    }

    private async Task SendAfterAsync(Task previous, string method, object?[] args)
    {
        await previous.ConfigureAwait(false);
        await SendAsync(method, args).ConfigureAwait(false);
    }

    private async Task SendAsync(string method, object?[] args)
    {
        try
        {
            await connection.SendCoreAsync(method, args, lifetime.Token).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            queue.Add(() => App.Current.Log.Warning($"Hub call \"{method}\" to {Url} was not sent: {error.Message}"));
        }
    }

    private async Task RunStart()
    {
        using var limit = connectTimeout is { } timeout ? new CancellationTokenSource(timeout) : null;
        using var both = CancellationTokenSource.CreateLinkedTokenSource(
            lifetime.Token,
            limit?.Token ?? CancellationToken.None
        );
        string? failure = null;
        try
        {
            await connection.StartAsync(both.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (limit?.IsCancellationRequested == true)
        {
            failure = "Connecting timed out after " + connectTimeout!.Value.TotalMilliseconds + " ms";
        }
        catch (Exception error)
        {
            failure = error.Message;
        }
        if (failure is not null)
        {
            Uncount();
        }
        lock (gate)
        {
            queue.Add(failure is null ? () => OnTransportConnected?.Invoke() : () => OnError?.Invoke(failure));
            foreach (var action in held!)
            {
                queue.Add(action);
            }
            held = null;
        }
    }

    /// <summary>The link leaves the app's count once, whichever way it ended first.</summary>
    private void Uncount()
    {
        if (Interlocked.Exchange(ref counted, 0) == 1)
        {
            count.Closed();
        }
    }

    private void Post(Action action)
    {
        lock (gate)
        {
            if (held is not null)
            {
                held.Add(action);
            }
            else
            {
                queue.Add(action);
            }
        }
    }
}
