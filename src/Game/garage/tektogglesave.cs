// Keeps one toggle on this object in a preference as 1 (on) or 0 (off). When the object wakes
// the toggle is set from the store, on for any value but 0, so its change handler applies the
// restored setting; the scene binds the toggle's change to toggle1Selected, which stores it.
using Platform.Engine;
using Platform.Ui;

namespace Game.Garage;

public sealed class tektogglesave : Behaviour
{
    /// <summary>Preference key of the toggle.</summary>
    public string _pPrefs = "";

    UiToggle? toggle;

    protected override void OnWake()
    {
        toggle = GetComponent<UiToggle>();
        if (toggle == null || string.IsNullOrEmpty(_pPrefs)) return;
        toggle.IsOn = Engine.Prefs.GetInt(_pPrefs, 0) != 0;
    }

    public void toggle1Selected()
    {
        if (toggle == null || string.IsNullOrEmpty(_pPrefs)) return;
        Engine.Prefs.SetInt(_pPrefs, toggle.IsOn ? 1 : 0);
    }
}
