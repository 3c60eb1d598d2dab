/*
 * Answers tostring with the object's own text, its type name when ToString returns null, or a
 * fixed text instead of an error when the userdata no longer resolves to an object.
 */
using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Binding;

/// <summary>__tostring of host objects: the object's own ToString.</summary>
internal sealed class ToStringCallback(LuaVm vm) : LuaCallback(vm)
{
    public override string Where => "tostring";

    public override int Invoke(IntPtr L)
    {
        var text = Vm.TryGetObject(L, 1, out var o) ? o!.ToString() ?? o.GetType().Name : "(released host object)";
        LuaApi.PushString(L, text);
        return 1;
    }
}
