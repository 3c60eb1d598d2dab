namespace Brimvale.Platform.Sandbox;

/// <summary>
/// Runs a vendor's answer on a pool thread, as the real SDKs do, so the client's hand-over to the
/// main thread is exercised. A failure is handed to the main queue, where it is logged.
/// </summary>
internal static class WorkerThread
{
    public static void Answer(App app, Action answer)
    {
        var queue = app.MainQueue;
        var log = app.Log;
        _ = Task.Run(() =>
        {
            try
            {
                answer();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                queue.Add(() => log.Exception(e, "a sandbox answer failed"));
            }
        });
    }
}
