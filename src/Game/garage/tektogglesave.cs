// Keeps one toggle on this object in a preference as 1 (on) or 0 (off). In the restore phase the
// toggle is set from the store, on for any value but 0, so its change handler applies the
// restored setting; the scene binds the toggle's change to toggle1Selected, which stores it.
using Platform.Ui;

namespace Game.Garage;

public sealed class tektogglesave : PersistentWidget
{
    /// <summary>Preference key of the toggle.</summary>
    public string _pPrefs = "";

    UiToggle? toggle;

    protected override string Key => _pPrefs;

    protected override void OnWake() => toggle = GetComponent<UiToggle>();

    protected override void Restore()
    {
        if (toggle != null) toggle.IsOn = StoredInt() != 0;
    }

    public void toggle1Selected()
    {
        if (toggle != null) Store(toggle.IsOn ? 1 : 0);
    }
}
