/*
 * Drives the click, long press, touch, value, drag, drop and wheel bindings of `UIEventManager`
 * and `UIDragManager` through fed input. A test registers callbacks inside `s.Run`, feeds mouse or
 * touch events to the scene, and calls `s.Step` so that a frame consumes them; the callbacks write
 * to locals that the assertions read. Where the steps stand matters, because events fed between
 * two steps share one frame.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Menus;

/// <summary>The scripts' input binders on a real event system, fed the way the window feeds it.</summary>
public sealed class BinderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case binds on a scene
    /// and target of its own.
    /// </summary>
    private readonly BinderScene s = new();

    public void Dispose() => s.Dispose();

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void A_second_finger_clicks_only_when_single_clicks_are_off(bool forAll, bool forThis, bool clicks)
    {
        var clicked = new List<SceneObject>();
        s.Run(() =>
        {
            // One flag is static, the other belongs to this binder. Either alone lets the second
            // finger click, as the two rows with a single true show.
            UIEventManager.disableSingleClickForall = forAll;
            s.Binder.disableSingleClick = forThis;
            s.Binder.onClick(go => clicked.Add(go));
        });
        // The first finger rests outside; the second taps the target.
        s.Input.FeedTouchBegin(0, BinderScene.Outside.x, BinderScene.Outside.y);
        // Stepping here gives finger 0 a frame of its own, so it is already down when finger 1
        // arrives.
        s.Step();
        s.Input.FeedTouchBegin(1, BinderScene.OnTarget.x, BinderScene.OnTarget.y);
        s.Step();
        s.Input.FeedTouchEnd(1);
        s.Step();
        Assert.Equal(clicks ? [s.Target] : [], clicked);

        // The first finger always clicks.
        s.Input.FeedTouchEnd(0);
        s.Step();
        s.Input.FeedTouchBegin(0, BinderScene.OnTarget.x, BinderScene.OnTarget.y);
        s.Step();
        s.Input.FeedTouchEnd(0);
        s.Step();
        // With both flags off the list holds just this click, so 1; otherwise the second finger's
        // click is in it too, so 2.
        Assert.Equal(clicks ? 2 : 1, clicked.Count);
    }

    [Fact]
    public void A_long_press_repeats_every_duration_while_held_and_stops_when_the_pointer_leaves()
    {
        var calls = new List<double>();
        s.Run(() => s.Binder.onLongClick(_ => calls.Add(App.Current.Clock.RealTime)));
        s.Press(BinderScene.OnTarget);
        s.Step();
        // Read after the step that handled the press, as the moment from which the first 0.1 s is
        // counted.
        var pressed = s.Scene.Run(() => App.Current.Clock.RealTime);
        // 0.35 s at 60 frames a second.
        for (var i = 0; i < 21; i++)
        {
            s.Step();
        }
        // In 0.35 s there is room for three periods of 0.1 s. The range accepts fewer because a
        // call can come only on a frame, which stretches each period.
        Assert.InRange(calls.Count, 1, 3);
        Assert.True(calls[0] - pressed >= 0.1 - 1e-6, $"first call {calls[0] - pressed:F3} s after the press");
        for (var i = 1; i < calls.Count; i++)
        {
            Assert.True(
                calls[i] - calls[i - 1] >= 0.1 - 1e-6,
                $"call {i} {calls[i] - calls[i - 1]:F3} s after the last"
            );
        }

        var before = calls.Count;
        s.Input.FeedMousePosition(BinderScene.Outside.x, BinderScene.Outside.y);
        // Thirty frames are half a second, five periods in which a press still counted as held
        // would have called again.
        for (var i = 0; i < 30; i++)
        {
            s.Step();
        }
        Assert.Equal(before, calls.Count);
    }

    [Fact]
    public void A_touch_starts_only_on_the_objects_own_graphic_and_a_press_and_release_in_one_frame_give_begin_and_end()
    {
        var calls = new List<(Vec3 position, Vec3 delta, bool ended)>();
        s.Run(() => s.Binder.onTouch((p, d, e) => calls.Add((p, d, e))));

        // The child's graphic takes this press, so the target's binder reports neither a begin nor
        // an end.
        s.Press(BinderScene.OnChild);
        s.Step();
        s.Release(BinderScene.OnChild);
        s.Step();
        Assert.Empty(calls);

        // With no step between them, press and release must still arrive as two calls, both with a
        // zero delta.
        s.Press(BinderScene.OnTarget);
        s.Release(BinderScene.OnTarget);
        s.Step();
        var at = new Vec3(BinderScene.OnTarget.x, BinderScene.OnTarget.y, 0);
        Assert.Equal([(at, Vec3.zero, false), (at, Vec3.zero, true)], calls);

        // A drag reports each move from the last position, and the end wherever it is released.
        calls.Clear();
        s.Press(BinderScene.OnTarget);
        s.Step();
        s.Input.FeedMousePosition(BinderScene.OnTarget.x + 30, BinderScene.OnTarget.y);
        s.Step();
        s.Release(BinderScene.Outside);
        s.Step();
        // The last delta runs from the moved position, not from the press: the release at (100,
        // 100) gives 100 - (at.x + 30) in x.
        Assert.Equal(
            [
                (at, Vec3.zero, false),
                (at + new Vec3(30, 0, 0), new Vec3(30, 0, 0), false),
                (new Vec3(100, 100, 0), new Vec3(100, 100, 0) - (at + new Vec3(30, 0, 0)), true),
            ],
            calls
        );
    }

    [Fact]
    public void Value_listeners_add_up_and_their_removal_takes_all_while_end_edit_survives_remove_all()
    {
        var field = s.Scene.Run(() => s.Target.AddComponent<InputField>());
        var seen = new List<string>();
        var ended = new List<string>();
        s.Run(() =>
        {
            // Registering the same function twice adds two listeners, so the one change to "a" is
            // recorded twice.
            Assert.True(s.Binder.onValueChanged(seen.Add));
            Assert.True(s.Binder.onValueChanged(seen.Add));
            Assert.True(s.Binder.onEndEdit(ended.Add));
            // The target has a text field but no toggle, slider or scroll view; these bindings say
            // so by returning false instead of throwing.
            Assert.False(s.Binder.ToggleOnValueChanged(_ => { }));
            Assert.False(s.Binder.SliderOnValueChanged(_ => { }));
            Assert.False(s.Binder.RemoveScrollOnValueChanged());
            field.text = "a";
        });
        Assert.Equal(["a", "a"], seen);
        s.Run(() =>
        {
            // One removal takes off both listeners, so "b" is not recorded.
            Assert.True(s.Binder.removeValueChanged());
            field.text = "b";
            s.Binder.onValueChanged(seen.Add);
            // The value listener added just above goes here, so "c" is not recorded as a value;
            // the end-edit listener stays.
            s.Binder.removeAllEvent();
            field.text = "c";
            // An edit has to begin before it can end. Deactivating then hands the field's current
            // text, "c", to the end-edit listener.
            field.ActivateInputField();
            field.DeactivateInputField();
        });
        Assert.Equal(["a", "a"], seen);
        Assert.Equal(["c"], ended);
    }

    [Fact]
    public void The_text_entry_fields_listeners_are_its_own_and_survive_the_plain_removals()
    {
        var field = s.Scene.Run(() => s.Target.AddComponent<TextEntryField>());
        var seen = new List<string>();
        s.Run(() =>
        {
            // It is a text field by descent, but not the plain one these bindings mean.
            Assert.False(s.Binder.onValueChanged(_ => { }));
            Assert.False(s.Binder.removeValueChanged());
            Assert.True(s.Binder.onAdvancedValueChanged(seen.Add));
            // The advanced listener outlives this call, so "a" still arrives;
            // `removeAdvancedValueChanged` further down is what ends it.
            s.Binder.removeAllEvent();
            field.text = "a";
        });
        Assert.Equal(["a"], seen);
        s.Run(() =>
        {
            Assert.True(s.Binder.removeAdvancedValueChanged());
            field.text = "b";
        });
        Assert.Equal(["a"], seen);
    }

    [Fact]
    public void Toggle_slider_and_scroll_view_report_their_values_through_the_binder()
    {
        var values = new List<object>();
        var (toggle, slider) = s.Scene.Run(() =>
        {
            var t = s.Target.AddComponent<Toggle>();
            var other = SceneObject.CreateUi("Slider", s.Scene.ParentRoot.transform);
            var sl = other.AddComponent<Slider>();
            // The slider has its own object and binder, but both listeners write to one list, so
            // the assertion checks the order of the reports as well.
            UIEventManager.Get(other)!.SliderOnValueChanged(v => values.Add(v));
            s.Binder.ToggleOnValueChanged(v => values.Add(v));
            return (t, sl);
        });
        s.ClickTarget();
        s.Run(() => slider.value = 0.25f);
        s.ClickTarget();
        // The toggle starts off, so the first click reports true and the second false, with the
        // slider's change between them.
        Assert.Equal([true, 0.25f, false], values);
        s.Run(() => Assert.True(s.Binder.RemoveToggleOnValueChanged()));
        s.ClickTarget();
        Assert.Equal(3, values.Count);
        // The third click still turns the toggle on; the removal ended the report, not the
        // toggle's own work.
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void A_drop_on_the_object_calls_its_drop_function_until_removed()
    {
        var drops = 0;
        s.Run(() =>
        {
            // The drag starts on an object that takes it and ends over the target.
            var source = SceneObject.CreateUi("Source", s.Scene.ParentRoot.transform);
            var rt = (RectTransform)source.transform;
            // Anchors and pivot at zero set the source at its parent's lower left corner, so the
            // press at `Outside`, (100, 100), lands on it.
            rt.anchorMin = rt.anchorMax = rt.pivot = Vec2.zero;
            rt.sizeDelta = new Vec2(200, 200);
            source.AddComponent<Image>();
            // The handler does nothing; binding it is what makes the source an object that takes
            // drags.
            UIDragManager.Get(source)!.onDrag(_ => { });
            s.Binder.onDrop(_ => drops++);
        });
        void DragOnto()
        {
            s.Press(BinderScene.Outside);
            s.Step();
            // The drag goes in two moves with a frame each, so it is under way before the pointer
            // comes over the target.
            s.Input.FeedMousePosition(250, 300);
            s.Step();
            s.Input.FeedMousePosition(BinderScene.OnTarget.x, BinderScene.OnTarget.y);
            s.Step();
            s.Release(BinderScene.OnTarget);
            s.Step();
        }
        DragOnto();
        Assert.Equal(1, drops);
        s.Run(() => s.Binder.removeDrop());
        // The same gesture again: the count staying at 1 shows that the removal took effect.
        DragOnto();
        Assert.Equal(1, drops);
    }

    [Fact]
    public void A_drag_binder_reports_begin_each_move_and_end_and_an_absent_object_gets_no_binder()
    {
        var seen = new List<string>();
        s.Run(() =>
        {
            var drag = UIDragManager.Get(s.Target)!;
            drag.onBeginDrag(_ => seen.Add("begin"));
            drag.onDrag(d => seen.Add("drag " + d.delta.x));
            drag.onEndDrag(_ => seen.Add("end"));
            // A second `Get` returns the binder already on the object, so the three handlers above
            // sit on one component.
            Assert.Same(drag, UIDragManager.Get(s.Target));
            // An absent object gives null rather than an exception, and leaves the error entry
            // that the end of the test looks for in the log.
            Assert.Null(UIDragManager.Get(null));
            Assert.Null(UIEventManager.Get(null));
        });
        s.Press(BinderScene.OnTarget);
        s.Step();
        s.Input.FeedMousePosition(BinderScene.OnTarget.x + 20, BinderScene.OnTarget.y);
        s.Step();
        s.Input.FeedMousePosition(BinderScene.OnTarget.x + 25, BinderScene.OnTarget.y);
        s.Step();
        s.Release(BinderScene.OnTarget);
        s.Step();
        // Each delta is measured from the previous frame's position: 20 from the press, then 25 -
        // 20 = 5.
        Assert.Equal(["begin", "drag 20", "drag 5", "end"], seen);
        Assert.Contains(
            s.Scene.Client.Sink.At(LogLevel.Error),
            e => e.Contains(UIEventManager.AbsentObjectText, StringComparison.Ordinal)
        );
    }

    [Fact]
    public void A_click_in_a_scroll_view_goes_through_the_objects_button_and_the_binder_stands_down()
    {
        var clicks = 0;
        s.Run(() =>
        {
            // `OnClickInScroll` works through the object's `Button` and throws when there is none,
            // so the button is added next.
            Assert.Throws<InvalidOperationException>(() => s.Binder.OnClickInScroll(_ => { }));
            s.Target.AddComponent<Button>();
            // The weight of 100 tells the two paths apart: a total of 1 means that the scroll
            // click ran once and the plain one did not run.
            s.Binder.onClick(_ => clicks += 100);
            s.Binder.OnClickInScroll(_ => clicks++);
        });
        s.ClickTarget();
        Assert.Equal(1, clicks);
        Assert.False(s.Binder.enabled);
    }

    [Theory]
    [InlineData(false, 0, 2)]
    [InlineData(true, -2, 0)]
    public void The_wheel_scrolls_the_objects_own_scroll_view_wherever_the_pointer_is(bool horizontal, float x, float y)
    {
        var content = s.Scene.Run(() =>
        {
            var list = SceneObject.CreateUi("List", s.Scene.ParentRoot.transform);
            ((RectTransform)list.transform).sizeDelta = new Vec2(100, 100);
            var rows = SceneObject.CreateUi("Rows", list.transform);
            var scroll = list.AddComponent<ScrollRect>();
            scroll.content = (RectTransform)rows.transform;
            scroll.horizontal = horizontal;
            scroll.vertical = !horizontal;
            // Without limits on the movement the content keeps the wheel's whole offset, which the
            // clamped or elastic kinds could take back.
            scroll.movementType = ScrollMovement.Unrestricted;
            // `Get` is called for its effect: it puts the binder on the list, and the binder is
            // what passes the wheel on. No callback is needed.
            UIEventManager.Get(list);
            return scroll.content;
        });
        s.Step();
        s.Input.FeedMousePosition(BinderScene.Outside.x, BinderScene.Outside.y);
        // Two notches down: the axis gives a tenth of each, the binder sends ten times the axis.
        s.Input.FeedWheel(-2);
        s.Step();
        var moved = s.Scene.Run(() => content.anchoredPosition);
        // Two notches down give an axis of -0.2, and ten times that is -2: a horizontal view moves
        // its content to x = -2, a vertical one raises it to y = 2.
        Assert.Equal(x, moved.x, 3);
        Assert.Equal(y, moved.y, 3);
    }
}
