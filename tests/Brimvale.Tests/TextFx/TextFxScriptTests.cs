/*
 * Runs one Lua script against the text effect classes and checks the values it returns.
 * ScriptWorld supplies the app and the Lua machine; it gets an empty Main and is started before
 * any other work. The emoji asset is installed next, since the script's rich text looks up its
 * sprites. Both steps go through world.Run, inside which App.Current is read.
 */
using Brimvale.Client;
using Brimvale.Tests.Script;

namespace Brimvale.Tests.TextFx;

/// <summary>What scripts reach of the text effects and skeleton views through the registry of classes.</summary>
public sealed class TextFxScriptTests
{
    [Fact]
    public void Scripts_fill_effect_labels_hand_over_functions_and_shade_a_title()
    {
        using var world = new ScriptWorld();
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        world.Run(() =>
            EmojiSetting.Install(
                App.Current,
                new EmojiSpriteAsset
                {
                    emojiSpriteSize = (64, 64),
                    emojiSize = (32, 32),
                    spriteInfoList =
                    {
                        new SpriteElement { height = 25, unifiedUnicodeStr = "1F600" },
                    },
                }
            )
        );
        // The four values returned by the script arrive as one list. U+1F600 matches the installed
        // sprite's "1F600", so it is replaced by a quad tag in outputText. The link is never
        // clicked, so got stays nil and the third value is true.
        var r = world.Run(() =>
            world.Vm.DoString(
                """
                local o = Engine.SceneObject.CreateUi('chat')
                local rich = RichText.AddTo(o)
                rich.fontSize = 25
                rich.text = 'hi 😀'
                local l = Engine.SceneObject.CreateUi('link')
                local link = HyperLinkText.AddTo(l)
                local got
                link:OnClick(function(name) got = name end)
                link:RemoveAllListeners()
                local t = Engine.SceneObject.CreateUi('title')
                local title = LuaAssist.CreatComponent('Text'):AddTo(t)
                TextEffects.CurveTitle(title, -300, Engine.Color.New(1, 1, 1, 1), Engine.Color.New(0, 0, 0, 1))
                local g = ThirdTools.Gradient.AddTo(t)
                g.topColor2 = Engine.Color.New(1, 0, 0, 1)
                return rich.outputText, rich.ShowEmoji, got == nil, g.topColor.r
                """
            )
        );
        Assert.Equal(["hi <quad size=25 />", true, true, 1.0], r);
    }
}
