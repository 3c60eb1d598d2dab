namespace Brimvale.Engine;

/// <summary>
/// What the player did, as one app sees it. The window (or a test) feeds events between frames
/// through the <c>Feed…</c> methods; they become visible together at the next frame, when "went
/// down this frame" and the other edges are true for exactly that one frame. A press and a release
/// fed in the same gap both show as edges of one frame, so a quick click is never lost.
/// </summary>
public sealed class InputState
{
    private readonly App app;
    private readonly List<Action> pending = [];
    private readonly HashSet<int> buttonsHeld = [];
    private readonly HashSet<int> buttonsDown = [];
    private readonly HashSet<int> buttonsUp = [];
    private readonly HashSet<KeyCode> keysHeld = [];
    private readonly HashSet<KeyCode> keysDown = [];
    private readonly HashSet<KeyCode> keysUp = [];
    private readonly List<TouchRecord> touches = [];
    private readonly System.Text.StringBuilder text = new();
    private long rolledFrame = -1;
    private Vec2 mouse;
    private float wheel;
    private string clipboard = "";
    private readonly HashSet<object> textEntryOwners = [];

    private InputState(App app) => this.app = app;

    /// <summary>The input state of <paramref name="app"/>, made on first use.</summary>
    public static InputState Of(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (app.Find<InputState>() is { } existing)
        {
            return existing;
        }
        var made = new InputState(app);
        app.Set(made);
        return made;
    }

    /// <summary>Whether a mouse is attached; a phone has none, so pointer code then follows the touches.</summary>
    public bool mousePresent { get; set; } = true;

    // ---- feeding, between frames ----

    /// <summary>The pointer moved to (x, y) in screen pixels, origin at the bottom left.</summary>
    public void FeedMousePosition(float x, float y)
    {
        pending.Add(() => mouse = new(x, y));
    }

