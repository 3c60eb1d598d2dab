/*
 * Times a hub connection from Start to the server's "Connected" message. The constructor only
 * builds the link, through Connect; Start opens it. The transport coming up starts the watchdog,
 * and a confirmation stops it and posts a success row. An error or an expired watchdog leads to
 * HandleError, which may schedule ReconnectRoutine to run Connect and Start again. The error,
 * transport and confirmation handlers compare their link with the current connection, so late
 * events from a replaced link are ignored.
 */
using System.Collections;
using Brimvale.Client;

namespace SignalR;

/// <summary>
/// One latency probe: connects to one hub address, posts a telemetry row with the time until the
/// server confirmed (or with the failure), reconnects after a failure at most three times in its life,
/// and answers the server's "Ping" with "Pong" so that the server can time the round trip.
/// </summary>
public sealed partial class GcpTestWireSignalRComClient
{
    public const string LogMethod = "dadivevi/connection_latency_test_log";

    /// <summary>
    /// Counted from the moment the transport is up, not from Start; the time before that falls
    /// under the link's own ConnectTimeout.
    /// </summary>
    public const double ConfirmSeconds = 7.5;

    public const int MaxReconnects = 3;

    private readonly ActionQueue queue;
    /// <summary>
    /// Held while a reconnection waits out its delay, so that Release can cancel it.
    /// </summary>
    private TimedTask? reconnectTask;

    public GcpTestWireSignalRComClient(
        string url,
        string accessToken,
        string uid,
        string ip,
        string urlType,
        bool isReconnect,
        int timeOut,
        int ping
    )
    {
        queue = GameManager.Instance.needDoInMainTheard;
        this.url = url;
        this.accessToken = accessToken ?? "";
        this.uid = uid ?? "";
        this.ip = ip ?? "";
        this.urlType = urlType ?? "0";
        this.timeOut = timeOut;
        this.ping = ping;
        Connect(url, this.accessToken, isReconnect, timeOut, ping);
    }

    public HubLink? connection { get; private set; }

    /// <summary>
    /// True once the transport is up, whereas canConnect waits for the server's "Connected"
    /// message. The watchdog reports a failure when only this one is set.
    /// </summary>
    public bool canHubConnect { get; private set; }

    public bool canConnect { get; private set; }

    public TimedTask? connectTimeoutCo { get; private set; }

    public string connectedUrl { get; private set; } = "";

    public int timeOut { get; }

    public int ping { get; }

    public string url { get; }

    public string accessToken { get; }

    public string uid { get; }

    public string ip { get; }

    /// <summary>
    /// 1 for the first attempt, 2 for a reconnection; sent as the row's type.
    /// </summary>
    public int isReconnect { get; private set; }

    public string urlType { get; } = "0";

    /// <summary>
    /// Clock seconds, taken anew by each Start, so a reconnection's row measures its own attempt
    /// only.
    /// </summary>
    public float connectStartTime { get; private set; }

    public int reconnectCount { get; private set; }

    /// <summary>
    /// True from Start until the attempt is confirmed or fails. HandleError posts a failure row
    /// only while it is set, so an error after confirmation adds no row but can still cause a
    /// reconnection.
    /// </summary>
    public bool IsConnectting { get; set; }

    /// <summary>
    /// Suppresses both rows and reconnections once set; nothing in this class clears it.
    /// </summary>
    public bool IsDisconnect { get; set; }

    /// <summary>Set when the manager let the probe go: no more reconnections after that.</summary>
    internal bool Released { get; set; }

    /// <summary>Hub options of a probe: ping interval at most 15 s, ping time-out at most 30 s.</summary>
    public static (TimeSpan Interval, TimeSpan Timeout) Pings(int ping) =>
        (TimeSpan.FromMilliseconds(Math.Min(ping, 15000)), TimeSpan.FromMilliseconds(Math.Min(ping, 30000)));

