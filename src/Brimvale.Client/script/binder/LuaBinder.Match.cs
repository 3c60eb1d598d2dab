using Brimvale.Client.Physics.Course;
using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>What the match scripts need beyond the physics: the course's script shells and a component finder.</summary>
    private static void BindMatch(LuaModule globals) =>
        globals.AddClasses(typeof(SceneComponents), typeof(TargetMarkController), typeof(OverPowerDrawController));
}
