// Makes toggles mutually exclusive: at most one of its toggles is on. Toggles join by setting
// their Group. Hidden toggles still count, so a saved choice survives a panel being closed.
namespace Platform.Ui;

public sealed class UiToggleGroup : Platform.Engine.Component
{
    readonly List<UiToggle> toggles = new();

    /// <summary>Whether a click may turn the last toggle that is on off.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UiToggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public UiToggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles) if (t.IsOn) return t;
            return null;
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    internal void Register(UiToggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(UiToggle t) => toggles.Remove(t);

    internal void TurnOthersOff(UiToggle keep, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t == keep || !t.IsOn || t.IsDestroyed) continue;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }
}
