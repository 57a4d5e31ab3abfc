/*
 * Exercises the control settings rows through their widgets and checks that the widget, the stored
 * preference and the live vehicle controls agree. Each test builds its own fixture; a callback
 * given to it fills the store first, which stands for a player returning with saved settings. Some
 * effects are read right after the widget changes, while others are read only after a host step,
 * and that order matters when a check is added.
 */
using Game.Economy;
using Game.Garage;
using Game.Scenes;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Controls;

public class ControlSettingsTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 2)]   // toggle 2 stores 1 and sets the manual mode
    [InlineData(2, 2, 1)]   // toggle 3 stores 2 and sets the mode with the gear button
    public void A_gearbox_toggle_stores_its_option_and_sets_the_mode_the_restore_would(int toggle, int stored, int mode)
    {
        using var f = new ControlsFixture(settingsRows: true);
        // from another option, so that the toggle really changes
        f.Widget<UiToggle>(ControlSettingsBuilder.GearboxToggleNames[toggle == 1 ? 2 : 1]).IsOn = true;
        // Toggles 0 and 2 are reached from toggle 1, and toggle 1 from toggle 2, so the option
        // under test is never already on.
        f.Widget<UiToggle>(ControlSettingsBuilder.GearboxToggleNames[toggle]).IsOn = true;
        f.Host.Step();
        // The default of -1 tells a missing entry from a stored 0, which is a valid option.
        Assert.Equal(stored, f.Host.Store.GetInt(PrefKeys.GearMode, -1));
        Assert.Equal(mode, f.Buttons.gearMode);

        // and a new run restores the same mode from what was stored
        using var again = new ControlsFixture(g => g.Host.Store.SetInt(PrefKeys.GearMode, stored), settingsRows: true);
        // Stored option and mode are numbered differently, 1 giving mode 2 and 2 giving mode 1, so
        // a restore that used the stored number directly would fail here.
        Assert.Equal(mode, again.Buttons.gearMode);
        Assert.True(again.Widget<UiToggle>(ControlSettingsBuilder.GearboxToggleNames[toggle]).IsOn);
    }

    [Fact]
    public void A_gradual_toggle_kept_on_brings_its_pedal_back_at_start_up()
    {
        using var f = new ControlsFixture(f => f.Host.Store.SetInt(PrefKeys.SettingWidgets.GradualThrottle, 1), settingsRows: true);
        var b = f.Buttons;
        // The button component and its game object are checked together, while the brake, whose
        // preference was not set, must stay on its plain pedal.
        Assert.True(b.gradualGasButton!.Enabled && b.gradgas!.ActiveSelf);
        Assert.False(b.gasButton!.Enabled);
        Assert.True(b.brakeButton!.Enabled);
        Assert.False(b.gradbrake!.ActiveSelf);

        f.GradualThrottleToggle.IsOn = false;
        f.Host.Step();
        Assert.True(b.gasButton.Enabled);
        Assert.False(b.gradgas.ActiveSelf);
        // Switching off must write a 0 and not merely leave the entry out, hence the default of
        // -1.
        Assert.Equal(0, f.Host.Store.GetInt(PrefKeys.SettingWidgets.GradualThrottle, -1));
    }

    [Fact]
    public void The_pedal_buttons_set_the_pedals_and_the_toggles_to_match()
    {
        using var f = new ControlsFixture(settingsRows: true);
        var b = f.Buttons;
        // Button 1 makes both pedals gradual and button 0 makes both plain; no step runs before
        // the checks, so the press must act at once.
        f.Widget<UiButton>(ControlSettingsBuilder.PedalButtonNames[1]).Invoke();
        Assert.True(f.GradualThrottleToggle.IsOn && f.GradualBrakeToggle.IsOn);
        Assert.True(b.gradualGasButton!.Enabled && b.graduualbrakebutton!.Enabled);
        f.Widget<UiButton>(ControlSettingsBuilder.PedalButtonNames[0]).Invoke();
        Assert.False(f.GradualThrottleToggle.IsOn || f.GradualBrakeToggle.IsOn);
        Assert.True(b.gasButton!.Enabled && b.brakeButton!.Enabled);
        Assert.False(b.gradualGasButton.Enabled || b.graduualbrakebutton.Enabled);

        // the button of the kind in use is lit; a gradual brake alone matches none
        bool Lit(int i) => f.Widget<UiButton>(ControlSettingsBuilder.PedalButtonNames[i]).Owner.GetComponent<UiImage>()!.Color == UiTheme.Accent;
        // The highlight is read after a step, unlike the pedals above.
        f.Host.Step();
        Assert.True(Lit(0) && !Lit(1) && !Lit(2));
        // This leaves a plain throttle with a gradual brake, a mix that none of the three buttons
        // stands for.
        f.GradualBrakeToggle.IsOn = true;
        f.Host.Step();
        Assert.False(Lit(0) || Lit(1) || Lit(2));
    }

    [Fact]
    public void The_controller_drop_down_sets_the_type_in_the_package_order_and_shows_the_one_in_use()
    {
        using var f = new ControlsFixture(settingsRows: true);
        var dropdown = f.Widget<UiDropdown>(ControlSettingsBuilder.ControllerTypeName);
        Assert.Same(dropdown, f.Display.mobileControllers);
        dropdown.Value = 1;
        Assert.Equal(MobileControllerType.Tilt, f.Settings.ControllerType);
        // Now the other way round: the setting changes behind the widget's back, and one step must
        // bring the drop-down to entry 3.
        f.Settings.ControllerType = MobileControllerType.Joystick;
        f.Host.Step();
        Assert.Equal(3, dropdown.Value);
    }
}
