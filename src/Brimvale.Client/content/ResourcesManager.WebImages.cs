using System.Collections;

namespace Brimvale.Client;

public sealed partial class ResourcesManager
{
    /// <summary>Picture downloads in flight at once.</summary>
    public const int MAX_WEB_TEXTURE_LOADING_COROTINE_NUM = 10;

    /// <summary>Picture downloads in flight now.</summary>
    public static int webTextureLoadCorotineNumber => SyncWebImages().cacheUrlRequiringMap.Count;

    /// <summary>
    /// Fetches the picture at <paramref name="url"/> and calls <paramref name="action"/> with it and the
    /// request's number, which is returned. With <paramref name="cache"/> a picture already downloaded
    /// answers at once. A failed download is logged and never called back.
    /// </summary>
    public static int LoadWebTexture(string url, Action<Texture, int> action, bool cache = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var state = WebImages;
        var request = new LoadWebTextureReq(url ?? "", action, cache, state.id);
        state.id++;
        Submit(request);
        return request.id;
    }

    /// <summary>As <see cref="LoadWebTexture"/>, with a sprite of the whole picture, pivot at its centre.</summary>
    public static int LoadWebSprite(string url, Action<Sprite, int> action, bool cache = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        return LoadWebTexture(url, (texture, number) => action(Sprite.Create(texture), number), cache);
    }

    /// <summary>
    /// Stops every picture download and ends its transfer. Their requests are not called back; the count
    /// and the in-flight marks are reset, and waiting requests start at once in the freed places.
    /// </summary>
    public static void CloseAllWebTextureLoadCoroutine()
    {
        var state = WebImages;
        foreach (var task in state.webTextureLoadCoroutine)
        {
            task.Stop();
        }
        state.webTextureLoadCoroutine.Clear();
        state.cacheUrlRequiringMap.Clear();
        foreach (var web in state.transfers.Values)
        {
            web.Dispose();
        }
        state.transfers.Clear();
        StartWaiting(state);
    }

    private static WebImageState WebImages => App.Current.Get<WebImageState>();

    /// <summary>
    /// The state with the marks of downloads whose tasks were stopped from outside (the forced
    /// re-update stops every task) dropped: such a download never ends, and would hold its place for good.
    /// </summary>
    private static WebImageState SyncWebImages()
    {
        var state = WebImages;
        var stopped = state.cacheUrlRequiringMap.Where(static e => e.Value is { IsRunning: false }).ToList();
        foreach (var (url, _) in stopped)
        {
            state.cacheUrlRequiringMap.Remove(url);
            // A stopped task never reaches the end of its transfer, which would otherwise run on unheeded.
            if (state.transfers.Remove(url, out var web))
            {
                web.Dispose();
            }
        }
        if (stopped.Count > 0)
        {
            StartWaiting(state);
        }
        return state;
    }

    private static void Submit(LoadWebTextureReq request)
    {
        var state = SyncWebImages();
        if (request.cache && state.cacheUrlMap.TryGetValue(request.url, out var cached))
        {
            request.action(cached, request.id);
            return;
        }
        if (state.cacheUrlRequiringMap.Count >= MAX_WEB_TEXTURE_LOADING_COROTINE_NUM)
        {
            state.loadWebTextureReqsQue.Enqueue(request);
            return;
        }
        if (request.url.Length == 0 || state.cacheUrlRequiringMap.ContainsKey(request.url))
        {
            return;
        }
        // Marked before the task starts: its first step runs at once.
        state.cacheUrlRequiringMap[request.url] = null;
        // On the boot object, whose tasks the forced re-update stops; the persistent host before there is one.
        Component host = GameLauncher.instance is { } boot ? boot : CoroutineManager.Instance;
        var task = host.StartTask(DownloadWebTexture(request));
        if (task.IsRunning && state.cacheUrlRequiringMap.ContainsKey(request.url))
        {
            state.cacheUrlRequiringMap[request.url] = task;
        }
        state.webTextureLoadCoroutine.Add(task);
    }

    private static void StartWaiting(WebImageState state)
    {
        while (
            state.cacheUrlRequiringMap.Count < MAX_WEB_TEXTURE_LOADING_COROTINE_NUM
            && state.loadWebTextureReqsQue.Count > 0
        )
        {
            Submit(state.loadWebTextureReqsQue.Dequeue());
        }
    }

    private static IEnumerator DownloadWebTexture(LoadWebTextureReq request)
    {
        var state = WebImages;
        using var web = new WebRequest(request.url);
        web.Send();
        state.transfers[request.url] = web;
        // A body beyond any picture's size is cut off as it comes, not held whole first.
        while (!web.IsDone)
        {
            if (web.downloadedBytes > (ulong)WebPicture.MaxBytes)
            {
                web.Abort();
                break;
            }
            yield return null;
        }
        state.cacheUrlRequiringMap.Remove(request.url);
        state.transfers.Remove(request.url);
        if (state.loadWebTextureReqsQue.TryDequeue(out var next))
        {
            Submit(next);
        }
        if (!web.succeeded || web.bytes is not { } body)
        {
            App.Current.Log.Warning($"The picture {CutQuery(request.url)} cannot be downloaded: {web.error}");
            yield break;
        }
        var texture = WebPicture.Decode(body, request.url, out var problem);
        if (texture is null)
        {
            App.Current.Log.Warning($"The picture {CutQuery(request.url)} is refused: {problem}");
            yield break;
        }
        // Whatever the request's cache flag, the first picture of a URL is the one kept.
        var kept = state.cacheUrlMap.TryAdd(request.url, texture) ? texture : state.cacheUrlMap[request.url];
        request.action(kept, request.id);
    }

    private static string CutQuery(string url) => url.Split('?')[0];
}
