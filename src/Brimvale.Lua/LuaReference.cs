using Brimvale.Lua.Native;

namespace Brimvale.Lua;

/// <summary>
/// A Lua value held from C# through the registry. When the holder is collected its finaliser only
/// queues the release; the VM releases it on its own thread at its next call or beat.
/// </summary>
public abstract class LuaReference : IDisposable
{
    private int reference;

    private protected LuaReference(LuaVm vm, int reference)
    {
        Vm = vm;
        this.reference = reference;
    }

    ~LuaReference()
    {
        if (reference > 0)
        {
            Vm.QueueRelease(reference);
        }
    }

    public LuaVm Vm { get; }

    internal int Reference => reference;

    /// <summary>Pushes the value onto <paramref name="L"/>, which must be a thread of the same VM.</summary>
    internal void Push(IntPtr L)
    {
        ObjectDisposedException.ThrowIf(reference <= 0, this);
        Vm.ThrowIfDisposed();
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, reference);
    }

    public void Dispose()
    {
        var r = reference;
        reference = 0;
        if (r > 0 && !Vm.IsDisposed)
        {
            LuaApi.luaL_unref(Vm.MainState, LuaApi.RegistryIndex, r);
        }
        GC.SuppressFinalize(this);
    }
}
