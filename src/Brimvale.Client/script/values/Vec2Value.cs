/*
 * Converts between Vec2 and a Lua table of two numbers that shares the type's metatable.
 */
using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary><see cref="Vec2"/> as {x, y}.</summary>
internal sealed class Vec2Value(LuaTable meta) : TableValue<Vec2>(meta)
{
    public override void Push(LuaStack stack, in Vec2 value)
    {
        stack.NewTable(0, 2);
        stack.PushNumber(value.x);
        stack.SetField(-2, "x"u8);
        stack.PushNumber(value.y);
        stack.SetField(-2, "y"u8);
        SetMeta(stack);
    }

    /// <summary>
    /// Extra fields are not looked at, so {x=1, y=2, z=3} also reads as (1, 2); Lua's doubles are
    /// narrowed to float.
    /// </summary>
    public override bool TryRead(LuaStack stack, int index, out Vec2 value)
    {
        value = default;
        if (
            !stack.IsTable(index)
            || !stack.TryGetNumber(index, "x"u8, out var x)
            || !stack.TryGetNumber(index, "y"u8, out var y)
        )
        {
            return false;
        }
        value = new Vec2((float)x, (float)y);
        return true;
    }
}
