using System.Net;
using Brimvale.Tests.Web;

namespace Brimvale.Tests.Packs;

/// <summary>
/// A content root that serves a delivery tree's files after a pause, counting the requests in
/// flight at once, so that a downloader's limit shows; paths can be told to answer with a status.
/// </summary>
public sealed class SlowDelivery : IDisposable
{
    private readonly LocalHttpServer server = new();
    private readonly string folder;
    private readonly Lock gate = new();
    private readonly Dictionary<string, int> statuses = [];
    private readonly List<string> asked = [];
    private int inFlight;
    private int fillAt;
    private TaskCompletionSource? filled;

    public SlowDelivery(string deliveryFolder, int pauseMs = 300)
    {
        folder = deliveryFolder;
        foreach (var file in Directory.EnumerateFiles(deliveryFolder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(deliveryFolder, file).Replace('\\', '/');
            server.On("/cdn/" + relative, context => Serve(context, relative, pauseMs));
        }
    }

    public string Root => server.BaseUrl + "/cdn";

    public int MostInFlight { get; private set; }

    public IReadOnlyList<string> Asked
    {
        get
        {
            lock (gate)
                return [.. asked];
        }
    }

    /// <summary>Answers the path (below the tree) with this status and no body from now on.</summary>
    public void Answer(string relative, int status)
    {
        lock (gate)
            statuses[relative] = status;
    }

    /// <summary>
    /// From now on holds every request until <paramref name="count"/> are in flight at once, and a
    /// pause more so that one beyond them would still arrive. A downloader's limit then shows however
    /// slowly a busy machine starts its fetches; one that never opens that many is answered after
    /// <see cref="FillPatience"/>, and <see cref="MostInFlight"/> shows the shortfall.
    /// </summary>
    public void Fill(int count)
    {
        lock (gate)
        {
            fillAt = count;
            filled = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    private static readonly TimeSpan FillPatience = TimeSpan.FromSeconds(10);

    private async Task Serve(HttpListenerContext context, string relative, int pauseMs)
    {
        int? status;
        Task hold;
        lock (gate)
        {
            asked.Add(relative);
            MostInFlight = Math.Max(MostInFlight, ++inFlight);
            status = statuses.TryGetValue(relative, out var s) ? s : null;
            hold = filled?.Task ?? Task.CompletedTask;
            if (filled is { } full && inFlight >= fillAt)
            {
                _ = Task.Delay(pauseMs)
                    .ContinueWith(_ => full.TrySetResult(), System.Threading.Tasks.TaskScheduler.Default);
            }
        }
        try
        {
            await Task.Delay(pauseMs, server.Stopping);
            try
            {
                await hold.WaitAsync(FillPatience, server.Stopping);
            }
            catch (TimeoutException) { }
            if (status is { } code)
            {
                context.Response.StatusCode = code;
                context.Response.Close();
                return;
            }
            var bytes = await File.ReadAllBytesAsync(Path.Combine(folder, relative), server.Stopping);
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes, server.Stopping);
            context.Response.Close();
        }
        finally
        {
            lock (gate)
                inFlight--;
        }
    }

    public void Dispose() => server.Dispose();
}
