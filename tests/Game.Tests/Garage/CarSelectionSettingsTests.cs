/*
 * Checks that the settings panel and the game agree in both directions. Methods such as toggleacma
 * and motorguclendirmetoggleları copy the selected car's state into toggles, rows and the
 * drivetrain drop-down. Other methods receive a widget or a value and write it to the car, the
 * shared vehicle settings, the screen or the audio. The tests call these methods themselves after
 * setting the widget, and the last one covers a volume restored at start-up.
 */
using Game.Economy;
using Game.Garage;
using Platform.Audio;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Garage;

public sealed class CarSelectionSettingsTests
{
    [Fact]
    public void Opening_the_power_ups_shows_only_the_fitted_parts_with_their_toggles_on()
    {
        using var f = new CarSelectionFixture();
        var g = f.Garage;
        var car = g.SelectedVehicle!;
        (car.UseNOS, car.UseTurbo, car.UseExhaustFlame, car.UseRevLimiter) = (true, true, false, false);
        // The limiter row is shown and the NOS toggle switched off on purpose, the opposite of
        // what the car calls for, so both calls have real work to do.
        g.revlimits!.SetActive(true);
        g.nos!.IsOn = false;
        bool fired = false;
        // The listener is added after the toggle was set to off, so only the change made by
        // mirroring can raise the flag.
        g.nos.OnValueChanged.AddListener(_ => fired = true);

        g.motorguclendirmetoggleları();
        g.toggleacma2();

        Assert.Equal([true, true, false, false], new[] { g.noss!.ActiveSelf, g.turbos!.ActiveSelf, g.exhaust!.ActiveSelf, g.revlimits.ActiveSelf });
        Assert.Equal([true, true, false, false], new[] { g.nos.IsOn, g.turbo!.IsOn, g.flame!.IsOn, g.revlimit!.IsOn });
        Assert.True(fired, "mirroring fires the toggle's change, as a player's change would");
    }

    [Fact]
    public void Driving_aids_mirror_the_selected_car()
    {
        using var f = new CarSelectionFixture(selectedIndex: 5);
        var car = f.Garage.SelectedVehicle!;
        (car.ABS, car.TCS, car.ESP, car.SteeringHelper) = (false, true, true, false);
        // The car carries a mix of on and off, so setting all four toggles alike would fail the
        // check.
        f.Garage.toggleacma();
        Assert.Equal([false, true, true, false], new[] { f.Garage.abs!.IsOn, f.Garage.tcs!.IsOn, f.Garage.esp!.IsOn, f.Garage.direks!.IsOn });
    }

    /// <summary>
    /// The drop-down has three entries, FWD, RWD and AWD, for four drivetrains, so the biased
    /// all-wheel drive shares entry 2 with the plain one.
    /// </summary>
    [Theory]
    [InlineData(Drivetrain.FrontWheel, 0)]
    [InlineData(Drivetrain.RearWheel, 1)]
    [InlineData(Drivetrain.AllWheel, 2)]
    [InlineData(Drivetrain.BiasedAllWheel, 2)]
    public void The_drivetrain_drop_down_shows_the_cars_drivetrain(Drivetrain drivetrain, int entry)
    {
        using var f = new CarSelectionFixture();
        f.Garage.SelectedVehicle!.Drivetrain = drivetrain;
        f.Garage.toggleacma2();
        Assert.Equal(entry, f.Garage.cekisyontem!.Value);
    }

    [Fact]
    public void The_units_toggle_switches_units_label_and_indicators()
    {
        using var f = new CarSelectionFixture();
        // The indicators are looked up as children 2 and 3, so the toggle is padded until it has
        // at least four children.
        var toggle = UiFactory.Toggle(f.Garage.Owner, "units", "");
        while (toggle.Transform.ChildCount < 4) f.Engine.CreateObject("indicator", toggle.Owner);
        bool Child(int i) => toggle.Transform.GetChild(i).Owner.ActiveSelf;

        toggle.IsOn = true;
        // The handler is called explicitly with the toggle and goes by its present state, so IsOn
        // must be set first. On means miles, with child 3 lit; off means kilometres, with child 2
        // lit.
        f.Garage.uzaksistem(toggle);
        Assert.Equal(SpeedUnits.Mph, f.Vehicles.Settings.Units);
        Assert.Equal("mp/h", f.Garage.kmhyazisi!.Text);
        Assert.Equal((false, true), (Child(2), Child(3)));

        toggle.IsOn = false;
        f.Garage.uzaksistem(toggle);
        Assert.Equal(SpeedUnits.Kmh, f.Vehicles.Settings.Units);
        Assert.Equal("km/h", f.Garage.kmhyazisi.Text);
        Assert.Equal((true, false), (Child(2), Child(3)));
    }

