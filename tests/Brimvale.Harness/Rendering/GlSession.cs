using Brimvale.Desktop;
using Brimvale.Harness.Display;
using SDL;
using static SDL.SDL3;

namespace Brimvale.Harness.Rendering;

/// <summary>
/// A real window with the game's renderer on an Xvfb display of its own, inside this process, so a
/// test or benchmark can step an app, draw it and read the frame back. One at a time per process:
/// the window library has one video system.
/// </summary>
public sealed class GlSession : IDisposable
{
    private readonly XvfbServer server;
    private readonly SdlWindow window;

    private GlSession(XvfbServer server, SdlWindow window, int width, int height)
    {
        this.server = server;
        this.window = window;
        Width = width;
        Height = height;
        Renderer = new GlRenderer(window.Gl);
    }

    /// <summary>The name the OpenGL driver gives itself.</summary>
    public string Device => window.Gl.GetStringS(Silk.NET.OpenGL.StringName.Renderer) ?? "";
    public int Width { get; }
    public int Height { get; }
    public GlRenderer Renderer { get; }

    /// <summary>The window's OpenGL context, for a test that makes a renderer of its own.</summary>
    public Silk.NET.OpenGL.GL Gl => window.Gl;

    /// <summary>What a session needs that this machine lacks; empty when it can run.</summary>
    public static IReadOnlyList<string> Missing => XvfbServer.Missing("Xvfb");

    public static unsafe GlSession Open(int width, int height)
    {
        var server = StartServer();
        var display = server.Display;
        try
        {
            // The X library reads the C environment, which the runtime's own copy does not reach.
            NativeEnvironment.Set("DISPLAY", display);
            var environment = SDL_GetEnvironment();
            SDL_SetEnvironmentVariable(environment, "DISPLAY", display, true);
            SDL_UnsetEnvironmentVariable(environment, "WAYLAND_DISPLAY");
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
            var window = SdlWindow.Open("Brimvale render check", width, height);
            return new GlSession(server, window, width, height);
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>Puts the app on a window-sized surface; call before building its scene.</summary>
    public void Attach(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var (w, h) = window.PixelSize;
        RenderSurface.Of(app).SetWindow(w, h, 96);
    }

    /// <summary>One frame: a step of <paramref name="seconds"/>, the drawing and the swap.</summary>
    public void Frame(App app, double seconds = 1 / 60.0)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.Step(seconds);
        var (w, h) = window.PixelSize;
        Renderer.Render(app, w, h);
        window.SwapBuffers();
    }

    /// <summary>The last frame's pixel at (x, y) from the top left, as bytes red, green, blue.</summary>
    public static (int r, int g, int b) Pixel(byte[] frame, int width, int height, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var i = ((height - 1 - y) * width + x) * 4;
        return (frame[i], frame[i + 1], frame[i + 2]);
    }

    // Numbers apart from the window tests' own, so the two kinds never wait on each other.
    private static XvfbServer StartServer() => XvfbServer.Start(440 + Environment.ProcessId % 40, 699, "1400x1400x24");

    public void Dispose()
    {
        Renderer.Dispose();
        window.Dispose();
        server.Dispose();
    }
}
