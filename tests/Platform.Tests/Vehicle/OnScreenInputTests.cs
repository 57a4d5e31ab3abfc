/*
 * Covers how on-screen controls and keys combine into a car's input, and how one shift request
 * becomes one gear change. PlayerCar builds a registered car in a fresh engine, and the tests set
 * axes or on-screen values, step the engine and read the car's input or gear.
 */
using Platform.Input;
using Platform.Physics;
using Platform.Tests.Engine;
using Platform.Vehicle;

namespace Platform.Tests.Vehicle;

public class OnScreenInputTests
{
    /// <summary>
    /// Registering the car as the player's vehicle is what connects the engine's axes to it. The
    /// caller owns the returned engine, and each test disposes it through a using variable.
    /// </summary>
    static (Platform.Engine.Engine Engine, VehicleController Car) PlayerCar()
    {
        var engine = TestEngine.Create();
        engine.AddSystem(new PhysicsWorld());
        var car = VehicleRig.Build<VehicleController>(engine.CreateObject("car"), VehicleDimensions.Sedan);
        VehicleManager.Of(engine).RegisterPlayerVehicle(car);
        engine.Step(TestEngine.Frame);
        return (engine, car);
    }

    [Theory]
    [InlineData(0.5f, 0.3f, 0.8f, -0.4f, 0.7f, 0.3f)]   // summed
    [InlineData(0.9f, 0.9f, 1f, 1f, 0.8f, 1f)]          // and limited
    [InlineData(0f, 0.6f, 0.6f, -1f, -0.5f, -1f)]
    public void The_on_screen_controls_add_to_the_keys(float keys, float screen, float throttle, float keySteer, float screenSteer, float steer)
    {
        var (engine, car) = PlayerCar();
        using var _ = engine;
        engine.Input.SetAxis(InputNames.Throttle, keys);
        engine.Input.SetAxis(InputNames.Steer, keySteer);
        car.OnScreenInput.Throttle = screen;
        car.OnScreenInput.Steer = screenSteer;
        engine.Step(TestEngine.Frame);
        // Both sources are added and then limited: 0.9 + 0.9 gives 1, -0.4 + 0.7 gives 0.3, and -1
        // - 0.5 gives -1.
        Assert.Equal(throttle, car.Input.Throttle, 4);
        Assert.Equal(steer, car.Input.Steer, 4);
    }

    [Fact]
    public void An_on_screen_shift_counts_once_and_neutral_holds_under_the_automatic_gearbox()
    {
        var (engine, car) = PlayerCar();
        using var _ = engine;
        car.GearboxMode = GearboxMode.Manual;
        car.OnScreenInput.ShiftUp = true;
        // The flag is set once but five frames run. Without being cleared on use, it would shift
        // again and overshoot second gear.
        for (int i = 0; i < 5; i++) engine.Step(TestEngine.Frame);
        Assert.Equal(2, car.CurrentGear);
        Assert.False(car.OnScreenInput.ShiftUp);

        car.GearboxMode = GearboxMode.Automatic;
        car.NGear = true;
        engine.Input.SetAxis(InputNames.Throttle, 1);
        for (int i = 0; i < 60; i++) engine.Step(TestEngine.Frame);
        // Gear 0 is neutral, and it must hold even at full throttle, when the automatic gearbox
        // would otherwise pick a driving gear.
        Assert.Equal(0, car.CurrentGear);
        Assert.True(car.EngineRpm > car.MinEngineRpm * 2, "in neutral the engine revs freely");
        Assert.True(car.Speed < 0.5f);
        car.NGear = false;
        for (int i = 0; i < 30; i++) engine.Step(TestEngine.Frame);
        Assert.True(car.CurrentGear >= 1);
    }

    [Fact]
    public void A_shift_key_pressed_in_a_frame_without_a_physics_step_still_shifts_once()
    {
        var (engine, car) = PlayerCar();
        using var _ = engine;
        car.GearboxMode = GearboxMode.Manual;
        car.SetGear(1);
        // at 200 frames a second only every fourth frame has a physics step
        engine.Input.Tap(InputNames.ShiftUp);
        // Twelve frames of 1/200 s hold about three physics steps. The tap must be remembered
        // until the first of them and then forgotten, or the gear would stay at 1 or pass 2.
        for (int i = 0; i < 12; i++) engine.Step(1 / 200f);
        Assert.Equal(2, car.CurrentGear);
    }
}
