/*
 * Feeds a byte array to the HTTP client slice by slice and reports each slice to the shared
 * TransferProgress, from which the main thread reads the upload fraction.
 */
using System.Net;

namespace Brimvale.Engine;

/// <summary>A request body sent in slices, so that the upload fraction rises as the bytes leave.</summary>
internal sealed class UploadContent : HttpContent
{
    private const int Slice = 16 * 1024;
    private readonly byte[] body;
    private readonly TransferProgress progress;

    public UploadContent(byte[] body, TransferProgress progress)
    {
        this.body = body;
        this.progress = progress;
        progress.SetUploadTotal(body.Length);
    }

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
        SerializeToStreamAsync(stream, context, CancellationToken.None);

    protected override async Task SerializeToStreamAsync(
        Stream stream,
        TransportContext? context,
        CancellationToken cancellationToken
    )
    {
        // 40000 bytes go out as 16384, 16384 and 7232; an empty body writes nothing.
        for (var offset = 0; offset < body.Length; offset += Slice)
        {
            var count = Math.Min(Slice, body.Length - offset);
            await stream.WriteAsync(body.AsMemory(offset, count), cancellationToken).ConfigureAwait(false);
            // Counted only after the write returns, so a slice that failed is not reported.
            progress.AddUploaded(count);
        }
    }

    protected override bool TryComputeLength(out long length)
    {
        // A known length lets the client announce Content-Length.
        length = body.Length;
        return true;
    }
}
