namespace Brimvale.Tests.UI;

public sealed class LayoutTests
{
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(1440, 1280, 0f, 2f)]
    [InlineData(1440, 1280, 1f, 1f)]
    [InlineData(1440, 2560, 0.5f, 2f)]
    [InlineData(1440, 1280, 0.5f, 1.41421354f)]
    public void Scale_blends_width_and_height_on_a_log_scale(int w, int h, float match, float expected)
    {
        using var ui = new UiScene(w, h, match);
        Assert.Equal(expected, ui.Canvas.scaleFactor, 4);
    }

    [Fact]
    public void Anchors_and_pivot_place_rectangles_in_screen_pixels_under_a_scaled_canvas()
    {
        using var ui = new UiScene(1080, 1920);
        // Scale 1.5: the canvas is 720x1280 units over 1080x1920 pixels.
        var topRight = ui.Add<Image>(
            "corner",
            new Vec2(-10, -20),
            new Vec2(100, 50),
            anchor: Vec2.one,
            pivot: Vec2.one
        );
        var centre = ui.Add<Image>(
            "centre",
            Vec2.zero,
            new Vec2(200, 100),
            anchor: new Vec2(0.5f, 0.5f),
            pivot: new Vec2(0.5f, 0.5f)
        );
        var stretched = ui.Add<Image>("band", Vec2.zero, Vec2.zero);
        using var scope = ui.Enter();
        var band = stretched.rectTransform;
        band.anchorMin = new Vec2(0, 0.5f);
        band.anchorMax = new Vec2(1, 0.5f);
        band.offsetMin = new Vec2(20, -30);
        band.offsetMax = new Vec2(-40, 30);
        ui.Batches();

        Assert.Equal(new Rect(1080 - 15 - 150, 1920 - 30 - 75, 150, 75), topRight.rectTransform.GetScreenRect());
        Assert.Equal(new Rect(540 - 150, 960 - 75, 300, 150), centre.rectTransform.GetScreenRect());
        Assert.Equal(new Rect(30, 960 - 45, 1080 - 30 - 60, 90), band.GetScreenRect());
        Assert.Equal(new Vec2(20, -30), band.offsetMin);
        Assert.Equal(new Vec2(-40, 30), band.offsetMax);
        Assert.Equal(new Vec2(660, 60), band.rect.size);
    }

    [Fact]
    public void A_child_keeps_its_anchored_position_when_the_parent_resizes_and_takes_a_direct_move_over()
    {
        using var ui = new UiScene();
        var panel = ui.Add<Image>("panel", new Vec2(100, 100), new Vec2(400, 300));
        var child = ui.Add<Image>(
            "child",
            new Vec2(-10, -10),
            new Vec2(50, 50),
            parent: panel,
            anchor: Vec2.one,
            pivot: Vec2.one
        );
        using var scope = ui.Enter();
        panel.rectTransform.sizeDelta = new Vec2(500, 400);
        Assert.Equal(new Rect(100 + 500 - 10 - 50, 100 + 400 - 10 - 50, 50, 50), child.rectTransform.GetScreenRect());
        Assert.Equal(new Vec2(-10, -10), child.rectTransform.anchoredPosition);

        // A tween writes the local position; the anchored position follows it.
        child.transform.localPosition = new Vec3(
            child.transform.localPosition.x - 30,
            child.transform.localPosition.y,
            0
        );
        Assert.Equal(new Vec2(-40, -10), child.rectTransform.anchoredPosition);
    }

    [Fact]
    public void Screen_size_changes_refit_the_canvas()
    {
        using var ui = new UiScene(720, 1280);
        var corner = ui.Add<Image>("corner", Vec2.zero, new Vec2(10, 10), anchor: Vec2.one, pivot: Vec2.one);
        ui.Surface.SetWindow(1440, 2560, 96);
        using var scope = ui.Enter();
        ui.Batches();
        Assert.Equal(new Rect(1440 - 20, 2560 - 20, 20, 20), corner.rectTransform.GetScreenRect());
    }
}
