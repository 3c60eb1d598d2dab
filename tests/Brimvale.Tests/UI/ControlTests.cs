/*
 * Drives toggles, sliders, scroll views and canvas groups with simulated mouse and key input, and
 * checks both their state and the events they raise. UiScene supplies the canvas, event system and
 * input; ui.Add places a control, and Click, Press, MoveMouse and Key act on it. Positions count
 * from the lower left with y upwards, so expected values can be worked out from the rectangles
 * given to ui.Add. The scroll tests share the List helper, which builds the same view for each.
 */
namespace Brimvale.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var ui = new UiScene();
        using var scope = ui.Enter();
        var group = ui.Canvas.sceneObject.AddComponent<ToggleGroup>();
        var a = ui.Add<Toggle>("a", Vec2.zero, new Vec2(50, 50));
        var b = ui.Add<Toggle>("b", new Vec2(100, 0), new Vec2(50, 50));
        var check = ui.Add<Image>("check", Vec2.zero, new Vec2(10, 10), parent: a);
        // The toggles need a graphic of their own for the pointer to hit across their whole 50 by
        // 50 area.
        a.sceneObject.AddComponent<Image>();
        b.sceneObject.AddComponent<Image>();
        a.graphic = check;
        a.group = group;
        b.group = group;
        var seen = new List<string>();
        a.onValueChanged.AddListener(v => seen.Add($"a {v}"));
        b.onValueChanged.AddListener(v => seen.Add($"b {v}"));

        ui.Click(10, 10);
        Assert.True(a.isOn);
        Assert.True(check.enabled);
        // Turning b on makes the group turn a off, and a reports its change before b does.
        ui.Click(110, 10);
        Assert.False(a.isOn);
        Assert.False(check.enabled);
        // The last one on stays on unless the group allows none.
        ui.Click(110, 10);
        Assert.True(b.isOn);
        group.allowSwitchOff = true;
        ui.Click(110, 10);
        // The refused click on b adds nothing here: listeners hear only of real changes.
        Assert.Equal(["a True", "a False", "b True", "b False"], seen);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_the_arrow_keys()
    {
        using var ui = new UiScene();
        using var scope = ui.Enter();
        var slider = ui.Add<Slider>("volume", new Vec2(100, 100), new Vec2(200, 20));
        slider.sceneObject.AddComponent<Image>();
        var area = ui.Add<Image>("area", Vec2.zero, Vec2.zero, parent: slider);
        area.rectTransform.Stretch();
        var fill = ui.Add<Image>("fill", Vec2.zero, Vec2.zero, parent: area);
        // With no size of its own, the fill is sized by its anchors alone, which the slider moves.
        fill.rectTransform.sizeDelta = Vec2.zero;
        slider.fillRect = fill.rectTransform;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // 140 of 200 pixels is 0.7 of the range, so 7 of 10.
        ui.Press(100 + 140, 110, true);
        Assert.Equal(7, slider.value);
        Assert.Equal(0.7f, fill.rectTransform.anchorMax.x, 4);
        Assert.Equal(new Rect(100, 100, 140, 20), fill.rectTransform.GetScreenRect());
        // No drag threshold: the first small move already moves the value.
        ui.MoveMouse(100 + 162, 110);
        // 162 / 200 * 10 = 8.1, rounded to 8 by wholeNumbers.
        Assert.Equal(8, slider.value);
        ui.MoveMouse(500, 110);
        ui.Press(500, 110, false);
        // The pointer is far past the right edge, so the value is clamped to the maximum.
        Assert.Equal(10, slider.value);
        ui.Key(KeyCode.LeftArrow);
        Assert.Equal(9, slider.value);
        // The release at the same place raised no second 10. The arrow key moved the value by one
        // whole step.
        Assert.Equal([7f, 8, 10, 9], values);
    }

    /// <summary>
    /// Builds a 100 by 100 masked view over content 400 tall, hung from the view's top left, which
    /// leaves 300 units to scroll. Movement is clamped and inertia is off, so the content's
    /// position depends on the input alone and does not drift between steps.
    /// </summary>
    private static (ScrollRect scroll, RectTransform content, Button row) List(UiScene ui)
    {
        var view = ui.Add<Image>("view", new Vec2(100, 100), new Vec2(100, 100));
        var content = ui.Add<Image>(
            "content",
            Vec2.zero,
            new Vec2(100, 400),
            parent: view,
            anchor: new Vec2(0, 1),
            pivot: new Vec2(0, 1)
        );
        var row = ui.Add<Button>(
            "row",
            new Vec2(0, -50),
            new Vec2(100, 50),
            parent: content,
            anchor: new Vec2(0, 1),
            pivot: new Vec2(0, 1)
        );
        using var scope = ui.Enter();
        row.sceneObject.AddComponent<Image>();
        view.sceneObject.AddComponent<Mask>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content.rectTransform;
        scroll.horizontal = false;
        scroll.movementType = ScrollMovement.Clamped;
        scroll.inertia = false;
        return (scroll, content.rectTransform, row);
    }

    [Fact]
    public void A_scroll_view_drags_its_content_instead_of_clicking_and_stops_at_the_ends()
    {
        using var ui = new UiScene();
        var (scroll, content, row) = List(ui);
        var clicks = 0;
        row.onClick.AddListener(() => clicks++);
        var positions = new List<float>();
        scroll.onValueChanged.AddListener(p => positions.Add(p.y));
        ui.Step();
        Assert.Equal(1, scroll.verticalNormalizedPosition, 4);

        ui.Press(150, 160, true);
        // These 15 pixels pass the drag threshold, so the drag begins at 175 and the content then
        // moves by 220 - 175 = 45.
        ui.MoveMouse(150, 175);
        ui.MoveMouse(150, 220);
        ui.Press(150, 220, false);
        Assert.Equal(0, clicks);
        // The content follows from where the drag began, past the threshold, so it does not jump.
        Assert.Equal(45, content.anchoredPosition.y, 3);
        // The normalized position is 1 at the top and 0 at the bottom, over the 300 units by which
        // the content exceeds the view.
        Assert.Equal(1 - 45f / 300, scroll.verticalNormalizedPosition, 4);

        // Past the bottom end the content stops.
        ui.Press(150, 160, true);
        ui.MoveMouse(150, 175);
        ui.MoveMouse(150, 900);
        ui.Press(150, 900, false);
        Assert.Equal(300, content.anchoredPosition.y, 3);
        Assert.Equal(0, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(0, positions[^1], 4);

        // Setting the position moves the content as well: half of 300 is 150.
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(150, content.anchoredPosition.y, 3);
    }

    [Fact]
    public void The_wheel_over_a_scroll_view_moves_its_content()
    {
        using var ui = new UiScene();
        var (scroll, content, _) = List(ui);
        scroll.scrollSensitivity = 20;
        ui.Input.FeedMousePosition(150, 150);
        ui.Input.FeedWheel(-3);
        ui.Step();
        // Three notches down at sensitivity 20 move the content up by 60.
        Assert.Equal(60, content.anchoredPosition.y, 3);
        ui.Input.FeedWheel(10);
        ui.Step();
        // Ten notches up would be 200, but only 60 are left before the top.
        Assert.Equal(0, content.anchoredPosition.y, 3);
    }

    [Fact]
    public void A_canvas_group_fades_blocks_or_passes_the_pointer_and_disables_controls()
    {
        using var ui = new UiScene();
        using var scope = ui.Enter();
        var under = ui.Add<Button>("under", Vec2.zero, new Vec2(100, 100));
        under.sceneObject.AddComponent<Image>();
        var panel = ui.Add<Image>("panel", Vec2.zero, new Vec2(100, 100));
        var over = ui.Add<Button>("over", Vec2.zero, new Vec2(100, 100), parent: panel);
        over.sceneObject.AddComponent<Image>();
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        var hits = new List<string>();
        under.onClick.AddListener(() => hits.Add("under"));
        over.onClick.AddListener(() => hits.Add("over"));

        group.alpha = 0.5f;
        // The first four vertices belong to "under", which lies outside the group. The panel and
        // its child both take the group's alpha.
        Assert.All(ui.Batches().SelectMany(b => b.Vertices).Skip(4), v => Assert.Equal(0.5f, v.color.a));
        ui.Click(50, 50);
        group.interactable = false;
        ui.Click(50, 50);
        group.blocksRaycasts = false;
        ui.Click(50, 50);
        // Three clicks give two entries. The second still landed on "over", which was disabled but
        // went on blocking "under"; only with blocksRaycasts off does the click pass through.
        Assert.Equal(["over", "under"], hits);
    }
}
