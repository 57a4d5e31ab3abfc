// Keeps the drop-down on this object in a preference as its selected entry index, written to
// disk the moment it changes. The handler is subscribed when the object wakes and the saved
// index restored at start-up, after every object of the scene exists: a restored index that
// differs from the scene's fires the drop-down's change (and so the setting's own handler),
// which writes the same index back. An index beyond the options is passed to the drop-down,
// which keeps to its last entry.
using Platform.Engine;
using Platform.Ui;

namespace Game.Garage;

public sealed class savedropdown : Behaviour
{
    /// <summary>Preference key of the drop-down.</summary>
    public string PrefName = "";

    UiDropdown? _dropdown;

    protected override void OnWake()
    {
        _dropdown = GetComponent<UiDropdown>();
        _dropdown?.OnValueChanged.AddListener(Save);
    }

    protected override void OnStartup()
    {
        if (_dropdown == null || string.IsNullOrEmpty(PrefName)) return;
        _dropdown.Value = Engine.Prefs.GetInt(PrefName, 0);
    }

    void Save(int _)
    {
        if (_dropdown == null || string.IsNullOrEmpty(PrefName)) return;
        Engine.Prefs.SetInt(PrefName, _dropdown.Value);
        Engine.Prefs.Flush();
    }

    protected override void OnDestroyed() => _dropdown?.OnValueChanged.RemoveListener(Save);
}
