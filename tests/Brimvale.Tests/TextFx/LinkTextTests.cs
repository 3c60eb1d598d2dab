/*
 * Follows link and inline picture markup from the assigned text to the drawn label. Assigning text
 * turns tags into drawable output, and GetMesh then lays it out, which gives links their boxes and
 * puts pictures on their squares. The tests therefore build the mesh before they read boxes or
 * click. Clicks go through the scene, outside the scope used to change labels, and the last test
 * uses both kinds of markup in one label.
 */
using Brimvale.Client;
using Brimvale.Tests.UI;

namespace Brimvale.Tests.TextFx;

public sealed class LinkTextTests
{
    [Fact]
    public void A_link_is_drawn_in_its_colour_without_markup_and_covers_its_label_quads()
    {
        using var scene = new UiScene();
        var label = scene.Add<HyperLinkText>("link", Vec2.zero, new Vec2(600, 80));
        using var scope = scene.Enter();
        label.fontSize = 30;
        label.text = "Read <href=rules>the rules</href> now";
        var mesh = label.GetMesh();
        Assert.Equal("Read <color=#0000FFFF>the rules</color> now", label.outputText);
        var link = Assert.Single(label.hrefInfos);
        Assert.Equal("rules", link.name);
        // Four drawn letters before the label, eight in it.
        Assert.Equal((16, 47), (link.startIndex, link.endIndex));
        // Spaces have no quad, so "Read" fills vertices 0 to 15. The eight letters of the label
        // take 32 more, and endIndex names the last of them: 16 + 32 − 1 = 47.
        Assert.All(mesh.Vertices.Skip(16).Take(32), v => Assert.Equal(new Color(0, 0, 1, 1), v.color));
        Assert.Single(link.boxes);
    }

    [Fact]
    public void A_label_wrapped_over_two_lines_has_two_boxes_and_a_click_on_either_names_the_link()
    {
        using var scene = new UiScene();
        var label = scene.Add<HyperLinkText>("link", new Vec2(40, 600), new Vec2(300, 200));
        var clicks = new List<string>();
        HyperLinkText.HrefInfo link;
        using (scene.Enter())
        {
            label.fontSize = 30;
            label.text = "Go <href=terms>to the terms and conditions page</href>.";
            label.OnClick(clicks.Add);
            // Laying out the text fills the link's boxes, which the clicks below depend on.
            label.GetMesh();
            link = Assert.Single(label.hrefInfos);
        }
        // Guards the loop below: with a single box the wrapped case would go untested.
        Assert.True(link.boxes.Count >= 2, $"{link.boxes.Count} boxes");
        foreach (var box in link.boxes)
        {
            // The label sits at (40, 600) with its pivot at its lower left, on an unscaled canvas.
            scene.Click(40 + box.center.x, 600 + box.center.y);
        }
        // This click lands inside the label's rectangle, near its lower right corner, but on no
        // link box. It must add nothing, so the number of clicks equals the number of boxes.
        scene.Click(40 + 295, 600 + 5);
        Assert.Equal(Enumerable.Repeat("terms", link.boxes.Count), clicks);
    }

    /// <summary>
    /// The three cases are a space inside the link name, no tag at all, and an opening tag that is
    /// never closed.
    /// </summary>
    [Theory]
    [InlineData("<href=a b>x</href>")]
    [InlineData("plain text")]
    [InlineData("<href=open>no end")]
    public void Markup_that_does_not_match_stays_as_written_and_gives_no_link(string text)
    {
        using var scene = new UiScene();
        var label = scene.Add<HyperLinkText>("link", Vec2.zero, new Vec2(600, 80));
        using var scope = scene.Enter();
        label.text = text;
        label.GetMesh();
        Assert.Equal(text, label.outputText);
        Assert.Empty(label.hrefInfos);
    }

