// Keeps one parking aid's toggle in the store: in the restore phase the toggle is set from the
// store (on when absent), and a player's change is stored at once. The settings panel puts one
// on each of its three parking-aid toggles with Attach.
using Game.Garage;
using Platform.Ui;

namespace Game.Parking.Aids;

public sealed class ParkingAidSwitch : PersistentWidget
{
    public ParkingAid Aid { get; init; }

    UiToggle? toggle;
    bool restoring;

    protected override string Key => ParkingAidSettings.Key(Aid);

    /// <summary>Makes <paramref name="toggle"/> the switch of <paramref name="aid"/>.</summary>
    public static ParkingAidSwitch Attach(UiToggle toggle, ParkingAid aid)
    {
        var save = toggle.Owner.AddComponent(new ParkingAidSwitch { Aid = aid, toggle = toggle });
        // bound now, not on wake: a change made while the panel is still hidden must be kept too
        toggle.OnValueChanged.AddListener(save.Changed);
        return save;
    }

    protected override void Restore()
    {
        if (toggle == null || toggle.IsDestroyed) return;
        restoring = true;
        try { toggle.IsOn = ParkingAidSettings.IsOn(Engine, Aid); }
        finally { restoring = false; }
    }

    void Changed(bool on)
    {
        // putting back what is stored writes nothing: an absent key stays absent
        if (!restoring) ParkingAidSettings.Store(Engine, Aid, on);
    }
}
