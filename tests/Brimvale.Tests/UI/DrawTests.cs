namespace Brimvale.Tests.UI;

public sealed class DrawTests
{
    [Fact]
    public void Consecutive_graphics_sharing_texture_and_clip_share_a_batch()
    {
        using var ui = new UiScene();
        using var scope = ui.Enter();
        var sheet = new Texture(8, 8);
        ui.Add<Image>("a", Vec2.zero, new Vec2(10, 10));
        ui.Add<Image>("b", new Vec2(20, 0), new Vec2(10, 10));
        var c = ui.Add<Image>("c", new Vec2(40, 0), new Vec2(10, 10));
        c.sprite = Sprite.Create(sheet);
        ui.Add<Image>("d", new Vec2(60, 0), new Vec2(10, 10));

        var batches = ui.Batches();
        Assert.Equal(3, batches.Count);
        Assert.Equal(8, batches[0].Vertices.Count);
        Assert.Equal(12, batches[0].Indices.Count);
        Assert.Same(sheet, batches[1].texture);
        Assert.Same(batches[0].texture, batches[2].texture);
        Assert.Equal(new Vec2(20, 0), batches[0].Vertices[4].position);
        Assert.All(batches, b => Assert.All(b.Indices, i => Assert.InRange(i, 0, b.Vertices.Count - 1)));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_nested_overrides_sort_on_their_own()
    {
        using var ui = new UiScene();
        using var scope = ui.Enter();
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var green = new Color(0, 1, 0);
        // Drawn first in the hierarchy, but on a canvas sorted above the main one.
        var upperObject = SceneObject.CreateUi("Upper");
        var upper = upperObject.AddComponent<Canvas>();
        upper.sortingOrder = 5;
        ui.Add<Image>("over", Vec2.zero, new Vec2(10, 10), parent: upper).color = red;
        var panel = ui.Add<Image>("panel", Vec2.zero, new Vec2(10, 10));
        panel.color = blue;
        var popup = ui.Add<Image>("popup", Vec2.zero, new Vec2(10, 10), parent: panel);
        popup.color = green;
        var popupCanvas = popup.sceneObject.AddComponent<Canvas>();
        popupCanvas.overrideSorting = true;
        popupCanvas.sortingOrder = 9;
        ui.Add<Image>("after", Vec2.zero, new Vec2(10, 10), parent: panel).color = blue;

        var colours = ui.Batches()
            .SelectMany(b => b.Vertices.Where((_, i) => i % 4 == 0).Select(v => v.color))
            .ToList();
        Assert.Equal([blue, blue, red, green], colours);
    }

    [Fact]
    public void A_mask_clips_what_is_below_it_and_nested_masks_intersect()
    {
        using var ui = new UiScene(1440, 2560);
        using var scope = ui.Enter();
        var view = ui.Add<Image>("view", new Vec2(100, 100), new Vec2(200, 200));
        view.sceneObject.AddComponent<Mask>().showMaskGraphic = false;
        var content = ui.Add<Image>("content", new Vec2(-50, 0), new Vec2(400, 100), parent: view);
        var inner = ui.Add<Image>("inner", new Vec2(150, 50), new Vec2(100, 100), parent: view);
        inner.sceneObject.AddComponent<Mask>();
        ui.Add<Image>("deep", Vec2.zero, new Vec2(300, 300), parent: inner);

        var batches = ui.Batches();
        // The hidden mask graphic draws nothing; content and inner share the outer clip; the canvas is at scale 2.
        Assert.Equal(2, batches.Count);
        Assert.Equal(8, batches[0].Vertices.Count);
        Assert.Equal(new Rect(200, 200, 400, 400), batches[0].clip);
        Assert.Equal(new Rect(500, 300, 100, 200), batches[1].clip!.Value);

        // The pointer cannot hit the part of the content that the mask cuts away.
        var results = new List<RaycastResult>();
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(120, 250) }, results);
        Assert.DoesNotContain(results, r => r.graphic == content);
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(220, 250) }, results);
        Assert.Equal(["content", "view"], results.Select(r => r.sceneObject!.name));
    }
}
