/*
 * Serves a script's read of one member: an instance read first validates argument 1 through
 * MemberAccess.Self, then a stub fetched on the first read pushes the value and returns 1 as the
 * result count.
 */
using System.Reflection;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Binding;

/// <summary>Reads a property or field: (object) for instance members, () for static ones.</summary>
internal sealed class GetterCallback(LuaVm vm, ClassBinding owner, MemberInfo member, bool isStatic) : LuaCallback(vm)
{
    private Func<IntPtr, LuaVm, object?, int>? stub;

    public override string Where => $"{owner.Name}.{member.Name}";

    public override int Invoke(IntPtr L)
    {
        object? self = null;
        if (!isStatic)
        {
            self = MemberAccess.Self(Vm, L, owner, member.Name);
        }
        return (stub ??= StubCompiler.ForGetter(member))(L, Vm, self);
    }
}
