/*
 * Runs the Demo component in a headless host and checks what its calls do to the stored
 * preferences, the vehicle settings, the player car and the engine. Apart from one theory on a
 * static mapping, each test opens its own host through Start, fetches the component with
 * WidgetFixture.DemoOf, calls it directly and reads the state back. Control schemes have two
 * numberings, the stored code and the index given to SetMobileController, and they swap tilt and
 * steering wheel. Where an old object has to go, the host is stepped before the result is checked.
 */
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Hosts;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Tests.Garage;

public sealed class DemoTests
{
    /// <summary>
    /// The fixture's second callback argument is dropped, so a test supplies just the scene.
    /// Without a build action the null-conditional call adds nothing.
    /// </summary>
    static HeadlessHost Start(Action<Scene>? build = null, Action<HeadlessHost>? seed = null) =>
        WidgetFixture.Start((scene, _) => build?.Invoke(scene), seed);

    /// <summary>
    /// The operation arrives as a method name and runs by reflection; nameof makes a renamed method
    /// break the build instead of the lookup.
    /// </summary>
    [Theory]
    [InlineData(nameof(Demo.butonoyna), 0, MobileControllerType.TouchScreen)]
    [InlineData(nameof(Demo.direksiyonoyna), 1, MobileControllerType.SteeringWheel)]
    [InlineData(nameof(Demo.joystickoyna), 3, MobileControllerType.Joystick)]
    public void A_scheme_choice_stores_its_code_marks_the_choice_and_sets_the_controls(string operation, int code, MobileControllerType type)
    {
        using var host = Start();
        var demo = WidgetFixture.DemoOf(host);
        // No row expects Tilt, so the type found at the end must have been set by the call.
        VehicleManager.Of(host.Engine).Settings.ControllerType = MobileControllerType.Tilt;

        typeof(Demo).GetMethod(operation)!.Invoke(demo, null);

        // The fallback -1 matches none of the expected values, so a key that was not written fails
        // here.
        Assert.Equal(code, host.Store.GetInt(PrefKeys.ControlScheme, -1));
        Assert.Equal(1, host.Store.GetInt(PrefKeys.ControlSchemeChosen, -1));
        Assert.Equal(1, demo.kayitt);
        Assert.Equal(type, VehicleManager.Of(host.Engine).Settings.ControllerType);
        // The stored code reads back as the same controls at the next start-up.
        Assert.Equal(type, Demo.ControllerTypeForStoredCode(code));
    }

    [Fact]
    public void The_first_choice_of_a_run_marks_it_again_even_when_stored()
    {
        // The seeded 5 differs from both 1 and the fallback, so reading 1 afterwards proves a new
        // write. kayitt starts at 0 even though the key is already stored.
        using var host = Start(seed: h => h.Store.SetInt(PrefKeys.ControlSchemeChosen, 5));
        var demo = WidgetFixture.DemoOf(host);
        Assert.Equal(0, demo.kayitt);
        demo.direksiyonoyna();
        Assert.Equal(1, host.Store.GetInt(PrefKeys.ControlSchemeChosen, -1));
    }

    [Theory]
    [InlineData(0, MobileControllerType.TouchScreen)]
    [InlineData(1, MobileControllerType.Tilt)]
    [InlineData(2, MobileControllerType.SteeringWheel)]
    [InlineData(3, MobileControllerType.Joystick)]
    [InlineData(4, MobileControllerType.Joystick)]    // unknown: kept
    [InlineData(-1, MobileControllerType.Joystick)]
    public void SetMobileController_uses_the_package_order_and_stores_nothing(int index, MobileControllerType expected)
    {
        // A scheme is stored beforehand so that a stray write would show: row 0, for example, must
        // leave the 1 in place.
        using var host = Start(seed: h => h.Store.SetInt(PrefKeys.ControlScheme, 1));
        var settings = VehicleManager.Of(host.Engine).Settings;
        // Indexes 4 and -1 must leave this starting type as it is.
        settings.ControllerType = MobileControllerType.Joystick;

        WidgetFixture.DemoOf(host).SetMobileController(index);

        Assert.Equal(expected, settings.ControllerType);
        Assert.Equal(1, host.Store.GetInt(PrefKeys.ControlScheme, -1));
        Assert.False(host.Store.HasKey(PrefKeys.ControlSchemeChosen));
    }

    /// <summary>
    /// Codes outside 0 to 3 give null rather than a default. Stored 1 is the wheel, while index 1
    /// of SetMobileController is tilt.
    /// </summary>
    [Theory]
    [InlineData(0, MobileControllerType.TouchScreen)]
    [InlineData(1, MobileControllerType.SteeringWheel)]
    [InlineData(2, MobileControllerType.Tilt)]
    [InlineData(3, MobileControllerType.Joystick)]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void Stored_scheme_codes_read_in_the_games_own_numbering(int code, MobileControllerType? expected) =>
        Assert.Equal(expected, Demo.ControllerTypeForStoredCode(code));

