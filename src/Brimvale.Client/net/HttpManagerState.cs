namespace Brimvale.Client;

/// <summary>The base URL lists, their shared indices and retry counts, and the tick timer, one set per app.</summary>
internal sealed class HttpManagerState
{
    public List<string>? HttpUrls;
    public int HttpUrlIndex;
    public List<string>? LogUrls;
    public int LogUrlIndex;
    public int HttpRetryTime = 2;
    public int HttpLogRetryTime = 2;
    public float Timer;
}
