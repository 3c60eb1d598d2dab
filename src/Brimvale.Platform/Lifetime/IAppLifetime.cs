namespace Brimvale.Platform.Lifetime;

/// <summary>The ways out of the application and into the background.</summary>
public interface IAppLifetime
{
    /// <summary>Ends the application.</summary>
    void Quit();

    /// <summary>Sends the application to the home screen (on a desktop: the window minimises).</summary>
    void SendToBackground();

    /// <summary>Raised by <see cref="SendToBackground"/>; the window listens and minimises itself.</summary>
    event Action? BackgroundRequested;
}
