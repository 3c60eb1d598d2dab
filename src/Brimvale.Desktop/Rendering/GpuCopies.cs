namespace Brimvale.Desktop;

/// <summary>
/// Graphics-card copies of one kind of engine object, keyed by the object itself: made on first use,
/// uploaded again when the object's version changes, released once nothing has drawn with them for a while.
/// </summary>
internal sealed class GpuCopies<TSource, TCopy>(Func<TCopy> make, Func<TSource, int> version) : IDisposable
    where TSource : class
    where TCopy : IGpuCopy<TSource>
{
    private readonly Dictionary<TSource, TCopy> copies = new(ReferenceEqualityComparer.Instance);

    public int Count => copies.Count;

    /// <summary>The objects that have a copy now.</summary>
    public IEnumerable<TSource> Sources => copies.Keys;

    /// <summary>The up-to-date copy of <paramref name="source"/>, marked as used in <paramref name="frame"/>.</summary>
    public TCopy Get(TSource source, long frame)
    {
        if (!copies.TryGetValue(source, out var gpu))
        {
            gpu = make();
            copies.Add(source, gpu);
        }
        if (gpu.Version != version(source))
        {
            gpu.Upload(source);
        }
        gpu.LastUsed = frame;
        return gpu;
    }

    /// <summary>Releases the copies that no frame has drawn with for more than <paramref name="unusedFrames"/> up to <paramref name="frame"/>.</summary>
    public void Sweep(long frame, long unusedFrames)
    {
        foreach (var (source, gpu) in copies.Where(p => frame - p.Value.LastUsed > unusedFrames).ToList())
        {
            gpu.Dispose();
            copies.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in copies.Values)
        {
            gpu.Dispose();
        }
        copies.Clear();
    }
}
