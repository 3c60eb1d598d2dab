namespace Brimvale.Lua;

/// <summary>The beats that scripts register handlers for through <c>Looper.Add</c>.</summary>
public enum LuaBeat
{
    Frame,
    LateFrame,
    PhysicsStep,
}
