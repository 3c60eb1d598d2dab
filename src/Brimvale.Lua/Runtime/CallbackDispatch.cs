using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brimvale.Lua.Native;

namespace Brimvale.Lua.Runtime;

/// <summary>
/// The one entry from Lua into managed code. Upvalue 1 of every host closure is a GC handle of its
/// <see cref="LuaCallback"/>. Nothing may escape: Lua cannot unwind a managed frame, so a failure
/// is returned as (FAIL, message, level) and raised by the Lua wrapper around the closure.
/// </summary>
internal static unsafe class CallbackDispatch
{
    /// <summary>Light userdata that no script can make; it marks a failed host call.</summary>
    public static readonly unsafe void* Fail = (void*)0x4641494C;

    /// <summary>Light userdata yielded by the waits, so the host knows a resume is scheduled.</summary>
    public static readonly unsafe void* Wait = (void*)0x57414954;

    public static IntPtr Entry => (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Dispatch;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dispatch(IntPtr L)
    {
        LuaCallback? callback = null;
        try
        {
            var handle = GCHandle.FromIntPtr((IntPtr)LuaApi.lua_touserdata(L, LuaApi.UpvalueIndex(1)));
            callback = (LuaCallback)handle.Target!;
            return callback.Vm.Enter(L, callback);
        }
        catch (Exception e)
        {
            return PushFailure(callback, L, e);
        }
    }

    private static int PushFailure(LuaCallback? callback, IntPtr L, Exception e)
    {
        try
        {
            var (message, level) = callback is null
                ? ($"host call failed: {e.Message}", 2)
                : callback.Vm.Carry(callback, e);
            LuaApi.lua_pushlightuserdata(L, Fail);
            LuaApi.PushString(L, message);
            LuaApi.lua_pushnumber(L, level);
            return 3;
        }
        catch (Exception)
        {
            // Nothing is left to report with; still return the marker so the wrapper raises.
            LuaApi.lua_pushlightuserdata(L, Fail);
            LuaApi.lua_pushnil(L);
            LuaApi.lua_pushnumber(L, 0);
            return 3;
        }
    }
}
