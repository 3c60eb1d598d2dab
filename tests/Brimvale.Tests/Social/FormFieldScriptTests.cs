/*
 * Runs the repository's own SocialUi.lua in a script world and checks SocialUi.FormSafe, which
 * takes one or more values and answers false when one of them holds an ampersand or an equals
 * sign.
 */
using Brimvale.Tests.Desktop;
using Brimvale.Tests.Script;

namespace Brimvale.Tests.Social;

/// <summary>Typed values that would add or replace form fields of a request are refused by the screens' scripts.</summary>
public sealed class FormFieldScriptTests
{
    [Fact]
    public void A_typed_value_holding_an_ampersand_or_equals_sign_is_refused()
    {
        using var world = new ScriptWorld();
        var source = File.ReadAllText(
            Path.Combine(ProgramRuns.Repository, "content", "scripts", "social", "SocialUi.lua")
        );
        // The empty Main only lets the world start; SocialUi.lua itself is loaded by DoString
        // below, on the same Vm that then calls it.
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        var verdicts = world.Run(() =>
        {
            world.Vm.DoString(source);
            return world.Vm.DoString(
                """
                return table.concat({
                  tostring(SocialUi.FormSafe('lan@example.org', '123456')),
                  tostring(SocialUi.FormSafe('lan@example.org&way=apple')),
                  tostring(SocialUi.FormSafe('ok', 'code=1')),
                  tostring(SocialUi.FormSafe('Trần Mai')),
                }, ' ')
                """
            );
        });
        // The second value alone fails the pair 'ok', 'code=1', while spaces and accented letters
        // pass.
        Assert.Equal("true false false true", verdicts[0]);
    }
}
