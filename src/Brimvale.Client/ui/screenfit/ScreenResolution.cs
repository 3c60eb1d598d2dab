namespace Brimvale.Client;

/// <summary>
/// Lays the menu UI out as a centred column of the design width with side masks beyond it, or spreads
/// it over the whole canvas in a match. One per app; the boot object's start initialises it.
/// </summary>
public sealed class ScreenResolution
{
    public const string MaskLeftPath = "2DCanvas/UIParentRoot/Mask_Left";
    public const string MaskRightPath = "2DCanvas/UIParentRoot/Mask_Right";

    /// <summary>Height over width of the squarest screen the column is fitted to; wider screens get the same column.</summary>
    public const float minRatio = 1.2795699f;

    /// <summary>Height over width of the narrowest screen the column is fitted to.</summary>
    public const float maxRatio = 2.0555556f;

    // Wide enough to cover the space beside the column on any window.
    private const float MaskWidth = 4096;

    public static ScreenResolution Instance => App.Current.Get<ScreenResolution>();

    public CanvasScaler? uiCanvasScaler { get; private set; }

    public RectTransform? uiParentRoot { get; private set; }

    public SceneObject? obj_Mask_Left { get; private set; }

    public SceneObject? obj_Mask_Right { get; private set; }

    /// <summary>The layout last set: true for a match, false for the menus.</summary>
    public bool IsInGame { get; private set; }

    internal bool IsInitialised => uiParentRoot is not null;

    /// <summary>Finds the scaler, the column and its masks below "UISystem", then lays out the menus.</summary>
    public void Init()
    {
        var system =
            App.Current.Scenes.Find(UIManager.UISystemName)
            ?? throw new InvalidOperationException($"The scene has no '{UIManager.UISystemName}' for the screen fit.");
        uiCanvasScaler =
            Require(system, UIManager.Canvas2DName).GetComponent<CanvasScaler>()
            ?? throw new InvalidOperationException($"'{UIManager.Canvas2DName}' carries no CanvasScaler.");
        uiParentRoot = (RectTransform)Require(system, UIManager.UIParentRootPath).transform;
        obj_Mask_Left = Require(system, MaskLeftPath);
        obj_Mask_Right = Require(system, MaskRightPath);
        SetUIRootAnichor(false);
        RefreshUIParentRoot();
    }

    /// <summary>The match layout (true) fills the canvas; the menu layout (false) is a centred full-height column with masks.</summary>
    public void SetUIRootAnichor(bool inGame)
    {
        IsInGame = inGame;
        if (uiParentRoot is { } root)
        {
            if (inGame)
            {
                root.anchorMin = Vec2.zero;
                root.anchorMax = Vec2.one;
                root.offsetMin = Vec2.zero;
                root.offsetMax = Vec2.zero;
            }
            else
            {
                root.anchorMin = new Vec2(0.5f, 0);
                root.anchorMax = new Vec2(0.5f, 1);
                root.anchoredPosition = Vec2.zero;
            }
        }
        ShowMask(obj_Mask_Left, !inGame);
        ShowMask(obj_Mask_Right, !inGame);
    }

    /// <summary>Recomputes the column's width for the current screen; nothing in the match layout.</summary>
    public void RefreshUIParentRoot()
    {
        if (IsInGame || uiParentRoot is not { } root || uiCanvasScaler is not { } scaler)
        {
            return;
        }
        root.sizeDelta = new Vec2(ColumnWidth(scaler, Screen.width, Screen.height), 0);
    }

    /// <summary>Nothing to release; the boot object calls it when it goes.</summary>
    public void OnDestroy() { }

    /// <summary>The column's width in canvas units for a scaler and a screen size in pixels.</summary>
    public static float ColumnWidth(CanvasScaler scaler, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(scaler);
        var reference = scaler.referenceResolution;
        if (scaler.matchWidthOrHeight != 1)
        {
            return reference.x;
        }
        var r = Math.Clamp((float)screenHeight / screenWidth, minRatio, maxRatio);
        return MathF.Ceiling(reference.y / r);
    }

    private static void ShowMask(SceneObject? mask, bool on)
    {
        if (mask is null)
        {
            return;
        }
        mask.SetActive(on);
        if (mask.transform is RectTransform rt)
        {
            rt.sizeDelta = new Vec2(MaskWidth, 0);
        }
    }

    private static SceneObject Require(SceneObject system, string path) =>
        system.transform.Find(path)?.sceneObject
        ?? throw new InvalidOperationException(
            $"The scene has no '{UIManager.UISystemName}/{path}' for the screen fit."
        );
}
