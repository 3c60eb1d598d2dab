using Brimvale.Platform;
using Brimvale.Platform.Device;

namespace Brimvale.Desktop;

/// <summary>Turns window notices into the app's pause, focus and quit.</summary>
internal sealed class WindowListener(App app, RenderSurface surface, SdlWindow window) : IWindowListener
{
    public bool CloseRequested { get; private set; }

    public bool Minimised { get; private set; }

    public void OnCloseRequested() => CloseRequested = true;

    public void OnMinimised(bool minimised)
    {
        if (minimised == Minimised)
        {
            return;
        }
        Minimised = minimised;
        app.SetPaused(minimised);
    }

    public void OnFocus(bool hasFocus) => app.SetFocus(hasFocus);

    public void OnResized()
    {
        var (w, h) = window.PixelSize;
        surface.SetWindow(w, h, window.Dpi);
        // The window is the phone's screen here, so the device facts report its size.
        Services.Require<IDeviceFacts>(app).Screen = new ScreenMode(w, h, window.RefreshRate);
    }
}
