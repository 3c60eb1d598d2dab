namespace Brimvale.Engine;

/// <summary>Byte counts that the worker thread of a transfer raises and the main thread reads at any time.</summary>
internal sealed class TransferProgress
{
    private long downloaded;
    private long expected = -1;
    private long uploaded;
    private long uploadTotal;

    public long Downloaded => Interlocked.Read(ref downloaded);

    /// <summary>The length that the reply announced, or -1 when it announced none.</summary>
    public long Expected => Interlocked.Read(ref expected);

    public long Uploaded => Interlocked.Read(ref uploaded);

    public long UploadTotal => Interlocked.Read(ref uploadTotal);

    public void AddDownloaded(int count) => Interlocked.Add(ref downloaded, count);

    public void SetExpected(long? length) => Interlocked.Exchange(ref expected, length ?? -1);

    public void AddUploaded(int count) => Interlocked.Add(ref uploaded, count);

    public void SetUploadTotal(long total) => Interlocked.Exchange(ref uploadTotal, total);
}
