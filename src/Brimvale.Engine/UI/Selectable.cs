/*
 * Keeps three flags, for pointer inside, pointer down and selected, and turns them into one state
 * that tints a graphic. The pointer and selection handlers each change a flag and then call
 * ApplyState, which reads currentState and writes the matching colour. A left press also asks the
 * event system to select the object, and the selected flag follows only when OnSelect or
 * OnDeselect arrives. Derived controls override the handlers and call IsInteractable before they
 * act.
 */
namespace Brimvale.Engine;

/// <summary>
/// The base of controls: it can be selected, it follows the pointer over it and pressing it, and it
/// tints its target graphic by state. A control that is not interactable takes no events and shows
/// the disabled tint.
/// </summary>
public class Selectable
    : Component,
        IPointerEnterReceiver,
        IPointerExitReceiver,
        IPointerDownReceiver,
        IPointerUpReceiver,
        ISelectReceiver,
        IDeselectReceiver
{
    private bool pointerInside;
    private bool pointerDown;
    private bool hasSelection;

    public bool interactable
    {
        get;
        set
        {
            field = value;
            // Gives up the selection when a selected control is switched off. The second check
            // leaves the event system alone if it already points at another object.
            if (!value && hasSelection && EventSystem.current is { } es && es.currentSelectedObject == sceneObject)
            {
                es.SetSelectedObject(null);
            }
            ApplyState();
        }
    } = true;

    public StateColors colors
    {
        get;
        set
        {
            field = value;
            ApplyState();
        }
    } = StateColors.defaults;

    /// <summary>The graphic tinted by state; the graphic on the same object when none is set.</summary>
    public Graphic? targetGraphic
    {
        get => field ?? GetComponent<Graphic>();
        set
        {
            field = value;
            ApplyState();
        }
    }

    /// <summary>
    /// The first match wins, so the order is the priority. A left press normally leaves a control
    /// both selected and pressed: it shows Pressed while held, then Selected after release, even
    /// with the pointer still inside.
    /// </summary>
    public ControlState currentState =>
        !IsInteractable() ? ControlState.Disabled
        : pointerDown ? ControlState.Pressed
        : hasSelection ? ControlState.Selected
        : pointerInside ? ControlState.Highlighted
        : ControlState.Normal;

    public virtual bool IsInteractable() =>
        interactable && isActiveAndEnabled && CanvasGroup.AllowInteraction(sceneObject);

    /// <summary>Makes this control the selected object of the event system.</summary>
    public virtual void Select()
    {
        // Does nothing while the event system is in the middle of a selection change, so a call
        // from a selection handler cannot start a nested one.
        if (EventSystem.current is { isSelecting: false } es)
        {
            es.SetSelectedObject(sceneObject);
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button != PointerButton.Left)
        {
            return;
        }
        if (IsInteractable())
        {
            Select();
        }
        // Set even when the control is not interactable; currentState tests Disabled first, so the
        // press stays hidden until the control becomes interactable.
        pointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button != PointerButton.Left)
        {
            return;
        }
        pointerDown = false;
        ApplyState();
    }

    public virtual void OnSelect(EventData eventData)
    {
        hasSelection = true;
        ApplyState();
    }

    public virtual void OnDeselect(EventData eventData)
    {
        hasSelection = false;
        ApplyState();
    }

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        // Forgets the pointer, so that a control enabled again does not start out pressed or
        // highlighted from before.
        pointerInside = pointerDown = false;
        ApplyState();
    }

    private void ApplyState()
    {
        // Without a scene object or a graphic there is nothing to tint; the flags are kept, and
        // the next call uses them.
        if (sceneObject is null || targetGraphic is not { } g)
        {
            return;
        }
        g.tint = currentState switch
        {
            ControlState.Disabled => colors.disabledColor,
            ControlState.Pressed => colors.pressedColor,
            ControlState.Selected => colors.selectedColor,
            ControlState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
    }
}
