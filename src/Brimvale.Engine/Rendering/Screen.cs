namespace Brimvale.Engine;

/// <summary>
/// The current app's screen as scripts see it: the size frames are drawn at, in pixels (the size
/// input positions are given in), the display's density and the render resolution the game asks for.
/// It reads and writes the app's <see cref="RenderSurface"/>, the one place that knows these.
/// </summary>
public static class Screen
{
    private static RenderSurface Surface => RenderSurface.Of(App.Current);

    public static int width => Surface.width;

    public static int height => Surface.height;

    public static float dpi => Surface.dpi;

    public static bool fullScreen => Surface.fullScreen;

    /// <summary>Draws frames at this many pixels from the next frame on; the window keeps its size.</summary>
    public static void SetResolution(int width, int height, bool fullscreen) =>
        Surface.SetResolution(width, height, fullscreen);
}
