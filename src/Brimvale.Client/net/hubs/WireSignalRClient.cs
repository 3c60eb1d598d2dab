using System.Collections;
using Brimvale.Client;

namespace SignalR;

/// <summary>
/// The room connection's hub client: one hub connection with the device headers and the hub token,
/// the room protocol's six server methods and five client calls, fail-over to the next address while
/// the server has not confirmed, and a watchdog on the time from the transport's "connected" to the
/// server's "Connected". Every event reaches the owner's handlers through the main queue, in order.
/// </summary>
public sealed class WireSignalRClient
{
    /// <summary>How long the server may take to confirm once the transport is up.</summary>
    public const double ConfirmSeconds = 5;

    public const string NoConnection = "no connection to SR!";

    public const string NormalClosed = "SignalR normal closed";

    public const string ConnectionIsNull = "connection is null";

    private readonly ActionQueue queue;
    private string accessToken = "";
    private int timeOut;
    private int ping;
    private string[] urls = [];

    public WireSignalRClient(string[] urls, string accessToken, int timeOut, int ping)
    {
        queue = GameManager.Instance.needDoInMainTheard;
        connectedUrl = "";
        Connect(urls, accessToken, timeOut, ping);
    }

    public HubLink? connection { get; private set; }

    public bool canHubConnect { get; private set; }

    public bool canConnect { get; private set; }

    public TimedTask? connectTimeoutCo { get; private set; }

    public string connectedUrl { get; private set; }

    public Action<string>? OnConnected { get; set; }

    public Action<Exception>? OnClosed { get; set; }

    public Action<SignalRMessage>? OnMessage { get; set; }

    public Action<int, SignalRPlayerMessage>? OnPlayerMessage { get; set; }

    public Action<string>? OnPerformanceTest { get; set; }

    public Action<bool, string>? joinRoomCallBack { get; set; }

    public Action<bool>? reconnectCallBack { get; set; }

    public Action<int>? OnConnectTimeOutCallback { get; set; }

    /// <summary>The hub client's ping interval for a ping base: twice the base, at most 3 s.</summary>
    public static TimeSpan PingInterval(int ping) => TimeSpan.FromMilliseconds(Math.Min(2L * ping, 3000));

    private void Connect(string[] addresses, string token, int timeout, int pingBase)
    {
        ArgumentNullException.ThrowIfNull(addresses);
        if (addresses.Length == 0)
        {
            throw new ArgumentException("A room hub client needs at least one hub address.", nameof(addresses));
        }
        StopWatchdog();
        canHubConnect = false;
        canConnect = false;
        urls = addresses;
        accessToken = token ?? "";
        timeOut = timeout;
        ping = pingBase;
        var headers = DeviceHeaders.Common();
        headers.Add(new("Authorization", "Bearer " + accessToken));
        // The earlier connection object failed before confirmation; it is dropped, and its late
        // events are told apart from the new one's below.
        var link = new HubLink(
            new HubLinkOptions
            {
                Url = addresses[0],
                Headers = headers,
                Authenticator = new HeaderAuthenticator(accessToken),
                PingInterval = PingInterval(pingBase),
                PingTimeout = TimeSpan.FromMilliseconds(timeout),
            }
        );
        connection = link;
        link.OnTransportConnected = () => Current(link, TransportConnected);
        link.OnError = text => Current(link, () => Failed(text));
        link.OnClosed = () => Current(link, Closed);
        link.On("Connected", [], _ => Current(link, Confirmed));
        link.On(
            "PerformanceTest",
            [typeof(string)],
            a => HandOver(link, () => OnPerformanceTest, h => h((string)a[0]!))
        );
        link.On(
            "OnMessage",
            [typeof(SignalRMessage)],
            a => HandOver(link, () => OnMessage, h => h((SignalRMessage)a[0]!))
        );
        link.On(
            "OnPlayerMessage",
            [typeof(int), typeof(SignalRPlayerMessage)],
            a => HandOver(link, () => OnPlayerMessage, h => h((int)a[0]!, (SignalRPlayerMessage)a[1]!))
        );
        link.On(
            "JoinCallBack",
            [typeof(bool), typeof(string)],
            a => Current(link, () => JoinResult((bool)a[0]!, (string?)a[1] ?? ""))
        );
        link.On("ReconnectCallBack", [typeof(bool)], a => Current(link, () => ReconnectResult((bool)a[0]!)));
    }

