/*
 * Plays several telemetry log servers on top of one HitServer, one base per index. Answer handles
 * each upload: it unpacks the rows, records the batch, waits if Hold is set, and only then
 * replies. A batch is therefore visible in Batches before its sender has an answer, and a status
 * changed during the wait applies to it.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace Brimvale.Tests.Net;

/// <summary>
/// Log bases ("/l0", "/l1", …) that take telemetry batches. Each answers with its current status; while
/// <see cref="Hold"/> is set a batch waits until it is released. Every batch that arrived is kept with
/// its rows.
/// </summary>
internal sealed class LogServer : IDisposable
{
    private readonly HitServer server = new();
    private readonly int[] statuses;
    private readonly List<(int Base, List<(string Cmd, string Row)> Rows)> batches = [];
    private TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LogServer(int bases = 3)
    {
        statuses = [.. Enumerable.Repeat(200, bases)];
        for (var i = 0; i < bases; i++)
        {
            // The lambda needs its own copy: a for loop shares one i among its lambdas, and after
            // the loop it would be past the end of statuses.
            var index = i;
            server.On("/l" + i + "/dadivevi/uploadlogs", (context, hit) => Answer(context, hit, index));
        }
    }

    public IReadOnlyList<string> Bases => [.. Enumerable.Range(0, statuses.Length).Select(i => server.Base("l" + i))];

    /// <summary>Batches in order of arrival, with the base that got each.</summary>
    public IReadOnlyList<(int Base, List<(string Cmd, string Row)> Rows)> Batches
    {
        // Copied under the lock, because requests may add batches while a test reads.
        get
        {
            lock (batches)
                return [.. batches];
        }
    }

    public IReadOnlyList<HitServer.Hit> Hits => server.Hits;

    /// <summary>
    /// Looked at once per batch, after it is recorded. Clearing it does not free batches already
    /// waiting; Release does.
    /// </summary>
    public volatile bool Hold;

    public void SetStatus(int status) => Array.Fill(statuses, status);

    public void SetStatus(int index, int status) => statuses[index] = status;

    public void Release()
    {
        // The new source goes in before the old one completes, so a batch that starts waiting
        // afterwards is held until the next Release.
        var held = release;
        release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        held.SetResult();
    }

    private async Task Answer(HttpListenerContext context, HitServer.Hit hit, int index)
    {
        // The form field holds {"rows":[{"cmd":…,"row":…}]}, and a request without exactly one
        // such field throws here.
        var json = hit.Form.Single(f => f.Key == "rows").Value;
        using (var document = JsonDocument.Parse(json))
        {
            var rows = document
                .RootElement.GetProperty("rows")
                .EnumerateArray()
                .Select(r => (r.GetProperty("cmd").GetString()!, r.GetProperty("row").GetString()!))
                .ToList();
            lock (batches)
                batches.Add((index, rows));
        }
        if (Hold)
        {
            await release.Task;
        }
        var body = Encoding.UTF8.GetBytes("""{"code":"0"}""");
        context.Response.StatusCode = statuses[index];
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    public void Dispose()
    {
        // Frees held requests first, so that no handler is still waiting when the server goes
        // down.
        release.TrySetResult();
        server.Dispose();
    }
}
