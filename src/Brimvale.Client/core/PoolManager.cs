namespace Brimvale.Client;

/// <summary>
/// A pool of components made from one template of the packaged resources. A released component is
/// handed out again before a new one is made; it is neither hidden nor reset on the way.
/// </summary>
public sealed class PoolManager<T>(string templatePath)
    where T : Component
{
    private readonly List<T> list = [];
    private readonly Queue<T> notUsedQueue = new();
    private Template? asset;

    public string templatePath { get; } = templatePath;

    /// <summary>Every component the pool has made, in the order of making.</summary>
    public IReadOnlyList<T> Made => list;

    public T Get()
    {
        if (notUsedQueue.Count > 0)
        {
            return notUsedQueue.Dequeue();
        }
        asset ??=
            PackagedResources.Current.LoadTemplate(templatePath)
            ?? throw new InvalidOperationException(
                $"The pool's template '{templatePath}' is not in the packaged resources."
            );
        var made = asset.Instantiate();
        var component =
            made.GetComponent<T>()
            ?? throw new InvalidOperationException(
                $"The template '{templatePath}' has no {typeof(T).Name} on its top object."
            );
        list.Add(component);
        return component;
    }

    /// <summary>Queues the component for reuse; one released twice is queued twice.</summary>
    public void Release(T obj) => notUsedQueue.Enqueue(obj);
}
