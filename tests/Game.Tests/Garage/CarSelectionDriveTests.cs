/*
 * Checks what starting and ending a drive does to the garage scene. A drive may begin with a mode,
 * picked through serbestmodsecildi or parkmodusecildi; SelectVehicle then hands the car on show to
 * the player, and DeSelectVehicle brings it back to the stage. Returning clears both mode flags,
 * so a mode must be picked again before the next drive, while the traffic switch keeps its
 * position. The reward counter and the closing of parking result panels are covered as well.
 */
using System.Numerics;
using Game.Economy;
using Game.Garage;

namespace Game.Tests.Garage;

public sealed class CarSelectionDriveTests
{
    [Theory]
    [InlineData(false, "free", false)]
    [InlineData(true, "free", true)]
    [InlineData(true, "parking", false)]
    [InlineData(true, "none", false)]
    [InlineData(false, "parking", false)]
    public void Traffic_runs_only_on_a_free_drive_with_the_switch_on(bool switchOn, string mode, bool traffic)
    {
        using var f = new CarSelectionFixture();
        // The switch starts on, so a single call turns it off.
        if (!switchOn) f.Garage.trafikbuton();
        // The mode "none" matches neither condition, which leaves a drive started without picking
        // a mode.
        if (mode == "free") f.Garage.serbestmodsecildi();
        if (mode == "parking") f.Garage.parkmodusecildi();

        f.Garage.SelectVehicle();

        Assert.Equal(traffic, f.TrafficHolder.ActiveSelf);
        Assert.Equal(traffic, f.TrafficManager.ActiveSelf);
    }

    [Fact]
    public void The_traffic_switch_during_a_drive_changes_only_its_indicators_until_the_next_drive()
    {
        using var f = new CarSelectionFixture();
        var indicators = f.Garage.trafikbuton1!.Transform;
        f.Garage.serbestmodsecildi();
        f.Garage.SelectVehicle();

        f.Garage.trafikbuton();
        // Traffic that is already running stays. Only the indicators follow the switch at once:
        // child 1 is the on mark, child 2 the off mark.
        Assert.True(f.TrafficHolder.ActiveSelf);
        Assert.False(indicators.GetChild(1).Owner.ActiveSelf);
        Assert.True(indicators.GetChild(2).Owner.ActiveSelf);

        f.Garage.DeSelectVehicle();
        // Free mode is chosen again because the return cleared it. Without this line traffic would
        // be missing for lack of a mode, and the switch would not be tested.
        f.Garage.serbestmodsecildi();
        f.Garage.SelectVehicle();
        Assert.False(f.TrafficHolder.ActiveSelf);

        f.Garage.trafikbuton();
        Assert.True(indicators.GetChild(1).Owner.ActiveSelf);
        Assert.False(indicators.GetChild(2).Owner.ActiveSelf);
    }

    [Fact]
    public void A_drive_hands_the_car_to_the_player_and_hides_the_garage()
    {
        using var f = new CarSelectionFixture(selectedIndex: 2);
        var g = f.Garage;
        g.SelectVehicle();

        var car = g._spawnedVehicles[2];
        Assert.Same(car, f.Vehicles.RegisteredPlayerVehicle);
        Assert.True(car.CanControl && car.EngineRunning);
        // The fallback of -1 tells a key that was never written from a stored index.
        Assert.Equal(2, f.Store.GetInt(PrefKeys.SelectedVehicle, -1));
        // 2.5 is the position the fixture gives the button-sensitivity slider, so starting a drive
        // copies the slider into the shared settings.
        Assert.Equal(2.5f, f.Vehicles.Settings.ButtonSensitivity);
        Assert.True(g.oyunicimuzik!.ActiveSelf);
        Assert.False(g.arkaplanmuzik!.ActiveSelf);
        Assert.All(new[] { g.carselectmenu, g.carselectmenu1, g.carselectmenu2, g.showroom, g.carselectt1, g.carselectt2, g.paradosya, g.stats },
            o => Assert.False(o!.ActiveSelf));
        Assert.True(g.arabadegisti);
        Assert.True(f.DrivingCamera.Enabled);
        Assert.False(f.Orbit.Enabled);
    }

