namespace Brimvale.Desktop;

/// <summary>The graphics-card copy of one engine object, which knows the object's version it holds.</summary>
internal interface IGpuCopy<in TSource> : IDisposable
{
    /// <summary>The version of the object last uploaded; -1 before the first upload.</summary>
    int Version { get; }

    /// <summary>The frame that last drew with the copy.</summary>
    long LastUsed { get; set; }

    void Upload(TSource source);
}
