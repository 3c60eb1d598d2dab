using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Course;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;
using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>
    /// The ball physics in the global table and the putt line's result in "SPhysics". Bound after the
    /// engine, so that the components among them inherit the engine's component members.
    /// </summary>
    private static void BindPhysics(LuaModule globals, LuaModule physics)
    {
        globals.AddClasses(
            typeof(PhysicsManager),
            typeof(PhysicsDataManager),
            typeof(GroundType),
            typeof(BallController),
            typeof(WaterParameter),
            typeof(TargetMarkVerticesHelper)
        );
        physics.AddClasses(typeof(GreenLine));
    }
}
