/*
 * Checks how cars are spawned and registered, how presets and saved setups reach them, and how a
 * car reports slides and wall hits to a drift scorer. Each test creates its own engine and gets
 * cars from VehicleManager.Spawn or straight from VehicleRig.Build. Physics is added only where a
 * car has to move; the preset test steps no frame at all.
 */
using System.Numerics;
using Platform.Drift;
using Platform.Engine;
using Platform.Physics;
using Platform.Prefs;
using Platform.Tests.Engine;
using Platform.Vehicle;

namespace Platform.Tests.Vehicle;

public class VehiclePackageTests
{
    static VehicleTemplate Template(string name) =>
        new(name, name.ToUpperInvariant(), o => VehicleRig.Build<VehicleController>(o, VehicleDimensions.Sedan));

    [Fact]
    public void Spawned_copies_are_named_after_their_template_and_only_a_registered_car_takes_the_players_input()
    {
        using var e = TestEngine.Create();
        e.AddSystem(new PhysicsWorld());
        var manager = VehicleManager.Of(e);
        int changes = 0;
        manager.PlayerVehicleChanged += () => changes++;

        var a = manager.Spawn(Template("rx7"), Vector3.Zero, Quaternion.Identity, registerAsPlayer: false, controllable: false, engineRunning: false);
        var b = manager.Spawn(Template("supra"), new Vector3(10, 0, 0), Quaternion.Identity, registerAsPlayer: false, controllable: false, engineRunning: false);
        Assert.Equal(("rx7(Clone)", "Player"), (a.Name, a.Owner.Tag));
        Assert.False(a.UsePlayerInput || a.CanControl || a.EngineRunning);

        // Active is weaker than registered: a becomes the active vehicle while no vehicle is
        // registered.
        manager.SetActivePlayerVehicle(a);
        Assert.Same(a, manager.ActivePlayerVehicle);
        Assert.Null(manager.RegisteredPlayerVehicle);

        manager.RegisterPlayerVehicle(b);
        Assert.Same(b, manager.ActivePlayerVehicle);
        Assert.True(b.UsePlayerInput && b.CanControl && b.EngineRunning);
        // The throttle goes in through the engine's input, not a car's own Input, so only a car
        // reading the player's controls moves.
        e.Input.SetAxis(Platform.Input.InputNames.Throttle, 1);
        e.Run(60);
        Assert.True(b.Speed > 10);
        Assert.Equal(0, a.Speed);

        manager.DeRegisterPlayerVehicle();
        Assert.False(b.UsePlayerInput);
        // One for each call that changes the player's car: SetActivePlayerVehicle,
        // RegisterPlayerVehicle and DeRegisterPlayerVehicle.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void A_behaviour_preset_reaches_every_car_hidden_ones_included_and_later_spawns()
    {
        using var e = TestEngine.Create();
        var manager = VehicleManager.Of(e);
        var hidden = manager.Spawn(Template("a"), Vector3.Zero, Quaternion.Identity, false, false, false);
        // Hidden before the preset is chosen, so SetBehavior must reach an inactive object.
        hidden.Owner.SetActive(false);
        manager.SetBehavior(4);
        var later = manager.Spawn(Template("b"), Vector3.Zero, Quaternion.Identity, false, false, false);
        var drift = manager.Settings.Behaviors[4];
        // No frame has run, so SetBehavior and Spawn must have applied preset 4 before returning.
        Assert.All(new[] { hidden, later }, car => Assert.Equal((drift.GripScale, drift.ABS), (car.BehaviourGrip, car.ABS)));

        manager.SetBehavior(9);   // out of range: nothing changes
        Assert.Equal(4, manager.Settings.SelectedBehaviorIndex);
    }

    [Fact]
    public void A_setup_round_trips_and_odd_stored_values_leave_the_car_alone()
    {
        using var e = TestEngine.Create();
        var store = e.Prefs;
        var car = VehicleRig.Build<VehicleController>(e.CreateObject("m3(Clone)"), VehicleDimensions.Sedan);
        e.Step(TestEngine.Frame);
        // Sets camber and spring on one wheel each; the checks after loading read the opposite
        // wheel, since a setup covers the whole axle.
        car.FrontLeft!.Camber = -3; car.RearRight!.Spring = 52000; car.EngineTorque = 610; car.Drivetrain = Drivetrain.BiasedAllWheel;
        car.ABS = false; car.SmokeColor = new Color(1, 0, 0, 1);
        VehicleSetup.Save(car, store);

        // Overwrites what was saved, so a matching value below can only come from Load. FrontWheel
        // differs from the saved drivetrain, so it shows that the refused code left the current
        // one alone.
        car.FrontLeft.Camber = 0; car.RearRight.Spring = 1; car.EngineTorque = 1; car.Drivetrain = Drivetrain.FrontWheel; car.ABS = true; car.SmokeColor = default;
        VehicleSetup.Load(car, store);
        Assert.Equal((-3f, -3f), (car.FrontLeft.Camber, car.FrontRight!.Camber));
        Assert.Equal(52000, car.RearLeft!.Spring);
        Assert.Equal(610, car.EngineTorque);
        Assert.Equal(Drivetrain.FrontWheel, car.Drivetrain);   // the biased code is not a loadable one
        Assert.False(car.ABS);
        Assert.Equal(new Color(1, 0, 0, 1), car.SmokeColor);

        // A usable drivetrain sits beside an unusable torque: the first must load, and NaN must
        // leave the 610 in place.
        store.SetString("m3(Clone)" + VehicleSetup.DrivetrainMode, "AWD");
        store.SetFloat("m3(Clone)" + VehicleSetup.MaximumTorque, float.NaN);
        VehicleSetup.Load(car, store);
        Assert.Equal(Drivetrain.AllWheel, car.Drivetrain);
        Assert.Equal(610, car.EngineTorque);
    }

    /// <summary>
    /// Neither override calls its base method, so here slides are only counted.
    /// </summary>
    sealed class Scorer : DriftScorer
    {
        public int Starts, Stops;
        public override void StartDrfit() => Starts++;
        public override void StopDrift() => Stops++;
    }

    [Fact]
    public void The_car_reports_slides_to_the_scorer_and_a_wall_hit_clears_the_score()
    {
        using var e = TestEngine.Create();
        e.AddSystem(new PhysicsWorld());
        var scorer = e.CreateObject("drift").AddComponent(new Scorer());
        var car = VehicleRig.Build<VehicleController>(e.CreateObject("car"), VehicleDimensions.Sedan);
        car.Owner.AddComponent(new DriftCollision());
        var wall = e.CreateObject("wall");
        wall.Tag = "Wall";
        wall.Transform.Position = new Vector3(0, 0, 80);
        wall.AddComponent(new BoxCollider { Size = new Vector3(200, 3, 1) });

        car.Input.Throttle = 1;
        e.Run(150);
        Assert.True(scorer.Stops > 0);
        Assert.Equal(0, scorer.Starts);
        car.Input = new VehicleInput { Steer = 1, Handbrake = true };
        e.Run(60);
        Assert.True(scorer.Starts > 0);
        Assert.True(scorer.speed > 30);

        // Planted by hand, so that the clearing can be seen.
        scorer.driftScore = 120;
        car.ResetBody();
        // Starts 20 units short of the wall at z = 80, with no turn left from the slide.
        car.Transform.SetPositionAndRotation(new Vector3(0, 0, 60), Quaternion.Identity);
        car.Input = new VehicleInput { Throttle = 1 };
        Assert.True(SpinUntil(e, () => car.LastImpact != null, 600));
        // Leaves one frame after the impact for the score to be cleared.
        e.Run(1);
        Assert.Equal(0, scorer.driftScore);
    }

    /// <summary>
    /// Tests the condition before each step and again at the end, so success on the last frame
    /// counts.
    /// </summary>
    static bool SpinUntil(Platform.Engine.Engine e, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) e.Step(TestEngine.Frame);
        return done();
    }
}
