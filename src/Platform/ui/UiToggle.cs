// A toggle: an on/off switch. Its change event fires only when the state really changes, whether
// the player clicked it or code set IsOn; setting it to the state it already has does nothing.
// SetIsOnWithoutNotify changes it silently. The checkmark graphic is shown exactly while it is on.
// In a toggle group, turning one toggle on turns the others off (each of those fires its own
// change first, then the toggle that turned on fires); a click on the toggle that is on does
// nothing unless the group allows switching every toggle off. Code may still set a grouped toggle
// off: code that restores a saved state knows which option it wants.
using Platform.Engine;

namespace Platform.Ui;

public sealed class UiToggle : UiSelectable
{
    bool isOn;
    UiToggleGroup? group;
    UiGraphic? checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Shown while the toggle is on.</summary>
    public UiGraphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowState(); }
    }

    public UiToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.TurnOthersOff(this, notify: true);
        }
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (value) group?.TurnOthersOff(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowState()
    {
        if (checkmark != null && !checkmark.IsDestroyed) checkmark.Enabled = isOn;
    }

    protected internal override void Clicked(UiSystem ui)
    {
        if (isOn && group != null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    protected internal override void OnDestroyed() => group?.Unregister(this);
}
