/*
 * Runs a Lua chunk that binds a click, a touch and a drag on one image, then feeds a mouse press
 * and release and reads back what the script recorded. The scene has to stand before the chunk
 * runs, since the chunk finds its object through the Lua global `target`. The callbacks append to
 * the global `seen`, which a second chunk joins into one string for the assertion.
 */
using Brimvale.Client;
using Brimvale.Tests.Script;

namespace Brimvale.Tests.Menus;

/// <summary>The binders as scripts reach them: their classes, their callback constructors and plain functions as callbacks.</summary>
public sealed class BinderScriptTests
{
    [Fact]
    public void A_script_binds_a_click_with_a_callback_constructor_and_a_touch_with_a_plain_function()
    {
        using var world = new ScriptWorld();
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        var input = world.Run(() => InputState.Of(world.App));
        world.Run(() =>
        {
            RenderSurface.Of(world.App).SetWindow(720, 1280, 96);
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = SceneObject.CreateUi("2DCanvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<GraphicRaycaster>();
            UIManager.UICanvasObj_2D = canvas;
            var target = SceneObject.CreateUi("Target", canvas.transform);
            ((RectTransform)target.transform).sizeDelta = new Vec2(200, 200);
            target.AddComponent<Image>();
            world.Vm.SetGlobal("target", target);
            world.Vm.DoString(
                """
                seen = {}
                local ev = UIEventManager.Get(target)
                ev.LongPressDuration = 5
                ev:onClick(UIEventManager.VoidDelegate(function(go) seen[#seen + 1] = 'click ' .. go.name end))
                ev:onTouch(function(p, d, ended) seen[#seen + 1] = string.format('touch %d %d %s', p.x, d.x, tostring(ended)) end)
                UIDragManager.Get(target):onBeginDrag(UIDragManager.DragDelegate(function() end))
                assert(UIEventManager.Get(nil) == nil)
                """
            );
        });
        world.Step();
        // The middle of the 720 x 1280 window, where the target lies; its x is the 360 in both
        // touch entries.
        input.FeedMousePosition(360, 640);
        // Press and release are fed before the next step, so a single frame has to yield the
        // click, the touch's begin and its end.
        input.FeedMouseButton(0, true);
        input.FeedMouseButton(0, false);
        world.Step();
        var seen = world.Run(() => world.Vm.DoString("return table.concat(seen, ', ')"));
        // The event system runs before the binder in the frame, so the click comes first.
        Assert.Equal("click Target, touch 360 0 false, touch 360 0 true", seen[0]);
    }
}
