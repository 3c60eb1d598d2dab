using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Binding;

internal static class MemberAccess
{
    /// <summary>The live host object that a member is used on, or the script error that says why not.</summary>
    public static object Self(LuaVm vm, IntPtr L, ClassBinding owner, string member)
    {
        if (!vm.TryGetObject(L, 1, out var self) || !owner.Type.IsInstanceOfType(self))
        {
            throw new ScriptCallException(
                $"{owner.Name}.{member} is used on {vm.DescribeValue(L, 1)}, not on a {owner.Name}"
            );
        }
        if (vm.Options.IsAlive is { } alive && !alive(self!))
        {
            throw new ScriptCallException($"{owner.Name}.{member}: the {owner.Name} has been destroyed");
        }
        return self!;
    }
}
