/*
 * Drives the client's raw TCP connection to a game server over real loopback sockets. Two tests go
 * through GameServerSessionManager inside a NetWorld: received bytes show up among the recorded
 * script calls only as Update is called on the manager, which Pump repeats until its condition
 * holds. The other two use ClientSocket directly and check its state around connecting, sending, a
 * closing peer and a refused port. The manager is reached through a shared Instance, so its tests
 * finish with Destroy.
 */
using System.Net;
using System.Net.Sockets;
using Brimvale.Client;
using JNetwork;

namespace Brimvale.Tests.Net;

/// <summary>The raw TCP game-server connection against a loopback listener of the test's own.</summary>
public sealed class GameServerSocketTests
{
    /// <summary>
    /// Rebuilt from the recorded calls each time, so the list is cumulative: later steps index or
    /// skip past the chunks that earlier steps already checked.
    /// </summary>
    private static List<byte[]> Chunks(NetWorld world) =>
        [
            .. world
                .Scripts.Calls.Where(c => c.Name == GameServerSessionManager.ScriptReceive)
                .Select(c => (byte[])c.Args[0]!),
        ];

    /// <summary>Nothing in the client owns the connection, so the test makes the per-frame hand-over itself.</summary>
    private static void Pump(NetWorld world, Func<bool> done) =>
        world.Until(() =>
        {
            GameServerSessionManager.Instance.Update();
            return done();
        });

    private static TcpListener Listen()
    {
        // Port 0 makes the system pick a free port. The real number is known only after Start, so
        // Port must be given a listener that came from here.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return listener;
    }

    private static int Port(TcpListener listener) => ((IPEndPoint)listener.LocalEndpoint).Port;

    [Fact]
    public void ChunksReachTheScriptsInOrderAndWaitWhileThereIsNoVm()
    {
        using var listener = Listen();
        using var world = new NetWorld();
        world.Run(() => GameServerSessionManager.Instance.Init("localhost", Port(listener)));
        using var peer = listener.AcceptTcpClient();
        // The listener can accept before the client has marked itself connected, so the test waits
        // for the client's own flag too.
        world.Until(() => GameServerSessionManager.Instance.client!.Connected);
        var stream = peer.GetStream();

        // Sent as one write, two messages arrive as one chunk; the scripts reassemble.
        stream.Write("hello|world|"u8);
        Pump(world, () => Chunks(world).Count == 1);
        Assert.Equal("hello|world|"u8.ToArray(), Chunks(world)[0]);

        // While there is no VM the chunk waits, and the first frame with one delivers it.
        world.Scripts.HasVm = false;
        stream.Write("later"u8);
        // Twenty frames with 10 ms between them give the bytes time to arrive. Without that wait,
        // the single chunk asserted below could just mean that nothing had been received yet.
        for (var i = 0; i < 20; i++)
        {
            world.Run(() => GameServerSessionManager.Instance.Update());
            Thread.Sleep(10);
        }
        Assert.Single(Chunks(world));
        world.Scripts.HasVm = true;
        Pump(world, () => Chunks(world).Count == 2);
        Assert.Equal("later"u8.ToArray(), Chunks(world)[1]);

        // A message longer than the buffer arrives in several chunks, whole and in order.
        var big = new byte[ClientSocket.BufferSize * 2 + 17];
        // A fixed seed gives the same bytes on every run.
        new Random(7).NextBytes(big);
        stream.Write(big);
        // Skip(2) passes over the "hello|world|" and "later" chunks. The wait is on total length
        // because TCP decides how the bytes are split.
        Pump(world, () => Chunks(world).Skip(2).Sum(c => c.Length) == big.Length);
        var joined = Chunks(world).Skip(2).SelectMany(c => c).ToArray();
        // Two earlier chunks plus at least two for the big message.
        Assert.True(Chunks(world).Count >= 4);
        Assert.Equal(big, joined);

        world.Run(() => GameServerSessionManager.Instance.Destroy());
    }

