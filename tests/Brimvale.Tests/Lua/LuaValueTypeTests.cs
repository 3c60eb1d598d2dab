/*
 * Checks that a C# struct can travel to Lua as a plain table and back, through a converter
 * registered on the VM. PairConverter builds one metatable when it is attached, gives it to each
 * table it pushes, and reads a Pair back from the x and y fields. Sprite offers a field, a
 * property and methods that use Pair, so one script exercises both directions along with operators
 * and overloads.
 */
using Brimvale.Lua;

namespace Brimvale.Tests.Lua;

public sealed class LuaValueTypeTests
{
    public readonly record struct Pair(double X, double Y);

    /// <summary>Pairs as Lua tables {x, y} sharing one metatable with arithmetic and a method.</summary>
    private sealed class PairConverter : LuaValueConverter<Pair>
    {
        /// <summary>
        /// Set by Attach and needed by Push, so the converter must be attached before the first
        /// value is pushed. It holds a table of one VM, so an instance should not be shared between
        /// VMs.
        /// </summary>
        private LuaTable? meta;

        public override string LuaTypeName => "Pair";

        /// <summary>
        /// The chunk runs once, so all pairs share one metatable. Lua 5.1 calls __eq only when both
        /// operands have the same handler, so separate metatables would make equal pairs compare as
        /// different.
        /// </summary>
        protected override void Attach(LuaVm vm) =>
            meta = (LuaTable)
                vm.DoString(
                    """
                    local mt = {}
                    local function new(x, y) return setmetatable({ x = x, y = y }, mt) end
                    mt.__add = function(a, b) return new(a.x + b.x, a.y + b.y) end
                    mt.__mul = function(a, k) return new(a.x * k, a.y * k) end
                    mt.__eq = function(a, b) return a.x == b.x and a.y == b.y end
                    mt.__index = { Length = function(v) return math.sqrt(v.x * v.x + v.y * v.y) end }
                    return mt
                    """,
                    "pair"
                )[0]!;

        public override void Push(LuaStack stack, in Pair value)
        {
            // Room is reserved for no list items and two named fields. After each push the new
            // table lies just below the top, which is why -2 is used throughout.
            stack.NewTable(0, 2);
            stack.PushNumber(value.X);
            stack.SetField(-2, "x"u8);
            stack.PushNumber(value.Y);
            stack.SetField(-2, "y"u8);
            stack.PushReference(meta!);
            stack.SetMetatable(-2);
        }

        /// <summary>
        /// Any table with numeric x and y is accepted, whatever its metatable, so a script can
        /// write { x = 5, y = 6 } by hand. On failure value is left at its default.
        /// </summary>
        public override bool TryRead(LuaStack stack, int index, out Pair value)
        {
            value = default;
            if (
                !stack.IsTable(index)
                || !stack.TryGetNumber(index, "x"u8, out var x)
                || !stack.TryGetNumber(index, "y"u8, out var y)
            )
            {
                return false;
            }
            value = new Pair(x, y);
            return true;
        }
    }

    public sealed class Sprite
    {
        public Pair position;

        public static Pair Make(double x, double y) => new(x, y);

        public static Pair Scale(Pair p, double k) => new(p.X * k, p.Y * k);

        /// <summary>
        /// Both overloads take one argument, so the kind of Lua value decides: a table that reads
        /// as a Pair comes here, a string goes to the other.
        /// </summary>
        public static string Describe(Pair p) => $"pair {p.X},{p.Y}";

        public static string Describe(string s) => "text " + s;

        public static Pair Origin => default;
    }

    [Fact]
    public void A_registered_struct_crosses_as_a_lua_value_with_fields_and_arithmetic()
    {
        using var vm = new ScriptHost().NewVm();
        vm.RegisterValueType(new PairConverter());
        vm.Globals.AddClass<Sprite>();
        var sprite = new Sprite { position = new Pair(1, 2) };
        vm.SetGlobal("sprite", sprite);
        var r = vm.DoString(
            """
            local p = Sprite.Scale(Sprite.Make(1, 2), 3) + Sprite.Make(1, 1)
            sprite.position = sprite.position + Sprite.Make(10, 0) * 2
            return p.x, p.y, Sprite.Make(3, 4):Length(), Sprite.Origin == Sprite.Make(0, 0),
              Sprite.Describe({ x = 5, y = 6 }), Sprite.Describe('s'), sprite.position.x
            """,
            "v"
        );
        // (1, 2) * 3 + (1, 1) gives 4 and 7; the length of (3, 4) is the root of 9 + 16, which is
        // 5; and the new position.x is 1 + 10 * 2 = 21.
        Assert.Equal([4.0, 7.0, 5.0, true, "pair 5,6", "text s", 21.0], r);
        Assert.Equal(new Pair(21, 2), sprite.position);

        var e = Assert.Throws<LuaException>(() => vm.DoString("Sprite.Scale({ x = 1 }, 2)", "v"));
        // Without y, TryRead returns false, so the argument does not match and is reported as a
        // plain table.
        Assert.Equal("v:1: Sprite.Scale takes (Pair, number), got (table, number)", e.LuaMessage);
        Assert.Equal(0, vm.StackTop);
    }
}
