/*
 * Opens the debug console over a running script VM and works it as a user would, with a key to
 * show it and lines run at its prompt. The lines share the globals that the start script has set,
 * and the results are read from the console's history.
 */
using Brimvale.Client;
using Brimvale.Tests.Script;

namespace Brimvale.Tests.Launcher;

public sealed class DebugConsoleTests
{
    [Fact]
    public void The_backquote_shows_the_log_and_a_line_typed_at_the_prompt_runs_in_the_scripts_vm()
    {
        using var world = new ScriptWorld();
        world.AddScripts(["setup"], ("scripts/setup.lua", "function Main() Greens = 9 end"));
        world.Start();
        world.App.Set<IScriptStart>(new LuaHostStart());
        var console = world.Run(() =>
        {
            DebugHelper.DebugConsoleInit();
            return DebugConsole.Open();
        });
        // Opening again must return the existing console, not add a second one.
        Assert.Same(console, world.Run(DebugConsole.Open));
        world.Step();
        Assert.False(console.Shown);

        var input = world.Run(() => InputState.Of(world.App));
        // The key takes effect in the step that follows; its release is fed afterwards and must
        // not hide the console.
        input.FeedKey(DebugConsole.ToggleKey, true);
        world.Step();
        input.FeedKey(DebugConsole.ToggleKey, false);
        Assert.True(console.Shown);

        // An expression adds its value under the echoed line, whereas an assignment adds the echo
        // alone. The error therefore lands at index 6, after four echoes and two values.
        world.Run(() => console.Run("Greens * 2"));
        world.Run(() => console.Run("Greens = Greens + 1"));
        world.Run(() => console.Run("Greens"));
        world.Run(() => console.Run("error('out of bounds')"));
        Assert.Equal(
            ["> Greens * 2", "18", "> Greens = Greens + 1", "> Greens", "10", "> error('out of bounds')"],
            console.History.Take(6)
        );
        Assert.Contains("out of bounds", console.History[6], StringComparison.Ordinal);
    }
}