    [Fact]
    public void The_choice_panel_shows_on_drives_until_a_scheme_is_chosen()
    {
        using var f = new CarSelectionFixture();
        f.Garage.SelectVehicle();
        Assert.True(f.Garage.kontrolcusecimi!.ActiveSelf);

        // Calling butonoyna counts as choosing a scheme. The panel is then checked on a second
        // drive, since it is starting a drive that decides whether it opens.
        f.Demo.butonoyna();
        f.Garage.DeSelectVehicle();
        f.Garage.SelectVehicle();
        Assert.False(f.Garage.kontrolcusecimi.ActiveSelf);
    }

    [Fact]
    public void After_a_drive_the_car_is_back_on_the_stage_stopped_repaired_and_parked()
    {
        using var f = new CarSelectionFixture();
        var g = f.Garage;
        g.parkmodusecildi();
        g.SelectVehicle();
        f.Host.Drive(1, 0, 0.3f);
        f.Host.Step(90);
        var car = g._spawnedVehicles[0];
        // Guards the checks below: had the car never left the spawn point, its return there would
        // prove nothing.
        Assert.True(Vector3.Distance(f.SpawnPoint, car.Transform.Position) > 1, "the car should have moved");
        // The orbit angle and the field of view are moved off their resting values, so finding
        // -60, 5 and 60 afterwards shows that the return resets them.
        f.Orbit.HorizontalAngle = 40;
        f.Engine.Find(CarSelectionExample.MainCameraName)!.GetComponent<Platform.Render.Camera>()!.FieldOfView = 75;

        g.DeSelectVehicle();

        // The two references differ after a drive: no car is registered as the player's any more,
        // but the same car remains the active one because it is on show.
        Assert.Null(f.Vehicles.RegisteredPlayerVehicle);
        Assert.Same(car, f.Vehicles.ActivePlayerVehicle);
        Assert.Equal(f.SpawnPoint, car.Transform.Position);
        Assert.Equal(Vector3.Zero, car.Body!.Velocity);
        Assert.Equal(0f, car.Body.AngularVelocity);
        Assert.Equal(0f, car.Damage);
        Assert.False(car.EngineRunning || car.CanControl);
        Assert.False(g.ParkingMode || g.FreeMode);
        Assert.False(f.TrafficHolder.ActiveSelf);
        Assert.True(g.showroom!.ActiveSelf && g.stats!.ActiveSelf && g.carselectmenu!.ActiveSelf && g.paradosya!.ActiveSelf);
        Assert.True(g.arkaplanmuzik!.ActiveSelf);
        Assert.False(g.oyunicimuzik!.ActiveSelf);
        Assert.False(f.DrivingCamera.Enabled);
        Assert.True(f.Orbit.Enabled);
        Assert.Equal((-60f, 5f), (f.Orbit.HorizontalAngle, f.Orbit.VerticalAngle));
        Assert.Equal(60f, f.Engine.Find(CarSelectionExample.MainCameraName)!.GetComponent<Platform.Render.Camera>()!.FieldOfView);

        // A frame later the car still stands where it was put.
        f.Host.Drive(0, 0, 0);
        // With physics running the position may shift slightly, hence a tolerance of 0.05 where
        // the check before any frame asked for equality.
        f.Host.Step(10);
        Assert.True(Vector3.Distance(f.SpawnPoint, car.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Every_third_counter_call_restarts_the_count_and_each_offers_a_reward()
    {
        using var f = new CarSelectionFixture();
        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The flag is cleared before each call, so every call has to raise it anew.
            f.Garage.reklambool = false;
            f.Garage.reklamint1();
            counts.Add(f.Garage.reklamint);
            Assert.True(f.Garage.reklambool);
        }
        // The third call brings the count back to 0 within the same call, so a caller never sees
        // 3.
        Assert.Equal([1, 2, 0], counts);
    }

    [Fact]
    public void A_result_panel_left_open_in_the_garage_closes_on_the_next_frame_but_not_during_a_drive()
    {
        using var f = new CarSelectionFixture();
        var g = f.Garage;
        g.parkmodusecildi();
        g.SelectVehicle();
        g.parkkazandin!.SetActive(true);
        // The panel must survive a frame during the drive, when the player is meant to see the
        // result; the same frame step after the return closes it.
        f.Host.Step();
        Assert.True(g.parkkazandin.ActiveSelf);

        g.DeSelectVehicle();
        f.Host.Step();
        Assert.False(g.parkkazandin.ActiveSelf);
        Assert.False(g.parkkaybettin!.ActiveSelf);
    }
}
