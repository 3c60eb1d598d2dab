using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Binding;

/// <summary>The preload entry of a lazily registered class: registers it and returns its class table.</summary>
internal sealed class LazyClassCallback(LuaVm vm, Type type, string fullName) : LuaCallback(vm)
{
    public override string Where => $"require '{fullName}'";

    public override int Invoke(IntPtr L)
    {
        var binding = Vm.Registry.ForRegistered(type) ?? Vm.Registry.RegisterLazy(type);
        binding.PushClassTable(L);
        return 1;
    }
}
