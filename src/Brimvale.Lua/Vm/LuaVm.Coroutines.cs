/*
 * Starts script coroutines and wakes them again after timed waits. A wait keeps its thread alive
 * through a registry reference and hands the wait host a callback, which passes that reference to
 * ResumeWaiting. Both the first run and later wake-ups end in RunCoroutine, which tells a
 * scheduled wait from a bare yield by the marker on top of the yielded values. A coroutine that
 * fails surfaces as a LuaException carrying its own traceback.
 */
using Brimvale.Lua.Native;
using Brimvale.Lua.Runtime;

namespace Brimvale.Lua;

public sealed partial class LuaVm
{
    /// <summary>The timing behind WaitForSeconds and WaitForFrames; without one those waits are script errors.</summary>
    public void SetWaitHost(IScriptWaitHost host) => waitHost = host;

    // native.resume(co, ...): the first run of a coroutine that StartCoroutine made.
    private int StartFromScript(IntPtr L)
    {
        var co = LuaApi.lua_tothread(L, 1);
        if (co == IntPtr.Zero)
        {
            throw new ScriptCallException("StartCoroutine: no coroutine to start", 3);
        }
        var nargs = LuaApi.lua_gettop(L) - 1;
        LuaApi.EnsureStack(co, nargs + 8);
        LuaApi.lua_xmove(L, co, nargs);
        RunCoroutine(co, nargs);
        return 0;
    }

    // native.after(seconds, co)
    private int WaitSecondsFromScript(IntPtr L)
    {
        var seconds = LuaApi.lua_tonumber(L, 1);
        // The host is checked before the thread is anchored, so a missing wait host throws without
        // leaving a reference in the registry.
        var host = RequireWaitHost();
        var r = AnchorThread(L, 2);
        host.After(seconds, () => ResumeWaiting(r));
        return 0;
    }

    // native.frames(frames, co)
    private int WaitFramesFromScript(IntPtr L)
    {
        // At least one frame: 0, a negative count or a non-number, which Lua reads as 0, waits 1.
        var frames = Math.Max(1, (int)LuaApi.lua_tonumber(L, 1));
        var host = RequireWaitHost();
        var r = AnchorThread(L, 2);
        host.AfterFrames(frames, () => ResumeWaiting(r));
        return 0;
    }

    private IScriptWaitHost RequireWaitHost() =>
        waitHost ?? throw new ScriptCallException("timed waits are not available: the host has set no wait host", 3);

    private static int AnchorThread(IntPtr L, int idx)
    {
        if (LuaApi.lua_type(L, idx) != LuaApi.TypeThread)
        {
            throw new ScriptCallException("a wait must run inside a coroutine", 3);
        }
        LuaApi.lua_pushvalue(L, idx);
        return LuaApi.luaL_ref(L, LuaApi.RegistryIndex);
    }

    /// <summary>Resumes a coroutine whose wait is over, unless it was stopped, finished or the VM is gone.</summary>
    private void ResumeWaiting(int reference)
    {
        if (IsDisposed)
        {
            return;
        }
        using var stack = EnterHostCall();
        var L = stack.L;
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, reference);
        // Released before the checks below, so a wake-up that is skipped gives its reference back
        // too.
        LuaApi.luaL_unref(L, LuaApi.RegistryIndex, reference);
        var co = LuaApi.lua_tothread(L, -1);
        // The stopped table is keyed by the thread itself, which lies just under the table when it
        // is copied as the key.
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, stoppedRef);
        LuaApi.lua_pushvalue(L, -2);
        LuaApi.lua_rawget(L, -2);
        var stopped = LuaApi.lua_toboolean(L, -1);
        if (co == IntPtr.Zero || stopped || LuaApi.lua_status(co) != LuaApi.StatusYield)
        {
            return;
        }
        // The thread stays anchored on this stack while it runs.
        RunCoroutine(co, 0);
    }

    private void RunCoroutine(IntPtr co, int nargs)
    {
        var status = LuaApi.lua_resume(co, nargs);
        if (status == LuaApi.StatusYield)
        {
            var scheduled =
                LuaApi.lua_gettop(co) >= 1 && LuaApi.lua_type(co, -1) == LuaApi.TypeLightUserdata && IsWaitMarker(co);
            // Drops the yielded values, marker included, so they do not mix with what the next
            // resume passes.
            LuaApi.lua_settop(co, 0);
            if (!scheduled)
            {
                // A bare yield waits one frame.
                var host = RequireWaitHost();
                LuaApi.lua_pushthread(co);
                var r = LuaApi.luaL_ref(co, LuaApi.RegistryIndex);
                host.AfterFrames(1, () => ResumeWaiting(r));
            }
            return;
        }
        if (status == 0)
        {
            LuaApi.lua_settop(co, 0);
            return;
        }
        // Taken before ErrorFrom reads index -1: the thread pushed on co is moved off again,
        // leaving the error value on top. Passing the traceback in also keeps ErrorFrom from
        // reading the carried one.
        var traceback = CoroutineTraceback(co);
        throw ErrorFrom(co, status, -1, traceback);
    }

    private static unsafe bool IsWaitMarker(IntPtr co) => LuaApi.lua_touserdata(co, -1) == CallbackDispatch.Wait;

    private string CoroutineTraceback(IntPtr co)
    {
        // The traceback function runs on a thread other than the failed one, so the main state
        // stands in when co itself is active.
        var L = active != IntPtr.Zero && active != co ? active : state;
        using var stack = new StackScope(L);
        LuaApi.EnsureStack(L, 4);
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, tracebackRef);
        LuaApi.EnsureStack(co, 2);
        LuaApi.lua_pushthread(co);
        LuaApi.lua_xmove(co, L, 1);
        return LuaApi.lua_pcall(L, 1, 1, 0) == 0 ? Tracebacks.Clean(LuaApi.ToStringOrNull(L, -1)) : "";
    }
}
