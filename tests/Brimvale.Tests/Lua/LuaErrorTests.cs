/*
 * Checks how failures cross the border between Lua and C#: the message, the script frames in the
 * traceback, the inner exception, and a stack left at its earlier height. Start registers Probe
 * and sets a global instance, whose members throw, calculate or call back into the script. Each
 * test provokes one kind of failure, catches it as a LuaException and inspects it. Several then
 * use the same VM again to show that the error did not spoil it.
 */
using Brimvale.Lua;

namespace Brimvale.Tests.Lua;

public sealed class LuaErrorTests
{
    public sealed class Probe
    {
        /// <summary>
        /// Deep calls this without a null check, so a script must assign a function here before it
        /// calls Deep.
        /// </summary>
        public Func<int, int>? Callback { get; set; }

        public double Twice(double x) => x * 2;

        public void Throw(string message) => throw new InvalidOperationException(message);

        /// <summary>Calls back into the script, which may call back into the host, and so on.</summary>
        public int Relay(int n, Func<int, int> next) => next(n);

        public int Deep(int n) => Callback!(n);
    }

    /// <summary>
    /// The host is returned along with the VM because some tests add scripts to it or mark objects
    /// as dead. The caller owns the VM and must dispose it.
    /// </summary>
    private static (ScriptHost Host, LuaVm Vm) Start()
    {
        var host = new ScriptHost();
        var vm = host.NewVm();
        vm.Globals.AddClass<Probe>();
        vm.SetGlobal("probe", new Probe());
        return (host, vm);
    }

    [Fact]
    public void A_script_error_carries_its_message_and_the_script_frames()
    {
        var (host, vm) = Start();
        // A using declaration cannot deconstruct a tuple, so this extra variable exists only to
        // dispose the VM when the test ends.
        using var _ = vm;
        host.Scripts["boom"] = "local function inner()\n  error('bad thing')\nend\nfunction Outer()\n  inner()\nend\n";
        vm.RunFile("boom");
        // Taken after the file has run, so the check at the end compares the failed call with the
        // height just before it.
        var top = vm.StackTop;
        var e = Assert.Throws<LuaException>(() => vm.Call("Outer"));
        Assert.Equal("boom:2: bad thing", e.LuaMessage);
        Assert.Contains("boom:2: in function 'inner'", e.LuaTraceback);
        Assert.Contains("boom:5: in function", e.LuaTraceback);
        // The traceback must list script frames only, without the C functions, such as error, that
        // took part.
        Assert.DoesNotContain("[C]", e.LuaTraceback);
        Assert.DoesNotContain("brimvale", e.LuaTraceback);
        Assert.Equal(top, vm.StackTop);
    }

    [Fact]
    public void A_host_exception_inside_a_script_call_becomes_a_script_error_with_the_exception_inside()
    {
        var (_, vm) = Start();
        using var _ = vm;
        var e = Assert.Throws<LuaException>(() => vm.DoString("local x = 1\nprobe:Throw('no fuel')", "fuel"));
        Assert.StartsWith("fuel:2: Probe.Throw: no fuel", e.LuaMessage);
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Contains("fuel:2:", e.LuaTraceback);
        Assert.Equal(0, vm.StackTop);

        // The script can catch it like any other error, and the VM goes on.
        var caught = vm.DoString("local ok, m = pcall(probe.Throw, probe, 'x') return ok, m");
        // pcall is given probe as an explicit argument because probe.Throw, written with a dot,
        // does not pass the instance. It returns false and the message, so DoString itself does
        // not throw.
        Assert.Equal(false, caught[0]);
        Assert.Contains("Probe.Throw: x", (string)caught[1]!);
        Assert.Equal(8.0, vm.DoString("return probe:Twice(4)")[0]);
    }

    [Fact]
    public void Errors_nested_through_several_host_levels_keep_the_innermost_frames()
    {
        var (_, vm) = Start();
        using var _ = vm;
        // The result goes into r before it is returned. Returning the call directly would be a
        // tail call, which replaces Level's frame, and the frame count below would no longer hold.
        const string script = """
            function Level(n)
              if n == 0 then
                probe:Throw('deepest')
              end
              local r = probe:Relay(n - 1, Level)
              return r
            end
            """;
        vm.DoString(script, "nest");
        var e = Assert.Throws<LuaException>(() => vm.Call("Level", 3));
        Assert.Contains("Probe.Throw: deepest", e.LuaMessage);
        Assert.IsType<InvalidOperationException>(e.InnerException);
        // Four script frames, one per level, from the innermost out.
        Assert.Equal(4, e.LuaTraceback.Split('\n').Count(l => l.Contains("nest:", StringComparison.Ordinal)));
        Assert.Contains("nest:3:", e.LuaTraceback);
        Assert.Contains("nest:5:", e.LuaTraceback);
        Assert.Equal(0, vm.StackTop);

        // A script error at the bottom comes out unchanged through the same levels.
        vm.DoString("function Bottom(n) if n == 0 then error('plain') end return probe:Relay(n - 1, Bottom) end", "b");
        var plain = Assert.Throws<LuaException>(() => vm.Call("Bottom", 4));
        Assert.Equal("b:1: plain", plain.LuaMessage);
        // The failure began with Lua's error function, so there is no C# exception to carry,
        // unlike the case above.
        Assert.Null(plain.InnerException);
    }

