/*
 * Forwards script reads to the InputState of whichever app is current at that moment. Except for
 * mousePresent, a read first brings that state up to the current frame: the first one in a frame
 * applies the events fed so far, and later ones in the same frame see the same values.
 */
namespace Brimvale.Engine;

/// <summary>The script-facing view of the current app's <see cref="InputState"/>.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on each read, so a change of App.Current takes effect at once; Of creates
    /// and stores the state when an app has none yet.
    /// </summary>
    private static InputState State => InputState.Of(App.Current);

    public static Vec3 mousePosition => State.mousePosition;

    public static bool mousePresent => State.mousePresent;

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static string inputString => State.inputString;

    public static int touchCount => State.touchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>Named axes; only "Mouse ScrollWheel" exists: a tenth per wheel notch of this frame.</summary>
    public static float GetAxis(string axisName) =>
        axisName switch
        {
            "Mouse ScrollWheel" => State.mouseScrollDelta * 0.1f,
            _ => throw new ArgumentException(
                $"No input axis '{axisName}'; the axes are: Mouse ScrollWheel.",
                nameof(axisName)
            ),
        };
}
