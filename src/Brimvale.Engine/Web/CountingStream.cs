namespace Brimvale.Engine;

/// <summary>Reads through to another stream and counts the bytes as they arrive from the wire.</summary>
internal sealed class CountingStream(Stream inner, TransferProgress progress) : ReadOnlyStream
{
    public override int Read(byte[] buffer, int offset, int count) => Count(inner.Read(buffer, offset, count));

    public override async ValueTask<int> ReadAsync(
        Memory<byte> buffer,
        CancellationToken cancellationToken = default
    ) => Count(await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false));

    private int Count(int read)
    {
        progress.AddDownloaded(read);
        return read;
    }
}
