namespace Brimvale.Client;

/// <summary>The web pictures of one app: the cache by URL, the downloads in flight, the waiting queue and the request counter.</summary>
internal sealed class WebImageState
{
    /// <summary>URL → downloaded picture, kept for the life of the app.</summary>
    public readonly Dictionary<string, Texture> cacheUrlMap = new(StringComparer.Ordinal);

    /// <summary>URL → the task downloading it. The count of these is the count of downloads in flight.</summary>
    public readonly Dictionary<string, TimedTask?> cacheUrlRequiringMap = new(StringComparer.Ordinal);

    /// <summary>URL → its transfer under way, so that a stopped download's transfer can be ended too.</summary>
    public readonly Dictionary<string, WebRequest> transfers = new(StringComparer.Ordinal);

    /// <summary>Requests waiting for a free download, first come first served.</summary>
    public readonly Queue<LoadWebTextureReq> loadWebTextureReqsQue = new();

    /// <summary>Every download task started since the last stop of all of them.</summary>
    public readonly List<TimedTask> webTextureLoadCoroutine = [];

    /// <summary>The next request number.</summary>
    public int id;
}