    [Fact]
    public void Package_switches_follow_their_widgets()
    {
        using var f = new CarSelectionFixture();
        var toggle = UiFactory.Toggle(f.Garage.Owner, "switch", "", isOn: true);
        var slider = UiFactory.Slider(f.Garage.Owner, "slider", 0, 5, 4.25f);
        var settings = f.Vehicles.Settings;

        f.Garage.TEKERDUMANI(toggle);
        f.Garage.TEKERİZİ(toggle);
        f.Garage.BATARYAMODU(toggle);
        f.Garage.butonhassasiyeti(slider);
        // The sense is inverted: a toggle that is on sets the DontUse flags and so turns smoke and
        // skid marks off.
        Assert.True(settings.DontUseAnyParticleEffects && settings.DontUseSkidmarks);
        // Battery mode caps the frame rate at 30, and switching it off returns the target to 60.
        Assert.Equal(30, f.Engine.Screen.TargetFrameRate);
        Assert.Equal(4.25f, settings.ButtonSensitivity);

        toggle.IsOn = false;
        f.Garage.TEKERDUMANI(toggle);
        f.Garage.TEKERİZİ(toggle);
        f.Garage.BATARYAMODU(toggle);
        Assert.False(settings.DontUseAnyParticleEffects || settings.DontUseSkidmarks);
        Assert.Equal(60, f.Engine.Screen.TargetFrameRate);
    }

    [Fact]
    public void Steering_sensitivity_changes_only_the_car_it_was_set_for()
    {
        using var f = new CarSelectionFixture();
        var slider = UiFactory.Slider(f.Garage.Owner, "steer", 0, 2, 1.6f);
        // Car 1's own value is recorded before the slider is applied to car 0. Putting car 1 on
        // show afterwards must not carry 1.6 over to it.
        float before = f.Garage._spawnedVehicles[1].SteeringSensitivity;

        f.Garage.direksiyonhassasiyet(slider);
        f.Garage.arabaalma(1);

        Assert.Equal(1.6f, f.Garage._spawnedVehicles[0].SteeringSensitivity);
        Assert.Equal(before, f.Garage._spawnedVehicles[1].SteeringSensitivity);
    }

    [Fact]
    public void Volumes_apply_show_their_percent_and_are_stored()
    {
        using var f = new CarSelectionFixture();
        var g = f.Garage;
        // With nothing stored, the music starts at its default of 0.2.
        Assert.Equal(0.2f, g.arkaplanmuzik!.GetComponent<AudioSource>()!.Volume);

        g.setaudio(0.555f);
        Assert.Equal(0.555f, g.oyunicimuzik!.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(0.555f, g.arkaplanmuzik.GetComponent<AudioSource>()!.Volume);
        // The percentage is cut, not rounded: 0.555 is 55.5 percent and shows as 55, where
        // rounding would give 56. The volume itself is applied and stored uncut.
        Assert.Equal("55", CarSelectionFixture.PercentLabel(g.muzikslider!));
        Assert.Equal(0.555f, f.Store.GetFloat(PrefKeys.MusicVolume, -1));

        g.setaudio1(0.3f);
        // setaudio sets the volume of the two music sources, whereas setaudio1 sets the master
        // volume of the whole engine.
        Assert.Equal(0.3f, AudioSettings.Of(f.Engine).MasterVolume);
        Assert.Equal("30", CarSelectionFixture.PercentLabel(g.sesslider!));
        Assert.Equal(0.3f, f.Store.GetFloat(PrefKeys.SoundVolume, -1));
    }

    [Fact]
    public void A_stored_music_volume_is_restored_at_start_up()
    {
        // The seed stores the volume before the scene loads, so start-up finds 0.7 and must not
        // replace it with the 0.2 default.
        using var f = new CarSelectionFixture(seed: f => f.Store.SetFloat(PrefKeys.MusicVolume, 0.7f));
        Assert.Equal(0.7f, f.Garage.oyunicimuzik!.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(0.7f, f.Garage.arkaplanmuzik!.GetComponent<AudioSource>()!.Volume);
    }
}
