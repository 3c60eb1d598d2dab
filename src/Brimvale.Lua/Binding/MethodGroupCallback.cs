/*
 * Resolves a script's call by asking each overload in array order whether it Matches, then
 * invoking the first that does, so the array order decides between overloads that would both fit.
 * When none fits, Describe builds an error that sets the signatures beside the arguments received.
 */
using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Binding;

/// <summary>All overloads of one name of a class; picks the first whose parameters fit the script's arguments.</summary>
internal sealed class MethodGroupCallback(LuaVm vm, string className, string name, Overload[] overloads)
    : LuaCallback(vm)
{
    public override string Where => $"{className}.{name}";

    public Overload[] Overloads => overloads;

    public override int Invoke(IntPtr L)
    {
        var argc = LuaApi.lua_gettop(L);
        var list = overloads;
        for (var i = 0; i < list.Length; i++)
        {
            var o = list[i];
            if (o.Matches(Vm, L, argc, out var self))
            {
                // Matches leaves self null for static methods and constructors, so they skip the
                // liveness test. A destroyed receiver ends the call here; later overloads are not
                // tried.
                if (self is not null && Vm.Options.IsAlive is { } alive && !alive(self))
                {
                    throw new ScriptCallException($"{Where}: the {className} has been destroyed");
                }
                return o.Invoke(Vm, L, argc, self);
            }
        }
        throw new ScriptCallException(Describe(L, argc));
    }

    private string Describe(IntPtr L, int argc)
    {
        var takes = string.Join(" or ", overloads.Select(o => o.Signature(Vm)));
        var got = new List<string>();
        for (var i = 1; i <= argc; i++)
        {
            got.Add(Vm.DescribeValue(L, i));
        }
        return $"{Where} takes {takes}, got ({string.Join(", ", got)})";
    }
}
