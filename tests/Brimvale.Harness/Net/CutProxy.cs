using System.Net;
using System.Net.Sockets;

namespace Brimvale.Harness.Net;

/// <summary>
/// A TCP relay between one player and the back end that a test or the soak run can cut: every open connection
/// is reset at once and new ones are refused for a while, as when a phone loses its network.
/// </summary>
public sealed class CutProxy : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint target;
    private readonly List<TcpClient> open = [];
    private readonly CancellationTokenSource stop = new();
    private DateTime refuseUntil = DateTime.MinValue;

    public CutProxy(Uri backend)
    {
        target = new IPEndPoint(IPAddress.Loopback, backend.Port);
        listener.Start();
        _ = Task.Run(AcceptAll);
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Cuts { get; private set; }

    /// <summary>Resets every relayed connection and refuses new ones for <paramref name="outage"/>.</summary>
    public void Cut(TimeSpan outage)
    {
        lock (open)
        {
            refuseUntil = DateTime.UtcNow + outage;
            foreach (var client in open)
            {
                client.Client.LingerState = new LingerOption(true, 0);
                client.Dispose();
            }
            open.Clear();
            Cuts++;
        }
    }

    private async Task AcceptAll()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient near;
            try
            {
                near = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Relay(near));
        }
    }

    private async Task Relay(TcpClient near)
    {
        var far = new TcpClient();
        lock (open)
        {
            if (DateTime.UtcNow < refuseUntil)
            {
                near.Client.LingerState = new LingerOption(true, 0);
                near.Dispose();
                far.Dispose();
                return;
            }
            open.Add(near);
            open.Add(far);
        }
        try
        {
            await far.ConnectAsync(target, stop.Token);
            var a = near.GetStream();
            var b = far.GetStream();
            await Task.WhenAny(a.CopyToAsync(b, stop.Token), b.CopyToAsync(a, stop.Token));
        }
        catch (Exception e)
            when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // A cut or the end of the test.
        }
        finally
        {
            lock (open)
            {
                open.Remove(near);
                open.Remove(far);
            }
            near.Dispose();
            far.Dispose();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        Cut(TimeSpan.Zero);
        stop.Dispose();
    }
}
