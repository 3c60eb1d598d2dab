using JNetwork;

namespace Brimvale.Client;

/// <summary>
/// A raw TCP connection to a game server: a receive thread reads whatever bytes arrive, each read is
/// queued as one chunk, and the per-frame <see cref="Update"/> hands the chunks in order to the
/// scripts' "ServerManager.ReceiveMessage"; the scripts reassemble messages. Outgoing bytes go straight
/// to the socket. One per app.
/// </summary>
public sealed class GameServerSessionManager : Singleton<GameServerSessionManager>
{
    public const string ScriptReceive = "ServerManager.ReceiveMessage";

    private readonly Queue<RealProtocol> protocolsQue = new();
    private readonly Queue<Action> doInMainThread = new();
    private CancellationTokenSource? stopping;
    private Thread? thread;

    public ClientSocket? client { get; private set; }

    public int lastID { get; } = -1;

    public RealProtocol useToSendProtocol { get; } = new();

    public void Init(string ip, int port)
    {
        // A second Init replaces the connection: the old socket and its receive thread go first, so
        // its late chunks cannot mix with the new server's.
        Destroy();
        lock (protocolsQue)
            protocolsQue.Clear();
        lock (doInMainThread)
            doInMainThread.Clear();
        var log = App.Current.Log;
        var socket = new ClientSocket(ip, port) { Log = log.Info };
        client = socket;
        socket.BeginConnect();
        var stop = new CancellationTokenSource();
        stopping = stop;
        thread = new Thread(() => socket.ReceiveMessage(Handler, stop.Token))
        {
            IsBackground = true,
            Name = "Game server receive",
        };
        thread.Start();
    }

    public void Send(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        App.Current.Log.Info("bytes:" + bytes.Length);
        client?.SendBytes(bytes);
    }

    /// <summary>Called on the receive thread for each chunk.</summary>
    public void Handler(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        lock (doInMainThread)
            doInMainThread.Enqueue(() => App.Current.Log.Info("data len:" + data.Length));
        lock (protocolsQue)
            protocolsQue.Enqueue(new RealProtocol { body = data });
    }

    /// <summary>
    /// The per-frame hand-over: the waiting chunks go to the scripts in order, outside the queue's lock;
    /// while no script VM exists they stay queued. Then the receive thread's actions run.
    /// </summary>
    public void Update()
    {
        var scripts = ScriptCalls.Live;
        List<RealProtocol> chunks = [];
        if (scripts is not null)
        {
            lock (protocolsQue)
            {
                while (protocolsQue.Count > 0)
                {
                    chunks.Add(protocolsQue.Dequeue());
                }
            }
        }
        foreach (var chunk in chunks)
        {
            App.Current.Log.Info("chunk len:" + chunk.body.Length);
            scripts!.Call(ScriptReceive, chunk.body);
        }
        List<Action> actions = [];
        lock (doInMainThread)
        {
            while (doInMainThread.Count > 0)
            {
                actions.Add(doInMainThread.Dequeue());
            }
        }
        foreach (var action in actions)
        {
            action();
        }
    }

    public void Destroy()
    {
        stopping?.Cancel();
        client?.CloseSocket();
        thread?.Join(TimeSpan.FromSeconds(1));
        thread = null;
    }

    public void test(int s) => App.Current.Log.Info("I want to send string:" + s);
}
