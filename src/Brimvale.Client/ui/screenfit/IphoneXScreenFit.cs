using System.Collections;
using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// The first scene's screen fit: it picks the UI canvas's reference resolution from the screen's
/// aspect, has the menu column sized to it, and sets the render resolution to the design size
/// (reduced by the level that slow matches lowered). On a desktop the screen is the window: a resize
/// runs the canvas set-up again, and the render size is chosen anew for the new shape.
/// </summary>
public sealed class IphoneXScreenFit : Component
{
    public const float TallestMatchedRatio = 2.16667f;
    public const float SquarestMatchedRatio = 1.77777f;

    public RectTransform? uiParentRoot { get; private set; }

    public Camera? uiCamera { get; private set; }

    public CanvasScaler? uiCanvasScaler { get; private set; }

    public RectTransform? uiCanvasRect { get; private set; }

    public int scaleWidth { get; private set; }

    public int scaleHeight { get; private set; }

    public int lastScaleWidth { get; private set; }

    public int lastScaleHeight { get; private set; }

    public int step_x { get; set; } = 9;

    public int step_y { get; set; } = 19;

    private int windowWidth;
    private int windowHeight;

    protected override void OnCreate()
    {
        var surface = RenderSurface.Of(App.Current);
        UIManager.Instance.OriginalScreen_Width = surface.windowWidth;
        UIManager.Instance.OriginalScreen_Height = surface.windowHeight;
        (windowWidth, windowHeight) = (surface.windowWidth, surface.windowHeight);
        setDesignContentScale();
    }

    protected override void OnStart()
    {
        var scenes = App.Current.Scenes;
        uiParentRoot =
            scenes.Find(UIManager.UISystemName + "/" + UIManager.UIParentRootPath)?.transform as RectTransform;
        uiCamera = scenes.FindWithTag(BootScene.UICameraTag)?.GetComponent<Camera>();
        uiCanvasScaler =
            scenes.Find(UIManager.UISystemName + "/" + UIManager.Canvas2DName)?.GetComponent<CanvasScaler>()
            ?? throw new InvalidOperationException(
                $"The scene has no '{UIManager.UISystemName}/{UIManager.Canvas2DName}' with a CanvasScaler."
            );
        var layout = ScreenResolution.Instance;
        if (!layout.IsInitialised)
        {
            layout.Init();
        }
        layout.SetUIRootAnichor(false);
        SetUpCanvas();
    }

    /// <summary>A resized window is a new screen: a new render size for its shape, then the canvas again.</summary>
    protected override void OnFrame()
    {
        var surface = RenderSurface.Of(App.Current);
        if (surface.windowWidth == windowWidth && surface.windowHeight == windowHeight)
        {
            return;
        }
        (windowWidth, windowHeight) = (surface.windowWidth, surface.windowHeight);
        surface.ResetResolution();
        scaleWidth = scaleHeight = lastScaleWidth = lastScaleHeight = 0;
        setDesignContentScale();
        SetUpCanvas();
    }

    protected override void OnPause(bool paused)
    {
        if (!paused)
        {
            setDesignContentScale();
        }
    }

    private void SetUpCanvas()
    {
        if (uiCanvasScaler is not { } scaler)
        {
            return;
        }
        var (reference, stepY, match) = CanvasFit(scaler.referenceResolution.x, Screen.width, Screen.height, step_x);
        scaler.referenceResolution = reference;
        step_y = stepY;
        scaler.matchWidthOrHeight = match;
        uiCanvasRect = scaler.sceneObject.transform as RectTransform;
        ScreenResolution.Instance.RefreshUIParentRoot();
        StartTask(NextFrameDo(false));
    }

