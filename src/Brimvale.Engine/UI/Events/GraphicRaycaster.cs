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
        var surface = RenderSurface.Of(app);
        var entries = UiDrawOrder.Collect(app, surface.width, surface.height);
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
        return Inside(g.rectTransform, entry.root, point) && g.IsHitAt(point);
    }

    /// <summary>
    /// Whether the point lies in the rectangle's quad on the screen. Testing the projected corners
    /// needs no inverse matrix, which makes a raycast over a few hundred graphics several times cheaper.
    /// </summary>
    private static bool Inside(RectTransform rt, Canvas root, Vec2 point)
    {
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        Span<Vec2> q =
        [
            root.WorldToScreen(m.MultiplyPoint(new Vec3(r.xMin, r.yMin, 0))),
            root.WorldToScreen(m.MultiplyPoint(new Vec3(r.xMin, r.yMax, 0))),
            root.WorldToScreen(m.MultiplyPoint(new Vec3(r.xMax, r.yMax, 0))),
            root.WorldToScreen(m.MultiplyPoint(new Vec3(r.xMax, r.yMin, 0))),
        ];
        // Inside a convex quad the point is on the same side of all four edges; the upper and right
        // edges are open so that neighbouring rectangles never both take a point on their border.
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            var cross = (b.x - a.x) * (point.y - a.y) - (b.y - a.y) * (point.x - a.x);
            var side =
                cross > 0 ? 1
                : cross < 0 ? -1
                : 0;
            if (side == 0)
            {
                // On an edge: the lower and left edges (first and fourth) count as inside.
                if (i is 1 or 2)
                {
                    return false;
                }
                continue;
            }
            if (sign != 0 && side != sign)
            {
                return false;
            }
            sign = side;
        }
        return sign != 0;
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
