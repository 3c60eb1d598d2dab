namespace Brimvale.Desktop;

/// <summary>
/// What every world shader of one camera's draw shares: the sun, the two halves of the ambient
/// light, the haze and the clock, with colours already in linear light.
/// </summary>
internal readonly record struct FrameLighting(
    Vec3 SunDirection,
    Vec3 SunColor,
    Vec3 AmbientSky,
    Vec3 AmbientGround,
    Vec3 FogColor,
    float FogStart,
    float FogEnd,
    bool Fog,
    float Time
)
{
    // The ground throws back a dim, warm share of the ambient light from below.
    private static readonly Vec3 GroundBounce = new(0.5f, 0.47f, 0.38f);

    public static FrameLighting Of(App app, List<Light> lights)
    {
        var settings = app.Get<RenderSettingsState>();
        var sun = lights.Find(l => l.type == LightType.Directional && l.isActiveAndEnabled);
        var direction = sun?.direction.normalized ?? Vec3.down;
        var sunColor = sun is null ? Vec3.zero : Linear(sun.color) * sun.intensity;
        var ambient = Linear(settings.ambientLight);
        // Light from above carries some of the sky's hue.
        var skyTint = Vec3.Lerp(ambient, Linear(settings.skyTopColor), 0.15f);
        return new FrameLighting(
            direction,
            sunColor,
            skyTint * 1.15f,
            Vec3.Scale(ambient, GroundBounce),
            Linear(settings.fogColor),
            settings.fogStartDistance,
            settings.fogEndDistance,
            settings.fog,
            (float)(app.Clock.Time % 3600)
        );
    }

    public static Vec3 Linear(Color c) => new(c.r * c.r, c.g * c.g, c.b * c.b);
}
