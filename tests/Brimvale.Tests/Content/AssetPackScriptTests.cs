/*
 * Runs a Lua chunk against the hotfix facade in a started script world and compares the values it
 * returns with the expected ones.
 */
using Brimvale.Tests.Script;

namespace Brimvale.Tests.Content;

/// <summary>The facade as the scripts reach it: by name, with plain functions as callbacks and the states as numbers.</summary>
public sealed class AssetPackScriptTests
{
    [Fact]
    public void Scripts_check_the_background_update_and_ask_the_packs_with_plain_functions()
    {
        using var world = new ScriptWorld();
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        // Both callbacks must run before the chunk returns, since `got` is read at once and a late
        // answer would be nil. In "clubs3" the 3 is the state, joined to the type name as a
        // number.
        var r = world.Run(() =>
            world.Vm.DoString(
                """
                local facade = AssetHotfixManager.Instance
                local got = {}
                facade:CheckNeedSilenceHotfix(function(state) got[#got + 1] = state end)
                facade:CheckDownload('clubs', function(kind, state) got[#got + 1] = kind .. state end)
                return got[1] == AssetHotfixState.None, got[2], facade.NeedSilenceHotfix,
                  facade:CheckIsDownloading('clubs'), facade:GetSilenceHotfixProgressRateString()
                """
            )
        );
        Assert.Equal([true, "clubs3", false, false, ""], r);
    }
}