    [Fact]
    public void Before_the_first_rebuild_the_sizes_are_those_of_an_empty_text_and_a_click_without_a_function_does_nothing()
    {
        using var scene = new UiScene();
        var label = scene.Add<HyperLinkText>("link", new Vec2(0, 0), new Vec2(600, 80));
        using (scene.Enter())
        {
            label.text = "<href=a>long link text</href>";
            // Assigning text alone does not update the size; it stays 0 until the mesh is built.
            Assert.Equal(0, label.preferredWidth);
            label.GetMesh();
            Assert.True(label.preferredWidth > 0);
        }
        var box = label.hrefInfos[0].boxes[0];
        // No function was registered through OnClick, so the test passes if the click simply does
        // not throw.
        scene.Click(box.center.x, box.center.y);
    }

    [Fact]
    public void An_inline_picture_is_sized_and_put_on_its_square_whose_own_quad_collapses()
    {
        using var scene = new UiScene();
        var label = scene.Add<TextInsertImageEffect>("pay", Vec2.zero, new Vec2(600, 100));
        Image coin;
        using (scene.Enter())
        {
            // The child is created before the text that names it, because a tag whose child is not
            // found ends the reading.
            coin = SceneObject.CreateUi("coin", label.transform).AddComponent<Image>();
            label.fontSize = 30;
            label.text = "Pay <quad name=coin size=40/> now";
        }
        using var scope = scene.Enter();
        var mesh = label.GetMesh();
        var square = label.layout.Placeholders[0].rect!.Value;
        Assert.Equal(new Vec2(40, 40), coin.rectTransform.sizeDelta);
        // The picture's anchored position counts from the centre of the label, so that centre is
        // added before comparing with the square.
        var centre = label.rectTransform.rect.center + coin.rectTransform.anchoredPosition;
        Assert.Equal(square.center, centre);
        // quadIndex counts quads, so times 4 gives the first vertex. Four equal positions leave
        // the placeholder's quad without area, and only the picture shows.
        var q = label.layout.Placeholders[0].quadIndex * 4;
        Assert.All(mesh.Vertices.Skip(q).Take(4), v => Assert.Equal(mesh.Vertices[q].position, v.position));
    }

    [Fact]
    public void A_tag_naming_a_missing_child_ends_the_reading_and_a_rebuild_without_marking_places_nothing()
    {
        using var scene = new UiScene();
        var label = scene.Add<TextInsertImageEffect>("pay", Vec2.zero, new Vec2(600, 100));
        using var scope = scene.Enter();
        var gem = SceneObject.CreateUi("gem", label.transform).AddComponent<Image>();
        label.text = "<quad name=coin size=40/> and <quad name=gem size=30/>";
        // No child is called coin. The gem does exist, but its tag comes later and is never
        // reached, so the list is empty.
        Assert.Empty(label.imageList);
        label.text = "<quad name=gem size=30/>";
        label.GetMesh();
        Assert.Equal(new Vec2(30, 30), gem.rectTransform.sizeDelta);
        // An impossible position serves as a marker. The new size makes the label rebuild without
        // new text, and the marker survives only if that rebuild does not place the picture again.
        gem.rectTransform.anchoredPosition = new Vec2(-999, 0);
        label.rectTransform.sizeDelta = new Vec2(500, 100);
        label.GetMesh();
        Assert.Equal(-999, gem.rectTransform.anchoredPosition.x);
    }

    [Fact]
    public void Links_and_pictures_share_one_label()
    {
        using var scene = new UiScene();
        var label = scene.Add<LinkImageText>("both", Vec2.zero, new Vec2(600, 100));
        using var scope = scene.Enter();
        var coin = SceneObject.CreateUi("coin", label.transform).AddComponent<Image>();
        label.fontSize = 30;
        label.text = "<href=shop>Shop</href> for <quad name=coin size=36/>";
        label.GetMesh();
        Assert.Equal("shop", label.hrefInfos[0].name);
        var square = label.layout.Placeholders[0].rect!.Value;
        // The link's markup stands before the picture in the text and must not shift the square
        // away from it.
        Assert.Equal(square.center, label.rectTransform.rect.center + coin.rectTransform.anchoredPosition);
    }
}
