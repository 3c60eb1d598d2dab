/*
 * Holds a delivery tree in memory and serves it under /cdn from a local HTTP server. The
 * constructor registers a handler for each file present at that moment, so content has to be
 * published first. Misbehave then registers a faulty handler for one path, and its requests are
 * counted in MeanHits.
 */
using System.Net;
using Brimvale.Tests.Web;

namespace Brimvale.Tests.Content;

/// <summary>
/// A content root that serves a delivery tree's files and can be told to misbehave for one of
/// them: a body with other bytes, a body cut off half way, or a body that stops coming.
/// </summary>
public sealed class MeanDelivery : IDisposable
{
    private readonly LocalHttpServer server = new();
    private int hits;

    public MeanDelivery(string deliveryFolder)
    {
        foreach (var file in Directory.EnumerateFiles(deliveryFolder, "*", SearchOption.AllDirectories))
        {
            // On Windows, "Android\LV2.72\version.txt" becomes "/cdn/Android/LV2.72/version.txt".
            var path = "/cdn/" + Path.GetRelativePath(deliveryFolder, file).Replace('\\', '/');
            var bytes = File.ReadAllBytes(file);
            server.On(path, context => Send(context, bytes, bytes.Length));
        }
    }

    public string Root => server.BaseUrl + "/cdn";

    /// <summary>Requests for misbehaving paths so far.</summary>
    public int MeanHits => Volatile.Read(ref hits);

    /// <summary>
    /// The path starts with a slash and leaves out /cdn. The bytes are the correct body, from which
    /// the fault is made: WrongBytes needs at least 1 and StalledBody at least 10, or the handler
    /// throws.
    /// </summary>
    public void Misbehave(string relativePath, Fault fault, byte[] bytes)
    {
        server.On(
            "/cdn" + relativePath,
            async context =>
            {
                // Handlers may run on other threads than the test that reads the count.
                Interlocked.Increment(ref hits);
                switch (fault)
                {
                    case Fault.WrongBytes:
                        // Works on a copy, since the caller's array is also the expected content.
                        // Flipping one bit turns a first byte of 0x42 into 0x62 and keeps the
                        // length, so only a check of the content can notice.
                        var other = bytes.ToArray();
                        other[0] ^= 0x20;
                        await Send(context, other, other.Length);
                        break;
                    case Fault.CutBody:
                        // Announces the full length but sends half, 3000 of 6000 bytes, so the
                        // abort leaves a body that is visibly short.
                        context.Response.ContentLength64 = bytes.Length;
                        await context.Response.OutputStream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
                        await context.Response.OutputStream.FlushAsync();
                        context.Response.Abort();
                        break;
                    case Fault.StalledBody:
                        context.Response.ContentLength64 = bytes.Length;
                        await context.Response.OutputStream.WriteAsync(bytes.AsMemory(0, 10));
                        await context.Response.OutputStream.FlushAsync();
                        // Keeps the connection open and silent until the server stops; without the
                        // token this handler would never end.
                        await Task.Delay(Timeout.Infinite, server.Stopping);
                        break;
                }
            }
        );
    }

    private static async Task Send(HttpListenerContext context, byte[] bytes, int length)
    {
        context.Response.StatusCode = 200;
        context.Response.ContentLength64 = length;
        await context.Response.OutputStream.WriteAsync(bytes.AsMemory(0, length));
        context.Response.Close();
    }

    public void Dispose() => server.Dispose();

    public enum Fault
    {
        WrongBytes,
        CutBody,
        StalledBody,
    }
}
