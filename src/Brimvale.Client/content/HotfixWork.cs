using System.Collections;

namespace Brimvale.Client;

/// <summary>
/// The timed tasks and web requests an update engine has under way, so that a stop ends every one
/// of them, and the mark that lets only the first failure of a check reach the report.
/// </summary>
internal sealed class HotfixWork
{
    private readonly List<TimedTask> tasks = [];
    private readonly List<WebRequest> requests = [];
    private bool failureReported;

    public TimedTask Start(IEnumerator routine)
    {
        tasks.RemoveAll(static t => !t.IsRunning);
        var task = CoroutineManager.Instance.StartCoroutine(routine);
        tasks.Add(task);
        return task;
    }

    public void Track(WebRequest request)
    {
        requests.RemoveAll(static r => r.IsDone);
        requests.Add(request);
    }

    /// <summary>A new check may report its first failure again.</summary>
    public void AllowReport() => failureReported = false;

    public void ReportFailureOnce(string key, string reason)
    {
        if (failureReported)
        {
            return;
        }
        failureReported = true;
        HotfixReport.Failure(key, reason);
    }

    /// <summary>Stops every task, then aborts every request still open.</summary>
    public void StopAll()
    {
        foreach (var task in tasks)
        {
            task.Stop();
        }
        tasks.Clear();
        foreach (var request in requests)
        {
            request.Abort();
        }
        requests.Clear();
    }
}