    /// <summary>
    /// The reference resolution, the height step and the scaler's match for a screen: tall screens keep
    /// the width and grow the height with the aspect, the tallest and the squarest get fixed sizes.
    /// </summary>
    public static (Vec2 reference, int stepY, float match) CanvasFit(
        float referenceWidth,
        int width,
        int height,
        int stepX
    )
    {
        var a = (float)height / width;
        Vec2 reference;
        int stepY;
        if (a >= SquarestMatchedRatio && a <= TallestMatchedRatio)
        {
            reference = new Vec2(referenceWidth, a * referenceWidth);
            stepY = (int)(a * stepX);
        }
        else if (a > TallestMatchedRatio)
        {
            reference = new Vec2(720, 1480);
            stepY = 19;
        }
        else
        {
            reference = new Vec2(720, 1280);
            stepY = 16;
        }
        var match = (long)stepX * height > (long)stepY * width ? 0f : 1f;
        return (reference, stepY, match);
    }

    /// <summary>Refreshes the UI ratios the scripts read once the canvas has been laid out at its new size.</summary>
    public IEnumerator NextFrameDo(bool needLog)
    {
        yield return Wait.Seconds(0.2f);
        yield return null;
        UIManager.Fix3DCameraToUICamera = Vec3.zero;
        if (uiCanvasRect is { } rect)
        {
            UIManager.CanvasRectDivScreenWidth = rect.rect.width / Screen.width;
            UIManager.CanvasRectDivScreenHeight = rect.rect.height / Screen.height;
        }
        if (needLog)
        {
            var surface = RenderSurface.Of(App.Current);
            LogHelper.LogFixLogOnBigQuery(
                "AdjustFrameCount",
                "AfterAdjust",
                string.Format(
                    CultureInfo.InvariantCulture,
                    "currentResolution:{0},{1} device:{2},{3}",
                    surface.width,
                    surface.height,
                    SystemManager.getDeviceModel(),
                    SystemManager.getOperatingSystem()
                )
            );
        }
    }

    /// <summary>Chooses the render size from the design size, the stored level and the window, and applies it.</summary>
    public void setDesignContentScale()
    {
        int w;
        if (
            (scaleWidth != 0 || scaleHeight != 0)
            && PlayerPrefsManager.GetInt(FrameRateAdjustment.FrameCountForMatch, 0) == 0
        )
        {
            w = scaleWidth;
        }
        else
        {
            var surface = RenderSurface.Of(App.Current);
            var (level, adjusted) = FrameRateAdjustment.Evaluate(out var changed);
            if (changed)
            {
                StartTask(NextFrameDo(true));
            }
            var ui = UIManager.Instance;
            var (fw, fh) = DesignSize(
                ui.StandardCanvasWidth,
                ui.StandardCanvasHeight,
                level,
                step_x,
                step_y,
                surface.windowWidth,
                surface.windowHeight
            );
            if (adjusted || (float)fw / surface.windowWidth < 1)
            {
                scaleWidth = fw;
                scaleHeight = fh;
            }
            w = scaleWidth;
        }
        Apply(w);
    }

    /// <summary>The design size lowered by the level, widened or heightened to the display's aspect.</summary>
    public static (int width, int height) DesignSize(
        int designWidth,
        int designHeight,
        int level,
        int stepX,
        int stepY,
        int displayWidth,
        int displayHeight
    )
    {
        var w = designWidth + level * stepX;
        var h = designHeight + level * stepY;
        var aspect = (double)displayWidth / displayHeight;
        var design = (double)w / h;
        if (design < aspect)
        {
            w = (int)Math.Floor(aspect * h);
        }
        else if (design > aspect)
        {
            h = (int)Math.Floor(w / aspect);
        }
        return (w, h);
    }

    private void Apply(int w)
    {
        if (w < 1 || scaleHeight < 1 || w == lastScaleWidth || scaleHeight == lastScaleHeight)
        {
            return;
        }
        // Applied one off the choice, to the other parity: 720 becomes 721, 611 becomes 610.
        w = w % 2 == 1 ? w - 1 : w + 1;
        scaleWidth = w;
        Screen.SetResolution(w, scaleHeight, true);
        lastScaleWidth = scaleWidth;
        lastScaleHeight = scaleHeight;
    }
}
