/*
 * Converts between Vec3 and a Lua table of three numbers that shares the type's metatable.
 */
using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary><see cref="Vec3"/> as {x, y, z}.</summary>
internal sealed class Vec3Value(LuaTable meta) : TableValue<Vec3>(meta)
{
    public override void Push(LuaStack stack, in Vec3 value)
    {
        stack.NewTable(0, 3);
        stack.PushNumber(value.x);
        stack.SetField(-2, "x"u8);
        stack.PushNumber(value.y);
        stack.SetField(-2, "y"u8);
        stack.PushNumber(value.z);
        stack.SetField(-2, "z"u8);
        SetMeta(stack);
    }

    /// <summary>
    /// A table without a numeric z is refused, so {x=1, y=2} does not become a point at height
    /// zero; on false the out value is the default and must not be used.
    /// </summary>
    public override bool TryRead(LuaStack stack, int index, out Vec3 value)
    {
        value = default;
        if (
            !stack.IsTable(index)
            || !stack.TryGetNumber(index, "x"u8, out var x)
            || !stack.TryGetNumber(index, "y"u8, out var y)
            || !stack.TryGetNumber(index, "z"u8, out var z)
        )
        {
            return false;
        }
        value = new Vec3((float)x, (float)y, (float)z);
        return true;
    }
}
