/*
 * Checks how `IphoneXScreenFit` turns a window's size into a canvas reference, a menu column and a
 * render size, and how a stored frame figure shifts the level behind that size. `Fitted` builds
 * the UI roots, runs the two `Init` calls, adds the fit and steps one frame; the tests then read
 * the canvas, `Screen` or the stored preferences. Some tests go on to resize, pause or re-enable
 * something and read again.
 */
using Brimvale.Client;
using Brimvale.Tests.ClientUi;

namespace Brimvale.Tests.Menus;

/// <summary>The screen fit on the UI roots: the canvas and column for a screen's shape, the render size and its level.</summary>
public sealed class ScreenFitTests
{
    /// <summary>
    /// The caller owns the returned scene and has to dispose it. `before` runs ahead of the `Init`
    /// calls, so preferences stored in it are in place when the fit starts.
    /// </summary>
    private static (UiRootsScene scene, IphoneXScreenFit fit) Fitted(int width, int height, Action? before = null)
    {
        var scene = new UiRootsScene(width, height);
        var fit = scene.Run(() =>
        {
            before?.Invoke();
            UIManager.Instance.Init();
            ScreenResolution.Instance.Init();
            return scene.System.AddComponent<IphoneXScreenFit>();
        });
        scene.Step();
        return (scene, fit);
    }

    // Height over width 2.0, 2.3 and 1.5 (a tablet), and the two desktop shapes beside them.
    [Theory]
    [InlineData(540, 1080, 720, 1440, 18, 1f, 720)]
    [InlineData(500, 1150, 720, 1480, 19, 0f, 720)]
    [InlineData(800, 1200, 720, 1280, 16, 1f, 854)]
    [InlineData(540, 960, 720, 1280, 16, 1f, 720)]
    [InlineData(1280, 720, 720, 1280, 16, 1f, 1001)]
    public void The_canvas_reference_scaler_match_and_menu_column_follow_the_screens_shape(
        int width,
        int height,
        float referenceWidth,
        float referenceHeight,
        int stepY,
        float match,
        float column
    )
    {
        var (scene, fit) = Fitted(width, height);
        using (scene)
        {
            var scaler = scene.Canvas.sceneObject.GetComponent<CanvasScaler>()!;
            // A ratio of 2.0 gives 720 x 2.0 = 1440 as the reference height. The 2.3 row would
            // come to 1656, but its reference stops at 1480.
            Assert.Equal(new Vec2(referenceWidth, referenceHeight), scaler.referenceResolution);
            Assert.Equal(stepY, fit.step_y);
            // A match of 1 scales the canvas by the screen's height and 0 by its width; of these
            // rows, just the tallest screen goes by the width.
            Assert.Equal(match, scaler.matchWidthOrHeight);
            var root = (RectTransform)scene.ParentRoot.transform;
            // On the 800 x 1200 tablet the column takes the whole width: 1280 x 800 / 1200 =
            // 853.3, which becomes 854.
            Assert.Equal(column, root.sizeDelta.x);
            Assert.Equal(new Vec2(0.5f, 0), root.anchorMin);
            Assert.True(scene.ParentRoot.transform.Find("Mask_Left")!.sceneObject.activeSelf);
        }
    }

    [Fact]
    public void The_match_layout_fills_the_canvas_without_masks_and_the_ui_ratios_follow_after_a_fifth_of_a_second()
    {
        var (scene, _) = Fitted(1280, 720);
        using (scene)
        {
            // The ratios are filled in a fifth of a second after the start, so half a second has
            // to pass before they are read.
            scene.Advance(0.5);
            scene.Run(() =>
            {
                // 1280 x 720 at the height's scale 0.5625: the canvas is 2275.6 wide, 1280 high.
                Assert.Equal(1280f / 0.5625f / 1280f, UIManager.CanvasRectDivScreenWidth, 3);
                // Both ratios come to about 1.778, since one scale serves both axes.
                Assert.Equal(1280f / 720f, UIManager.CanvasRectDivScreenHeight, 3);
                ScreenResolution.Instance.SetUIRootAnichor(true);
                ScreenResolution.Instance.RefreshUIParentRoot();
            });
            var root = (RectTransform)scene.ParentRoot.transform;
            // Anchors from zero to one with zero offsets make the root as large as the canvas,
            // which leaves no strip at the sides for the masks to cover.
            Assert.Equal(
                (Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero),
                (root.anchorMin, root.anchorMax, root.offsetMin, root.offsetMax)
            );
            Assert.False(scene.ParentRoot.transform.Find("Mask_Right")!.sceneObject.activeSelf);
        }
    }

    [Fact]
    public void A_large_window_renders_at_the_design_size_with_an_odd_width_and_a_resize_chooses_again()
    {
        var (scene, _) = Fitted(1080, 2400);
        using (scene)
        {
            // The design 720 x 1280 fitted to 0.45: 720 x 1600, applied as 721 x 1600.
            scene.Run(() => Assert.Equal((721, 1600), (Screen.width, Screen.height)));
            // The fit needs no call to notice a resize: the step after `SetWindow` is enough for
            // it to choose again.
            RenderSurface.Of(scene.App).SetWindow(1280, 720, 96);
            scene.Step();
            // A landscape window wider than the design keeps its own size, and the canvas is set up for it.
            scene.Run(() => Assert.Equal((1280, 720), (Screen.width, Screen.height)));
            Assert.Equal(1001f, ((RectTransform)scene.ParentRoot.transform).sizeDelta.x);
        }
    }

