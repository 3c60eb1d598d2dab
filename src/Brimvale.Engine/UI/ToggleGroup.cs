/*
 * Tracks registered toggles and switches the others off when one goes on. Toggle drives it: its
 * group setter registers and unregisters, and its own setter asks IsOnlyOneOn before going off and
 * calls TurnOthersOff after going on.
 */
namespace Brimvale.Engine;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool allowSwitchOff { get; set; }

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);

    public void SetAllTogglesOff()
    {
        var keep = allowSwitchOff;
        // Lifted for the loop, since otherwise the last toggle on would refuse to go off.
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray())
        {
            t.isOn = false;
        }
        allowSwitchOff = keep;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
        if (t.isOn)
        {
            TurnOthersOff(t);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOneOn(Toggle t) => t.isOn && toggles.Count(x => x.isOn) == 1;

    internal void TurnOthersOff(Toggle keep)
    {
        // Loops over a copy because listeners may change the group. The kept toggle is already on,
        // so IsOnlyOneOn is false for the others and they can go off.
        foreach (var t in toggles.ToArray())
        {
            if (t != keep && t.isOn)
            {
                t.SetIsOnWithoutNotify(false);
                t.onValueChanged.Invoke(false);
            }
        }
    }
}
