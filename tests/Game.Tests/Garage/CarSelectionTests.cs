/*
 * Covers the garage while the player is choosing a car: start-up, the car on show, the details
 * displayed and the menu pages. Start-up spawns one car per roster entry into _spawnedVehicles,
 * and selectedIndex says which of them is active. NextVehicle and PreviousVehicle move that index
 * but leave the name and engine bar alone, while arabaalma also refreshes name, picture, price and
 * bars. Stored settings are seeded through the fixture because start-up is when they are read. A
 * second class checks the drawn steering-wheel pictures by their pixels.
 */
using Game.Economy;
using Game.Garage;
using Platform.Audio;
using Platform.Vehicle;

namespace Game.Tests.Garage;

public sealed class CarSelectionTests
{
    [Fact]
    public void Start_up_spawns_the_roster_parked_and_hidden_but_the_selected_car_and_opens_the_showroom()
    {
        using var f = new CarSelectionFixture(selectedIndex: 4);
        var cars = f.Garage._spawnedVehicles;

        // The order is compared as well as the names, because one index is used for the roster,
        // the spawned cars and the prices.
        Assert.Equal(f.Vehicles.Roster.Select(t => t.CloneName), cars.Select(c => c.Owner.Name));
        for (int i = 0; i < cars.Count; i++)
        {
            Assert.Equal(i == 4, cars[i].Owner.ActiveSelf);
            Assert.False(cars[i].CanControl);
            Assert.False(cars[i].EngineRunning);
            Assert.Equal(f.SpawnPoint, cars[i].Transform.Position);
        }
        // The car on show is the active one, but none is registered as the player's until a drive
        // begins.
        Assert.Same(cars[4], f.Vehicles.ActivePlayerVehicle);
        Assert.Null(f.Vehicles.RegisteredPlayerVehicle);

        Assert.False(f.DrivingCamera.Enabled);
        Assert.True(f.Orbit.Enabled);
        Assert.True(f.Garage.showroom!.ActiveSelf);
        Assert.True(f.Garage.carselectt1!.ActiveSelf);
        Assert.False(f.TrafficHolder.ActiveSelf);
        Assert.False(f.TrafficManager.ActiveSelf);
        // The wallet finds the car on show through the garage.
        Assert.Equal(4, ((IVehicleOnShow)f.Garage).SelectedIndex);
    }

    [Fact]
    public void A_first_run_stores_and_applies_the_defaults()
    {
        // The seed sets values that differ from the defaults, so finding 2, 0 and TouchScreen
        // later shows that start-up wrote them.
        using var f = new CarSelectionFixture(seed: f =>
        {
            f.Engine.Screen.QualityLevel = 0;
            f.Vehicles.Settings.ControllerType = MobileControllerType.Joystick;
            f.Vehicles.Settings.SelectedBehaviorIndex = 3;
        });

        // The fallback of -1 would show up if the default had been applied without being stored.
        Assert.Equal(2, f.Store.GetInt(PrefKeys.Graphics, -1));
        Assert.Equal(2, f.Engine.Screen.QualityLevel);
        Assert.Equal(0, f.Vehicles.Settings.SelectedBehaviorIndex);
        Assert.Equal(0, f.Demo.selectedBehaviorIndex);
        Assert.Equal(MobileControllerType.TouchScreen, f.Vehicles.Settings.ControllerType);
        Assert.Equal(0.2f, f.Store.GetFloat(PrefKeys.MusicVolume, -1));
        Assert.Equal(1f, f.Store.GetFloat(PrefKeys.SoundVolume, -1));
        Assert.Equal(1f, AudioSettings.Of(f.Engine).MasterVolume);
    }

