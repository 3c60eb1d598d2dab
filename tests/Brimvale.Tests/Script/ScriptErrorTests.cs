/*
 * Makes script functions fail in different ways and checks what the client receives and that the
 * VM still works. Started loads the Game script with two helper scripts and starts a world; each
 * test calls a Game function from the host and ends in AssertLives. A failure during the call is
 * thrown as a LuaException, while one that comes after a coroutine has waited has no caller left
 * and is found in world.Errors.
 */
using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Tests.Script;

/// <summary>Every kind of failure inside a script call ends as an ordinary error of the client's call, and the VM goes on.</summary>
public sealed class ScriptErrorTests
{
    /// <summary>
    /// Expected messages quote line numbers of this text, such as game:3 for Boom and game:10 for
    /// DestroyedComponent, so a line added above them breaks the tests. Nested and WrongArgument
    /// put the result in a local before returning it, because a tail call would drop the function's
    /// frame and with it the line. LuaRecurse adds 1 for a similar reason: as a tail call it would
    /// loop without filling the stack.
    /// </summary>
    private const string Game = """
        function Main() end
        Game = {}
        function Game.Boom() local x = nil return x.field end
        -- Script to host to script to host, the innermost host call failing.
        function Game.Nested() local t = LuaAssist.NewLua('level2') return t end
        function Game.InCoroutine() StartCoroutine(function() LuaAssist.SetTweenLoop(LuaAssist.TweenTo_Float(print, 0, 1, 1), 1, 9) end) end
        function Game.LaterInCoroutine() StartCoroutine(function() WaitForFrames(1) LuaAssist.FloatToMinInt({}) end) end
        function Game.WrongArgument() local n = LuaAssist.FloatToMinInt('far') return n end
        function Game.Destroyed(obj) obj:SetActive(true) end
        function Game.DestroyedComponent(c) return c.enabled end
        function Game.Recurse() return LuaAssist.NewLua('recurse') end
        function Game.LuaRecurse(n) return 1 + Game.LuaRecurse(n + 1) end
        """;

    private static ScriptWorld Started()
    {
        var world = new ScriptWorld();
        world.AddScripts(
            ["game"],
            ("scripts/game.lua", Game),
            (
                "scripts/level2.lua",
                "local t = LuaAssist.TweenTo_Float(print, 0, 1, 1)\nLuaAssist.SetTweenLoop(t, 1, 9)"
            ),
            ("scripts/recurse.lua", "return Game.Recurse()")
        );
        world.Start();
        return world;
    }

    /// <summary>
    /// The last value is the type of the host exception behind the error. The unknown loop type 9
    /// is refused by a host exception, while a nil index, a wrong argument type and a stack
    /// overflow carry none.
    /// </summary>
    [Theory]
    [InlineData("Game.Boom", "game:3: attempt to index local 'x' (a nil value)", null)]
    [InlineData(
        "Game.Nested",
        "level2:2: LuaAssist.SetTweenLoop: Unknown loop type 9",
        typeof(ArgumentOutOfRangeException)
    )]
    [InlineData(
        "Game.InCoroutine",
        "game:6: LuaAssist.SetTweenLoop: Unknown loop type 9",
        typeof(ArgumentOutOfRangeException)
    )]
    [InlineData("Game.WrongArgument", "game:8: LuaAssist.FloatToMinInt takes (number), got (string)", null)]
    [InlineData("Game.Recurse", "stack overflow", null)]
    [InlineData("Game.LuaRecurse", "stack overflow", null)]
    public void A_failure_inside_a_call_reaches_the_caller_as_a_lua_error_with_a_traceback(
        string function,
        string message,
        Type? inner
    )
    {
        using var world = Started();
        var calls = world.Run(() => ScriptCalls.Live)!;
        var e = world.Run(() => Assert.Throws<LuaException>(() => calls.Call(function, 0)));
        Assert.Contains(message, e.LuaMessage);
        Assert.NotEmpty(e.LuaTraceback);
        Assert.DoesNotContain("[C]", e.LuaTraceback);
        Assert.Equal(inner, e.InnerException?.GetType());
        AssertLives(world);
    }

    [Fact]
    public void A_failure_after_a_coroutine_waited_reaches_the_log_and_the_next_frame_runs()
    {
        using var world = Started();
        world.Run(() => world.Host.Call("Game.LaterInCoroutine"));
        // WaitForFrames(1) has put the failing call off, so Host.Call returned normally and the
        // error arises during these steps.
        world.Step();
        world.Step();
        Assert.Contains(world.Errors, l => l.Contains("LuaAssist.FloatToMinInt takes (number), got (table)"));
        AssertLives(world);
    }

    [Fact]
    public void Calls_on_destroyed_engine_objects_are_script_errors()
    {
        using var world = Started();
        var (obj, image) = world.Run(() =>
        {
            var o = SceneObject.CreateUi("Gone");
            return (o, o.AddComponent<Image>());
        });
        world.Run(() => SceneObject.Destroy(obj));
        world.Step();
        var e = world.Run(() => Assert.Throws<LuaException>(() => world.Host.Call("Game.Destroyed", obj)));
        Assert.Equal("game:9: SceneObject.SetActive: the SceneObject has been destroyed", e.LuaMessage);
        var c = world.Run(() => Assert.Throws<LuaException>(() => world.Host.Call("Game.DestroyedComponent", image)));
        Assert.Equal("game:10: Component.enabled: the Component has been destroyed", c.LuaMessage);
        AssertLives(world);
    }

    /// <summary>
    /// The empty stack shows that the failed call left nothing behind, and a host call that turns
    /// 3.9 into 3 shows that calls still work.
    /// </summary>
    private static void AssertLives(ScriptWorld world)
    {
        Assert.Equal(0, world.Vm.StackTop);
        Assert.Equal(3.0, world.Run(() => world.Host.Call("LuaAssist.FloatToMinInt", 3.9)));
    }
}
