using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>Sound and effects: the client's players in the global table, the engine's sources, particles and trails in Engine.</summary>
    private static void BindFx(LuaModule globals, LuaModule engine)
    {
        // The generic singleton, Singleton_ScreenRecord, comes before the class derived from it.
        globals.AddClasses(
            typeof(SoundManager),
            typeof(GfxManager),
            typeof(Singleton<ScreenRecord>),
            typeof(ScreenRecord)
        );
        engine.AddClasses(
            typeof(AudioClip),
            typeof(AudioSource),
            typeof(FloatRange),
            typeof(ColorRange),
            typeof(LifetimeFloat),
            typeof(LifetimeColor),
            typeof(ParticleBurst),
            typeof(ParticleShape),
            typeof(ParticleSpace),
            typeof(ParticleSprite),
            typeof(ParticleSystem),
            typeof(TrailRenderer)
        );
    }
}