    [Fact]
    public void Stored_settings_out_of_range_fall_back_or_are_left_alone()
    {
        using var f = new CarSelectionFixture(seed: f =>
        {
            f.Store.SetInt(PrefKeys.Graphics, 5);
            f.Store.SetInt(PrefKeys.DrivingMode, 7);
            f.Store.SetInt(PrefKeys.ControlScheme, 1);
            f.Store.SetFloat(PrefKeys.SoundVolume, 0.4f);
            f.Vehicles.Settings.SelectedBehaviorIndex = 3;
            f.Vehicles.Settings.ControllerType = MobileControllerType.Joystick;
        });

        // A stored graphics level of 5 is out of range and gives quality level 1, not the
        // first-run default of 2. The stored 5 is not corrected.
        Assert.Equal(1, f.Engine.Screen.QualityLevel);
        Assert.Equal(5, f.Store.GetInt(PrefKeys.Graphics, -1));
        // Driving mode 7 is out of range too, but here nothing is applied: the shared settings
        // keep the seeded 3 and Demo keeps 0.
        Assert.Equal(3, f.Vehicles.Settings.SelectedBehaviorIndex);
        Assert.Equal(0, f.Demo.selectedBehaviorIndex);
        Assert.Equal(MobileControllerType.SteeringWheel, f.Vehicles.Settings.ControllerType);
        Assert.Equal(0.4f, AudioSettings.Of(f.Engine).MasterVolume);
    }

    /// <summary>
    /// The roster has indices 0 to 11, so next from 11 gives 0 and previous from 0 gives 11; the
    /// other rows step in the middle.
    /// </summary>
    [Theory]
    [InlineData(11, true, 0)]
    [InlineData(5, true, 6)]
    [InlineData(0, false, 11)]
    [InlineData(6, false, 5)]
    public void Stepping_wraps_at_both_ends_and_changes_only_the_car_on_show(int from, bool next, int expected)
    {
        using var f = new CarSelectionFixture(selectedIndex: from);
        // A marker text that no car bears, so any write to the name label while stepping would be
        // noticed.
        f.Garage.arabaisim!.Text = "before";
        float engineBar = f.Garage.engine!.Value;

        if (next) f.Garage.NextVehicle(); else f.Garage.PreviousVehicle();

        Assert.Equal(expected, f.Garage.selectedIndex);
        // Collects the indices of all active cars, which proves that the new car is shown and that
        // the previous one was hidden.
        Assert.Equal(new[] { expected }, Enumerable.Range(0, 12).Where(i => f.Garage._spawnedVehicles[i].Owner.ActiveSelf));
        Assert.Same(f.Garage._spawnedVehicles[expected], f.Vehicles.ActivePlayerVehicle);
        Assert.Equal("before", f.Garage.arabaisim.Text);
        Assert.Equal(engineBar, f.Garage.engine.Value);
    }

    [Fact]
    public void Choosing_a_car_shows_its_name_picture_price_and_bars_and_marks_the_left_car_for_its_wheels()
    {
        using var f = new CarSelectionFixture();
        var left = f.Garage._spawnedVehicles[0];
        // Marks the first car's wheels as fitted, so that leaving it has something to reset. The
        // final check expects a stored 0, and its fallback of -1 tells that from a deleted key.
        f.Store.SetInt(PrefKeys.WheelFitted(left.ToString()), 1);

        f.Garage.arabaalma(3);

        var car = f.Garage._spawnedVehicles[3];
        Assert.True(car.Owner.ActiveSelf);
        Assert.False(left.Owner.ActiveSelf);
        Assert.Equal("Q7", f.Garage.arabaisim!.Text);
        Assert.Same(f.Garage.q7, f.Garage.normaldireksiyon!.Sprite);
        Assert.True(VehiclePrices.TryGet(3, out int price));
        // The expected text goes through the same formatter as the label, so the test does not
        // depend on the machine's culture.
        Assert.Equal(MoneyText.Format(price), f.Garage.parascript!.arabaparayazi!.Text);
        // Each figure is scaled to roughly 0 to 1 before Bar: torque by 2000, braking by 5000 and
        // top speed by 500. The steering-helper strength goes in unscaled.
        Assert.Equal(CarSelectionExample.Bar(car.EngineTorque / 2000), f.Garage.engine!.Value, 4);
        Assert.Equal(CarSelectionExample.Bar(car.SteerHelperLinearStrength), f.Garage.handling!.Value, 4);
        Assert.Equal(CarSelectionExample.Bar(car.BrakeTorque / 5000), f.Garage.brake!.Value, 4);
        Assert.Equal(CarSelectionExample.Bar(car.MaxSpeed / 500), f.Garage.speed!.Value, 4);
        Assert.Equal(0, f.Store.GetInt(PrefKeys.WheelFitted(left.ToString()), -1));
    }

