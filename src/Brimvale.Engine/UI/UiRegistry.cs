namespace Brimvale.Engine;

/// <summary>The canvases, raycasters and event systems of one app that are enabled, in the order they came.</summary>
public sealed class UiRegistry
{
    private readonly List<Canvas> canvases = [];
    private readonly List<GraphicRaycaster> raycasters = [];
    private readonly List<EventSystem> eventSystems = [];

    public IReadOnlyList<Canvas> Canvases => canvases;

    public IReadOnlyList<GraphicRaycaster> Raycasters => raycasters;

    /// <summary>The event system that handles input: the first one enabled.</summary>
    public EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    /// <summary>A white texture for untextured graphics; one per app so the renderer uploads it once.</summary>
    public Texture WhiteTexture { get; } = Texture.White();

    internal void Add(Canvas c) => AddOnce(canvases, c);

    internal void Remove(Canvas c) => canvases.Remove(c);

    internal void Add(GraphicRaycaster r) => AddOnce(raycasters, r);

    internal void Remove(GraphicRaycaster r) => raycasters.Remove(r);

    internal void Add(EventSystem e) => AddOnce(eventSystems, e);

    internal void Remove(EventSystem e) => eventSystems.Remove(e);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
