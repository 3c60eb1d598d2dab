/*
 * Validates argument 1 and hands the same number back as the single result, since no separate enum
 * object exists on the Lua side.
 */
using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Binding;

/// <summary>IntToEnum(n): enumeration values are numbers to scripts, so this checks and returns the number.</summary>
internal sealed class IntToEnumCallback(LuaVm vm, string name) : LuaCallback(vm)
{
    public override string Where => $"{name}.IntToEnum";

    public override int Invoke(IntPtr L)
    {
        // The type test is strict: the string "3" is refused here, although lua_tonumber would
        // convert it.
        if (LuaApi.lua_type(L, 1) != LuaApi.TypeNumber)
        {
            throw new ScriptCallException($"{Where} takes (number), got ({Vm.DescribeValue(L, 1)})");
        }
        var n = LuaApi.lua_tonumber(L, 1);
        // 2.5 fails because its floor is 2, and NaN fails because it never equals itself; -3
        // passes.
        if (n != Math.Floor(n))
        {
            throw new ScriptCallException(
                $"{Where} takes a whole number, got {n.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
            );
        }
        LuaApi.lua_pushnumber(L, n);
        return 1;
    }
}
