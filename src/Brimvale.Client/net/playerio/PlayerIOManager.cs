using Brimvale.Client.Rooms;

namespace Brimvale.Client;

/// <summary>
/// The client's connection to the room service: authentication, rooms and their messages, the
/// friends store and game requests, each result reported to the scripts' "PlayerIOSessionManager".
/// The service's results arrive on worker threads; every report to the scripts goes through the main
/// queue and is dropped there when no script VM exists by then. The service is our own, served by the
/// game's back end; see the back end's README.
/// </summary>
public sealed partial class PlayerIOManager : Singleton<PlayerIOManager>
{
    public const string Scripts = "PlayerIOSessionManager";

    /// <summary>The service lives under the game's API base.</summary>
    public const string ServicePath = "/pio";

    private readonly ActionQueue queue = App.Current.MainQueue;
    private readonly Log log = App.Current.Log;
    private volatile ServiceClient? currentClient;
    private volatile Connection? currentConnection;
    private volatile Action<int>? reconnect;
    private int state = (int)LoginState.DISCONNECT;

    public enum LoginState
    {
        CONNECTING = 0,
        CONNECTED = 1,
        DISCONNECT = 2,
    }

    public bool selfServer { get; private set; }

    public string ip { get; private set; } = "";

    public int port { get; private set; }

    public string gameId { get; private set; } = "";

    public ServiceClient? client => currentClient;

    public LoginState loginState
    {
        get => (LoginState)Volatile.Read(ref state);
        private set => Volatile.Write(ref state, (int)value);
    }

    public Connection? connection => currentConnection;

    public Action<int>? reconnectCallBack => reconnect;

    public void Init(bool selfServer, string ip, int port, string gameId)
    {
        this.selfServer = selfServer;
        this.ip = ip ?? "";
        this.port = port;
        this.gameId = gameId ?? "";
    }

    public void Login(string uid)
    {
        switch (loginState)
        {
            case LoginState.CONNECTED:
                Report("LoginSuccess", false);
                return;
            case LoginState.CONNECTING:
                return;
        }
        loginState = LoginState.CONNECTING;
        var useDevelopment = selfServer;
        var development = new ServerEndpoint(ip, port);
        PlayerIO.Authenticate(
            HttpManager.GetApiServer() + ServicePath,
            LoginManager.GetGolfToken(null),
            gameId,
            "public",
            new Dictionary<string, string> { ["userId"] = uid ?? "" },
            null,
            authenticated =>
            {
                if (useDevelopment)
                {
                    authenticated.Multiplayer.DevelopmentServer = development;
                }
                currentClient = authenticated;
                loginState = LoginState.CONNECTED;
                Report("LoginSuccess", true);
            },
            error =>
            {
                queue.Add(() => log.Warning("The room service refused the authentication: " + error.Message));
                loginState = LoginState.DISCONNECT;
                Report("LoginFaild");
            }
        );
    }

    public bool Logined() => loginState == LoginState.CONNECTED;

    /// <summary>Logs the client out; the client object and any room connection stay.</summary>
    public void LogOut()
    {
        if (currentClient is { } existing)
        {
            loginState = LoginState.DISCONNECT;
            existing.Logout();
        }
    }

    /// <summary>The end of the process: the room closes, and the scripts are told the player went offline.</summary>
    public void Destroy()
    {
        currentConnection?.Disconnect();
        if (currentClient is not null)
        {
            FacebookManager.UpdateOnlineState(0);
        }
    }

    /// <summary>The per-frame call of the pump.</summary>
    public void Update() => ReceiveRequests();

    /// <summary>Queues a call of a "PlayerIOSessionManager" function; it runs only if a VM exists by then.</summary>
    private void Report(string function, params object?[] args) =>
        queue.Add(() => ScriptCalls.Live?.Call(Scripts + "." + function, args));
}
