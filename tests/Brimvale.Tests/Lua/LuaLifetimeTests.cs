/*
 * Checks who keeps what alive across the two garbage collectors, and what remains usable after the
 * VM is disposed. Objects given to Lua must live until Lua drops them, and Lua functions held by
 * delegates must live until .NET collects the delegate. The tests drop one reference, run the
 * collectors in the order the release needs, and then look through a weak reference, a weak Lua
 * table or HeldObjectCount.
 */
using System.Runtime.CompilerServices;
using Brimvale.Lua;

namespace Brimvale.Tests.Lua;

public sealed class LuaLifetimeTests
{
    public sealed class Holder
    {
        public Action? Kept { get; set; }

        public static object MakeThing() => new Thing();
    }

    public sealed class Thing;

    private static void FullCollect()
    {
        // Finalizers that run after one collection can make more objects unreachable, so one pass
        // may not be enough.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    /// <summary>
    /// Kept out of line so that the local variable is gone when the method returns. If it were
    /// inlined, the caller's frame could keep the object alive and spoil the test.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference HandOver(LuaVm vm)
    {
        var thing = new Thing();
        vm.SetGlobal("thing", thing);
        return new WeakReference(thing);
    }

    [Fact]
    public void An_object_handed_to_lua_lives_until_lua_lets_go()
    {
        using var vm = new ScriptHost().NewVm();
        vm.Globals.AddClass<Holder>().AddClass<Thing>();
        var weak = HandOver(vm);
        var held = vm.HeldObjectCount;
        FullCollect();
        Assert.True(weak.IsAlive, "Lua still holds it");

        // The order matters: Lua must first collect its own value so that the VM drops its hold,
        // and only then can .NET free the object.
        vm.DoString("thing = nil");
        vm.CollectGarbage();
        FullCollect();
        Assert.False(weak.IsAlive);
        Assert.Equal(held - 1, vm.HeldObjectCount);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void HoldThenDrop(Holder holder) => holder.Kept = null;

    [Fact]
    public void A_lua_function_held_by_a_delegate_lives_until_the_delegate_is_collected()
    {
        using var vm = new ScriptHost().NewVm();
        vm.Globals.AddClass<Holder>();
        var holder = new Holder();
        vm.SetGlobal("holder", holder);
        // The table has weak values, so probe.f does not keep the function alive and its type
        // shows whether something else does.
        vm.DoString(
            """
            probe = setmetatable({}, { __mode = 'v' })
            local f = function() end
            probe.f = f
            holder.Kept = f
            """
        );
        vm.CollectGarbage();
        // Only the delegate holds the function now; asking for its type makes no new holder.
        Assert.Equal("function", vm.DoString("return type(probe.f)")[0]);

        HoldThenDrop(holder);
        FullCollect();
        // The finaliser only queued the release; the VM does it on its own thread at its next call.
        vm.CollectGarbage();
        Assert.Equal("nil", vm.DoString("collectgarbage() return type(probe.f)")[0]);
    }

    [Fact]
    public void Disposing_the_vm_frees_what_lua_held_and_later_use_fails_plainly()
    {
        // There is no using here because disposal is itself under test, including a second Dispose
        // at the end, which must not throw.
        var vm = new ScriptHost().NewVm();
        vm.Globals.AddClass<Holder>();
        vm.DoString("function F() end function G(n) return n + 1 end");
        var f = (LuaFunction)vm.GetGlobal("F")!;
        var g = (Func<int, int>)vm.CreateDelegate(typeof(Func<int, int>), (LuaFunction)vm.GetGlobal("G")!);
        var h = (Action)vm.CreateDelegate(typeof(Action), f);
        Assert.Equal(7, g(6));
        vm.DoString("keep = Holder.MakeThing()");
        // Only the object from MakeThing counts, held through the global keep; the registered
        // class and the two delegates add nothing.
        Assert.Equal(1, vm.HeldObjectCount);
        vm.Dispose();
        // A handler the host kept past its VM is skipped, as a missing script function would be.
        Assert.Equal(0, g(6));
        h();
        Assert.Equal(0, vm.HeldObjectCount);
        Assert.True(vm.IsDisposed);
        // Direct use of the VM or of a LuaFunction throws, unlike the delegates above, which
        // return a default or do nothing.
        Assert.Throws<ObjectDisposedException>(() => vm.DoString("return 1"));
        Assert.Throws<ObjectDisposedException>(() => f.Call());
        vm.Dispose();
    }
}
