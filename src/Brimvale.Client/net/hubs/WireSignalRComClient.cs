using System.Collections;
using System.Text.Json.Nodes;
using Brimvale.Client;

namespace SignalR;

/// <summary>
/// The generic hub's connection: one address, the player's token in "GOLF-TOKEN", no fail-over and no
/// retry. Whatever happens on it goes to the script functions the scripts handed over, through the
/// main queue; the confirmation watchdog reports "ConnectTimeOut" and leaves the connection open.
/// </summary>
public sealed class WireSignalRComClient
{
    public const double ConfirmSeconds = 5;

    public const string ConnectTimeOut = "ConnectTimeOut";

    private readonly ActionQueue queue;

    public WireSignalRComClient(string url, string accessToken, bool isReconnect, int timeOut, int ping)
    {
        queue = GameManager.Instance.needDoInMainTheard;
        connectedUrl = "";
        Connect(url, accessToken, isReconnect, timeOut, ping);
    }

    public HubLink? connection { get; private set; }

    public bool canHubConnect { get; private set; }

    public bool canConnect { get; private set; }

    public TimedTask? connectTimeoutCo { get; private set; }

    public string connectedUrl { get; private set; }

    public Action<bool>? OnConnected { get; set; }

    public Action? OnClosed { get; set; }

    public Action<string>? OnError { get; set; }

    public Action<int, JsonObject>? OnMessage { get; set; }

    public Action<int, uint, JsonObject>? OnReliableMessage { get; set; }

    /// <summary>The hub client's ping interval: the ping base, at most 15 s.</summary>
    public static TimeSpan PingInterval(int ping) => TimeSpan.FromMilliseconds(Math.Min(ping, 15000));

    private void Connect(string url, string accessToken, bool isReconnect, int timeOut, int ping)
    {
        StopWatchdog();
        canHubConnect = false;
        canConnect = false;
        var token = accessToken ?? "";
        var headers = DeviceHeaders.Common();
        headers.Add(new(GolfAuthenticator.Header, token));
        headers.Add(new("Reconnect", isReconnect ? "1" : "0"));
        var link = new HubLink(
            new HubLinkOptions
            {
                Url = url,
                Headers = headers,
                Authenticator = new GolfAuthenticator(token),
                PingInterval = PingInterval(ping),
                PingTimeout = TimeSpan.FromMilliseconds(timeOut),
            }
        );
        connection = link;
        link.OnTransportConnected = () =>
        {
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
                StopWatchdog();
                canConnect = true;
                if (connection is not null && OnConnected is not null)
                {
                    queue.Add(() => OnConnected?.Invoke(true));
                }
            }
        );
        link.OnError = text =>
        {
            StopWatchdog();
            End(() => OnError?.Invoke(text), OnError is not null);
        };
        link.OnClosed = () => End(() => OnClosed?.Invoke(), OnClosed is not null);
        link.On(
            "OnMessage",
            [typeof(int), typeof(JsonObject)],
            a =>
            {
                if (connection is not null && OnMessage is not null)
                {
                    queue.Add(() => OnMessage?.Invoke((int)a[0]!, (JsonObject)a[1]!));
                }
            }
        );
        link.On(
            "OnReliableMessage",
            [typeof(int), typeof(uint), typeof(JsonObject)],
            a =>
            {
                if (connection is not null && OnReliableMessage is not null)
                {
                    queue.Add(() => OnReliableMessage?.Invoke((int)a[0]!, (uint)a[1]!, (JsonObject)a[2]!));
                }
            }
        );
    }

    public void Start()
    {
        if (connection is null)
        {
            OnError?.Invoke("connection is null");
            return;
        }
        connection.Start();
    }

    public void Stop() => connection?.Stop();

    public bool CheckConnected() => connection is { IsConnected: true };

    public void SendMessage(int actionType, object? message)
    {
        if (CheckConnected())
        {
            connection!.Send("OnMessage", actionType, message);
        }
    }

    public void SendReliableMessage(int actionType, uint messageId, object? message)
    {
        if (CheckConnected())
        {
            connection!.Send("OnReliableMessage", actionType, messageId, message);
        }
    }

    private void End(Action report, bool reported)
    {
        if (!reported)
        {
            connection = null;
            return;
        }
        queue.Add(() =>
        {
            report();
            connection = null;
        });
    }

    private IEnumerator Watchdog()
    {
        yield return Wait.RealSeconds(ConfirmSeconds);
        connectTimeoutCo = null;
        if (canHubConnect && !canConnect)
        {
            OnError?.Invoke(ConnectTimeOut);
        }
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
