using Brimvale.Lua.Runtime;

namespace Brimvale.Lua.Binding;

/// <summary>__gc of host objects: Lua let go of the userdata, so the handle goes too.</summary>
internal sealed class GcCallback(LuaVm vm) : LuaCallback(vm)
{
    public override bool CountsDepth => false;

    public override string Where => "__gc";

    public override int Invoke(IntPtr L)
    {
        Vm.ReleaseUserdata(L, 1);
        return 0;
    }
}
