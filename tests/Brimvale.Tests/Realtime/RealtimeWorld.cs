using Brimvale.Backend;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Net;
using SignalR;

namespace Brimvale.Tests.Realtime;

/// <summary>A client world whose player is signed in to a running back end, with the room manager's script calls at hand.</summary>
internal sealed class RealtimeWorld : IDisposable
{
    public RealtimeWorld(RunningBackend backend, string device)
    {
        Backend = backend;
        var data = backend.SignIn(device).GetAwaiter().GetResult().Reply.GetProperty("data");
        Token = data.GetProperty("access_token").GetString()!;
        UserId = data.GetProperty("id").ToString();
    }

    public RunningBackend Backend { get; }

    public NetWorld World { get; } = new();

    public string Token { get; }

    /// <summary>The account's id, which the room hub knows the player by.</summary>
    public string UserId { get; }

    public IReadOnlyList<object?[]> CallsOf(string function) =>
        [.. World.Scripts.Calls.Where(c => c.Name == SignalRManager.Scripts + "." + function).Select(c => c.Args)];

    /// <summary>Every report of the room manager, in order, the per-frame state aside.</summary>
    public IReadOnlyList<string> Reports =>
        [
            .. World
                .Scripts.Calls.Where(c =>
                    c.Name.StartsWith(SignalRManager.Scripts + ".", StringComparison.Ordinal)
                    && c.Name != SignalRManager.Scripts + ".Update"
                )
                .Select(c => c.Name[(SignalRManager.Scripts.Length + 1)..]),
        ];

    public void Init(string? token = null, int timeout = 10000, int ping = 1000) =>
        World.Run(() => SignalRManager.Instance.Init([Backend.Host.BaseUrl], token ?? Token, timeout, ping));

    public SignalRManager.SignalState State => World.Run(() => SignalRManager.Instance.State);

    /// <summary>Logs in, connects and waits for the confirmation.</summary>
    public void Connected()
    {
        Init();
        World.Run(() => SignalRManager.Instance.Login());
        World.Until(() => State == SignalRManager.SignalState.LOGINED);
        World.Run(() => SignalRManager.Instance.Connect());
        World.Until(() => State == SignalRManager.SignalState.CONNECTED);
    }

    public void Joined(string room)
    {
        Connected();
        World.Run(() => SignalRManager.Instance.JoinRoom([], [], room, "match"));
        World.Until(() => State == SignalRManager.SignalState.IN_ROOM);
    }

    public void Dispose()
    {
        World.Run(() => SignalRManager.Instance.Disconnect());
        World.Dispose();
    }
}
