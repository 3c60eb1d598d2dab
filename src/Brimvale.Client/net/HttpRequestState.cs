using System.Net.Http;

namespace Brimvale.Client;

/// <summary>The request engine's state, one per app: the standard requests by id, the telemetry queues and flags.</summary>
internal sealed class HttpRequestState : IDisposable
{
    /// <summary>Guards <see cref="RequiresMap"/>, which worker threads read and change.</summary>
    public readonly Lock RequiresGate = new();

    /// <summary>The standard requests in flight by the caller's id; touch only under <see cref="RequiresGate"/>.</summary>
    public readonly Dictionary<int, StandardRequest> RequiresMap = [];

    public bool Destroyed;

    /// <summary>Seconds after which an engine request gives up.</summary>
    public int TimeoutSeconds = 10;

    public readonly List<ReqLogStruct> LogRequireQueue = [];
    public readonly List<ReqLogStruct> LogRequireQueueRightNow = [];

    /// <summary>The normal batch in flight, or none.</summary>
    public LogBatch? Batch;

    /// <summary>The pause flush in flight, or none.</summary>
    public LogBatch? PauseBatch;

    public long LogRequireTimeDelta = 5;
    public long LastLogRequireTime;
    public int LogRequireMaxCache = 10;
    public bool EnableUploadLogNoLimitedType;

    /// <summary>Numbers the rows in the order they were queued, so rows that come back take their old places.</summary>
    public long NextRowNumber;

    private HttpClient? standardClient;

    /// <summary>The client of the standard requests, made on first use and disposed with the app.</summary>
    public HttpClient StandardClient
    {
        get
        {
            lock (RequiresGate)
                return standardClient ??= new HttpClient(
                    new SocketsHttpHandler
                    {
                        UseCookies = false,
                        AutomaticDecompression = System.Net.DecompressionMethods.None,
                    }
                );
        }
    }

    public void Dispose()
    {
        lock (RequiresGate)
        {
            standardClient?.Dispose();
            standardClient = null;
        }
    }
}
