namespace Brimvale.Client;

/// <summary>
/// The holder of the scene's UI roots, the design size of the UI canvas and a few screen facts for
/// the scripts, which open and close every panel themselves. It also asks the scripts to tear all
/// panels down, turns a UI position into a point on the course ground, and shows the fatal box when
/// downloaded content fails to load. One per app; the roots are found again at every <see cref="Init"/>.
/// </summary>
public sealed class UIManager
{
    public const string UISystemName = "UISystem";
    public const string Canvas2DName = "2DCanvas";
    public const string UIParentRootPath = "2DCanvas/UIParentRoot";
    public const string Canvas3DName = "3DCanvas";
    public const string UICameraName = "UICamera";
    public const string TerrainLayerName = "plane";

    /// <summary>How far the ground query looks along its ray.</summary>
    public const float GroundRayLength = 10000;

    private const string ResourceErrorText = "Resource failed to load.";

    private readonly App app;

    // Made once: a burst of load errors from worker threads queues the same action, not a new one each.
    private readonly Action resourceErrorAction;

    private SceneObject? uiSystemObj;
    private SceneObject? uiRealCanvasObj2D;
    private SceneObject? uiCanvasObj2D;
    private SceneObject? uiCanvasObj3D;
    private Camera? uiCamera;
    private RectTransform? uiRealCanvasRectTrans;
    private RectTransform? uiCanvasRectTrans;
    private Vec3 fix3DCameraToUICamera;
    private float canvasRectDivScreenWidth;
    private float canvasRectDivScreenHeight;

    public UIManager()
    {
        app = App.Current;
        resourceErrorAction = ShowResourceError;
    }

    public static UIManager Instance => App.Current.Get<UIManager>();

    public int StandardCanvasWidth = 720;
    public int StandardCanvasHeight = 1280;
    public int WidthMin = 430;
    public int HeightMin = 764;

    /// <summary>The mask of the layer "plane", which the course ground is on; 0 until <see cref="Init"/>.</summary>
    public int TerrainLayerMask;

    public int OriginalScreen_Width;
    public int OriginalScreen_Height;
    public bool IsIphoneX;
    public int ScreenOffset_Top;
    public int UIScreen_Width;
    public int UIScreen_Height;

    public static SceneObject? UISystemObj
    {
        get => Instance.uiSystemObj;
        set => Instance.uiSystemObj = value;
    }

    /// <summary>The object "2DCanvas".</summary>
    public static SceneObject? UIRealCanvasObj_2D
    {
        get => Instance.uiRealCanvasObj2D;
        set => Instance.uiRealCanvasObj2D = value;
    }

    /// <summary>The object "UIParentRoot": the parent of UI panels and UI effects.</summary>
    public static SceneObject? UICanvasObj_2D
    {
        get => Instance.uiCanvasObj2D;
        set => Instance.uiCanvasObj2D = value;
    }

    public static SceneObject? UICanvasObj_3D
    {
        get => Instance.uiCanvasObj3D;
        set => Instance.uiCanvasObj3D = value;
    }

    public static Camera? UICamera
    {
        get => Instance.uiCamera;
        set => Instance.uiCamera = value;
    }

    public static RectTransform? UIRealCanvasRectTrans
    {
        get => Instance.uiRealCanvasRectTrans;
        set => Instance.uiRealCanvasRectTrans = value;
    }

    public static RectTransform? UICanvasRectTrans
    {
        get => Instance.uiCanvasRectTrans;
        set => Instance.uiCanvasRectTrans = value;
    }

    /// <summary>A UI-space offset that the ground query takes off the position it is given.</summary>
    public static Vec3 Fix3DCameraToUICamera
    {
        get => Instance.fix3DCameraToUICamera;
        set => Instance.fix3DCameraToUICamera = value;
    }

    public static float CanvasRectDivScreenWidth
    {
        get => Instance.canvasRectDivScreenWidth;
        set => Instance.canvasRectDivScreenWidth = value;
    }

    public static float CanvasRectDivScreenHeight
    {
        get => Instance.canvasRectDivScreenHeight;
        set => Instance.canvasRectDivScreenHeight = value;
    }