    [Fact]
    public void A_behaviour_is_applied_only_by_InitBehavior_and_quality_is_not_stored()
    {
        using var host = Start();
        var demo = WidgetFixture.DemoOf(host);
        var settings = VehicleManager.Of(host.Engine).Settings;

        // SetBehavior alone leaves the selected index at 0; the pick takes effect when
        // InitBehavior runs.
        demo.SetBehavior(4);
        Assert.Equal(0, settings.SelectedBehaviorIndex);
        demo.InitBehavior();
        Assert.Equal(4, settings.SelectedBehaviorIndex);
        demo.SetBehavior(9);
        demo.InitBehavior();   // no such preset: nothing changes
        Assert.Equal(4, settings.SelectedBehaviorIndex);

        demo.SetQuality(1);
        Assert.Equal(1, host.Engine.Screen.QualityLevel);
        Assert.False(host.Store.HasKey(PrefKeys.Graphics));
    }

    /// <summary>
    /// Both templates build the same sedan-sized rig, so the name is what tells a test which one
    /// was spawned.
    /// </summary>
    static VehicleTemplate Template(string name) =>
        new(name, name, obj => VehicleRig.Build<VehicleController>(obj, VehicleDimensions.Sedan));

    [Fact]
    public void Spawn_replaces_the_player_car_where_it_stood_upright_and_ready()
    {
        using var host = Start();
        var vehicles = VehicleManager.Of(host.Engine);
        vehicles.Roster.AddRange([Template("sedan"), Template("coupe")]);
        var tilted = Quaternion.CreateFromYawPitchRoll(0.8f, 0.3f, -0.2f);
        // The old car has no control and a stopped engine, so the ready state checked at the end
        // cannot have been carried over from it.
        var old = vehicles.Spawn(vehicles.Roster[0], new Vector3(5, 0.4f, 7), tilted, registerAsPlayer: true, controllable: false, engineRunning: false);
        host.Step();

        var demo = WidgetFixture.DemoOf(host);
        demo.SelectVehicle(1);
        demo.Spawn();
        host.Step();

        var car = vehicles.RegisteredPlayerVehicle!;
        Assert.True(old.Owner.IsDestroyed);
        Assert.Equal("coupe(Clone)", car.Owner.Name);
        Assert.Equal(new Vector3(5, 0.4f, 7), car.Transform.Position);
        var upright = Vector3.Transform(MathUtil.Up, car.Transform.Rotation);
        Assert.True(Vector3.Distance(MathUtil.Up, upright) < 1e-4f);
        var heading = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
        // Of the tilted rotation just the yaw of 0.8 should survive. The heading is flattened and
        // normalised first, so a small pitch does not count against it.
        var expectedHeading = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(0.8f, 0, 0));
        Assert.True(Vector3.Distance(expectedHeading, Vector3.Normalize(heading with { Y = 0 })) < 0.1f);
        Assert.True(car.CanControl && car.EngineRunning && car.UsePlayerInput);
    }

    [Fact]
    public void Spawn_at_the_origin_takes_the_driving_cameras_place_and_an_unknown_index_does_nothing()
    {
        using var host = Start(scene =>
        {
            var cam = scene.Create("Camera");
            cam.Transform.SetPositionAndRotation(new Vector3(-3, 2, 9), Quaternion.CreateFromYawPitchRoll(1.2f, 0.25f, 0));
            cam.AddComponent(new VehicleCameraBase { FollowPlayerVehicle = false });
        });
        var vehicles = VehicleManager.Of(host.Engine);
        vehicles.Roster.Add(Template("sedan"));
        var demo = WidgetFixture.DemoOf(host);

        // The roster has one entry, so index 3 is out of range and no player car may appear.
        demo.SelectVehicle(3);
        demo.Spawn();
        Assert.Null(vehicles.RegisteredPlayerVehicle);

        demo.SelectVehicle(0);
        demo.Spawn();
        var car = vehicles.RegisteredPlayerVehicle!;
        // With no earlier player car, the position comes from the camera; its pitch of 0.25 must
        // not reach the car, which the next check covers.
        Assert.Equal(new Vector3(-3, 2, 9), car.Transform.Position);
        Assert.True(Vector3.Distance(MathUtil.Up, Vector3.Transform(MathUtil.Up, car.Transform.Rotation)) < 1e-4f);
    }

    [Fact]
    public void RestartScene_builds_the_running_scene_again_and_Quit_asks_the_host_to_stop()
    {
        using var host = Start();
        var demo = WidgetFixture.DemoOf(host);
        demo.RestartScene();
        // The rebuild shows after a frame. The component held from before is then destroyed, so it
        // has to be looked up again.
        host.Step();
        Assert.True(demo.IsDestroyed);
        Assert.NotSame(demo, WidgetFixture.DemoOf(host));

        WidgetFixture.DemoOf(host).Quit();
        Assert.True(host.Engine.QuitRequested);
    }
}
