/*
 * Drives a complete car through acceleration, braking, sliding, drivetrain, engine and crash
 * scenarios and checks the outcome against broad physical limits. Track builds the engine, the
 * physics world and the car, and its Drive method steps time until a condition holds or the time
 * runs out. Speeds are in km/h and distances in metres. Input set on the car is expected to hold
 * from one Drive to the next, so tests replace it only when the manoeuvre changes.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Tests.Engine;
using Platform.Vehicle;

namespace Platform.Tests.Vehicle;

public class VehicleControllerTests
{
    sealed class Track : IDisposable
    {
        public readonly Platform.Engine.Engine Engine = TestEngine.Create();
        public readonly VehicleController Car;

        /// <summary>
        /// The tuning runs after the car is built but before the first step, so the car never
        /// simulates with the untuned settings.
        /// </summary>
        public Track(Action<VehicleController>? tune = null, VehicleDimensions? size = null)
        {
            Engine.AddSystem(new PhysicsWorld());
            Car = VehicleRig.Build<VehicleController>(Engine.CreateObject("car"), size ?? VehicleDimensions.Sedan);
            tune?.Invoke(Car);
            Engine.Step(TestEngine.Frame);
        }

        /// <summary>Runs until <paramref name="until"/> holds or the time is up; returns the seconds taken.</summary>
        public float Drive(float maxSeconds, Func<bool>? until = null, Action? each = null)
        {
            float t = 0;
            // The condition is tested before each step, so one that already holds returns 0.
            // Running out of time is not an error: it just returns about maxSeconds, and the
            // caller's assertion has to notice. In the 0 to 100 test a timeout gives about 30,
            // well outside either range.
            while (t < maxSeconds && !(until?.Invoke() ?? false))
            {
                each?.Invoke();
                Engine.Step(TestEngine.Frame);
                t += TestEngine.Frame;
            }
            return t;
        }

        public void Dispose() => Engine.Dispose();
    }

    static void Hypercar(VehicleController c)
    {
        c.EngineTorque = 1100; c.MaxSpeed = 400; c.Drivetrain = Drivetrain.AllWheel;
        c.DragCoefficient = 0.22f; c.TyreGrip = 1.2f; c.MaxEngineRpm = 8000;
    }

    [Theory]
    [InlineData("sedan", 5f, 10f)]
    [InlineData("hypercar", 2f, 4.5f)]
    public void Full_throttle_reaches_100_in_its_time_and_then_its_top_speed(string car, float fastest, float slowest)
    {
        using var track = new Track(car == "hypercar" ? Hypercar : null);
        var c = track.Car;
        c.Input.Throttle = 1;
        float to100 = track.Drive(30, () => c.Speed >= 100);
        Assert.InRange(to100, fastest, slowest);

        // Speed creeps up ever more slowly near the top, so 97 percent is accepted as arrival. For
        // the hypercar the window is 388 to 404.
        track.Drive(90, () => c.Speed >= c.MaxSpeed * 0.97f);
        Assert.InRange(c.Speed, c.MaxSpeed * 0.97f, c.MaxSpeed * 1.01f);
        Assert.Equal(c.GearCount, c.CurrentGear);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Braking_from_100_stops_in_a_car_like_distance_and_anti_lock_keeps_the_wheels_turning(bool abs)
    {
        using var track = new Track(c => c.ABS = abs);
        var c = track.Car;
        c.Input.Throttle = 1;
        track.Drive(30, () => c.Speed >= 100);
        // A new struct also clears the throttle, so the car is not braking against its own engine.
        c.Input = new VehicleInput { Brake = 1 };
        var start = c.Transform.Position;
        bool lockedSeen = false, rollingSeen = false;
        track.Drive(10, () => c.Speed < 1, () =>
        {
            // Slow wheels are left out, because any wheel comes to rest as the car stops, and that
            // would look like locking.
            if (c.Speed < 30) return;
            if (c.FrontLeft!.Rpm == 0) lockedSeen = true; else rollingSeen = true;
        });
        float distance = (c.Transform.Position - start).Length();

        Assert.InRange(distance, 28, abs ? 48 : 60);   // the bare rig has sports-car tyres
        // Requiring a rolling sample keeps the first check from passing when nothing was sampled.
        // Without anti-lock, one locked sample is enough.
        if (abs) { Assert.False(lockedSeen); Assert.True(rollingSeen); }
        else Assert.True(lockedSeen);
    }

    [Fact]
    public void A_handbrake_turn_slides_the_rear_and_a_released_car_comes_to_a_clean_stop()
    {
        using var track = new Track();
        var c = track.Car;
        c.Input.Throttle = 1;
        track.Drive(20, () => c.Speed >= 70);
        c.Input = new VehicleInput { Steer = 1, Handbrake = true };
        float maxSlip = 0;
        // The slip is sampled before each step and its absolute peak is kept, since the sign
        // depends on the way the car slides and the slip may have faded by the end.
        track.Drive(1.2f, each: () => { c.RearRight!.GetGroundHit(out var hit); maxSlip = MathF.Max(maxSlip, MathF.Abs(hit.SidewaysSlip)); });
        Assert.True(maxSlip > 0.25f, $"rear right slip peaked at {maxSlip}");
        Assert.True(c.IsSliding || maxSlip > 0.25f);

        c.Input = new VehicleInput { Brake = 0.6f };
        track.Drive(10, () => c.Speed < 1);
        c.Input = default;
        track.Drive(2);
        // Taken after two seconds without input, so the suspension and wheels have had time to
        // settle. Three seconds later the position must be exactly equal.
        var parked = c.Transform.Position;
        track.Drive(3);
        Assert.Equal(0, c.Speed);
        Assert.Equal(parked, c.Transform.Position);   // no creeping, no trembling
    }

    [Theory]
    [InlineData(Drivetrain.FrontWheel, true, false)]
    [InlineData(Drivetrain.RearWheel, false, true)]
    [InlineData(Drivetrain.AllWheel, true, true)]
    [InlineData(Drivetrain.BiasedAllWheel, true, true)]
    public void The_drivetrain_decides_which_wheels_drive(Drivetrain drive, bool frontDriven, bool rearDriven)
    {
        using var track = new Track(c => c.Drivetrain = drive);
        var c = track.Car;
        c.Input.Throttle = 1;
        track.Drive(1);
        // One wheel speaks for each axle: front left here, rear right on the next line.
        Assert.Equal(frontDriven, c.FrontLeft!.MotorTorque > 0);
        Assert.Equal(rearDriven, c.RearRight!.MotorTorque > 0);
        if (drive == Drivetrain.BiasedAllWheel) Assert.True(c.RearRight.MotorTorque > 2 * c.FrontLeft.MotorTorque);
        Assert.True(c.Speed > 10);
    }

    [Fact]
    public void Without_control_the_input_is_ignored_and_with_the_engine_off_nothing_drives()
    {
        using var track = new Track(c => c.CanControl = false);
        var c = track.Car;
        c.Input.Throttle = 1;
        c.Input.Steer = 1;
        track.Drive(2);
        Assert.Equal(0, c.Speed);

        c.CanControl = true;
        // The throttle was set while control was off and is not touched again. With control back,
        // only the stopped engine keeps the car still, and the last check needs that same throttle
        // to move it.
        c.KillEngine();
        track.Drive(2);
        Assert.Equal(0, c.Speed);
        Assert.False(c.EngineRunning);

        c.StartEngine();
        track.Drive(2);
        Assert.True(c.Speed > 20);
    }

    [Fact]
    public void A_car_driven_into_a_wall_at_top_speed_stops_at_it_and_repair_undoes_the_damage()
    {
        using var track = new Track(Hypercar);
        var c = track.Car;
        var wall = track.Engine.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 1500);
        // Only 0.5 m deep, while 400 km/h is about 111 m/s, or 2.2 m in a fiftieth of a second. A
        // car at that speed could step over the wall if only its position after each step were
        // tested.
        wall.AddComponent(new BoxCollider { Size = new Vector3(60, 4, 0.5f) });
        c.Input.Throttle = 1;
        float before = 0;
        // The speed is stored before each step and the loop ends once a step has recorded an
        // impact, so the variable keeps the speed from just before the crash.
        track.Drive(60, () => c.LastImpact != null, () => before = c.Speed);
        track.Drive(3);

        Assert.True(before > 300, $"hit the wall at {before} km/h");
        Assert.InRange(c.Transform.Position.Z, 1400, 1500);
        Assert.NotEmpty(c.Impacts);
        Assert.True(c.Damage > 0);
        Assert.True(float.IsFinite(c.Body!.AngularVelocity) && c.Speed < 60);

        int version = c.DamageVersion;
        c.Repair();
        Assert.Empty(c.Impacts);
        Assert.Equal(0, c.Damage);
        // Repair counts as a change of its own: the version goes up, not back to an earlier
        // number.
        Assert.True(c.DamageVersion > version);
    }
}