    [Fact]
    public void Errors_inside_coroutines_end_as_ordinary_errors()
    {
        var (_, vm) = Start();
        using var _ = vm;
        // Resumed by the script: resume reports it.
        var r = vm.DoString(
            "local co = coroutine.create(function() probe:Throw('in co') end) return coroutine.resume(co)"
        );
        // coroutine.resume returns false and the message instead of raising, so the failure
        // arrives here as ordinary results.
        Assert.Equal(false, r[0]);
        Assert.Contains("Probe.Throw: in co", (string)r[1]!);

        // Started by the host's coroutine start: the error reaches the caller with the coroutine's frames.
        vm.DoString("function Go() StartCoroutine(function()\n  local y = 2\n  probe:Throw('started')\nend) end", "co");
        var e = Assert.Throws<LuaException>(() => vm.Call("Go"));
        Assert.Contains("Probe.Throw: started", e.LuaMessage);
        Assert.Contains("co:3:", e.LuaTraceback);
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Equal(0, vm.StackTop);
    }

    /// <summary>
    /// A colon passes probe as the first argument, so Probe appears in the "got" list; with a dot,
    /// 3 is the only argument and the list is just (number). The later rows cover unknown members
    /// on write and on read, a wrong value for a property, and assignment to a method.
    /// </summary>
    [Theory]
    [InlineData("probe:Twice('x')", "Probe.Twice takes (Probe, number), got (Probe, string)")]
    [InlineData("probe.Twice(3)", "Probe.Twice takes (Probe, number), got (number)")]
    [InlineData("probe:Twice()", "Probe.Twice takes (Probe, number), got (Probe)")]
    [InlineData("probe.Nothing = 1", "Probe has no member 'Nothing'")]
    [InlineData("local x = probe.Nothing", "Probe has no member 'Nothing'")]
    [InlineData("probe.Callback = 5", "Probe.Callback takes (function), got (number)")]
    [InlineData("probe.Twice = 5", "Probe.Twice cannot be assigned")]
    public void A_wrong_call_says_which_member_what_it_takes_and_what_it_got(string code, string expected)
    {
        var (_, vm) = Start();
        using var _ = vm;
        var e = Assert.Throws<LuaException>(() => vm.DoString(code, "wrong"));
        Assert.Equal("wrong:1: " + expected, e.LuaMessage);
        Assert.Contains("wrong:1:", e.LuaTraceback);
        Assert.Equal(0, vm.StackTop);
    }

    [Fact]
    public void A_call_on_a_destroyed_object_is_a_script_error()
    {
        var (host, vm) = Start();
        using var _ = vm;
        var p = new Probe();
        vm.SetGlobal("gone", p);
        // ScriptHost answers the VM's IsAlive question from this set, by reference. The C# object
        // still exists, but the VM must now treat it as destroyed for method calls and property
        // reads alike.
        host.Dead.Add(p);
        var call = Assert.Throws<LuaException>(() => vm.DoString("gone:Twice(1)", "dead"));
        Assert.Equal("dead:1: Probe.Twice: the Probe has been destroyed", call.LuaMessage);
        var read = Assert.Throws<LuaException>(() => vm.DoString("return gone.Callback", "dead"));
        Assert.Equal("dead:1: Probe.Callback: the Probe has been destroyed", read.LuaMessage);
        Assert.Equal(0, vm.StackTop);
    }

    [Fact]
    public void Runaway_recursion_through_lua_and_through_the_host_is_an_ordinary_error()
    {
        var (_, vm) = Start();
        using var _ = vm;
        // The addition keeps every frame waiting for its result. A plain "return f(n + 1)" would
        // be a tail call and would loop forever without filling the stack.
        var lua = Assert.Throws<LuaException>(() =>
            vm.DoString("local function f(n) return 1 + f(n + 1) end return f(1)", "rec")
        );
        Assert.Contains("stack overflow", lua.LuaMessage);
        Assert.Equal(0, vm.StackTop);

        vm.DoString("function Again(n) return probe:Relay(n + 1, Again) end");
        // Again has no end condition, and each round adds both Lua and C# frames. .NET cannot
        // catch an overflow of its own stack, so the nesting has to be stopped earlier; NewVm
        // passes a MaxHostDepth of 150 by default.
        var host = Assert.Throws<LuaException>(() => vm.Call("Again", 0));
        Assert.Contains("stack overflow", host.LuaMessage);
        Assert.NotEmpty(host.LuaTraceback);
        Assert.Equal(0, vm.StackTop);

        // Host-side delegates re-entering the script hit the same limit.
        vm.DoString("probe.Callback = function(n) return probe:Deep(n + 1) end");
        // Here the function is not passed as an argument: Deep calls the delegate stored in
        // Callback, which calls Deep again with n + 1.
        var viaProperty = Assert.Throws<LuaException>(() => vm.DoString("return probe:Deep(0)"));
        Assert.Contains("stack overflow", viaProperty.LuaMessage);

        // And the VM still works.
        Assert.Equal(6.0, vm.DoString("return probe:Twice(3)")[0]);
        Assert.Equal(0, vm.StackTop);
    }

    [Fact]
    public void A_syntax_error_and_a_missing_script_are_errors_with_their_messages()
    {
        var (host, vm) = Start();
        using var _ = vm;
        host.Scripts["broken"] = "x = = 1";
        var syntax = Assert.Throws<LuaException>(() => vm.RunFile("broken"));
        Assert.StartsWith("broken:1:", syntax.LuaMessage);
        // The name is not in Scripts, so ReadScript returns null, which the VM reports as a file
        // that cannot be opened.
        var missing = Assert.Throws<LuaException>(() => vm.RunFile("absent"));
        Assert.Equal("cannot open absent: No such file or directory", missing.LuaMessage);
        var required = Assert.Throws<LuaException>(() => vm.DoString("require 'ui.panels.Absent'", "req"));
        // require turns the dots into slashes before it asks the host, so the message shows the
        // path form. It also has a calling script line to name, which RunFile, called from C#, has
        // not.
        Assert.Equal("req:1: cannot open ui/panels/Absent: No such file or directory", required.LuaMessage);
        Assert.Equal(0, vm.StackTop);
    }
}
