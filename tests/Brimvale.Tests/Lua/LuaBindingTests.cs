/*
 * Checks how C# types look to a script once they are added to a module: overloads, optional
 * arguments, inheritance, enumerations, tables and object identity. The nested types are samples
 * made for these cases. Start registers them under Game.Parts in a fresh VM, and the tests then
 * run scripts and compare the returned values or the error message. Lua numbers come back as
 * doubles, which is why whole numbers are expected as 4.0 or 100.0.
 */
using Brimvale.Lua;

namespace Brimvale.Tests.Lua;

public sealed class LuaBindingTests
{
    /// <summary>
    /// The values leave a gap, so numbering the members by their position would give wrong results.
    /// </summary>
    public enum Shape
    {
        Round = 1,
        Square = 4,
    }

    /// <summary>
    /// Being abstract, it must get no New in Lua, while its members stay reachable through Cart.
    /// </summary>
    public abstract class Vehicle
    {
        public const int Wheels = 4;
        /// <summary>
        /// Static, so it keeps its value from one VM to the next; the script below therefore
        /// compares it with a reading taken just before and not with a fixed count.
        /// </summary>
        public static int Built { get; set; }

        public string Name { get; set; } = "vehicle";
        public int speed;

        public virtual string Describe() => "vehicle " + Name;

        public string Horn() => "beep";
    }

    public sealed class Cart : Vehicle
    {
        public Cart() => Built++;

        /// <summary>
        /// Chains to the other constructor so that Built grows by 1 whichever of them a script
        /// selects.
        /// </summary>
        public Cart(string name, int speed = 12)
            : this()
        {
            Name = name;
            this.speed = speed;
        }

        public override string Describe() => "cart " + Name;

        /// <summary>
        /// Each Pick overload returns its own description, so the result tells which one was
        /// chosen.
        /// </summary>
        public string Pick(double n) => "number";

        public string Pick(string s) => "string";

        public string Pick(Cart c) => "cart";

        public string Pick(double a, double b) => "two numbers";

        /// <summary>
        /// A script passes an enumeration as a number, so only the boolean sets this overload apart
        /// from the one with two numbers.
        /// </summary>
        public string Pick(Shape shape, bool flag) => $"shape {(int)shape} {flag}";

        /// <summary>
        /// A nil in the middle counts as left out: Join('a', nil, 2) takes "-" for b and gives
        /// "a-a-".
        /// </summary>
        public static string Join(string a, string b = "-", int times = 1) =>
            string.Concat(Enumerable.Repeat(a + b, times));

        public static double Sum(double[] values) => values.Sum();

        public static int Count(List<string> names) => names.Count;

        public static int[] Squares(int n) => [.. Enumerable.Range(1, n).Select(i => i * i)];

        /// <summary>
        /// The script does not pass the out parameter but receives it as a second result: 10 gives
        /// true and 5, 7 gives false and 3.
        /// </summary>
        public static bool TryHalve(int n, out int half)
        {
            half = n / 2;
            return n % 2 == 0;
        }

        public static Shape Favourite => Shape.Square;

        public override string ToString() => "Cart(" + Name + ")";
    }

    public sealed class Token(int id)
    {
        public int Id { get; } = id;

        /// <summary>
        /// Compares ids, so two separate tokens with the same id are equal. Two nulls are equal as
        /// well, and a null never equals a token.
        /// </summary>
        public static bool operator ==(Token? a, Token? b) => a?.Id == b?.Id;

        public static bool operator !=(Token? a, Token? b) => !(a == b);

        public override bool Equals(object? obj) => obj is Token t && t.Id == Id;

        public override int GetHashCode() => Id;
    }

    /// <summary>
    /// The caller owns the returned VM and must dispose it.
    /// </summary>
    private static LuaVm Start()
    {
        var vm = new ScriptHost().NewVm();
        var game = vm.Module("Game.Parts");
        game.AddClass<Vehicle>().AddClass<Cart>().AddClass<Shape>().AddClass<Token>();
        return vm;
    }

    /// <summary>
    /// Keeps only the first returned value; scripts that return several call DoString directly.
    /// </summary>
    private static object? Eval(LuaVm vm, string code) => vm.DoString(code, "t")[0];

    [Theory]
    [InlineData("return Game.Parts.Cart.New():Pick(1)", "number")]
    [InlineData("return Game.Parts.Cart.New():Pick('x')", "string")]
    [InlineData("local c = Game.Parts.Cart.New() return c:Pick(c)", "cart")]
    [InlineData("return Game.Parts.Cart.New():Pick(1, 2)", "two numbers")]
    [InlineData("return Game.Parts.Cart.New():Pick(Game.Parts.Shape.Square, true)", "shape 4 True")]
    [InlineData("return Game.Parts.Cart.Join('a')", "a-")]
    [InlineData("return Game.Parts.Cart.Join('a', '+', 3)", "a+a+a+")]
    [InlineData("return Game.Parts.Cart.Join('a', nil, 2)", "a-a-")]
    [InlineData("return Game.Parts.Cart.New('kart'):Describe()", "cart kart")]
    [InlineData("return Game.Parts.Cart.New('kart'):Horn()", "beep")]
    [InlineData("return tostring(Game.Parts.Cart.New('kart'))", "Cart(kart)")]
    [InlineData("return tostring(Game.Parts.Cart)", "Cart")]
    public void Overloads_optional_arguments_and_inherited_members_are_chosen_by_the_script_arguments(
        string code,
        string expected
    )
    {
        using var vm = Start();
        Assert.Equal(expected, Eval(vm, code));
        Assert.Equal(0, vm.StackTop);
    }

