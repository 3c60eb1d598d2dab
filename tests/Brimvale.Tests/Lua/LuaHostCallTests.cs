/*
 * Checks what the host and the VM ask of each other: C# calling script functions by dotted name,
 * scripts loaded through ScriptHost's in-memory dictionary, the cjson modules, and the search for
 * the Lua library. The VM tests each build their own ScriptHost, fill in scripts or globals, and
 * compare results, log lines or errors. The library test needs no VM and calls LuaRuntime
 * directly.
 */
using Brimvale.Lua;

namespace Brimvale.Tests.Lua;

public sealed class LuaHostCallTests
{
    [Fact]
    public void Calls_by_dotted_name_reach_nested_tables_and_missing_functions_are_skipped_and_logged()
    {
        var host = new ScriptHost();
        using var vm = host.NewVm();
        vm.DoString(
            """
            LGameStateManager = { calls = 0 }
            function LGameStateManager.Update() LGameStateManager.calls = LGameStateManager.calls + 1 end
            A = { B = { C = { Add = function(x, y) return x + y end } } }
            function Greet(name) return 'hi ' .. name end
            NotAFunction = 5
            """
        );
        vm.Call("LGameStateManager.Update");
        vm.Call("LGameStateManager.Update");
        Assert.Equal(2.0, vm.DoString("return LGameStateManager.calls")[0]);
        Assert.Equal(5.0, vm.Call<double>("A.B.C.Add", 2, 3));
        Assert.Equal("hi you", vm.Call<string>("Greet", "you"));
        Assert.True(vm.HasFunction("A.B.C.Add"));

        // A call that finds no function does not throw; it returns the default of the requested
        // type, here 0, then false, then null.
        Assert.Equal(0, vm.Call<int>("A.B.Missing"));
        Assert.False(vm.Call<bool>("Nope.Deeper.Fn"));
        // This global exists but holds the number 5, and a value that is not a function counts as
        // missing.
        Assert.Null(vm.Call<string>("NotAFunction"));
        // Add is a function and not a table, so the path cannot be followed beyond it.
        vm.Call("A.B.C.Add.Too.Far");
        // The whole log is compared, in order, which also proves that the successful calls and
        // HasFunction wrote nothing.
        Assert.Equal(
            [
                "Lua function A.B.Missing not exists",
                "Lua function Nope.Deeper.Fn not exists",
                "Lua function NotAFunction not exists",
                "Lua function A.B.C.Add.Too.Far not exists",
            ],
            host.Log
        );
        Assert.Equal(0, vm.StackTop);
    }

    [Fact]
    public void Require_run_as_file_and_dofile_all_ask_the_host()
    {
        var host = new ScriptHost();
        // The key uses slashes although the script below requires the module with dots.
        host.Scripts["ui/panels/LoginPanel"] = "return { name = 'login', loaded = (loaded or 0) + 1 }";
        host.Scripts["LuaInitFiles"] = "return { 'first', 'second' }";
        host.Scripts["first"] = "order = (order or '') .. '1'";
        host.Scripts["second"] = "order = order .. '2' return 'done'";
        using var vm = host.NewVm();
        var list = Assert.IsType<LuaTable>(vm.RunFile("LuaInitFiles")[0]);
        Assert.Equal(2, list.Length);
        // Lua lists start at 1, so the loop runs from 1 up to and including Length.
        for (var i = 1; i <= list.Length; i++)
        {
            vm.RunFile((string)list[i]!);
        }
        // "first" appends 1 and "second" appends 2, so "12" shows that both ran once and in list
        // order.
        Assert.Equal("12", vm.GetGlobal("order"));
        var r = vm.DoString(
            "local a = require 'ui.panels.LoginPanel' local b = require 'ui.panels.LoginPanel' return a.name, rawequal(a, b), dofile('second')"
        );
        // The second require gives back the same table, as rawequal confirms, while dofile runs
        // its script again and passes on its return value.
        Assert.Equal(["login", true, "done"], r);
        var e = Assert.Throws<LuaException>(() => vm.DoString("dofile('nowhere')", "d"));
        Assert.Equal("d:1: cannot open nowhere: No such file or directory", e.LuaMessage);
        // loadfile reports a missing script by returning nil and the message, where dofile raises
        // an error.
        Assert.Equal([null, "cannot open x: No such file or directory"], vm.DoString("return loadfile('x')"));
    }

    [Fact]
    public void Cjson_and_its_safe_variant_are_loaded_modules()
    {
        using var vm = new ScriptHost().NewVm();
        var r = vm.DoString(
            """
            local cjson = require 'cjson'
            local safe = require 'cjson.safe'
            local t = cjson.decode('{"a":[1,2,3],"b":"x"}')
            local bad, message = safe.decode('{oops')
            return #t.a, t.b, cjson.encode({ 5 }), bad, type(message), pcall(cjson.decode, '{oops')
            """
        );
        Assert.Equal(3.0, r[0]);
        Assert.Equal("x", r[1]);
        Assert.Equal("[5]", r[2]);
        // The safe variant returns nil and a message for bad JSON. Plain cjson raises instead,
        // which is why the script wraps it in pcall.
        Assert.Null(r[3]);
        Assert.Equal("string", r[4]);
        Assert.Equal(false, r[5]);
    }

    [Fact]
    public void A_missing_library_is_one_clear_line()
    {
        Assert.Equal(
            "Lua 5.1 was not found (/nowhere/liblua5.1.so.0): install the Debian package liblua5.1-0",
            LuaRuntime.Probe("/nowhere/liblua5.1.so.0")
        );
        // Null means that the library could be loaded; otherwise Probe returns the text to show,
        // as above, and does not throw.
        Assert.Null(LuaRuntime.Probe(LuaLibraryPaths.DefaultLua));
        Assert.True(LuaRuntime.TryLoad(null, out var error));
        Assert.Null(error);
    }
}
