/*
 * Converts between Rotation and a Lua table of numbers, copying the four components as they are in
 * both directions, with no normalizing.
 */
using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary><see cref="Rotation"/> as {x, y, z, w}.</summary>
internal sealed class RotationValue(LuaTable meta) : TableValue<Rotation>(meta)
{
    public override void Push(LuaStack stack, in Rotation value)
    {
        stack.NewTable(0, 4);
        stack.PushNumber(value.x);
        stack.SetField(-2, "x"u8);
        stack.PushNumber(value.y);
        stack.SetField(-2, "y"u8);
        stack.PushNumber(value.z);
        stack.SetField(-2, "z"u8);
        stack.PushNumber(value.w);
        stack.SetField(-2, "w"u8);
        SetMeta(stack);
    }

    /// <summary>
    /// All four fields must read as numbers; a table with only x, y and z is refused and leaves the
    /// default value, since w has no fallback like the alpha of a colour.
    /// </summary>
    public override bool TryRead(LuaStack stack, int index, out Rotation value)
    {
        value = default;
        if (
            !stack.IsTable(index)
            || !stack.TryGetNumber(index, "x"u8, out var x)
            || !stack.TryGetNumber(index, "y"u8, out var y)
            || !stack.TryGetNumber(index, "z"u8, out var z)
            || !stack.TryGetNumber(index, "w"u8, out var w)
        )
        {
            return false;
        }
        value = new Rotation((float)x, (float)y, (float)z, (float)w);
        return true;
    }
}
