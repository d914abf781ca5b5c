/*
 * Tracks registered toggles and enforces that one at most is on. A toggle registers itself when
 * its Group is set, and calls NotifyOn when it turns on, which switches the others off.
 */
namespace Kivo.Engine.Ui;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> false, clicking the on toggle keeps it on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>
    /// The first one that is on in registration order, or null.
    /// </summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles)
            {
                if (t.IsOn)
                {
                    return t;
                }
            }

            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle is not null;

    public void SetAllTogglesOff(bool notify = true)
    {
        // Iterates over a copy, since a listener may add or remove toggles and changing a list
        // during foreach throws. AllowSwitchOff is not consulted.
        foreach (var t in toggles.ToArray())
        {
            if (notify)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t != on && t.IsOn)
            {
                // Cannot loop back here, because a toggle notifies its group only when turning on.
                t.IsOn = false;
            }
        }
    }
}