    /// <summary>
    /// The rows fit 0.1 + 0.9 * x with x held between 0 and 1: 0.5 gives 0.55 and 0.9 gives 0.91.
    /// An input of 1.2 stops at 1, and -0.5 stops at 0.1.
    /// </summary>
    [Theory]
    [InlineData(1000f / 2000, 0.55f)]
    [InlineData(2400f / 2000, 1f)]
    [InlineData(450f / 500, 0.91f)]
    [InlineData(0f, 0.1f)]
    [InlineData(-0.5f, 0.1f)]
    public void Bars_map_zero_to_one_onto_a_tenth_to_full(float x, float bar) =>
        Assert.Equal(bar, CarSelectionExample.Bar(x), 4);

    [Fact]
    public void With_no_car_on_show_every_bar_is_empty()
    {
        using var f = new CarSelectionFixture();
        // Hiding the selected car leaves none on show. The bars then read 0, below the 0.1 that
        // Bar gives at least, so an empty bar cannot be mistaken for a weak car.
        f.Garage._spawnedVehicles[0].Owner.SetActive(false);
        f.Garage.statsguncelleme();
        Assert.All(new[] { f.Garage.engine, f.Garage.handling, f.Garage.brake, f.Garage.speed }, s => Assert.Equal(0f, s!.Value));
    }

    [Fact]
    public void Menu_pages_switch_their_own_objects_and_leave_page_two_to_the_drive()
    {
        using var f = new CarSelectionFixture();
        var g = f.Garage;
        // Each expected array below follows this order: stats, the three menu pages, carselectt1,
        // carselectt2, paradosya.
        bool[] State() => [g.stats!.ActiveSelf, g.carselectmenu!.ActiveSelf, g.carselectmenu1!.ActiveSelf,
            g.carselectmenu2!.ActiveSelf, g.carselectt1!.ActiveSelf, g.carselectt2!.ActiveSelf, g.paradosya!.ActiveSelf];

        // Stats is switched off by hand to show that carselect2 and carselect1 leave it alone and
        // that carselect turns it on.
        g.stats!.SetActive(false);
        // Page two comes first because nothing after it hides that page: its flag, the fourth,
        // stays true through carselect1 and carselect.
        g.carselect2();
        Assert.Equal([false, false, false, true, false, true, true], State());
        g.carselect1();
        Assert.Equal([false, false, true, true, false, true, true], State());
        g.carselect();
        Assert.Equal([true, true, false, true, true, false, true], State());
    }

    [Fact]
    public void Traffic_switches_on_and_off_through_both_roots()
    {
        using var f = new CarSelectionFixture();
        f.Garage.trafikackapat(true);
        Assert.True(f.TrafficHolder.ActiveSelf && f.TrafficManager.ActiveSelf);
        f.Garage.trafikackapat(false);
        Assert.False(f.TrafficHolder.ActiveSelf || f.TrafficManager.ActiveSelf);
    }
}

public sealed class SteeringWheelPictureTests
{
    [Fact]
    public void Every_car_gets_its_own_wheel_picture_transparent_outside_the_rim()
    {
        using var f = new CarSelectionFixture();
        var g = f.Garage;
        g.DrawSteeringWheelSprites();
        var sprites = Enumerable.Range(0, 12).Select(g.SteeringWheelSprite).ToList();

        Assert.All(sprites, s => Assert.NotNull(s));
        // Arrays compare by reference, so twelve arrays would count as distinct even with equal
        // content. Turning the bytes into strings makes Distinct compare the pictures themselves.
        var pixels = sprites.Select(s => Convert.ToBase64String(s!.Texture.Pixels)).ToList();
        Assert.Equal(12, pixels.Distinct().Count());
        foreach (var s in sprites)
        {
            var t = s!.Texture;
            Assert.Equal(0f, t.GetPixel(0, 0).A);                       // corner: outside the rim
            Assert.Equal(1f, t.GetPixel(t.Width / 2, t.Height / 2).A);   // badge
            Assert.Equal(1f, t.GetPixel(t.Width / 2, 6).A);              // top of the rim
        }
        // The picture on show follows the chosen car.
        g.arabaalma(7);
        // Car 7 is the r34. The check is by reference against the field as it stands after
        // drawing, so the display must use the sprite the garage holds now.
        Assert.Same(g.r34, g.normaldireksiyon!.Sprite);
    }
}
