namespace Brimvale.Platform.Plugins;

/// <summary>The switches of the phone's notification and scheduler plugin.</summary>
public interface INativePlugins
{
    /// <summary>Turns the plugin's own logging on or off.</summary>
    void SwitchLog(bool enable);

    /// <summary>Sets whether and after how long the scheduler ends the application on its own.</summary>
    void UpdateAutoExitConfig(bool autoExit, bool autoExitHigher, int duration);
}
