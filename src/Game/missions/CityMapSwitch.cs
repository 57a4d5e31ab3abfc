// Keeps the city map's turning switch in the store: in the restore phase the toggle is set from
// the store (off, north up, unless exactly "turning" is stored), and a player's change is stored
// at once. The settings panel puts it on its toggle with Attach.
using Game.Garage;
using Platform.Ui;

namespace Game.Missions;

public sealed class CityMapSwitch : PersistentWidget
{
    UiToggle? toggle;
    bool restoring;

    protected override string Key => CityMapSettings.Key;

    /// <summary>Makes <paramref name="toggle"/> the map's turning switch.</summary>
    public static CityMapSwitch Attach(UiToggle toggle)
    {
        var save = toggle.Owner.AddComponent(new CityMapSwitch { toggle = toggle });
        // bound now, not on wake: a change made while the panel is still hidden must be kept too
        toggle.OnValueChanged.AddListener(save.Changed);
        return save;
    }

    protected override void Restore()
    {
        if (toggle == null || toggle.IsDestroyed) return;
        restoring = true;
        try { toggle.IsOn = CityMapSettings.Turns(Engine); }
        finally { restoring = false; }
    }

    void Changed(bool on)
    {
        // putting back what is stored writes nothing: an absent key stays absent
        if (!restoring) CityMapSettings.Store(Engine, on);
    }
}
