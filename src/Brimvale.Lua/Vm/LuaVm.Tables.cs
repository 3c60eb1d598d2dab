/*
 * Gives the host access to the fields and length of a Lua table it holds through a LuaTable. Each
 * operation opens a host call scope, pushes the table and works on it there; results are converted
 * before the scope restores the stack.
 */
using Brimvale.Lua.Native;

namespace Brimvale.Lua;

public sealed partial class LuaVm
{
    internal object? TableGet(LuaTable table, string key)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        table.Push(L);
        LuaApi.RawGetField(L, -1, key);
        return ToObject(L, -1);
    }

    internal object? TableGet(LuaTable table, int index)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        table.Push(L);
        LuaApi.lua_rawgeti(L, -1, index);
        return ToObject(L, -1);
    }

    internal void TableSet(LuaTable table, string key, object? value)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        table.Push(L);
        PushObject(L, value);
        LuaApi.RawSetField(L, -2, key);
    }

    internal void TableSet(LuaTable table, int index, object? value)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        table.Push(L);
        PushObject(L, value);
        // Takes the value off the top and runs no __newindex.
        LuaApi.lua_rawseti(L, -2, index);
    }

    internal int TableLength(LuaTable table)
    {
        using var stack = EnterHostCall();
        var L = stack.L;
        table.Push(L);
        // With holes this may be any border: {1, nil, 3} can give 1 or 3.
        return (int)LuaApi.lua_objlen(L, -1);
    }
}
