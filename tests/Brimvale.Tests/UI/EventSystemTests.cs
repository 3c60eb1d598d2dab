/*
 * Checks how pointer, touch, wheel and key input becomes events, and which object receives them.
 * Most tests put EventRecorder components on a few images, feed input through UiScene, and compare
 * the shared log with the exact expected sequence. Others call RaycastAll directly or watch a
 * Button's clicks and tint. Fed input takes effect when a frame is run with ui.Step, so the split
 * of input between steps is part of what is tested.
 */
namespace Brimvale.Tests.UI;

public sealed class EventSystemTests
{
    /// <summary>
    /// Makes an image for the pointer to hit and puts a recorder on the same object. Callers pass
    /// one list to all their recorders, so that the order between objects can be checked.
    /// </summary>
    private static EventRecorder Recorder(
        UiScene ui,
        string name,
        Vec2 at,
        Vec2 size,
        List<string> log,
        Component? parent = null
    )
    {
        var image = ui.Add<Image>(name, at, size, parent);
        using var scope = ui.Enter();
        var r = image.sceneObject.AddComponent<EventRecorder>();
        r.log = log;
        return r;
    }

    [Fact]
    public void Raycasts_return_the_topmost_target_first()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        Recorder(ui, "back", Vec2.zero, new Vec2(100, 100), log);
        Recorder(ui, "front", new Vec2(50, 50), new Vec2(100, 100), log);
        var glass = ui.Add<Image>("glass", Vec2.zero, new Vec2(200, 200));
        using var scope = ui.Enter();
        glass.raycastTarget = false;
        // A second canvas sorted lower draws under the main one whatever its place.
        var lowerObject = SceneObject.CreateUi("Lower");
        var lower = lowerObject.AddComponent<Canvas>();
        lower.sortingOrder = -1;
        lowerObject.AddComponent<GraphicRaycaster>();
        ui.Add<Image>("floor", Vec2.zero, new Vec2(300, 300), parent: lower);

