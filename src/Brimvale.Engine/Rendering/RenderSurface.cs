namespace Brimvale.Engine;

/// <summary>
/// The surface an app draws on: the window's size in pixels, as the window reports it, and the
/// render resolution the game asked for. When that resolution differs from the window, the renderer
/// draws the whole frame at it and scales the result up to the window. Its render size is the
/// app's one screen size: <see cref="Screen"/>, the canvases, the event system and the cameras all read it.
/// </summary>
public sealed class RenderSurface
{
    private int requestedWidth;
    private int requestedHeight;

    /// <summary>The drawing area of the window in pixels; a portrait phone's size until the window tells.</summary>
    public int windowWidth { get; private set; } = 720;

    public int windowHeight { get; private set; } = 1280;

    /// <summary>Pixels per inch of the display the window is on.</summary>
    public float dpi { get; private set; } = 96;

    /// <summary>The size frames are drawn at: the requested resolution, or the window's when none was asked for.</summary>
    public int width => requestedWidth > 0 ? requestedWidth : windowWidth;

    public int height => requestedHeight > 0 ? requestedHeight : windowHeight;

    /// <summary>True when frames go through an off-screen image of the render resolution.</summary>
    public bool IsScaled => width != windowWidth || height != windowHeight;

    /// <summary>Whether the game asked to fill the screen; a desktop window stays a window.</summary>
    public bool fullScreen { get; private set; }

    /// <summary>The surface of <paramref name="app"/>.</summary>
    public static RenderSurface Of(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        return app.Get<RenderSurface>();
    }

    /// <summary>Called by the window whenever its drawing area or display changes.</summary>
    public void SetWindow(int pixelWidth, int pixelHeight, float displayDpi)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelHeight);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(displayDpi);
        windowWidth = pixelWidth;
        windowHeight = pixelHeight;
        dpi = displayDpi;
    }

    /// <summary>Draws frames at <paramref name="renderWidth"/> x <paramref name="renderHeight"/> pixels from the next frame on.</summary>
    public void SetResolution(int renderWidth, int renderHeight, bool full)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(renderWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(renderHeight);
        requestedWidth = renderWidth;
        requestedHeight = renderHeight;
        fullScreen = full;
    }

    /// <summary>Goes back to drawing at the window's own size.</summary>
    public void ResetResolution()
    {
        requestedWidth = 0;
        requestedHeight = 0;
    }

    /// <summary>A point in window pixels (origin bottom left) in render pixels.</summary>
    public Vec2 WindowToRender(Vec2 window) => new(window.x * width / windowWidth, window.y * height / windowHeight);
}
