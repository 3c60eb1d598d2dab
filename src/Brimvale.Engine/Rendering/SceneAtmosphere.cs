namespace Brimvale.Engine;

/// <summary>
/// A scene's sky, haze and ambient light, applied to the app's render settings when the object
/// becomes active, so each course brings its own weather.
/// </summary>
public sealed class SceneAtmosphere : Component
{
    public Color skyTopColor = new(0.29f, 0.52f, 0.86f);
    public Color skyHorizonColor = new(0.78f, 0.86f, 0.93f);
    public Color fogColor = new(0.78f, 0.86f, 0.93f);
    public float fogStartDistance = 120;
    public float fogEndDistance = 900;
    public Color ambientLight = new(0.36f, 0.38f, 0.42f);

    protected internal override void OnEnable()
    {
        var state = App.Current.Get<RenderSettingsState>();
        state.sky = true;
        state.skyTopColor = skyTopColor;
        state.skyHorizonColor = skyHorizonColor;
        state.fog = true;
        state.fogColor = fogColor;
        state.fogStartDistance = fogStartDistance;
        state.fogEndDistance = fogEndDistance;
        state.ambientLight = ambientLight;
    }
}