    public void Start()
    {
        if (connection is null)
        {
            OnClosed?.Invoke(new HubClosedException(ConnectionIsNull));
            return;
        }
        connection.Start();
    }

    public void Stop() => connection?.Stop();

    public void Send(string method, SignalRMessage message) => connection?.Send(method, message);

    public void PerformanceTest(string message) => connection?.Send("PerformanceTest", message);

    public void JoinRoom(
        string roomType,
        string roomId,
        Dictionary<string, string> joinData,
        Action<bool, string>? callBack
    )
    {
        joinRoomCallBack = callBack;
        if (connection is null)
        {
            LogJoin(false, NoConnection);
            queue.Add(() => callBack?.Invoke(false, NoConnection));
            return;
        }
        connection.Send("JoinRoom", roomType, roomId, joinData);
    }

    public void LeaveRoom() => connection?.Send("LeaveRoom");

    public void Reconnect(string roomID, Dictionary<string, string> joinData, Action<bool>? callBack)
    {
        reconnectCallBack = callBack;
        connection?.Send("Reconnect", roomID, joinData);
    }

    public void SendMessageToOtherUsers(int actionType, SignalRPlayerMessage message) =>
        connection?.Send("OnMessage", actionType, message);

    /// <summary>Runs an event of <paramref name="link"/> only while it is still this client's connection.</summary>
    private void Current(HubLink link, Action handle)
    {
        if (ReferenceEquals(link, connection))
        {
            handle();
        }
    }

    /// <summary>Queues the handler's call, made with the handler as it is set when the call runs.</summary>
    private void HandOver<T>(HubLink link, Func<T?> handler, Action<T> call)
        where T : Delegate
    {
        if (!ReferenceEquals(link, connection) || handler() is null)
        {
            return;
        }
        queue.Add(() =>
        {
            if (handler() is { } now)
            {
                call(now);
            }
        });
    }

    private void TransportConnected()
    {
        canHubConnect = true;
        StopWatchdog();
        connectTimeoutCo = CoroutineManager.Instance.StartCoroutine(Watchdog());
        connectedUrl = connection!.Url;
    }

    private void Confirmed()
    {
        StopWatchdog();
        canConnect = true;
        var url = connectedUrl;
        HandOver(connection!, () => OnConnected, h => h(url));
    }

    private IEnumerator Watchdog()
    {
        yield return Wait.RealSeconds(ConfirmSeconds);
        connectTimeoutCo = null;
        if (canHubConnect && !canConnect)
        {
            OnConnectTimeOutCallback?.Invoke(1);
        }
    }

    private void Failed(string text)
    {
        StopWatchdog();
        if (!canConnect && urls.Length >= 2)
        {
            Connect(urls[1..], accessToken, timeOut, ping);
            Start();
            return;
        }
        EndWith(new HubClosedException(text));
    }

    private void Closed() => EndWith(new HubClosedException(NormalClosed));

    private void EndWith(Exception error)
    {
        var link = connection;
        if (OnClosed is null)
        {
            connection = null;
            return;
        }
        queue.Add(() =>
        {
            OnClosed?.Invoke(error);
            if (ReferenceEquals(connection, link))
            {
                connection = null;
            }
        });
    }

    private void JoinResult(bool success, string message)
    {
        LogJoin(success, message);
        if (joinRoomCallBack is null)
        {
            return;
        }
        queue.Add(() =>
        {
            var handler = joinRoomCallBack;
            joinRoomCallBack = null;
            handler?.Invoke(success, message);
        });
    }

    private void ReconnectResult(bool success)
    {
        if (reconnectCallBack is null)
        {
            return;
        }
        queue.Add(() =>
        {
            var handler = reconnectCallBack;
            reconnectCallBack = null;
            handler?.Invoke(success);
        });
    }

    private static void LogJoin(bool success, string message) =>
        App.Current.Log.Info("JoinRoomCallBack,success:" + (success ? "True" : "False") + " message:" + message);

    private void StopWatchdog()
    {
        if (connectTimeoutCo is not null)
        {
            CoroutineManager.Instance.StopCoroutine(connectTimeoutCo);
            connectTimeoutCo = null;
        }
    }
}
