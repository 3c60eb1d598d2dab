/*
 * Checks what a canvas hands over for drawing, and that pointer hits agree with what is drawn.
 * ui.Batches() returns the draw batches in order, each with a texture, an optional clip, vertices
 * and indices, and the tests compare these with hand-computed screen pixels. Every image is one
 * quad of four vertices, with vertex 0 at the lower left and vertex 2 opposite. Raycasts go
 * through ui.Events.RaycastAll with a made-up pointer position, so no input is fed. The tests
 * cover batching, sorting, masks, world-space cameras and text.
 */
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
        // Another texture in the middle ends the first batch. The last image shares the first
        // one's texture but cannot join it, since only consecutive graphics are merged.
        c.sprite = Sprite.Create(sheet);
        ui.Add<Image>("d", new Vec2(60, 0), new Vec2(10, 10));

        var batches = ui.Batches();
        Assert.Equal(3, batches.Count);
        // Two quads: four vertices and six indices each.
        Assert.Equal(8, batches[0].Vertices.Count);
        Assert.Equal(12, batches[0].Indices.Count);
        Assert.Same(sheet, batches[1].texture);
        Assert.Same(batches[0].texture, batches[2].texture);
        Assert.Equal(new Vec2(20, 0), batches[0].Vertices[4].position);
        // Indices count from the start of their own batch, not across the whole frame.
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
        // Lifts the popup out of its parent's order, so "after", a later sibling below the same
        // panel, is still drawn before it.
        popupCanvas.overrideSorting = true;
        popupCanvas.sortingOrder = 9;
        ui.Add<Image>("after", Vec2.zero, new Vec2(10, 10), parent: panel).color = blue;

        // Takes one colour per quad from its first vertex. The result reads panel, after, over,
        // popup: main canvas at the default order, then 5, then 9.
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
        // On the canvas, inner covers x 250 to 350 and y 150 to 250, and the outer mask ends at x
        // 300. What remains is 50 by 100, doubled to 100 by 200 pixels from (500, 300).
        Assert.Equal(new Rect(500, 300, 100, 200), batches[1].clip!.Value);

        // The pointer cannot hit the part of the content that the mask cuts away.
        var results = new List<RaycastResult>();
        // At scale 2 this is canvas point (60, 125): within the content, which starts at x 50, but
        // left of the mask's edge at 100.
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(120, 250) }, results);
        Assert.DoesNotContain(results, r => r.graphic == content);
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(220, 250) }, results);
        // The view is still hit although its graphic is hidden, and it comes after the content
        // drawn over it.
        Assert.Equal(["content", "view"], results.Select(r => r.sceneObject!.name));
    }

    [Fact]
    public void A_world_space_canvas_is_projected_by_its_camera_and_hit_through_it()
    {
        using var ui = new UiScene();
        using var scope = ui.Enter();
        var boardObject = SceneObject.CreateUi("Board");
        var board = boardObject.AddComponent<Canvas>();
        board.renderMode = RenderMode.WorldSpace;
        board.worldCamera = new FlatCamera();
        // A canvas takes pointer hits only with a raycaster of its own.
        boardObject.AddComponent<GraphicRaycaster>();
        var rt = (RectTransform)boardObject.transform;
        rt.sizeDelta = new Vec2(40, 20);
        rt.position = new Vec3(10, 10, 5);
        var sign = ui.Add<Image>("sign", Vec2.zero, new Vec2(10, 10), parent: board);

        // The main canvas holds no graphics here and so adds no batch.
        var batch = Assert.Single(ui.Batches());
        // The canvas's lower-left corner is at world (-10, 0); the sign sits there, 10 units = 20 pixels.
        Assert.Equal(new Vec2(80, 50), batch.Vertices[0].position);
        // The opposite corner is world (0, 10), ten units along each axis from the first.
        Assert.Equal(new Vec2(100, 70), batch.Vertices[2].position);
        Assert.Equal(new Rect(80, 50, 20, 20), sign.rectTransform.GetScreenRect());

        var results = new List<RaycastResult>();
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(90, 60) }, results);
        Assert.Equal(["sign"], results.Select(r => r.sceneObject!.name));
        Assert.Same(board.worldCamera, results[0].module!.camera);
        // One pixel beyond the sign's right edge at 100. RaycastAll replaces the earlier contents
        // of the list, so it must come back empty.
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(101, 60) }, results);
        Assert.Empty(results);
    }

    [Fact]
    public void A_scene_camera_projects_a_world_space_canvas_and_the_pointer_hits_it_through_the_camera()
    {
        using var ui = new UiScene();
        using var scope = ui.Enter();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 60;
        camera.transform.position = new Vec3(0, 0, -10);
        var boardObject = SceneObject.CreateUi("Board");
        var board = boardObject.AddComponent<Canvas>();
        board.renderMode = RenderMode.WorldSpace;
        board.worldCamera = camera;
        boardObject.AddComponent<GraphicRaycaster>();
        var rt = (RectTransform)boardObject.transform;
        rt.sizeDelta = new Vec2(4, 2);
        rt.position = new Vec3(2, 0, 0);
        var sign = ui.Add<Image>("sign", Vec2.zero, new Vec2(1, 1), parent: board);

        // The sign's lower-left corner is the board's, at world (0, -1, 0): straight ahead and below.
        var corner = Assert.Single(ui.Batches()).Vertices[0].position;
        var expected = camera.WorldToScreenPoint(new Vec3(0, -1, 0));
        // World x 0 lies straight ahead of the camera, which puts it at the middle of the
        // 720-pixel width.
        Assert.Equal(360, corner.x, 0.01f);
        Assert.Equal(expected.y, corner.y, 0.01f);
        Assert.True(corner.y < 640);

        var results = new List<RaycastResult>();
        // The middle of the sign, which covers world x 0 to 1 and y -1 to 0.
        var inside = camera.WorldToScreenPoint(new Vec3(0.5f, -0.5f, 0));
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(inside.x, inside.y) }, results);
        Assert.Equal([sign.sceneObject], results.Select(r => r.sceneObject));
        Assert.Same(camera, results[0].module!.camera);
        // Left of the corner at 360, at the same height, so both sign and board are missed.
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { position = new Vec2(340, inside.y) }, results);
        Assert.Empty(results);
    }

    [Fact]
    public void Text_on_a_scaled_canvas_is_rasterised_at_screen_resolution()
    {
        using var ui = new UiScene(1440, 2560);
        using var scope = ui.Enter();
        var label = ui.Add<Engine.Text>("label", new Vec2(10, 10), new Vec2(300, 50));
        label.fontSize = 20;
        label.text = "Hi 中";

        var batch = Assert.Single(ui.Batches());
        var atlas = ui.App.Get<FontLibrary>().Atlas;
        Assert.Same(atlas.Pages[0], batch.texture);
        // Three quads for four characters: the space draws nothing.
        Assert.Equal(12, batch.Vertices.Count);
        // One texel per screen pixel: each quad is as many pixels tall as its glyph bitmap.
        for (var q = 0; q < 3; q++)
        {
            var v = batch.Vertices.Skip(q * 4).Take(4).ToArray();
            // Vertex 1 is above vertex 0 on screen, while v in the atlas grows downwards, so the
            // two subtractions run in opposite directions to give positive heights.
            var pixels = v[1].position.y - v[0].position.y;
            var texels = (v[0].uv.y - v[1].uv.y) * atlas.pageSizePixels;
            Assert.Equal(texels, pixels, 2);
        }
        // The canvas doubled: the 50-unit label is 100 pixels tall, its text at the top.
        Assert.InRange(batch.Vertices.Max(v => v.position.y), 100, 120);

        // Half the window halves the canvas scale to 1. The label's top falls from (10 + 50) * 2 =
        // 120 pixels to 60, and the text must be laid out afresh to follow it.
        ui.Surface.SetWindow(720, 1280, 96);
        var smaller = Assert.Single(ui.Batches());
        Assert.InRange(smaller.Vertices.Max(v => v.position.y), 50, 60);
    }
}