    /// <summary>Button 0 is the left, 1 the right, 2 the middle button.</summary>
    public void FeedMouseButton(int button, bool down)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(button);
        pending.Add(() => Press(buttonsHeld, buttonsDown, buttonsUp, button, down));
    }

    /// <summary>Wheel movement in notches; positive scrolls up (away from the player).</summary>
    public void FeedWheel(float notches) => pending.Add(() => wheel += notches);

    public void FeedKey(KeyCode key, bool down) => pending.Add(() => Press(keysHeld, keysDown, keysUp, key, down));

    /// <summary>The platform repeated a held key: it counts as down again this frame.</summary>
    public void FeedKeyRepeat(KeyCode key) =>
        pending.Add(() =>
        {
            keysHeld.Add(key);
            keysDown.Add(key);
        });

    /// <summary>Text the platform's text entry produced (already composed, any script).</summary>
    public void FeedText(string entered)
    {
        ArgumentNullException.ThrowIfNull(entered);
        pending.Add(() => text.Append(entered));
    }

    public void FeedTouchBegin(int fingerId, float x, float y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fingerId);
        pending.Add(() =>
        {
            touches.RemoveAll(t => t.id == fingerId);
            touches.Add(new TouchRecord(fingerId, new(x, y)));
        });
    }

    public void FeedTouchMove(int fingerId, float x, float y) =>
        pending.Add(() =>
        {
            if (FindTouch(fingerId) is { } t && t.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                t.delta += new Vec2(x, y) - t.position;
                t.position = new(x, y);
                if (t.phase != TouchPhase.Began)
                {
                    t.phase = TouchPhase.Moved;
                }
            }
        });

    public void FeedTouchEnd(int fingerId, bool canceled = false) =>
        pending.Add(() =>
        {
            if (FindTouch(fingerId) is { } t)
            {
                t.endPending = canceled ? TouchPhase.Canceled : TouchPhase.Ended;
            }
        });

    // ---- reading, during a frame ----

    public Vec2 mousePosition
    {
        get
        {
            Roll();
            return mouse;
        }
    }

    public bool GetMouseButton(int button) => Rolled(buttonsHeld).Contains(button);

    public bool GetMouseButtonDown(int button) => Rolled(buttonsDown).Contains(button);

    public bool GetMouseButtonUp(int button) => Rolled(buttonsUp).Contains(button);

    public bool GetKey(KeyCode key) => Rolled(keysHeld).Contains(key);

    public bool GetKeyDown(KeyCode key) => Rolled(keysDown).Contains(key);

    public bool GetKeyUp(KeyCode key) => Rolled(keysUp).Contains(key);

    /// <summary>The wheel's notches of this frame.</summary>
    public float mouseScrollDelta
    {
        get
        {
            Roll();
            return wheel;
        }
    }

    /// <summary>Text typed during this frame, in order.</summary>
    public string inputString
    {
        get
        {
            Roll();
            return text.ToString();
        }
    }

    /// <summary>The clipboard as the window mirrors it; text fields write copies here for the window to pass on.</summary>
    public string clipboardText
    {
        get => clipboard;
        set => clipboard = value ?? "";
    }

    /// <summary>
    /// True while a text field is being edited, so the window turns on the platform's text entry
    /// (and its on-screen keyboard or input method); off, typed keys arrive as keys only.
    /// </summary>
    public bool wantsTextEntry => textEntryOwners.Count > 0;

    /// <summary>A text field starts editing: text entry stays on until every owner released it.</summary>
    public void BeginTextEntry(object owner) =>
        textEntryOwners.Add(owner ?? throw new ArgumentNullException(nameof(owner)));

    public void EndTextEntry(object owner) =>
        textEntryOwners.Remove(owner ?? throw new ArgumentNullException(nameof(owner)));

    public int touchCount
    {
        get
        {
            Roll();
            return touches.Count;
        }
    }

    public Touch GetTouch(int index)
    {
        Roll();
        if (index < 0 || index >= touches.Count)
        {
            throw new ArgumentOutOfRangeException(
                nameof(index),
                index,
                $"There are {touches.Count} touches this frame."
            );
        }
        var t = touches[index];
        return new Touch(t.id, t.position, t.delta, t.phase, 1);
    }

    private TouchRecord? FindTouch(int id) => touches.Find(t => t.id == id);

    private HashSet<T> Rolled<T>(HashSet<T> set)
    {
        Roll();
        return set;
    }

    private static void Press<T>(HashSet<T> held, HashSet<T> down, HashSet<T> up, T key, bool isDown)
    {
        if (isDown)
        {
            if (held.Add(key))
            {
                down.Add(key);
            }
        }
        else if (held.Remove(key))
        {
            up.Add(key);
        }
    }

    /// <summary>Brings the state to the current frame: clears last frame's edges and applies what was fed since.</summary>
    private void Roll()
    {
        var frame = app.Clock.FrameCount;
        if (frame == rolledFrame)
        {
            return;
        }
        rolledFrame = frame;
        buttonsDown.Clear();
        buttonsUp.Clear();
        keysDown.Clear();
        keysUp.Clear();
        wheel = 0;
        text.Clear();
        touches.RemoveAll(t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        foreach (var t in touches)
        {
            t.delta = Vec2.zero;
            t.phase = TouchPhase.Stationary;
        }
        var work = pending.ToArray();
        pending.Clear();
        foreach (var apply in work)
        {
            apply();
        }
        foreach (var t in touches)
        {
            // A finger that began in this gap shows as began first; its end waits for the next frame.
            if (t.endPending is { } end)
            {
                if (t.phase == TouchPhase.Began)
                {
                    var id = t.id;
                    pending.Add(() =>
                    {
                        if (FindTouch(id) is { } again)
                        {
                            again.endPending = end;
                        }
                    });
                }
                else
                {
                    t.phase = end;
                }
                t.endPending = null;
            }
        }
    }

    private sealed class TouchRecord(int id, Vec2 position)
    {
        public readonly int id = id;
        public Vec2 position = position;
        public Vec2 delta;
        public TouchPhase phase = TouchPhase.Began;
        public TouchPhase? endPending;
    }
}
