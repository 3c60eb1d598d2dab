using Brimvale.Lua.Native;

namespace Brimvale.Lua.Runtime;

/// <summary>
/// Managed code that Lua calls as a C function. It runs inside <see cref="CallbackDispatch"/>, which
/// catches everything and returns the failure triple for the Lua wrapper to raise.
/// </summary>
internal abstract class LuaCallback(LuaVm vm)
{
    public LuaVm Vm { get; } = vm;

    /// <summary>Counts towards the nesting limit; finalisers must always run, so they do not.</summary>
    public virtual bool CountsDepth => true;

    /// <summary>Used in messages about a host exception: "Class.Member".</summary>
    public abstract string Where { get; }

    /// <summary>Reads the arguments from <paramref name="L"/>, pushes the results and returns their count.</summary>
    public abstract int Invoke(IntPtr L);
}
