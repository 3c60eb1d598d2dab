/*
 * Checks the two ways in which a script gets time from its host: Looper handlers, called by Frame,
 * LateFrame and PhysicsStep, and coroutines, whose waits end as host.Step moves the clock on. The
 * scripts append letters to a global log, so one string shows what ran and in which order. Errors
 * must name the script's chunk and line, and a StackTop of 0 shows that nothing was left on the
 * Lua stack.
 */
using Brimvale.Lua;

namespace Brimvale.Tests.Lua;

public sealed class LuaBeatAndWaitTests
{
    [Fact]
    public void Beats_reach_the_handlers_of_their_kind_and_a_removed_handler_is_not_called_again()
    {
        using var vm = new ScriptHost().NewVm();
        vm.DoString(
            """
            log = ''
            local function once(dt) log = log .. 'o' Looper.Remove('Update', once) end
            Looper.Add('Update', function(dt) log = log .. 'u' .. dt end)
            Looper.Add('Update', once)
            Looper.Add('LateUpdate', function() log = log .. 'l' end)
            Looper.Add('FixedUpdate', function(dt) log = log .. 'f' .. dt end)
            """
        );
        vm.Frame(1);
        vm.LateFrame(1);
        vm.PhysicsStep(0.5);
        vm.Frame(2);
        // The first frame writes u1 and then o, in the order of adding, although the second
        // handler removes itself during that beat. Then come l and f0.5, and the last frame adds
        // only u2.
        Assert.Equal("u1olf0.5u2", vm.GetGlobal("log"));
        Assert.Equal(1.0, vm.DoString("return Looper.Count('Update')")[0]);
        // The second argument of DoString names the chunk, so the message starts with b and the
        // line.
        var e = Assert.Throws<LuaException>(() => vm.DoString("Looper.Add('Sometimes', print)", "b"));
        Assert.Equal("b:1: Looper.Add: unknown beat 'Sometimes'; use Update, LateUpdate or FixedUpdate", e.LuaMessage);

        vm.DoString("Looper.Add('Update', function() error('in a beat') end)", "b");
        var beat = Assert.Throws<LuaException>(() => vm.Frame(1));
        Assert.Equal("b:1: in a beat", beat.LuaMessage);
        Assert.Equal(0, vm.StackTop);
    }

    [Fact]
    public void Coroutines_wait_for_seconds_frames_conditions_and_bare_yields_on_the_host_clock()
    {
        var host = new ScriptHost();
        using var vm = host.NewVm();
        vm.DoString(
            """
            log, ready = '', false
            co = StartCoroutine(function(tag)
              log = log .. tag
              WaitForSeconds(1.5)
              log = log .. 's'
              WaitForFrames(2)
              log = log .. 'f'
              WaitUntil(function() return ready end)
              log = log .. 'u'
              coroutine.yield()
              log = log .. 'y'
            end, 'a')
            """
        );
        // StartCoroutine runs the function at once up to its first wait, passing 'a' on as its
        // tag, before the host takes a step.
        Assert.Equal("a", vm.GetGlobal("log"));
        host.Step(1.0);
        Assert.Equal("a", vm.GetGlobal("log"));
        // The wait of 1.5 s is still open at 1.0 s and ends in the step that reaches 2.0 s.
        host.Step(1.0);
        Assert.Equal("as", vm.GetGlobal("log"));
        host.Step(0.1);
        Assert.Equal("as", vm.GetGlobal("log"));
        // WaitForFrames counts steps, not time: two steps of 0.1 s are enough.
        host.Step(0.1);
        Assert.Equal("asf", vm.GetGlobal("log"));
        host.Step(0.1);
        host.Step(0.1);
        Assert.Equal("asf", vm.GetGlobal("log"));
        // The condition is tried again on each step, so the change is seen on the next one. The
        // bare yield after it then waits for one step more.
        vm.SetGlobal("ready", true);
        host.Step(0.1);
        Assert.Equal("asfu", vm.GetGlobal("log"));
        host.Step(0.1);
        Assert.Equal("asfuy", vm.GetGlobal("log"));
        Assert.Equal("dead", vm.DoString("return coroutine.status(co)")[0]);
        Assert.Equal(0, vm.StackTop);
    }

    [Fact]
    public void A_stopped_coroutine_is_not_resumed_and_a_wait_outside_a_coroutine_is_an_error()
    {
        var host = new ScriptHost();
        // Declared without using, because the test disposes the VM itself and then steps the host
        // without it.
        var vm = host.NewVm();
        vm.DoString(
            "log = '' co = StartCoroutine(function() WaitForSeconds(1) log = log .. 'late' end) StopCoroutine(co)"
        );
        host.Step(2);
        Assert.Equal("", vm.GetGlobal("log"));

        var e = Assert.Throws<LuaException>(() => vm.DoString("WaitForSeconds(1)", "w"));
        Assert.Equal("w:1: WaitForSeconds must run inside a coroutine started by StartCoroutine", e.LuaMessage);

        // A wait that ends after the VM is gone does nothing.
        vm.DoString("StartCoroutine(function() WaitForSeconds(1) log = 'x' end)");
        vm.Dispose();
        host.Step(2);
    }

    /// <summary>
    /// The argument is checked before the place of the call: these waits run outside a coroutine
    /// and still report the wrong type. The text '1' is not converted to a number.
    /// </summary>
    [Theory]
    [InlineData("StopCoroutine(1)", "StopCoroutine takes (thread), got (number)")]
    [InlineData("WaitForSeconds('1')", "WaitForSeconds takes (number), got (string)")]
    [InlineData("WaitForFrames(nil)", "WaitForFrames takes (number), got (nil)")]
    [InlineData("WaitUntil(true)", "WaitUntil takes (function), got (boolean)")]
    public void A_wrong_argument_to_a_coroutine_function_is_blamed_on_the_calling_line(string call, string message)
    {
        using var vm = new ScriptHost().NewVm();
        var e = Assert.Throws<LuaException>(() => vm.DoString("local ok = true\n" + call, "w"));
        Assert.Equal("w:2: " + message, e.LuaMessage);
        Assert.Equal(0, vm.StackTop);
    }

    [Fact]
    public void An_error_after_a_wait_reaches_the_host_that_resumed_it()
    {
        var host = new ScriptHost();
        using var vm = host.NewVm();
        vm.DoString("StartCoroutine(function()\n  WaitForFrames(1)\n  error('after the wait')\nend)", "late");
        var e = Assert.Throws<LuaException>(() => host.Step(0.1));
        Assert.Equal("late:3: after the wait", e.LuaMessage);
        Assert.Contains("late:3:", e.LuaTraceback);
        Assert.Equal(0, vm.StackTop);
    }
}
