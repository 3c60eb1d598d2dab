using Brimvale.Lua.Native;

namespace Brimvale.Lua;

/// <summary>
/// The Lua stack as a value converter sees it. Every operation is raw: none runs a metamethod or
/// script code, so none can raise a Lua error into the host.
/// </summary>
public readonly struct LuaStack
{
    internal LuaStack(LuaVm vm, IntPtr state)
    {
        Vm = vm;
        State = state;
    }

    public LuaVm Vm { get; }

    internal IntPtr State { get; }

    public int Top => LuaApi.lua_gettop(State);

    public void Pop(int n) => LuaApi.lua_pop(State, n);

    public void PushNumber(double value) => LuaApi.lua_pushnumber(State, value);

    public void PushBoolean(bool value) => LuaApi.lua_pushboolean(State, value);

    public void PushNil() => LuaApi.lua_pushnil(State);

    public void PushString(string? value) => LuaApi.PushString(State, value);

    /// <summary>Any host value, converted as the bindings convert results.</summary>
    public void Push(object? value) => Vm.PushObject(State, value);

    public void PushReference(LuaReference reference) => reference.Push(State);

    public void NewTable(int arrayCount = 0, int fieldCount = 0)
    {
        LuaApi.EnsureStack(State, 4);
        LuaApi.lua_createtable(State, arrayCount, fieldCount);
    }

    /// <summary>table[key] = the value on top, which is popped.</summary>
    public void SetField(int table, ReadOnlySpan<byte> utf8Key) => LuaApi.RawSetField(State, table, utf8Key);

    /// <summary>Pushes table[key].</summary>
    public void GetField(int table, ReadOnlySpan<byte> utf8Key) => LuaApi.RawGetField(State, table, utf8Key);

    public void SetMetatable(int index) => LuaApi.lua_setmetatable(State, index);

    /// <summary>Pushes the metatable of the value and returns true, or pushes nothing and returns false.</summary>
    public bool GetMetatable(int index) => LuaApi.lua_getmetatable(State, index);

    public bool RawEquals(int a, int b) => LuaApi.lua_rawequal(State, a, b);

    public bool IsTable(int index) => LuaApi.lua_type(State, index) == LuaApi.TypeTable;

    public bool IsNumber(int index) => LuaApi.lua_type(State, index) == LuaApi.TypeNumber;

    public bool IsNil(int index) => LuaApi.lua_type(State, index) <= LuaApi.TypeNil;

    public double ToNumber(int index) => LuaApi.lua_tonumber(State, index);

    /// <summary>Reads table[key] as a number; false when it is not one.</summary>
    public bool TryGetNumber(int table, ReadOnlySpan<byte> utf8Key, out double value)
    {
        LuaApi.RawGetField(State, table, utf8Key);
        var ok = LuaApi.lua_type(State, -1) == LuaApi.TypeNumber;
        value = ok ? LuaApi.lua_tonumber(State, -1) : 0;
        LuaApi.lua_pop(State, 1);
        return ok;
    }

    public int AbsoluteIndex(int index) => LuaApi.AbsIndex(State, index);
}