    private void Connect(string address, string token, bool reconnect, int timeout, int pingBase)
    {
        isReconnect = reconnect ? 2 : 1;
        // The old watchdog goes before the flags are reset, as it would otherwise judge the new
        // attempt by the old one's deadline.
        StopWatchdog();
        canHubConnect = false;
        canConnect = false;
        var headers = DeviceHeaders.Common();
        headers.Add(new(GolfAuthenticator.Header, token));
        headers.Add(new("Reconnect", reconnect ? "1" : "0"));
        headers.Add(new("service-id", urlType));
        var (interval, pingTimeout) = Pings(pingBase);
        // A replaced connection (the watchdog gave up on it while it stayed open) is closed here.
        connection?.Stop();
        var link = new HubLink(
            new HubLinkOptions
            {
                Url = address,
                Headers = headers,
                Authenticator = new GolfAuthenticator(token),
                PingInterval = interval,
                PingTimeout = pingTimeout,
                ConnectTimeout = TimeSpan.FromMilliseconds(timeout),
            }
        );
        connection = link;
        // The link is captured because a new one may be current by the time the queue runs this;
        // Clear then leaves the new one alone.
        link.OnClosed = () => queue.Add(() => Clear(link));
        link.OnError = text =>
        {
            if (!ReferenceEquals(link, connection))
            {
                return;
            }
            // Stopped at once rather than in the queued action, or it could expire in between and
            // handle the same failure a second time.
            StopWatchdog();
            queue.Add(() => HandleError(text));
        };
        link.OnTransportConnected = () =>
        {
            if (!ReferenceEquals(link, connection))
            {
                return;
            }
            canHubConnect = true;
            StopWatchdog();
            connectTimeoutCo = CoroutineManager.Instance.StartCoroutine(Watchdog());
            connectedUrl = link.Url;
        };
        link.On(
            "Connected",
            [],
            _ =>
            {
                if (!ReferenceEquals(link, connection))
                {
                    return;
                }
                StopWatchdog();
                canConnect = true;
                PostRow(1);
                IsConnectting = false;
            }
        );
        link.On(
            "Ping",
            [typeof(long)],
            a =>
            {
                var value = (long)a[0]!;
                if (connection is not null)
                {
                    queue.Add(() =>
                    {
                        // Checked again because the connection may have closed or been replaced
                        // while the action waited in the queue.
                        if (connection is { IsConnected: true } open)
                        {
                            open.Send("Pong", value);
                        }
                    });
                }
            }
        );
    }

    public void Start()
    {
        if (connection is null)
        {
            return;
        }
        // Time and flag are set before the link starts, so the measurement covers the whole
        // connect and an immediate error still counts as this attempt's failure.
        connectStartTime = (float)App.Current.Clock.RealTime;
        IsConnectting = true;
        connection.Start();
    }

    public void Stop() => connection?.Stop();

    /// <summary>Closes the probe for good: its connection, its watchdog and any reconnection waiting.</summary>
    internal void Release()
    {
        // Set before the connection is stopped, so that an error raised by the closing cannot
        // schedule another reconnection.
        Released = true;
        StopWatchdog();
        if (reconnectTask is not null)
        {
            CoroutineManager.Instance.StopCoroutine(reconnectTask);
            reconnectTask = null;
        }
        connection?.Stop();
    }

    private void Clear(HubLink link)
    {
        if (ReferenceEquals(link, connection))
        {
            connection = null;
        }
    }

    private IEnumerator Watchdog()
    {
        yield return Wait.RealSeconds(ConfirmSeconds);
        connectTimeoutCo = null;
        if (canHubConnect && !canConnect)
        {
            HandleError("ConnectTimeOut");
        }
    }

    private void HandleError(string text)
    {
        if (IsConnectting)
        {
            PostRow(0);
            IsConnectting = false;
        }
        // The count is never reset: failures one to three each schedule a reconnection and the
        // fourth does not, giving at most four attempts.
        if (!IsDisconnect && !Released && reconnectCount < MaxReconnects)
        {
            reconnectCount++;
            reconnectTask = CoroutineManager.Instance.StartCoroutine(ReconnectRoutine());
            return;
        }
        connection = null;
    }

    public IEnumerator ReconnectRoutine()
    {
        yield return Wait.RealSeconds(1);
        reconnectTask = null;
        // Checked again because either flag may have been set during the one-second wait.
        if (Released || IsDisconnect)
        {
            yield break;
        }
        Connect(url, accessToken, true, timeOut, ping);
        Start();
    }

    private void PostRow(int status)
    {
        if (IsDisconnect)
        {
            return;
        }
        var app = App.Current;
        // The timestamp comes from the wall clock, the duration from the app's clock: a start at
        // 12.0 s confirmed at 12.25 s gives a time_cost of 250 ms.
        var now = (app.Find<TimeProvider>() ?? TimeProvider.System).GetUtcNow();
        var row = new GcpTestStruct
        {
            type_of_service = urlType,
            status = status,
            user_id = uid,
            time_cost = ((float)app.Clock.RealTime - connectStartTime) * 1000f,
            ip_address = ip,
            type = isReconnect,
            time_utc = GcpTestStruct.UnixSeconds(now),
        };
        var log = app.Log;
        HttpRequestHelper.C_LogRequire(
            LogMethod,
            "row=" + row.ToJson(),
            result => log.Debug("connection latency row: " + result),
            false
        );
    }

    private void StopWatchdog()
    {
        if (connectTimeoutCo is not null)
        {
            CoroutineManager.Instance.StopCoroutine(connectTimeoutCo);
            connectTimeoutCo = null;
        }
    }
}