    // F, T, L, D stored before the start, and T, L, D after it; F is always 0 afterwards.
    [Theory]
    [InlineData(30, 0, 0, 0, 1, -12, -12)]
    [InlineData(50, 1, -12, -12, 2, -6, 6)]
    [InlineData(40, 1, -12, -12, 2, -12, -12)]
    [InlineData(30, 2, -6, 6, 3, -9, -3)]
    [InlineData(30, 10, -6, 6, 10, -6, 6)]
    [InlineData(0, 3, -6, 6, 3, -6, 6)]
    [InlineData(20, 4, -12, -1, 5, -12, -1)]
    public void The_last_matchs_frame_figure_moves_the_stored_level(
        int f,
        int t,
        int l,
        int d,
        int times,
        int level,
        int delta
    )
    {
        var (scene, _) = Fitted(
            1080,
            2400,
            () =>
            {
                // After the first move to -12, each step is half the last one, up for a high
                // figure and down for a low one. From level -12 with delta -12, a figure of 50
                // gives +6 and level -6; from there, 30 gives -3 and level -9. A figure of 40
                // moves nothing.
                PlayerPrefsManager.SetInt(FrameRateAdjustment.FrameCountForMatch, f);
                PlayerPrefsManager.SetInt(FrameRateAdjustment.AdjustFrameTimes, t);
                PlayerPrefsManager.SetInt(FrameRateAdjustment.AdjustFrameLastValue, l);
                PlayerPrefsManager.SetInt(FrameRateAdjustment.AdjustFrameLastValueDelta, d);
            }
        );
        using (scene)
        {
            scene.Run(() =>
            {
                // The figure is cleared at the start, so one match is not evaluated twice.
                Assert.Equal(0, PlayerPrefsManager.GetInt(FrameRateAdjustment.FrameCountForMatch));
                // The count rises with an evaluated figure even if the level stays, as with 40,
                // which takes it from 1 to 2. A figure of 0, or a count already at 10, leaves all
                // three values alone.
                Assert.Equal(times, PlayerPrefsManager.GetInt(FrameRateAdjustment.AdjustFrameTimes));
                Assert.Equal(level, PlayerPrefsManager.GetInt(FrameRateAdjustment.AdjustFrameLastValue));
                Assert.Equal(delta, PlayerPrefsManager.GetInt(FrameRateAdjustment.AdjustFrameLastValueDelta));
                // The level takes level x 9 design units off the width before the fit to the aspect 0.45.
                var (w, h) = IphoneXScreenFit.DesignSize(720, 1280, level, 9, 19, 1080, 2400);
                // The applied width differs from the design width by one and has the other parity:
                // an even 720 becomes 721, an odd width loses one.
                var odd = w % 2 == 1 ? w - 1 : w + 1;
                Assert.Equal((odd, h), (Screen.width, Screen.height));
            });
        }
    }

    [Fact]
    public void A_resume_with_nothing_to_evaluate_applies_nothing_again()
    {
        var (scene, fit) = Fitted(1080, 2400);
        using (scene)
        {
            // The fit chose 721 x 1600 for this window, so 500 x 500 would be overwritten if the
            // resume applied the fit again.
            scene.Run(() => Screen.SetResolution(500, 500, false));
            scene.App.SetPaused(true);
            scene.App.SetPaused(false);
            scene.Step();
            scene.Run(() => Assert.Equal((500, 500), (Screen.width, Screen.height)));
            // The fit still remembers its own last choice, not the size set from outside.
            Assert.Equal((721, 1600), (fit.lastScaleWidth, fit.lastScaleHeight));
        }
    }

    [Fact]
    public void A_background_reaches_up_by_the_top_offset_only_on_screens_marked_as_notched()
    {
        var (scene, _) = Fitted(540, 960);
        using (scene)
        {
            var bg = scene.Run(() =>
            {
                var obj = SceneObject.CreateUi("Background", scene.ParentRoot.transform);
                ((RectTransform)obj.transform).Stretch();
                return obj.AddComponent<UIIPhoneXBgFit>();
            });
            Assert.Equal(Vec2.zero, bg.rectTr!.offsetMax);
            scene.Run(() =>
            {
                UIManager.Instance.IsIphoneX = true;
                UIManager.Instance.ScreenOffset_Top = 44;
                // Switching the object off and on makes the background fit itself again with the
                // flag and offset just set.
                bg.sceneObject.SetActive(false);
                bg.sceneObject.SetActive(true);
            });
            // An `offsetMax` of (0, 44) puts the top edge 44 units above the parent's and leaves
            // the right edge where it was.
            Assert.Equal(new Vec2(0, 44), bg.rectTr.offsetMax);
        }
    }
}
