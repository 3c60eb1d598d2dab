namespace Brimvale.Engine;

/// <summary>
/// The root of a piece of UI that is drawn together. A root canvas fixes how its rectangles reach the
/// screen; a nested canvas draws inline with its parent unless it overrides the sorting, in which case
/// it is sorted among the root canvases by its own <see cref="sortingOrder"/>.
/// </summary>
/// <remarks>
/// A screen-space root canvas covers the screen: its rectangle is the screen size over the scale
/// factor, and its units times the scale factor are screen pixels, so the world space of its children
/// is screen space. A camera canvas is laid out the same way; the camera only orders it under the
/// overlay canvases.
/// </remarks>
public sealed class Canvas : Component
{
    private int order;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera that views a world-space canvas; a camera canvas keeps it for the 3D renderer.</summary>
    public IUiCamera? worldCamera { get; set; }

    public float planeDistance { get; set; } = 100;

    /// <summary>Draw order among canvases: higher draws later, over lower ones.</summary>
    public int sortingOrder
    {
        get => isRootCanvas || overrideSorting ? order : parentCanvas?.sortingOrder ?? order;
        set => order = value;
    }

    /// <summary>For a nested canvas: sort by its own order instead of drawing inline with its parent.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit; set by a <see cref="CanvasScaler"/>, 1 without one.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? field : rootCanvas.scaleFactor;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = value;
        }
    } = 1;

    public Canvas? parentCanvas => transform.parent?.sceneObject.GetComponentInParent<Canvas>();

    public bool isRootCanvas => parentCanvas is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.parentCanvas is { } up)
            {
                c = up;
            }
            return c;
        }
    }

    public RectTransform rectTransform =>
        transform as RectTransform
        ?? throw new InvalidOperationException($"The canvas on '{name}' needs a rectangle transform.");

    /// <summary>Whether this canvas is sorted as an entry of its own.</summary>
    internal bool SortsOnItsOwn => isRootCanvas || overrideSorting;

    /// <summary>
    /// Fits a screen-space root canvas to a screen of this many pixels, and brings the rectangles below
    /// it up to date. The event system and the draw builder call it before they look at the canvas.
    /// </summary>
    public void FitToScreen(int screenWidth, int screenHeight)
    {
        if (!isRootCanvas)
        {
            return;
        }
        var rt = rectTransform;
        if (renderMode != RenderMode.WorldSpace)
        {
            GetComponent<CanvasScaler>()?.Apply(this, screenWidth, screenHeight);
            var s = scaleFactor;
            rt.pivot = new(0.5f, 0.5f);
            rt.anchorMin = new(0.5f, 0.5f);
            rt.anchorMax = new(0.5f, 0.5f);
            rt.sizeDelta = new(screenWidth / s, screenHeight / s);
            var centre = new Vec3(screenWidth / 2f, screenHeight / 2f, 0);
            rt.rotation = Rotation.identity;
            rt.position = centre;
            var parentScale = rt.parent?.lossyScale ?? Vec3.one;
            rt.localScale = new(s / NonZero(parentScale.x), s / NonZero(parentScale.y), 1 / NonZero(parentScale.z));
        }
        rt.SyncTree();
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;

    /// <summary>A world point of this root canvas's space on the screen, in pixels.</summary>
    public Vec2 WorldToScreen(Vec3 world)
    {
        if (renderMode == RenderMode.WorldSpace)
        {
            if (worldCamera is null)
            {
                return new(world.x, world.y);
            }
            var s = worldCamera.WorldToScreenPoint(world);
            return new(s.x, s.y);
        }
        return new(world.x, world.y);
    }

    /// <summary>The world point on the plane of <paramref name="onPlaneOf"/> under a screen point.</summary>
    internal bool ScreenToWorldOnPlane(Vec2 screen, Transform onPlaneOf, out Vec3 world)
    {
        if (renderMode != RenderMode.WorldSpace || worldCamera is null)
        {
            // Screen space: world x and y are screen pixels; the point lies on the object's plane.
            var normal = onPlaneOf.TransformDirection(Vec3.forward);
            var origin = onPlaneOf.position;
            var from = new Vec3(screen.x, screen.y, 0);
            return Intersect(from, Vec3.forward, origin, normal, out world);
        }
        var ray = worldCamera.ScreenPointToRay(screen);
        return Intersect(
            ray.origin,
            ray.direction,
            onPlaneOf.position,
            onPlaneOf.TransformDirection(Vec3.forward),
            out world
        );
    }

    private static bool Intersect(Vec3 origin, Vec3 dir, Vec3 planePoint, Vec3 normal, out Vec3 hit)
    {
        hit = default;
        var denom = Vec3.Dot(dir, normal);
        if (MathF.Abs(denom) < 1e-6f)
        {
            return false;
        }
        var t = Vec3.Dot(planePoint - origin, normal) / denom;
        hit = origin + dir * t;
        return true;
    }

    protected internal override void OnEnable() => App.Current.Get<UiRegistry>().Add(this);

    protected internal override void OnDisable() => App.Current.Get<UiRegistry>().Remove(this);

    protected internal override void OnDestroy() => App.Current.Get<UiRegistry>().Remove(this);
}