    /// <summary>
    /// Finds the UI roots of the scene and keeps "UISystem" across scene loads. Every object is found
    /// before any is stored, so a scene that lacks one leaves the roots as they were.
    /// </summary>
    public void Init()
    {
        var system =
            app.Scenes.Find(UISystemName)
            ?? throw new InvalidOperationException(
                $"The scene has no active object \"{UISystemName}\" for the UI roots."
            );
        var canvas2D = Below(system, Canvas2DName);
        var parentRoot = Below(system, UIParentRootPath);
        var canvas3D = Below(system, Canvas3DName);
        var cameraObject = Below(system, UICameraName);
        var camera =
            cameraObject.GetComponent<Camera>()
            ?? throw new InvalidOperationException($"\"{UISystemName}/{UICameraName}\" has no camera.");
        var canvasRect = RectOf(canvas2D, Canvas2DName);
        var parentRect = RectOf(parentRoot, UIParentRootPath);

        SceneObject.KeepAcrossLoads(system);
        uiSystemObj = system;
        uiRealCanvasObj2D = canvas2D;
        uiCanvasObj2D = parentRoot;
        uiCanvasObj3D = canvas3D;
        uiCamera = camera;
        uiCanvasRectTrans = parentRect;
        uiRealCanvasRectTrans = canvasRect;
        TerrainLayerMask = app.Layers.GetMask(TerrainLayerName);
    }

    /// <summary>Asks the scripts to tear every panel down, then calls <paramref name="callback"/>.</summary>
    public void destroyAllUI(Action? callback)
    {
        AskScriptsToDestroyAllUI();
        callback?.Invoke();
    }

    /// <summary>
    /// Asks the scripts to tear every panel down, then has every bundle unloaded;
    /// <paramref name="callback"/> runs when the resource manager has finished.
    /// </summary>
    public void destroyAllUIAndUnloadBundle(Action? callback)
    {
        var unloader =
            app.Find<IBundleUnloader>()
            ?? throw new InvalidOperationException(
                "No resource manager is installed to unload the bundles (IBundleUnloader); nothing was torn down."
            );
        AskScriptsToDestroyAllUI();
        unloader.UnloadAllBundle(callback, true);
    }

    /// <summary>
    /// The point on the course ground under a position in "UIParentRoot" units from its centre, or
    /// (0, 0, 0) when the ray from the main camera meets no ground (or there is no main camera).
    /// </summary>
    public Vec3 GetPosistionOnGroundByUIPosition(float x, float y) =>
        TryGetPositionOnGround(x, y, out var point) ? point : Vec3.zero;

    /// <summary>As <see cref="GetPosistionOnGroundByUIPosition"/>, telling a miss apart from a hit at the origin.</summary>
    public bool TryGetPositionOnGround(float x, float y, out Vec3 point)
    {
        point = Vec3.zero;
        var column =
            uiCanvasRectTrans
            ?? throw new InvalidOperationException("The UI roots are not known yet: UIManager.Init has not run.");
        var raycast =
            app.Find<IGroundRaycast>()
            ?? throw new InvalidOperationException("No ground raycast is installed (IGroundRaycast).");
        if (Camera.main is not { } camera)
        {
            return false;
        }
        var screen = UIToScreen(x, y, column.rect, Screen.width, Screen.height);
        return raycast.Raycast(camera.ScreenPointToRay(screen), GroundRayLength, TerrainLayerMask, out point);
    }

    /// <summary>The screen pixel under a UI position: the column's centre is the screen's centre.</summary>
    internal Vec2 UIToScreen(float x, float y, Rect column, int screenWidth, int screenHeight)
    {
        var fix = fix3DCameraToUICamera;
        var sx = (x - fix.x) * screenWidth / column.width + screenWidth * 0.5f;
        var sy = (y - fix.y) * screenHeight / column.height + screenHeight * 0.5f;
        return new Vec2(sx, sy);
    }

    /// <summary>
    /// Marks the local content as damaged and shows the fatal box. Callable from any thread: the work
    /// is queued for the main thread.
    /// </summary>
    public void OnResourceLoadError() => app.MainQueue.Add(resourceErrorAction);

    public void EnableKeyword(Material material, string keyword)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.EnableKeyword(keyword);
    }

    public void DisableKeyword(Material material, string keyword)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.DisableKeyword(keyword);
    }

    private void AskScriptsToDestroyAllUI()
    {
        if (app.Find<IScriptCalls>() is { HasVm: true } scripts)
        {
            scripts.Call("LUIManager.DestroyAllUI");
        }
    }

    private void ShowResourceError()
    {
        using var scope = app.Enter();
        // The flag makes the next content check repair the local content.
        PlayerPrefsManager.SetInt(PlayerPrefsManager.ASSETS_FILE_DIRTY, 1);
        PlayerPrefsManager.Save();
        Common.ShowError(ResourceErrorText);
    }

    private static SceneObject Below(SceneObject system, string path) =>
        system.transform.Find(path)?.sceneObject
        ?? throw new InvalidOperationException($"The UI root \"{UISystemName}\" has no \"{path}\" below it.");

    private static RectTransform RectOf(SceneObject obj, string path) =>
        obj.transform as RectTransform
        ?? throw new InvalidOperationException($"\"{UISystemName}/{path}\" is not a UI object with a rectangle.");
}
