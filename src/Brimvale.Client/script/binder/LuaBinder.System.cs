using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>Classes and callback types of the language's standard library.</summary>
    private static void BindSystem(LuaModule system) =>
        system
            .AddClasses(typeof(DateTime), typeof(DateTimeKind), typeof(TimeSpan))
            // Script functions pass wherever these are taken; the constructors make them explicitly
            .AddCallback(typeof(Action))
            .AddCallback(typeof(Action<string>))
            .AddCallback(typeof(Action<bool>))
            .AddCallback(typeof(Action<float>))
            .AddCallback(typeof(Action<int>))
            // Over the client's update states
            .AddCallback(typeof(Action<BallHotfixState>))
            .AddCallback(typeof(Action<ExtraResHotfixState>))
            .AddCallback(typeof(Action<SceneHotfixState>))
            .AddCallback(typeof(Action<AssetHotfixState>))
            .AddCallback(typeof(Action<string, AssetHotfixState>));
}
