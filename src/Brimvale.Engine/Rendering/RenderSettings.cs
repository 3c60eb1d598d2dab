namespace Brimvale.Engine;

/// <summary>Scene-wide shading settings of the current app.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every lit surface from all sides, added to the directional lights.</summary>
    public static Color ambientLight
    {
        get => App.Current.Get<RenderSettingsState>().ambientLight;
        set => App.Current.Get<RenderSettingsState>().ambientLight = value;
    }
}