    [Fact]
    public async Task SendWritesOnlyOnceConnectedAndAClosedPeerEndsTheConnection()
    {
        using var listener = Listen();
        var socket = new ClientSocket("127.0.0.1", Port(listener));
        // Sending before BeginConnect neither throws nor changes the state. The bytes are not kept
        // for later either: the peer's first read below yields exactly "ping", with no 1, 2, 3 in
        // front.
        socket.SendBytes([1, 2, 3]);
        Assert.Equal(NetworkState.DISCONNECTED, socket.NetwrokState);

        socket.BeginConnect();
        using var peer = listener.AcceptTcpClient();
        SpinWait.SpinUntil(() => socket.Connected, TimeSpan.FromSeconds(5));
        Assert.True(socket.Connected);
        socket.SendString("ping");
        var read = new byte[16];
        var n = peer.GetStream().Read(read);
        Assert.Equal("ping"u8.ToArray(), read[..n]);

        var received = new List<byte[]>();
        using var stop = new CancellationTokenSource();
        // The loop runs on a pool thread while the test closes the peer. The stop token is never
        // cancelled, so it is the close that has to end the loop.
        var loop = Task.Run(
            () => socket.ReceiveMessage(received.Add, stop.Token),
            TestContext.Current.CancellationToken
        );
        peer.Close();
        await loop.WaitAsync(TimeSpan.FromSeconds(5), TestContext.Current.CancellationToken); // a read of 0 bytes ends it
        Assert.Empty(received);
        Assert.Equal(NetworkState.DISCONNECTED, socket.NetwrokState);
        socket.CloseSocket();
    }

    [Fact]
    public void AFailedConnectLeavesItDisconnectedAndALaterOneTriesAgain()
    {
        var attempts = new List<string>();
        var socket = new ClientSocket("127.0.0.1", Web.LocalHttpServer.ClosedPort()) { Log = attempts.Add };
        for (var i = 0; i < 2; i++)
        {
            socket.BeginConnect();
            Assert.True(
                SpinWait.SpinUntil(() => socket.NetwrokState == NetworkState.DISCONNECTED, TimeSpan.FromSeconds(5))
            );
        }
        // Two log lines show that the second BeginConnect made an attempt of its own after the
        // first had failed.
        Assert.Equal(2, attempts.Count(l => l.StartsWith("try to connect-->address:", StringComparison.Ordinal)));
        socket.CloseSocket();
    }

    [Fact]
    public void A_second_init_closes_the_first_connection_before_it_opens_the_next()
    {
        using var first = Listen();
        using var second = Listen();
        using var world = new NetWorld();
        world.Run(() => GameServerSessionManager.Instance.Init("localhost", Port(first)));
        using var old = first.AcceptTcpClient();
        world.Until(() => GameServerSessionManager.Instance.client!.Connected);
        world.Run(() => GameServerSessionManager.Instance.Init("localhost", Port(second)));
        using var next = second.AcceptTcpClient();
        world.Until(() => GameServerSessionManager.Instance.client!.Connected);

        // The first server sees its connection closed, and what it still sends reaches nobody.
        var buffer = new byte[1];
        // Bounds the read below, so a connection left open fails the test with a timeout instead
        // of hanging it.
        old.ReceiveTimeout = 5000;
        Assert.Equal(0, old.GetStream().Read(buffer));
        // The write may succeed or throw, depending on whether the reset has reached this side
        // yet. Both are accepted, since only what reaches the scripts counts.
        try
        {
            old.GetStream().Write("stale"u8);
        }
        catch (IOException) { }
        next.GetStream().Write("fresh"u8);
        Pump(world, () => Chunks(world).Count == 1);
        // Ten more frames give a stale chunk the chance to appear before the list is compared.
        for (var i = 0; i < 10; i++)
        {
            world.Run(() => GameServerSessionManager.Instance.Update());
            Thread.Sleep(10);
        }
        Assert.Equal(["fresh"u8.ToArray()], Chunks(world));
        world.Run(() => GameServerSessionManager.Instance.Destroy());
    }
}
