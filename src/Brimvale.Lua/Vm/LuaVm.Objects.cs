/*
 * Maps host objects to Lua userdata and back. PushUserdata stores the object in a slot of the
 * object table and writes the slot number into the userdata's box; TryGetObject follows that
 * number back, and ReleaseUserdata frees the slot. A registry table from slot to userdata lets a
 * reference object that is pushed again come out as the same userdata.
 */
using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua;

public sealed partial class LuaVm
{
    /// <summary>The host object of the userdata at <paramref name="idx"/>, if it is one of ours.</summary>
    internal unsafe bool TryGetObject(IntPtr L, int idx, out object? value)
    {
        value = null;
        // The size is compared before the block is read, so reading Magic stays inside it.
        if (LuaApi.lua_type(L, idx) != LuaApi.TypeUserdata || LuaApi.lua_objlen(L, idx) != (nuint)sizeof(UserdataBox))
        {
            return false;
        }
        var box = (UserdataBox*)LuaApi.lua_touserdata(L, idx);
        if (box->Magic != UserdataBox.MagicValue)
        {
            return false;
        }
        value = objects.Get(box->Slot);
        return value is not null;
    }

    /// <summary>Frees the slot of a userdata that Lua collected.</summary>
    internal unsafe void ReleaseUserdata(IntPtr L, int idx)
    {
        if (LuaApi.lua_type(L, idx) != LuaApi.TypeUserdata || LuaApi.lua_objlen(L, idx) != (nuint)sizeof(UserdataBox))
        {
            return;
        }
        var box = (UserdataBox*)LuaApi.lua_touserdata(L, idx);
        if (box->Magic == UserdataBox.MagicValue)
        {
            objects.Free(box->Slot);
            // Makes a second release do nothing; the slot may by then belong to another object.
            box->Magic = 0;
        }
    }

    /// <summary>Pushes a host object as the userdata of its class; one reference object is one userdata.</summary>
    internal unsafe void PushUserdata(IntPtr L, object value)
    {
        LuaApi.EnsureStack(L, 8);
        var type = value.GetType();
        // A boxed value has no identity worth keeping, so each push of one takes its own slot.
        var shareable = !type.IsValueType;
        if (shareable && objects.TryFind(value, out var existing))
        {
            LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, cacheRef);
            LuaApi.lua_rawgeti(L, -1, existing);
            // The slot can outlive its cache entry while a userdata waits for its __gc; a new
            // userdata and slot are then made.
            if (LuaApi.lua_type(L, -1) == LuaApi.TypeUserdata)
            {
                LuaApi.lua_remove(L, -2);
                return;
            }
            LuaApi.lua_pop(L, 2);
        }
        var binding = Registry.ForType(type);
        var box = (UserdataBox*)LuaApi.lua_newuserdata(L, (nuint)sizeof(UserdataBox));
        var slot = objects.Add(value, shareable);
        // Filled in before the metatable is attached, because __gc reads the box and a new block
        // has undefined contents.
        box->Magic = UserdataBox.MagicValue;
        box->Slot = slot;
        box->Reserved = 0;
        binding.PushMetatable(L);
        LuaApi.lua_setmetatable(L, -2);
        if (shareable)
        {
            LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, cacheRef);
            LuaApi.lua_pushvalue(L, -2);
            LuaApi.lua_rawseti(L, -2, slot);
            LuaApi.lua_pop(L, 1);
        }
    }
}
