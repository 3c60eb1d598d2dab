/*
 * Drags a vertical `ScrollRect` with the mouse and checks where its content goes and comes to
 * rest. The constructor builds the view and collects its value events in `positions`; `Fling`
 * drags and releases, and the tests then advance the clock to let the view coast or spring back.
 * Every check of place reads `content.anchoredPosition.y`, which is 0 at the top and grows as the
 * content rises.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Menus;

/// <summary>The engine's scroll view as the tour list uses it: a drag, inertia after release, the ends, and its value events through the binder.</summary>
public sealed class ScrollViewTests : IDisposable
{
    private readonly BinderScene s = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly List<Vec2> positions = [];

    public ScrollViewTests()
    {
        (scroll, content) = s.Scene.Run(() =>
        {
            // The target (200 x 200 on screen) is the view; the content is 1000 high, its top at the view's top.
            var view = s.Target;
            var c = (RectTransform)SceneObject.CreateUi("Content", view.transform).transform;
            c.anchorMin = new Vec2(0, 1);
            c.anchorMax = new Vec2(1, 1);
            c.pivot = new Vec2(0.5f, 1);
            c.sizeDelta = new Vec2(0, 1000);
            var sr = view.AddComponent<ScrollRect>();
            sr.content = c;
            sr.horizontal = false;
            UIEventManager.Get(view)!.ScrollOnValueChanged(positions.Add);
            return (sr, c);
        });
        s.Step();
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Moves once per frame, upwards for a positive step, and releases at the last position, so the
    /// release itself adds no distance.
    /// </summary>
    private void Fling(float pixelsPerFrame, int frames)
    {
        var at = BinderScene.OnTarget;
        s.Press(at);
        s.Step();
        for (var i = 1; i <= frames; i++)
        {
            s.Input.FeedMousePosition(at.x, at.y + i * pixelsPerFrame);
            s.Step();
        }
        s.Release(new Vec2(at.x, at.y + frames * pixelsPerFrame));
        s.Step();
    }

    [Fact]
    public void A_fling_coasts_on_after_release_and_comes_to_rest_inside_the_ends()
    {
        Fling(10, 6);
        var released = content.anchoredPosition.y;
        // Six moves of 10 pixels carry the content about 60 up.
        Assert.InRange(released, 55, 65);
        s.Scene.Advance(0.3, 1 / 60.0);
        Assert.True(
            content.anchoredPosition.y > released + 20,
            $"no inertia: {released} then {content.anchoredPosition.y}"
        );
        s.Scene.Advance(3, 1 / 60.0);
        // The far end lies at 800: 1000 of content less the 200 the view shows.
        Assert.InRange(content.anchoredPosition.y, released, 800);
        Assert.Equal(0f, scroll.velocity.y);
        // The normalized position is 1 at the top and falls as the list scrolls down.
        Assert.Equal(1f, positions[0].y, 3);
        Assert.True(positions[^1].y < 1f);
    }

    [Fact]
    public void Past_an_end_the_elastic_view_springs_back_and_the_clamped_one_never_goes()
    {
        Fling(-12, 8);
        // Eight moves of -12 pull the content down from the top, where an offset below 0 lies past
        // the end.
        Assert.True(content.anchoredPosition.y < 0, "the elastic view did not follow past its top");
        s.Scene.Advance(2, 1 / 60.0);
        Assert.Equal(0f, content.anchoredPosition.y, 1);

        s.Run(() => scroll.movementType = ScrollMovement.Clamped);
        Fling(-12, 8);
        // Checked at release and again a second later: the clamped view neither overshoots nor
        // drifts.
        Assert.Equal(0f, content.anchoredPosition.y, 3);
        s.Scene.Advance(1, 1 / 60.0);
        Assert.Equal(0f, content.anchoredPosition.y, 3);
    }
}
