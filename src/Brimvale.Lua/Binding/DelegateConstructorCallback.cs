using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Binding;

/// <summary>A callback constructor: takes a script function and returns the host delegate that calls it.</summary>
internal sealed class DelegateConstructorCallback(LuaVm vm, Type delegateType, string name) : LuaCallback(vm)
{
    public override string Where => name;

    public override int Invoke(IntPtr L)
    {
        if (LuaApi.lua_type(L, 1) != LuaApi.TypeFunction)
        {
            throw new ScriptCallException($"{name} takes (function), got ({Vm.DescribeValue(L, 1)})");
        }
        var function = (LuaFunction)Vm.ToObject(L, 1)!;
        Vm.PushUserdata(L, Vm.CreateDelegate(delegateType, function));
        return 1;
    }
}
