// The settings panel's frame-rate drop-down and vsync toggle, a view of FrameRateSetting: in the
// restore phase at start-up it has the setting read the store, it shows the setting whenever it is
// seen, and it hands a player's pick to the setting, which applies and stores it. Showing the
// setting never fires the widgets' change events, so nothing is written back.
using Platform.Engine;
using Platform.Ui;

namespace Game.Garage;

public sealed class FrameRateControls : Behaviour
{
    UiDropdown? limit;
    UiToggle? vsync;

    /// <summary>Puts the controls on <paramref name="limitDropdown"/>'s object; its entries are
    /// <see cref="FrameRateSetting.Limits"/> in order.</summary>
    public static FrameRateControls Attach(UiDropdown limitDropdown, UiToggle vsyncToggle)
    {
        var controls = limitDropdown.Owner.AddComponent(new FrameRateControls { limit = limitDropdown, vsync = vsyncToggle });
        // bound now, not on wake: a pick made while the panel is still hidden must count too
        limitDropdown.OnValueChanged.AddListener(controls.ChooseLimit);
        vsyncToggle.OnValueChanged.AddListener(controls.ChooseVSync);
        return controls;
    }

    FrameRateSetting Setting => FrameRateSetting.Of(Engine);

    protected override void OnRestore()
    {
        Setting.Restore();
        Show();
    }

    protected override void OnEnabled() => Show();
    protected override void OnFrame() => Show();

    void Show()
    {
        var setting = Setting;
        int entry = FrameRateSetting.EntryOf(setting.Limit);
        if (limit != null && !limit.IsDestroyed && limit.Value != entry)
        {
            limit.SetValueWithoutNotify(entry);
            limit.RefreshShownValue();
        }
        if (vsync != null && !vsync.IsDestroyed && vsync.IsOn != setting.VSync) vsync.SetIsOnWithoutNotify(setting.VSync);
    }

    void ChooseLimit(int entry)
    {
        if (entry >= 0 && entry < FrameRateSetting.Limits.Count) Setting.Choose(FrameRateSetting.Limits[entry]);
    }

    void ChooseVSync(bool on) => Setting.ChooseVSync(on);

    protected override void OnDestroyed()
    {
        limit?.OnValueChanged.RemoveListener(ChooseLimit);
        vsync?.OnValueChanged.RemoveListener(ChooseVSync);
    }
}
