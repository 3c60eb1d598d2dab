using System.Net;
using System.Net.Sockets;
using System.Text;

namespace JNetwork;

/// <summary>
/// A raw TCP socket to a game server: a connect by host name and port, a blocking read loop for the
/// receive thread, and serialised writes. Reads take no lock, so a write never waits for incoming data.
/// </summary>
public sealed class ClientSocket(string ip, int port) : IDisposable
{
    public const int BufferSize = 65535;

    private readonly Lock writeLock = new();
    private volatile NetworkState networkState = NetworkState.DISCONNECTED;
    private volatile NetworkStream? stream;
    private TcpClient tcpClient = new();

    public string ip { get; } = ip;

    public int port { get; } = port;

    public byte[] buffer { get; } = new byte[BufferSize];

    /// <summary>Spelled as the scripts' side knows it.</summary>
    public NetworkState NetwrokState => networkState;

    public bool Connected => networkState == NetworkState.CONNECTED;

    /// <summary>Where log lines go; the receive thread has no app of its own.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Connects in the background; only from <see cref="NetworkState.DISCONNECTED"/>, and nothing retries.</summary>
    public void BeginConnect()
    {
        if (networkState != NetworkState.DISCONNECTED)
        {
            return;
        }
        var address = Dns.GetHostAddresses(ip)[0];
        networkState = NetworkState.CONNECTING;
        Log?.Invoke("try to connect-->address:" + address + ";port:" + port);
        if (tcpClient.Client is null)
        {
            // A closed client cannot connect again; a later attempt gets a fresh one.
            tcpClient = new TcpClient();
        }
        var client = tcpClient;
        _ = client
            .ConnectAsync(address, port)
            .ContinueWith(
                done =>
                {
                    if (done.IsCompletedSuccessfully)
                    {
                        stream = client.GetStream();
                        networkState = NetworkState.CONNECTED;
                    }
                    else
                    {
                        networkState = NetworkState.DISCONNECTED;
                    }
                },
                System.Threading.Tasks.TaskScheduler.Default
            );
    }

    /// <summary>
    /// The receive thread's body: every 20 ms, while connected, one blocking read; each read of n &gt; 0
    /// bytes is one chunk for <paramref name="handler"/>. A read of 0 bytes (the peer closed) or a
    /// failed read ends the loop and leaves the socket disconnected.
    /// </summary>
    public void ReceiveMessage(Action<byte[]> handler, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(handler);
        while (!stop.IsCancellationRequested)
        {
            Thread.Sleep(20);
            var open = stream;
            if (!Connected || open is null || !open.CanRead)
            {
                continue;
            }
            int n;
            try
            {
                n = open.Read(buffer, 0, buffer.Length);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
            {
                networkState = NetworkState.DISCONNECTED;
                return;
            }
            if (n == 0)
            {
                networkState = NetworkState.DISCONNECTED;
                return;
            }
            Log?.Invoke("receive bytes:" + n);
            Log?.Invoke("receive string:" + Encoding.UTF8.GetString(buffer, 0, n));
            handler(buffer.AsSpan(0, n).ToArray());
        }
    }

    public void SendBytes(byte[]? bytes)
    {
        if (bytes is null || !Connected)
        {
            return;
        }
        lock (writeLock)
        {
            var open = stream;
            if (open is null)
            {
                return;
            }
            open.Write(bytes);
            open.Flush();
        }
    }

    public void SendString(string? text)
    {
        if (text is not null)
        {
            SendBytes(Encoding.UTF8.GetBytes(text));
        }
    }

    /// <summary>Closes the stream and the client; the socket is then disconnected.</summary>
    public void CloseSocket()
    {
        stream?.Close();
        stream = null;
        tcpClient.Close();
        networkState = NetworkState.DISCONNECTED;
    }

    public void Dispose() => CloseSocket();
}
