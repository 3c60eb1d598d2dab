namespace Brimvale.Tests.UI;

/// <summary>
/// A hand-stepped app with one overlay canvas (720x1280 reference) and an event system; input goes
/// in through the same feed the window uses and one frame is stepped per action.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 720, int height = 1280, float match = 0, ILogSink? log = null)
    {
        App = new App(new AppOptions { LogSink = log ?? new ListSink() });
        Input = InputState.Of(App);
        Surface = RenderSurface.Of(App);
        Surface.SetWindow(width, height, 96);
        using var scope = App.Enter();
        var canvasObject = SceneObject.CreateUi("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Scaler = canvasObject.AddComponent<CanvasScaler>();
        Scaler.matchWidthOrHeight = match;
        canvasObject.AddComponent<GraphicRaycaster>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Draw = new UiDrawBuilder(App);
        Step();
    }

    public App App { get; }
    public InputState Input { get; }
    public RenderSurface Surface { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public EventSystem Events { get; }
    public UiDrawBuilder Draw { get; }

    public App.Scope Enter() => App.Enter();

    public void Step() => App.Step(1 / 60.0);

    /// <summary>A UI object under <paramref name="parent"/> (the canvas when none) with its anchors, pivot, position and size.</summary>
    public T Add<T>(
        string name,
        Vec2 position,
        Vec2 size,
        Component? parent = null,
        Vec2? anchor = null,
        Vec2? pivot = null
    )
        where T : Component, new()
    {
        using var scope = App.Enter();
        var obj = SceneObject.CreateUi(name, (parent ?? Canvas).transform);
        var rt = (RectTransform)obj.transform;
        rt.anchorMin = rt.anchorMax = anchor ?? new Vec2(0, 0);
        rt.pivot = pivot ?? new Vec2(0, 0);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return obj.AddComponent<T>();
    }

    public void MoveMouse(float x, float y)
    {
        Input.FeedMousePosition(x, y);
        Step();
    }

    public void Click(float x, float y, int button = 0)
    {
        Input.FeedMousePosition(x, y);
        Input.FeedMouseButton(button, true);
        Input.FeedMouseButton(button, false);
        Step();
    }

    public void Press(float x, float y, bool down)
    {
        Input.FeedMousePosition(x, y);
        Input.FeedMouseButton(0, down);
        Step();
    }

    public void Key(KeyCode key)
    {
        Input.FeedKey(key, true);
        Input.FeedKey(key, false);
        Step();
    }

    public IReadOnlyList<UiBatch> Batches() => Draw.BuildBatches(Surface.width, Surface.height);

    public void Dispose() => App.Dispose();
}
