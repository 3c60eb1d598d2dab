namespace Brimvale.Engine;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on its object (and of nested canvases without a
/// raycaster of their own): those that are raycast targets, under the point, not clipped away by a
/// mask. Hits come topmost first.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>The camera of a world-space canvas, none for screen space.</summary>
    public IUiCamera? camera
    {
        get
        {
            var c = GetComponent<Canvas>()?.rootCanvas;
            return c is { renderMode: RenderMode.WorldSpace } ? c.worldCamera : null;
        }
    }

    /// <summary>Adds this raycaster's hits under the event's position to <paramref name="results"/>, topmost first.</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        var app = App.Current;
        var input = InputState.Of(app);
        var entries = UiDrawOrder.Collect(app, input.screenWidth, input.screenHeight);
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].raycaster == this && Hits(entries[i], eventData.position))
            {
                results.Add(ResultOf(entries[i], eventData.position));
            }
        }
    }

    internal static bool Hits(UiDrawEntry entry, Vec2 point)
    {
        var g = entry.graphic;
        if (!g.raycastTarget || entry.clip is { } clip && !clip.Contains(point))
        {
            return false;
        }
        return g.rectTransform.ContainsScreenPoint(point) && g.IsHitAt(point);
    }

    internal static RaycastResult ResultOf(UiDrawEntry entry, Vec2 point) =>
        new(
            entry.graphic.sceneObject,
            entry.graphic,
            entry.raycaster,
            entry.graphic.depth,
            entry.root.sortingOrder,
            point
        );

    protected internal override void OnEnable() => App.Current.Get<UiRegistry>().Add(this);

    protected internal override void OnDisable() => App.Current.Get<UiRegistry>().Remove(this);

    protected internal override void OnDestroy() => App.Current.Get<UiRegistry>().Remove(this);
}
