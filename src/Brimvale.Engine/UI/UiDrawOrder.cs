namespace Brimvale.Engine;

/// <summary>
/// Puts the graphics of an app in the order they are drawn: canvases sorted as world space, then
/// camera, then overlay, each by sorting order (ties in the order the canvases were enabled); within a
/// canvas, the hierarchy depth first. The same order decides what the pointer hits: the last drawn is
/// on top.
/// </summary>
internal static class UiDrawOrder
{
    public static List<UiDrawEntry> Collect(App app, int screenWidth, int screenHeight)
    {
        var entries = new List<UiDrawEntry>();
        Collect(app, screenWidth, screenHeight, entries, []);
        return entries;
    }

    /// <summary>
    /// The same order into lists the caller keeps, emptied first: the event system collects every
    /// frame, and so allocates nothing once its lists have grown.
    /// </summary>
    public static void Collect(
        App app,
        int screenWidth,
        int screenHeight,
        List<UiDrawEntry> entries,
        List<Canvas> sorted
    )
    {
        entries.Clear();
        sorted.Clear();
        var registry = app.Get<UiRegistry>();
        var canvases = registry.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled && c.SortsOnItsOwn)
            {
                sorted.Add(c);
            }
        }
        foreach (var c in sorted)
        {
            if (c.isRootCanvas)
            {
                c.FitToScreen(screenWidth, screenHeight);
            }
        }
        // An insertion sort keeps equal canvases in the order they were enabled; there are few.
        for (var i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            var j = i - 1;
            while (j >= 0 && Before(c, sorted[j]))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
        foreach (var c in sorted)
        {
            var raycaster = c.sceneObject.GetComponentInParent<GraphicRaycaster>();
            var (alpha, blocks) = CanvasGroup.Above(c.sceneObject);
            Walk(
                c.sceneObject,
                c,
                c.rootCanvas,
                null,
                raycaster is { isActiveAndEnabled: true } && blocks ? raycaster : null,
                alpha,
                entries
            );
        }
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].graphic.depth = i;
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        var (ra, rb) = (Rank(a.rootCanvas.renderMode), Rank(b.rootCanvas.renderMode));
        return ra != rb ? ra < rb : a.sortingOrder < b.sortingOrder;
    }

    private static int Rank(RenderMode mode) =>
        mode switch
        {
            RenderMode.WorldSpace => 0,
            RenderMode.ScreenSpaceCamera => 1,
            _ => 2,
        };

    private static void Walk(
        SceneObject obj,
        Canvas walking,
        Canvas root,
        Rect? clip,
        GraphicRaycaster? raycaster,
        float alpha,
        List<UiDrawEntry> into
    )
    {
        if (!obj.activeInHierarchy)
        {
            return;
        }
        if (obj.GetComponent<Canvas>() is { } own && own != walking && own.isActiveAndEnabled && own.SortsOnItsOwn)
        {
            return;
        }
        var blocked = false;
        if (obj.GetComponent<GraphicRaycaster>() is { isActiveAndEnabled: true } nearer)
        {
            raycaster = nearer;
        }
        if (obj != walking.sceneObject && obj.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } group)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocked = !group.blocksRaycasts;
        }
        if (blocked)
        {
            raycaster = null;
        }
        var mask = obj.GetComponent<Mask>();
        var masking = mask is { isActiveAndEnabled: true };
        var graphic = obj.GetComponent<Graphic>();
        if (graphic is { isActiveAndEnabled: true })
        {
            var visible = !masking || mask!.showMaskGraphic;
            into.Add(new UiDrawEntry(graphic, root, clip, visible, raycaster, alpha));
        }
        if (masking)
        {
            var bounds = mask!.rectTransform.GetScreenRect();
            clip = clip is { } outer ? Intersect(outer, bounds) : bounds;
        }
        foreach (var child in obj.transform.Children)
        {
            Walk(child.sceneObject, walking, root, clip, raycaster, alpha, into);
        }
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
