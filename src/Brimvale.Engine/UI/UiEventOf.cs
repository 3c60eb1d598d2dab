/*
 * Passes one value to its callbacks in the order they were added, logging what one throws so that
 * the rest still run; only an OutOfMemoryException escapes.
 */
namespace Brimvale.Engine;

/// <summary>A list of listeners taking one value; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener) =>
        listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // Walks a copy, so a listener may add or remove listeners meanwhile; such changes count
        // from the next Invoke.
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                App.Current.Log.Exception(e, "a UI event listener");
            }
        }
    }
}
