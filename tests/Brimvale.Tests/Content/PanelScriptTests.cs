/*
 * Drives the update panel from Lua in a script world whose main script does nothing. The first
 * chunk keeps the panel in the global variable first, so that later chunks can destroy it and
 * compare it with the next instance.
 */
using Brimvale.Client;
using Brimvale.Tests.Script;

namespace Brimvale.Tests.Content;

/// <summary>The update panel as the scripts reach it once their own screens stand.</summary>
public sealed class PanelScriptTests
{
    [Fact]
    public void Scripts_switch_the_panel_to_its_loading_mode_and_destroy_it_and_the_next_instance_is_new()
    {
        using var world = new ScriptWorld();
        world.App.Set(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Package")));
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        var loading = world.Run(() =>
            world.Vm.DoString(
                """
                local panel = UICheckHotfix.Instance
                panel:LoadLogin()
                panel.userState = 2
                first = panel
                return panel.state, panel.userState, panel.hintText.fontSize
                """
            )
        );
        // Lua numbers arrive as doubles, hence the cast of the enum value.
        Assert.Equal([(double)UICheckHotfixMode.Loading, 2.0, 60.0], loading);

        world.Run(() => world.Vm.DoString("first:OnDetroy()"));
        // A step passes after the destroy call, before Instance is read again.
        world.Step();
        var again = world.Run(() =>
            world.Vm.DoString("return UICheckHotfix.Instance ~= first, UICheckHotfix.Instance.state")
        );
        Assert.Equal([true, -1.0], again);
    }
}
