/*
 * Runs Lua chunks against Engine.Vec3, Vec2, Color and Rotation and checks the results on both
 * sides of the language border. Each test starts its own world, hands a scene object to the VM as
 * a global, and lets one chunk read it, do arithmetic and assign back. Returned values arrive as
 * an array with numbers as doubles, while assignments are read from the C# object afterwards. The
 * last test covers the failing side, where the error must carry the script line.
 */
using Brimvale.Lua;

namespace Brimvale.Tests.Script;

public sealed class EngineValueTests
{
    /// <summary>
    /// The script list needs an entry that defines a global Main, because a start without one
    /// fails; an empty body is enough here. The caller owns the world and must dispose it.
    /// </summary>
    private static ScriptWorld Started()
    {
        var world = new ScriptWorld();
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        return world;
    }

    [Fact]
    public void Vectors_are_lua_values_with_fields_and_arithmetic_that_cross_both_ways()
    {
        using var world = Started();
        var ball = world.Run(() => new SceneObject("Ball"));
        var r = world.Run(() =>
        {
            world.Vm.SetGlobal("ball", ball);
            return world.Vm.DoString(
                """
                local V = Engine.Vec3
                ball.transform.position = V.New(1, 2, 3)
                local p = ball.transform.position
                local q = p + V.New(1, 1, 1) * 2 - V.one
                ball.transform.localScale = { x = 2, y = 2, z = 2 }
                return ball.transform.position.x, q.x, q.y, q.z, tostring(-p), p == V.New(1, 2, 3), p ~= V.zero,
                  2 * p == p * 2, (p / 2).z, V.New(3, 4, 0).magnitude, p:Dot(V.right),
                  V.Cross(V.right, V.up).z, V.New(0, 0, 0).normalized == V.zero,
                  Engine.Vec2.New(3, 4).magnitude, tostring(Engine.Vec2.New(0.5, -1) * 2)
                """,
                "vec"
            );
        });
        // The second to fourth numbers are q: (1, 2, 3) + (2, 2, 2) - (1, 1, 1) = (2, 3, 4), which
        // also shows that * binds before + and -.
        Assert.Equal(
            [1.0, 2.0, 3.0, 4.0, "(-1, -2, -3)", true, true, true, 1.5, 5.0, 1.0, 1.0, true, 5.0, "(1, -2)"],
            r
        );
        Assert.Equal(new Vec3(2, 2, 2), ball.transform.localScale);
    }

    [Fact]
    public void Colours_and_rotations_are_lua_values_too()
    {
        using var world = Started();
        var image = world.Run(() => SceneObject.CreateUi("Badge").AddComponent<Image>());
        var r = world.Run(() =>
        {
            world.Vm.SetGlobal("image", image);
            return world.Vm.DoString(
                """
                local C, R, V = Engine.Color, Engine.Rotation, Engine.Vec3
                local c = C.New(1, 0.5, 0)
                image.color = { r = 0.25, g = 0.5, b = 1 }
                local turn = R.Euler(0, 90, 0)
                local v = turn * V.forward
                local back = turn * turn:Inverse()
                return tostring(c), (c * 0.5).g, (c * C.white) == c, image.color.a,
                  math.floor(v.x * 1000 + 0.5), math.floor(math.abs(v.z) * 1000 + 0.5), math.floor(back.w * 1000 + 0.5),
                  tostring(R.identity)
                """,
                "col"
            );
        });
        // The table given to image.color has no a, and alpha reads back as 1. Rotation results are
        // scaled by 1000 and rounded with floor(x + 0.5), so small float errors in the quarter
        // turn do not matter.
        Assert.Equal(["RGBA(1, 0.5, 0, 1)", 0.25, true, 1.0, 1000.0, 0.0, 1000.0, "(0, 0, 0, 1)"], r);
        Assert.Equal(new Color(0.25f, 0.5f, 1, 1), image.color);
    }

    [Theory]
    [InlineData("return Engine.Vec3.New(1, 2, 3) + 1", "vec:1: Vec3 + needs a Vec3, got number")]
    [InlineData("return Engine.Vec3.New(1, 2, 3) * Engine.Vec3.one", "vec:1: Vec3 * needs a number, got table")]
    [InlineData("ball.transform.position = { x = 1, y = 2 }", "Transform.position takes (Vec3), got (table)")]
    public void Wrong_arithmetic_and_wrong_values_are_errors_at_the_script_line(string code, string message)
    {
        using var world = Started();
        var e = world.Run(() =>
        {
            world.Vm.SetGlobal("ball", new SceneObject("Ball"));
            return Assert.Throws<LuaException>(() => world.Vm.DoString(code, "vec"));
        });
        // The third case's expected text has no position, so the prefix is checked separately
        // below.
        Assert.Contains(message, e.LuaMessage);
        Assert.StartsWith("vec:1:", e.LuaMessage);
        Assert.Equal(0, world.Vm.StackTop);
    }
}
