namespace Brimvale.Engine;

/// <summary>Scene-wide shading settings of the current app.</summary>
public static class RenderSettings
{
    private static RenderSettingsState State => App.Current.Get<RenderSettingsState>();

    /// <summary>Light that reaches every lit surface from all sides, added to the directional lights.</summary>
    public static Color ambientLight
    {
        get => State.ambientLight;
        set => State.ambientLight = value;
    }

    public static bool fog
    {
        get => State.fog;
        set => State.fog = value;
    }

    public static Color fogColor
    {
        get => State.fogColor;
        set => State.fogColor = value;
    }

    public static float fogStartDistance
    {
        get => State.fogStartDistance;
        set => State.fogStartDistance = value;
    }

    public static float fogEndDistance
    {
        get => State.fogEndDistance;
        set => State.fogEndDistance = value;
    }
}
