using System.Text.Json;
using System.Text.Json.Nodes;
using Brimvale.Client;

namespace SignalR;

/// <summary>
/// The real-time room connection the scripts use for matches. It authenticates with the player's
/// sign-in token, keeps the reply's access info (hub addresses, hub token, expiry) and reuses it until
/// 100 s before it expires, makes the room hub client with the last good address first, connects,
/// joins and re-enters rooms, sends room messages, and reports every step and every incoming message
/// to the scripts' "LSignalRManager". One per app; main thread only.
/// </summary>
public sealed partial class SignalRManager : Singleton<SignalRManager>
{
    public const string Scripts = "LSignalRManager";

    public const string StateError = "SR Connection State error!";

    public const string TimeOutText = "TimeOut";

    /// <summary>Seconds before the server's expiry at which the access info counts as stale.</summary>
    public const double ExpiryMargin = 100;

    /// <summary>How long one authentication request may take.</summary>
    public const int AuthTimeoutSeconds = 10;

    private static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public SignalState State { get; private set; }

    public List<string> httpUrlList { get; private set; } = [];

    public string golftoken { get; private set; } = "";

    public int timeout { get; private set; }

    public int ping { get; private set; }

    public JsonObject? accessInfo { get; private set; }

    /// <summary>
    /// Real time of the reply's arrival minus the margin, in seconds. Kept in double: in single
    /// precision a Unix time is off by up to 64 s, which would move the expiry by as much.
    /// </summary>
    public double lastGotAccessInfoDate { get; private set; }

    public List<string>? signalUrlList { get; private set; }

    public string? connectedUrl { get; private set; }

    public WireSignalRClient? client { get; private set; }

    public Action<int>? reconnectCallBack { get; private set; }

    public void Init(string[] urls, string golftoken, int timeout, int ping)
    {
        ArgumentNullException.ThrowIfNull(urls);
        this.ping = ping;
        this.timeout = timeout;
        httpUrlList = [.. urls];
        this.golftoken = golftoken ?? "";
        State = SignalState.NOT_LOGIN;
        DropClient();
        accessInfo = null;
    }

    public void Login()
    {
        if (State == SignalState.NOT_LOGIN)
        {
            if (signalUrlList is { Count: > 0 } && accessInfo is not null && Freshness() < 0)
            {
                ReconnectUsingOldToken();
                return;
            }
            StartAuthentication();
            return;
        }
        if (accessInfo is not null && Freshness() > 0)
        {
            StartAuthentication();
            return;
        }
        switch (State)
        {
            case SignalState.CONNECTED or SignalState.IN_ROOM:
                OnConnected("");
                break;
            case SignalState.LOGINED:
                Connect();
                break;
            default:
                Report("OnLogined", false, "", -1f);
                break;
        }
    }

    public void Connect()
    {
        switch (State)
        {
            case SignalState.LOGINED when client is not null:
                State = SignalState.TRY_CONNECT_SR;
                client.Start();
                break;
            case SignalState.CONNECTED or SignalState.IN_ROOM:
                OnConnected("");
                break;
            case SignalState.NOT_LOGIN:
                Login();
                break;
        }
    }

    public void JoinRoom(string[] joinDataKeys, string[] joinDataValues, string roomID, string roomType)
    {
        if (State == SignalState.IN_ROOM && client is not null)
        {
            client.LeaveRoom();
            State = SignalState.CONNECTED;
        }
        if (State != SignalState.CONNECTED)
        {
            JoinResult(false, StateError);
            return;
        }
        var joinData = JoinData.Map(joinDataKeys, joinDataValues);
        client?.JoinRoom(roomType, roomID, joinData, JoinResult);
    }

    public void Reconnect(
        string[] joinDataKeys,
        string[] joinDataValues,
        string roomID,
        string roomType,
        Action<int>? callBack
    )
    {
        var joinData = JoinData.Map(joinDataKeys, joinDataValues);
        reconnectCallBack = callBack;
        client?.Reconnect(roomID, joinData, ReconnectResult);
    }

    public void LeaveRoom()
    {
        if (State == SignalState.IN_ROOM)
        {
            client?.LeaveRoom();
        }
    }

    public void Send(SignalRMessage message, string method)
    {
        switch (State)
        {
            case SignalState.IN_ROOM when client is not null:
                client.Send(method, message);
                break;
            case SignalState.LOGINED:
                Connect();
                break;
            case SignalState.NOT_LOGIN:
                Login();
                break;
        }
    }

    public void SendMessageToOtherUsers(int actionType, SignalRPlayerMessage message) =>
        client?.SendMessageToOtherUsers(actionType, message);

    public void PerformanceTest(string message)
    {
        switch (State)
        {
            case SignalState.CONNECTED or SignalState.IN_ROOM when client is not null:
                client.PerformanceTest(message);
                break;
            case SignalState.LOGINED:
                Connect();
                break;
            case SignalState.NOT_LOGIN:
                Login();
                break;
        }
    }

    public bool InRoom() => State == SignalState.IN_ROOM;

    public void SetPrefUrlInNextReconnect(string url) => connectedUrl = url;

