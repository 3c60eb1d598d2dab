using Brimvale.Client;
using Brimvale.Tests.ClientUi;

namespace Brimvale.Tests.Menus;

/// <summary>
/// The UI roots with one 200 x 200 target in the middle of the column and a child of 80 x 80 at its
/// corner, hanging outside it, both with images that take the pointer; positions are screen pixels of a 720 x 1280 window.
/// </summary>
internal sealed class BinderScene : IDisposable
{
    public BinderScene()
    {
        Scene = new UiRootsScene();
        (Target, Child) = Scene.Run(() =>
        {
            UIManager.Instance.Init();
            var target = SceneObject.CreateUi("Target", Scene.ParentRoot.transform);
            var rt = (RectTransform)target.transform;
            rt.sizeDelta = new Vec2(200, 200);
            target.AddComponent<Image>();
            var child = SceneObject.CreateUi("Child", target.transform);
            var crt = (RectTransform)child.transform;
            crt.anchorMin = crt.anchorMax = Vec2.zero;
            crt.pivot = Vec2.one;
            crt.sizeDelta = new Vec2(80, 80);
            child.AddComponent<Image>();
            return (target, child);
        });
        Binder = Scene.Run(() => UIEventManager.Get(Target)!);
        Scene.Step();
    }

    public UiRootsScene Scene { get; }
    public SceneObject Target { get; }
    public SceneObject Child { get; }
    public UIEventManager Binder { get; }
    public InputState Input => Scene.Input;

    /// <summary>The target's centre, clear of the child; the child's centre; a point on neither.</summary>
    public static readonly Vec2 OnTarget = new(400, 680);
    public static readonly Vec2 OnChild = new(220, 500);
    public static readonly Vec2 Outside = new(100, 100);

    public void Run(Action action) => Scene.Run(action);

    public void Step(double seconds = 1 / 60.0) => Scene.Step(seconds);

    public void Press(Vec2 at)
    {
        Input.FeedMousePosition(at.x, at.y);
        Input.FeedMouseButton(0, true);
    }

    public void Release(Vec2 at)
    {
        Input.FeedMousePosition(at.x, at.y);
        Input.FeedMouseButton(0, false);
    }

    public void ClickTarget()
    {
        Press(OnTarget);
        Release(OnTarget);
        Step();
    }

    public void Dispose() => Scene.Dispose();
}
