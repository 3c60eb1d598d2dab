using Brimvale.Lua.Native;

namespace Brimvale.Lua;

public sealed partial class LuaVm
{
    internal object? TableGet(LuaTable table, string key)
    {
        var L = BeginHostCall();
        var top = LuaApi.lua_gettop(L);
        try
        {
            table.Push(L);
            LuaApi.RawGetField(L, -1, key);
            return ToObject(L, -1);
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
    }

    internal object? TableGet(LuaTable table, int index)
    {
        var L = BeginHostCall();
        var top = LuaApi.lua_gettop(L);
        try
        {
            table.Push(L);
            LuaApi.lua_rawgeti(L, -1, index);
            return ToObject(L, -1);
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
    }

    internal void TableSet(LuaTable table, string key, object? value)
    {
        var L = BeginHostCall();
        var top = LuaApi.lua_gettop(L);
        try
        {
            table.Push(L);
            PushObject(L, value);
            LuaApi.RawSetField(L, -2, key);
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
    }

    internal void TableSet(LuaTable table, int index, object? value)
    {
        var L = BeginHostCall();
        var top = LuaApi.lua_gettop(L);
        try
        {
            table.Push(L);
            PushObject(L, value);
            LuaApi.lua_rawseti(L, -2, index);
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
    }

    internal int TableLength(LuaTable table)
    {
        var L = BeginHostCall();
        var top = LuaApi.lua_gettop(L);
        try
        {
            table.Push(L);
            return (int)LuaApi.lua_objlen(L, -1);
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
    }
}