        var results = new List<RaycastResult>();
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(75, 75) }, results);
        // The point lies inside all four images. The glass is on top but is no raycast target, and
        // the floor comes last because its canvas sorts lower.
        Assert.Equal(["front", "back", "floor"], results.Select(r => r.sceneObject!.name));
        Assert.True(results[0].depth > results[1].depth);
        // Outside everything but the 300 by 300 floor.
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(250, 250) }, results);
        Assert.Equal(["floor"], results.Select(r => r.sceneObject!.name));

        // Without a raycaster a canvas is not hit at all.
        SceneObject.Destroy(lowerObject.GetComponent<GraphicRaycaster>()!);
        // A frame is run before looking again, so the test does not require Destroy to take effect
        // at once.
        ui.Step();
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(250, 250) }, results);
        Assert.Empty(results);
    }

    [Fact]
    public void A_click_enters_presses_releases_and_clicks_and_bubbles_to_the_nearest_receiver()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var card = Recorder(ui, "card", new Vec2(100, 100), new Vec2(200, 200), log);
        // The icon has no receiver. A press on it at (120, 120) therefore goes up to the card, its
        // parent.
        ui.Add<Image>("icon", new Vec2(10, 10), new Vec2(50, 50), parent: card);

        ui.MoveMouse(120, 120);
        ui.Click(120, 120);
        Assert.Equal(["card:enter", "card:down", "card:potential", "card:up", "card:click"], log);
        var data = card.last!;
        // Mouse buttons use negative pointer ids, -1 for left and -2 for right, which keeps them
        // apart from fingers, counted from 0.
        Assert.Equal(-1, data.pointerId);
        Assert.Equal(PointerButton.Left, data.button);
        Assert.Equal(new Vec2(120, 120), data.pressPosition);
        // The raycast keeps the object actually hit, even though the card handled the press.
        Assert.Equal("icon", data.pressRaycast.sceneObject!.name);
        Assert.Equal(1, data.clickCount);

        // A second click soon after counts as a double click; the right button has its own pointer.
        ui.Click(120, 120);
        Assert.Equal(2, card.last!.clickCount);
        ui.Click(120, 120, button: 1);
        Assert.Equal(-2, card.last!.pointerId);
        Assert.Equal(PointerButton.Right, card.last!.button);

        log.Clear();
        ui.MoveMouse(500, 500);
        Assert.Equal(["card:exit"], log);
    }

    [Fact]
    public void Releasing_elsewhere_gives_no_click()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        Recorder(ui, "a", Vec2.zero, new Vec2(100, 100), log);
        Recorder(ui, "b", new Vec2(300, 0), new Vec2(100, 100), log);
        ui.Press(50, 50, true);
        ui.Input.FeedMousePosition(305, 50);
        ui.Step();
        ui.Press(305, 50, false);
        // A click needs press and release on the same receiver. The release still goes to the
        // object that was pressed.
        Assert.DoesNotContain("a:click", log);
        Assert.DoesNotContain("b:click", log);
        Assert.Contains("a:up", log);
    }

    [Fact]
    public void A_drag_waits_for_the_threshold_then_drags_drops_and_ends_without_a_click()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        Recorder(ui, "piece", Vec2.zero, new Vec2(100, 100), log);
        Recorder(ui, "slot", new Vec2(300, 0), new Vec2(100, 100), log);
        ui.MoveMouse(50, 50);
        ui.Press(50, 50, true);
        // Five pixels stay below the drag threshold; the next move, 30 from the press, passes it.
        ui.MoveMouse(55, 50);
        Assert.DoesNotContain("piece:begin", log);
        ui.MoveMouse(80, 50);
        ui.MoveMouse(320, 50);
        ui.Press(320, 50, false);
        // Begin and the first drag come from one move. On the move to the slot, exit and enter
        // precede the drag. On release the order is up, drop, end: the slot receives the drop
        // before the piece learns that its drag is over.
        Assert.Equal(
            [
                "piece:enter",
                "piece:down",
                "piece:potential",
                "piece:begin",
                "piece:drag",
                "piece:exit",
                "slot:enter",
                "piece:drag",
                "piece:up",
                "slot:drop",
                "piece:end",
            ],
            log
        );
    }

    [Fact]
    public void The_wheel_scrolls_what_is_under_the_pointer()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var list = Recorder(ui, "list", Vec2.zero, new Vec2(100, 100), log);
        ui.Add<Image>("row", Vec2.zero, new Vec2(100, 20), parent: list);
        ui.Input.FeedMousePosition(10, 10);
        // Position and wheel arrive in one frame, and the pointer is moved first. So the list is
        // entered before it scrolls, and the later notch at (400, 400) reaches nobody.
        ui.Input.FeedWheel(-2);
        ui.Step();
        ui.Input.FeedMousePosition(400, 400);
        ui.Input.FeedWheel(1);
        ui.Step();
        Assert.Equal(["list:enter", "list:scroll -2", "list:exit"], log);
    }

    [Fact]
    public void Fingers_are_pointers_from_zero_and_a_tap_in_one_gap_spans_two_frames()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var button = Recorder(ui, "button", Vec2.zero, new Vec2(100, 100), log);
        // Begin and end are both fed before a single step. The end is held back to the next frame,
        // so that the press is seen for one frame.
        ui.Input.FeedTouchBegin(0, 10, 10);
        ui.Input.FeedTouchEnd(0);
        ui.Step();
        Assert.Equal(["button:enter", "button:down", "button:potential"], log);
        ui.Step();
        // Lifting the finger ends its pointer, so an exit follows the click, unlike with a mouse
        // that stays in place.
        Assert.Equal(
            ["button:enter", "button:down", "button:potential", "button:up", "button:click", "button:exit"],
            log
        );
        Assert.Equal(0, button.last!.pointerId);

        ui.Input.FeedTouchBegin(1, 20, 20);
        ui.Step();
        ui.Input.FeedTouchEnd(1);
        ui.Step();
        Assert.Equal(1, button.last!.pointerId);
    }

    [Fact]
    public void Selection_moves_with_presses_and_keys_go_to_the_selected_object()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var first = ui.Add<Button>("first", Vec2.zero, new Vec2(100, 100));
        var second = ui.Add<Button>("second", new Vec2(200, 0), new Vec2(100, 100));
        using (ui.Enter())
        {
            first.sceneObject.AddComponent<Image>();
            second.sceneObject.AddComponent<Image>();
            // The recorder sits beside the Button on one object, and both receive the same events:
            // Return is logged as a submit and also raises onClick.
            first.sceneObject.AddComponent<EventRecorder>().log = log;
            second.sceneObject.AddComponent<EventRecorder>().log = log;
        }
        var clicks = 0;
        first.onClick.AddListener(() => clicks++);
        ui.Click(50, 50);
        Assert.Equal(1, clicks);
        Assert.Same(first.sceneObject, ui.Events.currentSelectedObject);
        ui.Key(KeyCode.Return);
        Assert.Equal(2, clicks);
        ui.Key(KeyCode.RightArrow);
        ui.Key(KeyCode.Escape);
        ui.Click(250, 50);
        Assert.Same(second.sceneObject, ui.Events.currentSelectedObject);
        // A press on empty space clears the selection.
        ui.Click(600, 600);
        Assert.Null(ui.Events.currentSelectedObject);
        // Leaves out the pointer lines. The ending "select" matches "deselect" too, so both kinds
        // are kept.
        var selection = log.Where(l =>
            l.EndsWith("select", StringComparison.Ordinal)
            || l.Contains("move", StringComparison.Ordinal)
            || l.EndsWith("cancel", StringComparison.Ordinal)
            || l.EndsWith("submit", StringComparison.Ordinal)
        );
        // The arrow key reached the first button but did not move the selection, as the cancel
        // after it still went to the first.
        Assert.Equal(
            [
                "first:select",
                "first:submit",
                "first:move Right",
                "first:cancel",
                "first:deselect",
                "second:select",
                "second:deselect",
            ],
            selection
        );
    }

    [Fact]
    public void A_button_tints_by_state_and_clicks_only_while_interactable()
    {
        using var ui = new UiScene();
        var button = ui.Add<Button>("ok", Vec2.zero, new Vec2(100, 100));
        // Declared outside the block because the scope must close before input is fed, while the
        // image is still needed afterwards.
        Image image;
        using (ui.Enter())
        {
            image = button.sceneObject.AddComponent<Image>();
            button.targetGraphic = image;
        }
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.MoveMouse(50, 50);
        Assert.Equal(button.colors.highlightedColor, image.tint);
        ui.Press(50, 50, true);
        Assert.Equal(button.colors.pressedColor, image.tint);
        ui.Press(50, 50, false);
        Assert.Equal(1, clicks);
        // The tint goes on top of the image's own colour, which stays as set.
        Assert.Equal(Color.white, image.color);
        var drawn = ui.Batches()[0].Vertices[0].color;
        // The pointer is still over the button, so the selected colour wins over the highlighted
        // one. With a white image the drawn colour is the tint itself.
        Assert.Equal(button.colors.selectedColor, drawn);

        button.interactable = false;
        ui.Click(50, 50);
        // The count stays at 1: a disabled button ignores the click and shows its disabled tint.
        Assert.Equal(1, clicks);
        Assert.Equal(button.colors.disabledColor, image.tint);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_others_still_run()
    {
        var sink = new ListSink();
        using var ui = new UiScene(log: sink);
        var button = ui.Add<Button>("ok", Vec2.zero, new Vec2(100, 100));
        using (ui.Enter())
        {
            button.sceneObject.AddComponent<Image>();
        }
        var after = 0;
        // The throwing listener is added first, so the count from the second one shows that the
        // call went on after the exception.
        button.onClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.onClick.AddListener(() => after++);
        ui.Click(50, 50);
        Assert.Equal(1, after);
        // The exception does not reach the test; its message goes to the log sink handed to
        // UiScene.
        Assert.Contains(sink.lines, l => l.Contains("listener broke", StringComparison.Ordinal));
    }
}
