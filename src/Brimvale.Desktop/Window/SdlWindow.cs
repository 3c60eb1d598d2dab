using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Brimvale.Desktop;

/// <summary>
/// The game's window: an SDL window with an OpenGL 3.3 core context, vertical sync and pixel-exact
/// sizes on high-density displays. It feeds SDL's events to the app's <see cref="InputState"/>
/// (render pixels, origin bottom left; the engine's key codes) and window notices to an
/// <see cref="IWindowListener"/>, and mirrors the clipboard both ways.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    public const string NoDisplay = "No display: set DISPLAY or run with --headless";
    public const string NoOpenGl = "OpenGL 3.3 is not available: install Mesa's drivers (Debian: libgl1-mesa-dri)";

    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* context;
    private readonly Dictionary<ulong, int> fingers = [];
    private bool textInputOn;
    private string? clipboardSeen;

    private SdlWindow(SDL_Window* window, SDL_GLContextState* context, GL gl)
    {
        this.window = window;
        this.context = context;
        Gl = gl;
    }

    public GL Gl { get; }

    /// <summary>The drawing area in pixels.</summary>
    public (int width, int height) PixelSize
    {
        get
        {
            int w,
                h;
            SDL_GetWindowSizeInPixels(window, &w, &h);
            return (Math.Max(1, w), Math.Max(1, h));
        }
    }

    /// <summary>Pixels per inch, from the display's scale on a 96 dpi baseline.</summary>
    public float Dpi
    {
        get
        {
            var scale = SDL_GetWindowDisplayScale(window);
            return 96 * (scale > 0 ? scale : 1);
        }
    }

    /// <summary>The refresh rate of the display the window is on, in whole hertz; 0 when the display does not say.</summary>
    public int RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
            return mode == null || !(mode->refresh_rate > 0) ? 0 : (int)Math.Round(mode->refresh_rate);
        }
    }

    public bool IsMinimised => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    /// <summary>Opens the window or explains in one line why it cannot.</summary>
    public static SdlWindow Open(string title, int width, int height)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            throw new StartupException(NoDisplay);
        }
        var flags =
            SDL_WindowFlags.SDL_WINDOW_OPENGL
            | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
            | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        // The renderer multisamples its own 3D view (and drops it when frames get slow), so the
        // window's buffer needs no samples: on a software rasteriser they cost a sixth of a frame.
        SDL_Window* window;
        SDL_GLContextState* context;
        if (!TryCreate(title, width, height, flags, 0, out window, out context))
        {
            SDL_Quit();
            throw new StartupException(NoOpenGl);
        }
        var gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
        int major = 0,
            minor = 0;
        gl.GetInteger(GetPName.MajorVersion, &major);
        gl.GetInteger(GetPName.MinorVersion, &minor);
        if (major * 10 + minor < 33)
        {
            SDL_GL_DestroyContext(context);
            SDL_DestroyWindow(window);
            SDL_Quit();
            throw new StartupException(NoOpenGl);
        }
        // Adaptive sync where the driver has it, else plain vertical sync.
        if (!SDL_GL_SetSwapInterval(-1))
        {
            SDL_GL_SetSwapInterval(1);
        }
        SDL_SetWindowMinimumSize(window, 200, 200);
        SDL_ShowWindow(window);
        return new SdlWindow(window, context, gl);
    }

    private static bool TryCreate(
        string title,
        int width,
        int height,
        SDL_WindowFlags flags,
        int samples,
        out SDL_Window* window,
        out SDL_GLContextState* context
    )
    {
        SDL_GL_ResetAttributes();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_FLAGS, SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLEBUFFERS, samples > 0 ? 1 : 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLESAMPLES, samples);
        context = null;
        window = SDL_CreateWindow(title, width, height, flags);
        if (window is null)
        {
            return false;
        }
        context = SDL_GL_CreateContext(window);
        if (context is null)
        {
            SDL_DestroyWindow(window);
            window = null;
            return false;
        }
        return SDL_GL_MakeCurrent(window, context);
    }

    public void SwapBuffers() => SDL_GL_SwapWindow(window);

    /// <summary>Hands every waiting event to the input state and the listener.</summary>
    public void PumpEvents(InputState input, IWindowListener listener, RenderSurface surface)
    {
        SyncTextInput(input.wantsTextEntry);
        SyncClipboard(input, fromSystem: clipboardSeen is null);
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            Dispatch(ref e, input, listener, surface);
        }
    }

    private void Dispatch(ref SDL_Event e, InputState input, IWindowListener listener, RenderSurface surface)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                listener.OnCloseRequested();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                listener.OnMinimised(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                listener.OnMinimised(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                listener.OnFocus(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                listener.OnFocus(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                listener.OnResized();
                break;
            case SDL_EventType.SDL_EVENT_CLIPBOARD_UPDATE:
                SyncClipboard(input, fromSystem: true);
                break;
            // SDL also reports a touch as a mouse; the touch itself is fed below, once.
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when e.motion.which == SDL_TOUCH_MOUSEID:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.which == SDL_TOUCH_MOUSEID:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.which == SDL_TOUCH_MOUSEID:
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
            {
                var p = FromWindowPoint(e.motion.x, e.motion.y, surface);
                input.FeedMousePosition(p.x, p.y);
                break;
            }
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
            {
                var p = FromWindowPoint(e.button.x, e.button.y, surface);
                input.FeedMousePosition(p.x, p.y);
                var button = e.button.Button switch
                {
                    SDLButton.SDL_BUTTON_LEFT => 0,
                    SDLButton.SDL_BUTTON_RIGHT => 1,
                    SDLButton.SDL_BUTTON_MIDDLE => 2,
                    _ => -1,
                };
                if (button >= 0)
                {
                    input.FeedMouseButton(button, e.button.down);
                }
                break;
            }
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                input.FeedWheel(
                    e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y
                );
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
            {
                var key = KeyMap.ToKeyCode((uint)e.key.key);
                if (key == KeyCode.None)
                {
                    break;
                }
                if (e.key.down && e.key.repeat)
                {
                    input.FeedKeyRepeat(key);
                }
                else
                {
                    input.FeedKey(key, e.key.down);
                }
                break;
            }
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
            {
                var text = e.text.GetText();
                if (!string.IsNullOrEmpty(text))
                {
                    input.FeedText(text);
                }
                break;
            }
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                Finger(ref e, input, surface);
                break;
        }
    }

    private void Finger(ref SDL_Event e, InputState input, RenderSurface surface)
    {
        var finger = (ulong)e.tfinger.fingerID;
        var (w, h) = PixelSize;
        // Finger positions are fractions of the window, top left at (0, 0).
        var p = surface.WindowToRender(new Vec2(e.tfinger.x * w, (1 - e.tfinger.y) * h));
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            {
                // The game numbers fingers from 0 and reuses a number once its finger lifts.
                var id = 0;
                while (fingers.ContainsValue(id))
                {
                    id++;
                }
                fingers[finger] = id;
                input.FeedTouchBegin(id, p.x, p.y);
                break;
            }
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                if (fingers.TryGetValue(finger, out var moving))
                {
                    input.FeedTouchMove(moving, p.x, p.y);
                }
                break;
            default:
                if (fingers.Remove(finger, out var lifted))
                {
                    input.FeedTouchMove(lifted, p.x, p.y);
                    input.FeedTouchEnd(lifted, e.Type == SDL_EventType.SDL_EVENT_FINGER_CANCELED);
                }
                break;
        }
    }

    /// <summary>A point in SDL's window coordinates (top left origin, maybe in points) as render pixels from the bottom left.</summary>
    private Vec2 FromWindowPoint(float x, float y, RenderSurface surface)
    {
        var density = SDL_GetWindowPixelDensity(window);
        if (density <= 0)
        {
            density = 1;
        }
        var (_, h) = PixelSize;
        return surface.WindowToRender(new Vec2(x * density, h - y * density));
    }

    /// <summary>
    /// Copies the system's clipboard into the input state when it changed there (or at the start), and
    /// what a text field copied into the input state out to the system.
    /// </summary>
    private void SyncClipboard(InputState input, bool fromSystem)
    {
        if (fromSystem)
        {
            var text = SDL_HasClipboardText() ? SDL_GetClipboardText() ?? "" : "";
            input.clipboardText = text;
            clipboardSeen = text;
        }
        else if (input.clipboardText != clipboardSeen)
        {
            clipboardSeen = input.clipboardText;
            SDL_SetClipboardText(clipboardSeen);
        }
    }

    private void SyncTextInput(bool wanted)
    {
        if (wanted == textInputOn)
        {
            return;
        }
        textInputOn = wanted;
        if (wanted)
        {
            SDL_StartTextInput(window);
        }
        else
        {
            SDL_StopTextInput(window);
        }
    }

    public void Dispose()
    {
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS);
    }
}
