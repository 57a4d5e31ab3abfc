// Keeps the drop-down on this object in a preference as its selected entry index. The handler is
// subscribed when the object wakes; the saved index (0 when absent) is restored in the restore
// phase, so a restored index that differs from the scene's fires the drop-down's change (and so
// the setting's own handler), which writes the same index back. An index beyond the options is
// passed to the drop-down, which keeps to its last entry. Saving follows PersistentWidget's rule.
using Platform.Ui;

namespace Game.Garage;

public sealed class savedropdown : PersistentWidget
{
    /// <summary>Preference key of the drop-down.</summary>
    public string PrefName = "";

    UiDropdown? _dropdown;

    protected override string Key => PrefName;

    protected override void OnWake()
    {
        _dropdown = GetComponent<UiDropdown>();
        _dropdown?.OnValueChanged.AddListener(Save);
    }

    protected override void Restore()
    {
        if (_dropdown != null) _dropdown.Value = StoredInt();
    }

    void Save(int _)
    {
        if (_dropdown != null) Store(_dropdown.Value);
    }

    protected override void OnDestroyed() => _dropdown?.OnValueChanged.RemoveListener(Save);
}
