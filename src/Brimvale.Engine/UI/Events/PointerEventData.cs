namespace Brimvale.Engine;

/// <summary>
/// The record of one pointer: the mouse (ids −1 left, −2 right, −3 middle button) or a finger (ids
/// from 0). Positions are screen pixels from the bottom left. The same record follows the pointer from
/// press to release, so a receiver of the release sees where the press was and what it hit.
/// </summary>
public sealed class PointerEventData(EventSystem eventSystem) : EventData(eventSystem)
{
    public int pointerId { get; set; }

    public Vec2 position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vec2 delta { get; set; }

    public Vec2 pressPosition { get; set; }

    public PointerButton button { get; set; }

    /// <summary>Clicks in a row, each within a short time of the last: 2 for a double click.</summary>
    public int clickCount { get; set; }

    /// <summary>Real time of the last click.</summary>
    public double clickTime { get; set; }

    /// <summary>Wheel notches of this frame, y up.</summary>
    public Vec2 scrollDelta { get; set; }

    public bool dragging { get; set; }

    /// <summary>Whether a drag starts only past the event system's threshold; a begin-drag receiver may turn it off.</summary>
    public bool useDragThreshold { get; set; } = true;

    public bool canClick { get; set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult currentRaycast { get; set; }

    /// <summary>The topmost hit when the pointer was pressed.</summary>
    public RaycastResult pressRaycast { get; set; }

    /// <summary>The object the pointer is over (the one that took the enter event).</summary>
    public SceneObject? enteredObject { get; set; }

    /// <summary>The object that took the press (a down or click receiver).</summary>
    public SceneObject? pressedObject { get; set; }

    /// <summary>The object that took the previous press; a quick press on it again counts another click.</summary>
    public SceneObject? lastPressedObject { get; set; }

    /// <summary>The object hit by the press, whether or not it takes presses.</summary>
    public SceneObject? pressHit { get; set; }

    /// <summary>The object that takes the drag, found at the press.</summary>
    public SceneObject? draggedObject { get; set; }

    /// <summary>The objects below the pointer that took an enter event, innermost first.</summary>
    public List<SceneObject> hovered { get; } = [];

    /// <summary>The camera of a world-space canvas under the press, none for screen space.</summary>
    public IUiCamera? pressCamera => pressRaycast.module?.camera;

    public IUiCamera? enterCamera => currentRaycast.module?.camera;

    public bool IsMoving() => delta.sqrMagnitude > 0;

    public override string ToString() =>
        string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"pointer {pointerId} at {position} Δ{delta} press {pressPosition} over {enteredObject?.name ?? "nothing"} pressed {pressedObject?.name ?? "nothing"} dragging {dragging}"
        );
}
