using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;

namespace Brimvale.Tests.Realtime;

/// <summary>
/// A hub peer written by hand on a raw socket, so the tests see what the client puts on the wire as
/// text: the upgrade request with its headers as sent, and every hub frame. It answers the hub
/// handshake and sends whatever frames the test gives it, well formed or not.
/// </summary>
internal sealed class ScriptedHub : IDisposable
{
    private const char Separator = '\u001e';
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<string> requests = new();
    private readonly ConcurrentQueue<string> received = new();
    private WebSocket? socket;

    public ScriptedHub()
    {
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/hubs/room";

    /// <summary>When set, the upgrade is refused with this status.</summary>
    public int? Refuse { get; set; }

    /// <summary>While set and not completed, the handshake waits for it unanswered and uncounted, so the client stays connecting.</summary>
    public TaskCompletionSource? HoldHandshake { get; set; }

    /// <summary>Frames sent right after the handshake reply, in the same write.</summary>
    public string[] AfterHandshake { get; set; } = [];

    public IReadOnlyList<string> Requests => [.. requests];

    /// <summary>The hub messages received, pings left out.</summary>
    public IReadOnlyList<string> Received => [.. received.Where(m => m != "{\"type\":6}")];

    public bool Open => socket is { State: WebSocketState.Open };

    public void Send(params string[] frames)
    {
        var text = string.Concat(frames.Select(f => f + Separator));
        socket!
            .SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, stop.Token)
            .GetAwaiter()
            .GetResult();
    }

    public static string Invocation(string target, string arguments) =>
        "{\"type\":1,\"target\":\"" + target + "\",\"arguments\":" + arguments + "}";

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        var stream = client.GetStream();
        var head = await ReadHead(stream);
        requests.Enqueue(head);
        if (Refuse is { } status)
        {
            await stream.WriteAsync(
                Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Refused\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")
            );
            client.Dispose();
            return;
        }
        var key = head.Split("\r\n")
            .First(l => l.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))[18..]
            .Trim();
#pragma warning disable CA5350 // The WebSocket handshake names SHA-1; nothing secret rides on it.
        var accept = Convert.ToBase64String(
            SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11"))
        );
#pragma warning restore CA5350
        await stream.WriteAsync(
            Encoding.ASCII.GetBytes(
                "HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: "
                    + accept
                    + "\r\n\r\n"
            )
        );
        var ws = WebSocket.CreateFromStream(
            stream,
            new WebSocketCreationOptions { IsServer = true, KeepAliveInterval = TimeSpan.Zero }
        );
        socket = ws;
        var buffer = new byte[65536];
        var pending = new StringBuilder();
        var handshaken = false;
        try
        {
            while (ws.State == WebSocketState.Open)
            {
                var result = await ws.ReceiveAsync(buffer, stop.Token);
                if (result.MessageType == WebSocketMessageType.Close)
                    break;
                pending.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
                var text = pending.ToString();
                var end = text.LastIndexOf(Separator);
                if (end < 0)
                    continue;
                pending.Clear().Append(text[(end + 1)..]);
                foreach (var message in text[..end].Split(Separator))
                {
                    if (!handshaken)
                    {
                        handshaken = true;
                        if (HoldHandshake is { } hold)
                        {
                            await hold.Task.WaitAsync(stop.Token);
                        }
                        var reply = "{}" + Separator + string.Concat(AfterHandshake.Select(f => f + Separator));
                        await ws.SendAsync(Encoding.UTF8.GetBytes(reply), WebSocketMessageType.Text, true, stop.Token);
                        // Counted only once answered: a test that sees it may send frames, and they
                        // must not overtake the handshake reply.
                        received.Enqueue(message);
                        continue;
                    }
                    received.Enqueue(message);
                }
            }
        }
        catch (Exception) { }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            if (bytes.Count >= 4 && bytes[^1] == '\n' && bytes[^2] == '\r' && bytes[^3] == '\n' && bytes[^4] == '\r')
                break;
        }
        return Encoding.ASCII.GetString([.. bytes]);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        socket?.Dispose();
    }
}
