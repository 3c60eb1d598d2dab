using Brimvale.Client;
using Brimvale.Tests.Core;

namespace Brimvale.Tests.ClientUi;

/// <summary>
/// A client app on a hand-turned clock whose scene holds the UI roots the client expects ("UISystem"
/// with "2DCanvas", "UIParentRoot", "3DCanvas" and "UICamera"), an event system, the program's
/// packaged resources and the desktop platform over a temporary folder. Input goes in through the
/// window's feed; every step drains the main-thread queue first, as the hosts do.
/// </summary>
internal sealed class UiRootsScene : IDisposable
{
    public const int PlaneLayer = 8;

    public UiRootsScene(int width = 720, int height = 1280)
    {
        Client = new ClientApp();
        App.Set(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Package")));
        Input = InputState.Of(App);
        RenderSurface.Of(App).SetWindow(width, height, 96);
        using var scope = App.Enter();
        App.Layers.SetName(PlaneLayer, UIManager.TerrainLayerName);
        System = new SceneObject(UIManager.UISystemName);
        var canvasObject = SceneObject.CreateUi(UIManager.Canvas2DName, System.transform);
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        ParentRoot = SceneObject.CreateUi("UIParentRoot", canvasObject.transform);
        ((RectTransform)ParentRoot.transform).Stretch();
        SceneObject.CreateUi("Mask_Left", ParentRoot.transform);
        SceneObject.CreateUi("Mask_Right", ParentRoot.transform);
        var canvas3D = SceneObject.CreateUi(UIManager.Canvas3DName, System.transform);
        canvas3D.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        var cameraObject = new SceneObject(UIManager.UICameraName) { tag = "UICamera" };
        cameraObject.transform.SetParent(System.transform, keepWorld: false);
        UICamera = cameraObject.AddComponent<Camera>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Draw = new UiDrawBuilder(App);
        Step();
    }

    public ClientApp Client { get; }
    public App App => Client.App;
    public InputState Input { get; }
    public SceneObject System { get; }
    public Canvas Canvas { get; }
    public SceneObject ParentRoot { get; }
    public Camera UICamera { get; }
    public UiDrawBuilder Draw { get; }

    public void Run(Action action) => Client.Run(action);

    public T Run<T>(Func<T> action) => Client.Run(action);

    /// <summary>One frame as a host runs it: the queued main-thread work, then the step.</summary>
    public void Step(double seconds = 1 / 60.0)
    {
        using (App.Enter())
        {
            App.MainQueue.Drain();
        }
        App.Step(seconds);
    }

    /// <summary>Steps frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds, double frame = 0.1)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += frame)
        {
            Step(frame);
        }
    }

    /// <summary>A left click at the centre of the object's rectangle on the screen.</summary>
    public void ClickOn(SceneObject target)
    {
        var centre = Run(() =>
        {
            Canvas.FitToScreen(Screen.width, Screen.height);
            return ((RectTransform)target.transform).GetScreenRect().center;
        });
        Input.FeedMousePosition(centre.x, centre.y);
        Input.FeedMouseButton(0, true);
        Input.FeedMouseButton(0, false);
        Step();
    }

    public IReadOnlyList<UiBatch> Batches() => Run(() => Draw.BuildBatches(Screen.width, Screen.height));

    public void Dispose() => Client.Dispose();
}
