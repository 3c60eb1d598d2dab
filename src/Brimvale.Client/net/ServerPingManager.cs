using System.Collections;

namespace Brimvale.Client;

/// <summary>
/// Times one plain HTTP GET to a URL and reports it to the scripts' "LServerPingManager.CallBack": the
/// URL and the milliseconds, or the error text and -1. The time includes the wait for the frame in
/// which the task resumes, so it has a frame's granularity. After <see cref="Destroy"/> no probe starts.
/// </summary>
public static class ServerPingManager
{
    public const string ScriptCallBack = "LServerPingManager.CallBack";

    public static bool destroyed => App.Current.Get<ServerPingState>().Destroyed;

    public static void WebRequest(string url)
    {
        if (destroyed)
        {
            return;
        }
        CoroutineManager.Instance.StartCoroutine(DoRequest(url));
    }

    public static IEnumerator DoRequest(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            yield break;
        }
        using var request = Engine.WebRequest.Get(url);
        var start = Milliseconds();
        yield return request;
        var finish = Milliseconds();
        var (text, ms) = request.succeeded
            ? (url, (int)(finish - start))
            : (string.IsNullOrEmpty(request.error) ? "Request Error" : request.error, -1);
        GameManager.Instance.AddActionDoInMainThread(() => ScriptCalls.Live?.Call(ScriptCallBack, text, ms));
    }

    public static void Destroy() => App.Current.Get<ServerPingState>().Destroyed = true;

    /// <summary>Whole milliseconds of the device's local clock.</summary>
    private static long Milliseconds() =>
        (App.Current.Find<TimeProvider>() ?? TimeProvider.System).GetLocalNow().DateTime.Ticks / 10000;

    private sealed class ServerPingState
    {
        public bool Destroyed;
    }
}
