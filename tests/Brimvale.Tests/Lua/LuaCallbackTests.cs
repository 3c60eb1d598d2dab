/*
 * Checks that script functions reach C# as typed delegates, whether passed as arguments, stored in
 * a field or property, or wrapped by a callback constructor. Start gives each test its own VM with
 * Button and the callback types registered, and a script then drives Button's members or C# calls
 * the delegate itself. Numbers returned by a script arrive as doubles, so the expected values are
 * written 30.0 or 2.0 even where the C# parameter was an int.
 */
using Brimvale.Lua;

namespace Brimvale.Tests.Lua;

public sealed class LuaCallbackTests
{
    public delegate string Namer(int id, string prefix);

    public sealed class Button
    {
        public Action? onClick;
        public Func<double, double>? Transform { get; set; }

        public static int Fired { get; private set; }

        public void Click()
        {
            Fired++;
            onClick?.Invoke();
        }

        public double Apply(double x) => Transform!(x);

        public static string Name(Namer namer, int id) => namer(id, "n");

        public static void Each(int[] items, Action<int> visit)
        {
            foreach (var i in items)
            {
                visit(i);
            }
        }

        public delegate void Pressed(Button b);
    }

    private static LuaVm Start()
    {
        var vm = new ScriptHost().NewVm();
        vm.Globals.AddClass<Button>();
        vm.Globals.AddCallback(typeof(Namer));
        vm.Globals.AddCallback(typeof(Button.Pressed));
        // A constructed generic type has no plain name a script could write, so it is registered
        // under an explicit one and called as System.Action_int.
        vm.Module("System").AddCallback(typeof(Action<int>), "Action_int");
        return vm;
    }

    [Fact]
    public void Script_functions_become_delegates_as_arguments_fields_and_properties()
    {
        using var vm = Start();
        var r = vm.DoString(
            """
            local seen = {}
            Button.Each({ 3, 4 }, function(i) seen[#seen + 1] = i * 10 end)
            local b = Button.New()
            local clicks = 0
            b.onClick = function() clicks = clicks + 1 end
            b:Click()
            b:Click()
            b.Transform = function(x) return x * x end
            return seen[1], seen[2], clicks, b:Apply(3), Button.Name(function(id, p) return p .. id end, 5)
            """,
            "t"
        );
        // Each visits 3 and 4, giving 30 and 40; two clicks give 2; 3 * 3 gives 9; Name supplies
        // the prefix "n", which the script joins to 5.
        Assert.Equal([30.0, 40.0, 2.0, 9.0, "n5"], r);
    }

    [Fact]
    public void Callback_constructors_take_a_function_and_return_the_host_delegate()
    {
        using var vm = Start();
        var r = vm.DoString(
            """
            local namer = Namer(function(id, p) return p .. '#' .. id end)
            local sum = 0
            local visit = System.Action_int(function(i) sum = sum + i end)
            Button.Each({ 1, 2, 3 }, visit)
            return Button.Name(namer, 9), sum, namer, Button.Pressed ~= nil
            """,
            "t"
        );
        Assert.Equal("n#9", r[0]);
        Assert.Equal(6.0, r[1]);
        // What comes back is the Namer delegate itself, not a LuaFunction, so C# can call it
        // directly while the VM is alive.
        var namer = Assert.IsType<Namer>(r[2]);
        Assert.Equal("x#1", namer(1, "x"));
        Assert.Equal(true, r[3]);
        var e = Assert.Throws<LuaException>(() => vm.DoString("Namer(5)", "t"));
        Assert.Equal("t:1: Namer takes (function), got (number)", e.LuaMessage);
    }

    [Fact]
    public void A_delegate_called_by_the_host_runs_the_script_and_its_errors_come_back_as_lua_errors()
    {
        using var vm = Start();
        var button = new Button();
        vm.SetGlobal("button", button);
        vm.DoString(
            "count = 0 button.onClick = function() count = count + 1 if count == 2 then error('second') end end",
            "cb"
        );
        // The first call only raises count to 1; the second makes it 2 and so reaches error.
        button.onClick!();
        Assert.Equal(1.0, vm.GetGlobal("count"));
        var e = Assert.Throws<LuaException>(() => button.onClick!());
        Assert.Equal("cb:1: second", e.LuaMessage);
        Assert.Contains("cb:1:", e.LuaTraceback);
        Assert.Equal(0, vm.StackTop);

        vm.DoString("function Twice(x) return x * 2 end");
        var f = (LuaFunction)vm.GetGlobal("Twice")!;
        Assert.Equal(14.0, f.Call<double>(7));
    }
}
