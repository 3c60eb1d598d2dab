namespace Brimvale.Packer;

/// <summary>Collects the faults of a pack from every stage and every thread, so that one run reports them all.</summary>
internal sealed class ContentErrors
{
    private readonly Lock gate = new();
    private readonly List<ContentError> errors = [];

    public int Count
    {
        get
        {
            lock (gate)
                return errors.Count;
        }
    }

    public void Add(string file, int line, string message)
    {
        lock (gate)
            errors.Add(new ContentError(file, line, message));
    }

    /// <summary>Throws the faults found so far, in file and line order, when there are any.</summary>
    public void ThrowIfAny()
    {
        lock (gate)
        {
            if (errors.Count > 0)
            {
                throw new ContentException([
                    .. errors
                        .OrderBy(static e => e.File, StringComparer.Ordinal)
                        .ThenBy(static e => e.Line)
                        .ThenBy(static e => e.Message, StringComparer.Ordinal),
                ]);
            }
        }
    }
}
