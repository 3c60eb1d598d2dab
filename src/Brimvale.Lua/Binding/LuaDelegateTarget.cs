using Brimvale.Lua.Native;

namespace Brimvale.Lua.Binding;

/// <summary>
/// What a delegate made from a Lua function calls. It holds the function's registry reference, so
/// when the delegate is collected the reference is released through the VM's queue.
/// </summary>
internal sealed class LuaDelegateTarget(LuaFunction function)
{
    public LuaFunction Function => function;

    /// <summary>True once the function's VM is disposed: a call is then skipped, as for a missing script function.</summary>
    public bool Gone => function.Vm.IsDisposed;

    public IntPtr Begin(out int top)
    {
        var L = function.Vm.BeginHostCall();
        top = LuaApi.lua_gettop(L);
        function.Push(L);
        return L;
    }

    public void Push<T>(IntPtr L, T value) => function.Vm.Push(L, value);

    public void Run(IntPtr L, int nargs, int nresults) => function.Vm.ProtectedCall(L, nargs, nresults);

    public T Result<T>(IntPtr L) => function.Vm.ReadValue<T>(L, -1);

    public void End(IntPtr L, int top)
    {
        if (!function.Vm.IsDisposed)
        {
            LuaApi.lua_settop(L, top);
        }
    }
}
