using FSM;

namespace Brimvale.Client;

/// <summary>
/// The first scene, built in code: the boot object with the launcher's and the ball's state lists, the
/// UI roots that the dialogs and the scripts look up by name ("UISystem" with "2DCanvas",
/// "2DCanvas/UIParentRoot" and its side masks, "3DCanvas" and the "UICamera"), the event system and
/// the main camera. Everything but the camera stays across scene loads.
/// </summary>
public static class BootScene
{
    public const string BootObjectName = "GameLauncher";
    public const string UICameraTag = "UICamera";

    /// <summary>The launcher's states: the road 1, 3, 4, 5 and the developer server picker 2.</summary>
    public static readonly IReadOnlyList<StateType> GameStates =
    [
        StateType.GAME_STATE_LAUNCHER,
        StateType.GAME_STATE_SELECT_SERVER,
        StateType.GAME_STATE_WEB_LOGIN,
        StateType.GAME_STATE_HOT_UPDATE,
        StateType.GAME_STATE_LUA_STATE,
    ];

    public static readonly IReadOnlyList<StateType> BallStates =
    [
        StateType.BALL_STATE_STOP,
        StateType.BALL_STATE_FLY,
        StateType.BALL_STATE_GROUND,
        StateType.BALL_STATE_RIM,
    ];

    /// <summary>Builds the scene in the current app; the boot object starts before the first frame.</summary>
    public static GameLauncher Build()
    {
        // The content is packed against every component of the client, so scenes and templates
        // from bundles may name any of them.
        App.Current.Get<ComponentRegistry>().RegisterAssemblyOf<GameLauncher>();
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.16f, 0.36f, 0.22f);
        cameraObject.transform.position = new Vec3(0, 1.5f, -6);

        BuildUiRoots();
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        SceneObject.KeepAcrossLoads(events);

        var boot = new SceneObject(BootObjectName);
        var launcher = boot.AddComponent<GameLauncher>();
        launcher.gameStates = [.. GameStates];
        launcher.ballStates = [.. BallStates];
        return launcher;
    }

    private static void BuildUiRoots()
    {
        var system = new SceneObject("UISystem");
        SceneObject.KeepAcrossLoads(system);

        var uiCamera = new SceneObject("UICamera") { tag = UICameraTag };
        uiCamera.transform.SetParent(system.transform, false);
        var camera = uiCamera.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Depth;
        camera.depth = 10;
        camera.cullingMask = 0;

        var canvas2D = SceneObject.CreateUi("2DCanvas", system.transform);
        var canvas = canvas2D.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        canvas2D.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        canvas2D.AddComponent<GraphicRaycaster>();

        var parentRoot = (RectTransform)SceneObject.CreateUi("UIParentRoot", canvas2D.transform).transform;
        parentRoot.Stretch();
        Mask("Mask_Left", parentRoot, 0);
        Mask("Mask_Right", parentRoot, 1);

        var canvas3D = SceneObject.CreateUi("3DCanvas", system.transform);
        canvas3D.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;

        // Fits the canvas to the screen's aspect and the render size to the design, from the first frame on.
        system.AddComponent<IphoneXScreenFit>();
    }

    // The side masks cover what lies beyond the layout on screens wider than it; the screen fit sizes them.
    private static void Mask(string name, RectTransform parent, float side)
    {
        var rt = (RectTransform)SceneObject.CreateUi(name, parent).transform;
        rt.anchorMin = new Vec2(side, 0);
        rt.anchorMax = new Vec2(side, 1);
        rt.pivot = new Vec2(1 - side, 0.5f);
        rt.sizeDelta = Vec2.zero;
        rt.sceneObject.AddComponent<Image>().color = Color.black;
    }
}
