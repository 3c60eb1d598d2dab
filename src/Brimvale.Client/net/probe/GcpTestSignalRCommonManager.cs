using Brimvale.Client;

namespace SignalR;

/// <summary>
/// Measures how quickly the client reaches each of a set of hub addresses: one probe per address, each
/// reporting its outcome as a telemetry row. One per app; only the scripts start and stop it.
/// </summary>
public sealed class GcpTestSignalRCommonManager : Singleton<GcpTestSignalRCommonManager>
{
    public const int ConnectTimeout = 7500;

    public const int PingBase = 10000;

    public GcpTestWireSignalRComClient?[]? client { get; private set; }

    /// <summary>One probe per address; nothing while a set of probes exists.</summary>
    public void InitClient(string[] url, string[] urlType, string golfToken, string uid, string ip)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(urlType);
        if (client is not null)
        {
            return;
        }
        if (urlType.Length < url.Length)
        {
            throw new ArgumentException(
                $"There are {url.Length} addresses but {urlType.Length} service labels; each address needs one.",
                nameof(urlType)
            );
        }
        var probes = new GcpTestWireSignalRComClient?[url.Length];
        client = probes;
        for (var i = 0; i < url.Length; i++)
        {
            try
            {
                var probe = new GcpTestWireSignalRComClient(
                    url[i],
                    golfToken,
                    uid,
                    ip,
                    urlType[i],
                    false,
                    ConnectTimeout,
                    PingBase
                );
                probes[i] = probe;
                probe.Start();
            }
            catch (Exception error)
            {
                App.Current.Log.Error("Latency probe of " + url[i] + " could not start: " + error.Message);
                throw;
            }
        }
    }

    /// <summary>Closes every probe for good and forgets the set.</summary>
    public void Disconnect()
    {
        if (client is null)
        {
            return;
        }
        foreach (var probe in client)
        {
            probe?.Release();
        }
        client = null;
    }

    /// <summary>Stops the probes whose attempt is still open; confirmed ones keep answering pings.</summary>
    public void AppPauseDisconnect()
    {
        if (client is null)
        {
            return;
        }
        foreach (var probe in client)
        {
            if (probe is { IsConnectting: true })
            {
                probe.IsConnectting = false;
                probe.IsDisconnect = true;
                probe.Stop();
            }
        }
    }
}
