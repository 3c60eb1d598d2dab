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

    private async Task Serve(HttpListenerContext context, string relative, int pauseMs)
    {
        int? status;
        lock (gate)
        {
            asked.Add(relative);
            MostInFlight = Math.Max(MostInFlight, ++inFlight);
            status = statuses.TryGetValue(relative, out var s) ? s : null;
        }
        try
        {
            await Task.Delay(pauseMs, server.Stopping);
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
