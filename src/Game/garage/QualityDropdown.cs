// The settings drop-down of the graphics quality, a view of the garage controller's quality: it
// shows the level in use whenever it is seen (whoever set it), and hands a player's pick to the
// controller, which applies and stores it. The drop-down itself reads and writes no preference.
using Platform.Engine;
using Platform.Ui;

namespace Game.Garage;

public sealed class QualityDropdown : Behaviour
{
    public CarSelectionExample? garage;

    UiDropdown? dropdown;

    protected override void OnWake()
    {
        dropdown = GetComponent<UiDropdown>();
        dropdown?.OnValueChanged.AddListener(Choose);
    }

    protected override void OnEnabled() => Show();
    protected override void OnFrame() => Show();

    void Show()
    {
        if (dropdown == null) return;
        int level = Engine.Screen.QualityLevel;
        if (dropdown.Value == level) return;
        dropdown.SetValueWithoutNotify(level);
        dropdown.RefreshShownValue();
    }

    void Choose(int entry) => garage?.ChooseQuality(entry);

    protected override void OnDestroyed() => dropdown?.OnValueChanged.RemoveListener(Choose);
}
