namespace Brimvale.Engine;

/// <summary>
/// A view of the scene: where it looks from (its transform; +z is the view direction), how it
/// projects, what it clears, which layers it draws and where its pixels go. Cameras draw in order of
/// <see cref="depth"/>, lowest first, each into its target texture or the screen.
/// </summary>
public sealed class Camera : Component, IUiCamera
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Parallel projection (true) or perspective (false).</summary>
    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float orthographicSize
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = value;
        }
    } = 5;

    /// <summary>The vertical field of view in degrees, for a perspective camera.</summary>
    public float fieldOfView
    {
        get;
        set
        {
            if (value is <= 0 or >= 180)
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "A field of view lies between 0 and 180 degrees."
                );
            }
            field = value;
        }
    } = 60;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0);

    /// <summary>The layers this camera draws, one bit per layer; all of them by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Drawing order among cameras: lower first, so a higher one draws on top.</summary>
    public float depth { get; set; }

    /// <summary>A render-target texture to draw into instead of the screen.</summary>
    public Texture? targetTexture
    {
        get;
        set
        {
            if (value is { IsRenderTarget: false })
            {
                throw new ArgumentException(
                    $"The texture '{value.name}' is not a render target; make it with renderTarget: true.",
                    nameof(value)
                );
            }
            field = value;
        }
    }

    /// <summary>The part of the target drawn into, as fractions of its width and height.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Raised by the renderer just before this camera draws, so a component can draw what it needs first.</summary>
    public event Action<Camera>? PreRender;

    /// <summary>The renderer's call before it draws this camera.</summary>
    public void NotifyPreRender() => PreRender?.Invoke(this);

    /// <summary>Draws this camera once now, into its target; an app without a window draws nothing.</summary>
    public void Render() => App.Current.Find<IGraphicsDevice>()?.Render(this);

    /// <summary>Takes every setting of <paramref name="other"/>: projection, clearing, layers, depth, viewport and target.</summary>
    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        orthographic = other.orthographic;
        orthographicSize = other.orthographicSize;
        fieldOfView = other.fieldOfView;
        nearClipPlane = other.nearClipPlane;
        farClipPlane = other.farClipPlane;
        clearFlags = other.clearFlags;
        backgroundColor = other.backgroundColor;
        cullingMask = other.cullingMask;
        depth = other.depth;
        rect = other.rect;
        targetTexture = other.targetTexture;
    }

    /// <summary>The width in pixels of what this camera draws.</summary>
    public int pixelWidth => (int)pixelRect.width;

    public int pixelHeight => (int)pixelRect.height;

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? main => App.Current.Scenes.FirstWithTag<Camera>(MainCameraTag);

    /// <summary>The enabled cameras of the current app in drawing order.</summary>
    public static List<Camera> allCameras => SortedByDepth(App.Current.Scenes.FindAll<Camera>());

    /// <summary>Sorts cameras by depth, keeping creation order among equal depths.</summary>
    public static List<Camera> SortedByDepth(IEnumerable<Camera> cameras) => [.. cameras.OrderBy(c => c.depth)];

    /// <summary>The size in pixels of what this camera draws into.</summary>
    public (int width, int height) TargetSize
    {
        get
        {
            if (targetTexture is { } target)
            {
                return (target.width, target.height);
            }
            var surface = RenderSurface.Of(App.Current);
            return (surface.width, surface.height);
        }
    }

    /// <summary>The viewport in pixels of the target, origin bottom left.</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var x0 = Math.Clamp(rect.xMin, 0, 1);
            var y0 = Math.Clamp(rect.yMin, 0, 1);
            var x1 = Math.Clamp(rect.xMax, 0, 1);
            var y1 = Math.Clamp(rect.yMax, 0, 1);
            return new Rect(x0 * w, y0 * h, Math.Max(0, x1 - x0) * w, Math.Max(0, y1 - y0) * h);
        }
    }

    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0 ? r.width / r.height : 1;
        }
    }

    /// <summary>World to view space: x right, y up, z along the view; the transform's scale is ignored.</summary>
    public Matrix4 worldToCameraMatrix => cameraToWorldMatrix.Inverse();

    public Matrix4 cameraToWorldMatrix => Matrix4.TRS(transform.position, transform.rotation, Vec3.one);

    /// <summary>View space to clip space, depth from -1 at the near plane to 1 at the far plane.</summary>
    public Matrix4 projectionMatrix
    {
        get
        {
            if (orthographic)
            {
                var halfWidth = orthographicSize * aspect;
                return Matrix4.Orthographic(
                    -halfWidth,
                    halfWidth,
                    -orthographicSize,
                    orthographicSize,
                    nearClipPlane,
                    farClipPlane
                );
            }
            return Matrix4.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);
        }
    }

    /// <summary>
    /// The screen point of a world point: x and y in pixels of the target (origin bottom left), z the
    /// distance in world units in front of the camera (negative behind it).
    /// </summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var view = worldToCameraMatrix.MultiplyPoint(world);
        float nx,
            ny;
        if (orthographic)
        {
            nx = view.x / (orthographicSize * aspect);
            ny = view.y / orthographicSize;
        }
        else
        {
            var t = MathF.Tan(fieldOfView * MathF.PI / 360);
            var z = view.z == 0 ? 1e-6f : view.z;
            nx = view.x / (z * t * aspect);
            ny = view.y / (z * t);
        }
        var r = pixelRect;
        return new(r.x + (nx + 1) / 2 * r.width, r.y + (ny + 1) / 2 * r.height, view.z);
    }

    /// <summary>The world point at screen pixel (x, y) and z world units in front of the camera.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen) => cameraToWorldMatrix.MultiplyPoint(ScreenToView(screen, screen.z));

    /// <summary>The ray from the near plane through a screen point; the physics and UI ground queries cast it.</summary>
    public Ray ScreenPointToRay(Vec3 screen)
    {
        var toWorld = cameraToWorldMatrix;
        var near = toWorld.MultiplyPoint(ScreenToView(screen, nearClipPlane));
        var far = toWorld.MultiplyPoint(ScreenToView(screen, farClipPlane));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vec2 screen) => ScreenPointToRay(new Vec3(screen.x, screen.y, 0));

    /// <summary>Fractions of the viewport (0 to 1 across it) to screen pixels.</summary>
    public Vec3 ViewportToScreenPoint(Vec3 viewport)
    {
        var r = pixelRect;
        return new(r.x + viewport.x * r.width, r.y + viewport.y * r.height, viewport.z);
    }

    public Vec3 ScreenToViewportPoint(Vec3 screen)
    {
        var r = pixelRect;
        return new(
            r.width > 0 ? (screen.x - r.x) / r.width : 0,
            r.height > 0 ? (screen.y - r.y) / r.height : 0,
            screen.z
        );
    }

    private Vec3 ScreenToView(Vec3 screen, float distance)
    {
        var r = pixelRect;
        var nx = r.width > 0 ? (screen.x - r.x) / r.width * 2 - 1 : 0;
        var ny = r.height > 0 ? (screen.y - r.y) / r.height * 2 - 1 : 0;
        if (orthographic)
        {
            return new(nx * orthographicSize * aspect, ny * orthographicSize, distance);
        }
        var t = MathF.Tan(fieldOfView * MathF.PI / 360);
        return new(nx * distance * t * aspect, ny * distance * t, distance);
    }
}
