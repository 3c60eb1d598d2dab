namespace Brimvale.Desktop;

/// <summary>
/// The window's input as the program's own scene sees it, one frame at a time: events fed between
/// frames become visible together at <see cref="BeginFrame"/>, and a press and a release in the same
/// gap both show, so a quick click is never lost. Kept in the app's state.
/// </summary>
public sealed class DesktopInput : IInputSink
{
    private readonly List<Action> pending = [];
    private readonly HashSet<int> held = [];
    private readonly HashSet<int> down = [];
    private readonly HashSet<int> up = [];
    private readonly HashSet<int> keysDown = [];
    private readonly System.Text.StringBuilder typed = new();

    public bool WantsTextInput { get; set; }

    public Vec2 MousePosition { get; private set; }

    public (int width, int height) ScreenSize { get; private set; } = (1, 1);

    /// <summary>Text typed during the last gap between frames.</summary>
    public string Typed { get; private set; } = "";

    public bool GetButton(int button) => held.Contains(button);

    public bool GetButtonDown(int button) => down.Contains(button);

    public bool GetButtonUp(int button) => up.Contains(button);

    public bool GetKeyDown(int key) => keysDown.Contains(key);

    /// <summary>Makes the events fed since the last frame the current frame's.</summary>
    public void BeginFrame()
    {
        down.Clear();
        up.Clear();
        keysDown.Clear();
        typed.Clear();
        foreach (var apply in pending)
        {
            apply();
        }
        pending.Clear();
        Typed = typed.ToString();
    }

    public void FeedScreenSize(int width, int height) => ScreenSize = (width, height);

    public void FeedMousePosition(float x, float y) => pending.Add(() => MousePosition = new Vec2(x, y));

    public void FeedMouseButton(int button, bool pressed) =>
        pending.Add(() =>
        {
            if (pressed)
            {
                held.Add(button);
                down.Add(button);
            }
            else if (held.Remove(button))
            {
                up.Add(button);
            }
        });

    public void FeedWheel(float notches) { }

    public void FeedKey(int key, bool pressed)
    {
        if (pressed)
        {
            pending.Add(() => keysDown.Add(key));
        }
    }

    public void FeedText(string entered) => pending.Add(() => typed.Append(entered));

    // A finger acts as the left button, the way a phone's first touch drives the pointer.
    public void FeedTouchBegin(int fingerId, float x, float y)
    {
        if (fingerId == 0)
        {
            FeedMousePosition(x, y);
            FeedMouseButton(0, true);
        }
    }

    public void FeedTouchMove(int fingerId, float x, float y)
    {
        if (fingerId == 0)
        {
            FeedMousePosition(x, y);
        }
    }

    public void FeedTouchEnd(int fingerId, bool canceled)
    {
        if (fingerId == 0)
        {
            FeedMouseButton(0, false);
        }
    }
}
