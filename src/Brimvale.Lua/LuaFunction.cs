namespace Brimvale.Lua;

/// <summary>A Lua function held by the host. Calls run under a protected call on the VM's thread.</summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaVm vm, int reference)
        : base(vm, reference) { }

    public object?[] Call(params ReadOnlySpan<object?> args) => Vm.CallReference(this, args);

    /// <summary>The first result converted to <typeparamref name="T"/>, or its default when there is none.</summary>
    public T? Call<T>(params ReadOnlySpan<object?> args) => Vm.CallReference<T>(this, args);
}
