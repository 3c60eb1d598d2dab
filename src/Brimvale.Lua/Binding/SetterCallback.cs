/*
 * Handles a script's assignment to one member in a fixed order: validate the receiver, check the
 * value against the ParamSpec, then let the stub read and store it. The value sits at index 1 for
 * a static member and at 2, behind the object, otherwise.
 */
using System.Reflection;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Binding;

/// <summary>Assigns a property or field: (object, value) for instance members, (value) for static ones.</summary>
internal sealed class SetterCallback(LuaVm vm, ClassBinding owner, MemberInfo member, Type valueType, bool isStatic)
    : LuaCallback(vm)
{
    private readonly ParamSpec spec = ParamSpec.For(valueType);
    private Action<IntPtr, LuaVm, object?, int>? stub;

    public override string Where => $"{owner.Name}.{member.Name}";

    public override int Invoke(IntPtr L)
    {
        object? self = null;
        var idx = 1;
        if (!isStatic)
        {
            self = MemberAccess.Self(Vm, L, owner, member.Name);
            idx = 2;
        }
        // This check has to precede the stub, because lua_tonumber would quietly read a wrong type
        // as 0.
        if (!spec.Accepts(Vm, L, idx))
        {
            throw new ScriptCallException($"{Where} takes ({spec.Describe(Vm)}), got ({Vm.DescribeValue(L, idx)})");
        }
        (stub ??= StubCompiler.ForSetter(member))(L, Vm, self, idx);
        return 0;
    }
}