    [Fact]
    public void Overload_mismatch_lists_every_signature()
    {
        using var vm = Start();
        var e = Assert.Throws<LuaException>(() => vm.DoString("Game.Parts.Cart.New():Pick({})", "t"));
        // The object before the colon counts as the first argument, so Cart leads every signature,
        // and Shape is listed as a number. Join below is static and has no such argument; its
        // brackets mark the optional ones.
        Assert.Equal(
            "t:1: Cart.Pick takes (Cart, number) or (Cart, string) or (Cart, Cart) or (Cart, number, number) "
                + "or (Cart, number, boolean), got (Cart, table)",
            e.LuaMessage
        );
        var join = Assert.Throws<LuaException>(() => vm.DoString("Game.Parts.Cart.Join()", "t"));
        Assert.Equal("t:1: Cart.Join takes (string, [string], [number]), got ()", join.LuaMessage);
    }

    [Fact]
    public void Properties_fields_constants_and_statics_read_and_write_through_the_class_chain()
    {
        using var vm = Start();
        const string script = """
            local P = Game.Parts
            local before = P.Vehicle.Built
            local c = P.Cart.New('kart', 30)
            assert(P.Vehicle.Built == before + 1, 'static property through the base')
            assert(P.Cart.Built == before + 1, 'static property inherited by the class table')
            assert(c.speed == 30 and c.Name == 'kart')
            c.speed = 40
            c.Name = 'fast'
            P.Vehicle.Built = 100
            assert(P.Vehicle.Wheels == 4, 'constant')
            return c.speed, c.Name, P.Vehicle.Built, P.Cart.New('x').speed
            """;
        var r = vm.DoString(script, "t");
        // Built is read as 100 because it stands before New('x') in the return list, and that call
        // raises it only afterwards. The 12 is the constructor's default speed.
        Assert.Equal([40.0, "fast", 100.0, 12.0], r);
    }

    [Fact]
    public void Enumerations_are_numbers_with_IntToEnum_and_abstract_classes_have_no_New()
    {
        using var vm = Start();
        var r = vm.DoString(
            "local S = Game.Parts.Shape return S.Round, S.Square, S.IntToEnum(4), Game.Parts.Cart.Favourite, Game.Parts.Vehicle.New",
            "t"
        );
        // Reading the missing New of the abstract class gives nil, seen here as null, and not an
        // error.
        Assert.Equal([1.0, 4.0, 4.0, 4.0, null], r);
        Assert.NotNull(Eval(vm, "return Game.Parts.Cart.New"));
        var e = Assert.Throws<LuaException>(() => vm.DoString("Game.Parts.Shape.IntToEnum('x')", "t"));
        Assert.Equal("t:1: Shape.IntToEnum takes (number), got (string)", e.LuaMessage);
    }

    [Fact]
    public void Tables_fill_arrays_and_lists_and_results_come_back_as_tables_and_out_values()
    {
        using var vm = Start();
        var r = vm.DoString(
            """
            local C = Game.Parts.Cart
            local sq = C.Squares(4)
            local even, half = C.TryHalve(10)
            local odd = C.TryHalve(7)
            return C.Sum({ 1, 2, 3.5 }), C.Count({ 'a', 'b' }), #sq, sq[4], even, half, odd
            """,
            "t"
        );
        // Squares(4) is 1, 4, 9, 16, and Lua counts from 1, so sq[4] is 16. The variable odd takes
        // only the first result of TryHalve(7) and drops the half.
        Assert.Equal([6.5, 2.0, 4.0, 16.0, true, 5.0, false], r);
    }

    [Fact]
    public void One_object_is_one_userdata_and_equality_operators_become_eq()
    {
        using var vm = Start();
        var cart = new LuaBindingTests.Cart("same");
        vm.SetGlobal("a", cart);
        vm.SetGlobal("b", cart);
        vm.SetGlobal("t1", new Token(7));
        vm.SetGlobal("t2", new Token(7));
        vm.SetGlobal("t3", new Token(8));
        // rawequal ignores __eq, so true means that both globals hold the same userdata. t1 and t2
        // wrap different objects, so their equality can come only from Token's operator.
        Assert.Equal([true, true, false], vm.DoString("return rawequal(a, b), t1 == t2, t1 == t3", "t"));
        Assert.Same(cart, vm.GetGlobal("a"));
    }
}
