namespace Brimvale.Platform.Lifetime;

/// <summary>Quitting asks the app to stop after its current frame; going to the background asks the window to minimise.</summary>
public sealed class DesktopAppLifetime(App app) : IAppLifetime
{
    public event Action? BackgroundRequested;

    public void Quit()
    {
        app.Log.Info("Quit requested.");
        app.Quit();
    }

    public void SendToBackground()
    {
        app.Log.Info("Sent to the background.");
        BackgroundRequested?.Invoke();
    }
}