    /// <summary>Drops the client; the access info stays for the next <see cref="Login"/>.</summary>
    public void Disconnect()
    {
        DropClient();
        State = SignalState.NOT_LOGIN;
    }

    /// <summary>The per-frame call: the scripts' "Update" with the state's number, when they define it.</summary>
    public void Update()
    {
        if (ScriptCalls.Live is { } scripts && scripts.Defines(Scripts + ".Update"))
        {
            scripts.Call(Scripts + ".Update", (int)State);
        }
    }

    public void OnConnected(string url)
    {
        if (!string.IsNullOrEmpty(url))
        {
            connectedUrl = url;
        }
        State = SignalState.CONNECTED;
        Report("OnConnected", true);
    }

    public void OnClosed(Exception error)
    {
        DropClient();
        if (State == SignalState.TRY_CONNECT_SR)
        {
            Report("OnConnected", false);
        }
        State = SignalState.NOT_LOGIN;
        Report("OnClosed", error?.Message ?? "");
    }

    public void OnConnectTimeOutCallback(int connectType)
    {
        DropClient();
        State = SignalState.NOT_LOGIN;
        Login();
        Report("OnConnectTimeOut");
    }

    public void OnPerformanceTest(string message) => Report("OnPerformanceTest", message);

    public void OnMessage(SignalRMessage message) => Report("OnMessage", message);

    public void OnPlayerMessage(int actionType, SignalRPlayerMessage message) =>
        Report("OnPlayerMessage", actionType, message);

    /// <summary>
    /// How far the access info is past its expiry, in seconds: the age since receipt (which was moved
    /// 100 s back) plus the server's time of the reply, minus the expiry. Negative while fresh; info
    /// without the two times counts as stale.
    /// </summary>
    private double Freshness()
    {
        if (
            accessInfo is null
            || Number(accessInfo, "current_time") is not { } now
            || Number(accessInfo, "expire") is not { } expire
        )
        {
            return double.PositiveInfinity;
        }
        var age = App.Current.Clock.RealTime - lastGotAccessInfoDate;
        return age + now - expire;
    }

    private void JoinResult(bool success, string message)
    {
        if (success)
        {
            State = SignalState.IN_ROOM;
        }
        Report("JoinRoomCallBack", success, message);
    }

    private void ReconnectResult(bool success)
    {
        if (success)
        {
            State = SignalState.IN_ROOM;
        }
        var handler = reconnectCallBack;
        reconnectCallBack = null;
        handler?.Invoke(success ? 1 : 0);
    }

    private void MakeClient(List<string> addresses, string token, bool withTimeOut)
    {
        // A client still open from an earlier sign-in is closed, not left to run beside the new one.
        DropClient();
        var made = new WireSignalRClient([.. addresses], token, timeout, ping)
        {
            OnConnected = OnConnected,
            OnPerformanceTest = OnPerformanceTest,
            OnMessage = OnMessage,
            OnPlayerMessage = OnPlayerMessage,
            OnClosed = OnClosed,
        };
        if (withTimeOut)
        {
            made.OnConnectTimeOutCallback = OnConnectTimeOutCallback;
        }
        client = made;
    }

    private void DropClient()
    {
        if (client is null)
        {
            return;
        }
        client.OnConnected = null;
        client.OnClosed = null;
        client.OnMessage = null;
        client.OnPlayerMessage = null;
        client.OnPerformanceTest = null;
        client.Stop();
        client = null;
    }

    private void ReconnectUsingOldToken()
    {
        State = SignalState.LOGINED;
        MakeClient(ResortUrls(signalUrlList!, connectedUrl), Text(accessInfo!, "token"), withTimeOut: false);
        Report("OnLogined", true, InfoText(accessInfo), -1f);
    }

    /// <summary>The address order of a new client: the preferred address first, then the list.</summary>
    public List<string> ResortUrls(List<string> oldUrls, string? url)
    {
        ArgumentNullException.ThrowIfNull(oldUrls);
        signalUrlList = [.. oldUrls];
        if (string.IsNullOrEmpty(url) || oldUrls.Count < 2 || url == oldUrls[0])
        {
            return oldUrls;
        }
        return [url, .. oldUrls];
    }

    /// <summary>Queues a call of the scripts' function; it runs in the drain, after what is queued already.</summary>
    private static void Report(string function, params object?[] args) =>
        GameManager.Instance.AddActionDoInMainThread(() => ScriptCalls.Live?.Call(Scripts + "." + function, args));

    private static string InfoText(JsonNode? info) => info?.ToJsonString(Indented) ?? "";

    private static double? Number(JsonObject info, string name) =>
        info[name] is JsonValue value && value.TryGetValue<double>(out var number) ? number : null;

    private static string Text(JsonObject info, string name) =>
        info[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";

    private static List<string> EndPoints(JsonObject info) =>
        info["endPoints"] is JsonArray list
            ?
            [
                .. list.Select(e => e is JsonValue v && v.TryGetValue<string>(out var t) ? t : "")
                    .Where(t => t.Length > 0),
            ]
            : [];
}
