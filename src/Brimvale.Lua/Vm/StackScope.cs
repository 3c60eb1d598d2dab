using Brimvale.Lua.Native;

namespace Brimvale.Lua;

/// <summary>Puts a Lua stack back to the height it had when the scope began, however the scope ends.</summary>
internal readonly ref struct StackScope
{
    public StackScope(IntPtr L)
    {
        this.L = L;
        Top = LuaApi.lua_gettop(L);
    }

    public IntPtr L { get; }

    /// <summary>The height to go back to.</summary>
    public int Top { get; }

    public void Dispose() => LuaApi.lua_settop(L, Top);
}
