/*
 * Converts between Color and a Lua table of numbers: Push builds a fresh table for each value and
 * TryRead builds a new Color, so a script's change to the table never reaches the host's value.
 */
using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary><see cref="Color"/> as {r, g, b, a}; a table without "a" reads as opaque.</summary>
internal sealed class ColorValue(LuaTable meta) : TableValue<Color>(meta)
{
    public override void Push(LuaStack stack, in Color value)
    {
        stack.NewTable(0, 4);
        stack.PushNumber(value.r);
        stack.SetField(-2, "r"u8);
        stack.PushNumber(value.g);
        stack.SetField(-2, "g"u8);
        stack.PushNumber(value.b);
        stack.SetField(-2, "b"u8);
        stack.PushNumber(value.a);
        stack.SetField(-2, "a"u8);
        // Each SetField takes its number off the stack, so the table is on top again, as SetMeta
        // needs.
        SetMeta(stack);
    }

    public override bool TryRead(LuaStack stack, int index, out Color value)
    {
        value = default;
        if (
            !stack.IsTable(index)
            || !stack.TryGetNumber(index, "r"u8, out var r)
            || !stack.TryGetNumber(index, "g"u8, out var g)
            || !stack.TryGetNumber(index, "b"u8, out var b)
        )
        {
            return false;
        }
        // Alpha alone may be absent: {r=1, g=0, b=0} reads as (1, 0, 0, 1).
        var a = stack.TryGetNumber(index, "a"u8, out var alpha) ? alpha : 1;
        value = new Color((float)r, (float)g, (float)b, (float)a);
        return true;
    }
}
