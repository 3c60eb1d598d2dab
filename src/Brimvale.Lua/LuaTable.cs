namespace Brimvale.Lua;

/// <summary>A Lua table held by the host. Reads and writes are raw: they run no metamethod.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaVm vm, int reference)
        : base(vm, reference) { }

    public object? this[string key]
    {
        get => Vm.TableGet(this, key);
        set => Vm.TableSet(this, key, value);
    }

    public object? this[int index]
    {
        get => Vm.TableGet(this, index);
        set => Vm.TableSet(this, index, value);
    }

    /// <summary>The length of the array part, as Lua's # gives it.</summary>
    public int Length => Vm.TableLength(this);
}
