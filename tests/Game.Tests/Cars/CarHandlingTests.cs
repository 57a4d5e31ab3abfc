/*
 * Drives the catalogue's cars on a proving ground and holds the results to ranges for each kind,
 * to an order between the kinds, and to limits on slides, steering and gearing. The standard
 * figures come from a class fixture that measures the roster once. Tests that alter a part, the
 * driving behaviour or the hands on the controls make their own runs, either through the static
 * measurements of ProvingGround or by stepping an instance with a callback that sets input and
 * samples the car. A car's index in CarCatalogue.Cars also finds its entry in the fixture's
 * figures.
 */
using Game.Scenes.Cars;
using Platform.Vehicle;
using Xunit.Abstractions;

namespace Game.Tests.Cars;

/// <summary>Every car's figures on the proving ground with the new player's driving behaviour,
/// measured once for the whole class (in parallel: each car has its own engine).</summary>
public sealed class RosterFigures
{
    /// <summary>
    /// AsOrdered keeps the parallel results in source order, so Figures[i] belongs to Cars[i].
    /// Without it the results could arrive in another order and a car would be judged by another
    /// car's figures.
    /// </summary>
    public readonly HandlingFigures[] Figures = Enumerable.Range(0, CarCatalogue.Cars.Count).AsParallel().AsOrdered()
        .Select(i => ProvingGround.Measure(i)).ToArray();
}

public class CarHandlingTests(RosterFigures roster, ITestOutputHelper output) : IClassFixture<RosterFigures>
{
    /// <summary>Real cars of each kind: 100–0 km/h in metres, skid-pad grip in g.</summary>
    static (float StopMin, float StopMax, float GripMin, float GripMax) RealRange(CarKind kind) => kind switch
    {
        CarKind.Saloon or CarKind.Suv => (42, 55, 0.65f, 0.88f),
        CarKind.Sports => (33, 38, 0.90f, 1.0f),
        _ => (30, 33, 1.0f, 1.1f),
    };

    /// <summary>
    /// Gives the theories indexes instead of cars, so one number finds both the record and its
    /// measured figures. The count is read from the catalogue, so an added car gets its own test
    /// case.
    /// </summary>
    public static TheoryData<int> AllCars()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarCatalogue.Cars.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void Each_car_accelerates_brakes_grips_and_steers_like_a_real_car_of_its_kind(int index)
    {
        var model = CarCatalogue.Cars[index];
        var f = roster.Figures[index];
        var real = RealRange(model.Kind);
        output.WriteLine($"{model.DisplayName}: 0-100 {f.ZeroTo100:F2} s, top {f.TopSpeed:F1} km/h, 100-0 {f.Stop100:F1} m, grip {f.SkidPadG:F3} g, tap {f.TapDegrees:F2}°");

        // Acceleration and top speed are held to the ranges in the car's own record, while braking
        // and grip are held to the range of its kind.
        Assert.InRange(f.ZeroTo100, model.ZeroTo100.Min, model.ZeroTo100.Max);
        Assert.InRange(f.TopSpeed, model.TopSpeed.Min, model.TopSpeed.Max);
        Assert.InRange(f.Stop100, real.StopMin, real.StopMax);
        Assert.InRange(f.SkidPadG, real.GripMin, real.GripMax);
        // a 0.1 s tap of a steering key at 80 km/h is a correction, not a lane change
        Assert.InRange(MathF.Abs(f.TapDegrees), 1, 2);
    }

    [Fact]
    public void No_two_cars_of_different_kinds_brake_and_grip_alike()
    {
        var cars = CarCatalogue.Cars;
        // The inner loop starts at a + 1, so a pair is compared once and a car is not compared
        // with itself.
        for (int a = 0; a < cars.Count; a++)
            for (int b = a + 1; b < cars.Count; b++)
            {
                if (cars[a].Kind == cars[b].Kind) continue;
                var (fa, fb) = (roster.Figures[a], roster.Figures[b]);
                // The margin is 2 % of the first car's figure: against a 40 m stop, anything less
                // than 0.8 m apart counts as alike.
                bool brakeAlike = MathF.Abs(fa.Stop100 - fb.Stop100) < 0.02f * fa.Stop100;
                bool gripAlike = MathF.Abs(fa.SkidPadG - fb.SkidPadG) < 0.02f * fa.SkidPadG;
                // Two kinds may share one figure; the test fails when braking and grip are both
                // alike.
                Assert.False(brakeAlike && gripAlike, $"{cars[a].DisplayName} and {cars[b].DisplayName} stop and grip within 2 % of each other");
            }
    }

    [Fact]
    public void A_saloon_stops_on_its_brakes_so_better_brakes_stop_it_shorter()
    {
        // The car is found by name, so the test still measures the same one if the roster order
        // changes.
        int impala = CarCatalogue.IndexOf("impala");
        float stock = roster.Figures[impala].Stop100;
        // one brake upgrade's worth
        float better = ProvingGround.Braking(impala, fit: c => c.BrakeTorque = CarCatalogue.Cars[impala].BrakeTorque + 800);
        // A stock stop of 50 m would have to come down below 46.5 m. If the tyres rather than the
        // brakes set the stopping distance, the extra torque would gain nothing and this would
        // fail.
        Assert.True(better < stock * 0.93f, $"stock brakes {stock:F1} m, better brakes {better:F1} m");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_driving_behaviour_keeps_the_kinds_in_their_order_of_grip_and_braking(int behaviour)
    {
        // These runs are made afresh because the fixture's figures cover a single behaviour. The
        // kind is stored as its rank, so neighbouring kinds can be compared by number.
        var figures = Enumerable.Range(0, CarCatalogue.Cars.Count).AsParallel().AsOrdered()
            .Select(i => (Kind: Rank(CarCatalogue.Cars[i].Kind), Stop: ProvingGround.Braking(i, behaviour), Grip: ProvingGround.SkidPad(i, behaviour))).ToList();
        // Compares rank 0 with 1, then 1 with 2; the order of 0 and 2 follows from those two.
        for (int rank = 0; rank < 2; rank++)
        {
            var lower = figures.Where(f => f.Kind == rank).ToList();
            var higher = figures.Where(f => f.Kind == rank + 1).ToList();
            // The best grip of the lower rank must stay below the worst of the next, so the groups
            // may not overlap at all. Max and Min throw on an empty list, so each rank needs at
            // least one car.
            Assert.True(lower.Max(f => f.Grip) < higher.Min(f => f.Grip), $"behaviour {behaviour}: grip of kind rank {rank} reaches the next");
            // Braking is a distance, so the comparison turns round: the shortest stop of the lower
            // rank must still be longer than the longest stop of the higher one.
            Assert.True(lower.Min(f => f.Stop) > higher.Max(f => f.Stop), $"behaviour {behaviour}: braking of kind rank {rank} reaches the next");
        }

        // Saloons and SUVs share rank 0, so no order is demanded between them; any kind not named
        // here falls into the top rank.
        static int Rank(CarKind kind) => kind switch { CarKind.Saloon or CarKind.Suv => 0, CarKind.Sports => 1, _ => 2 };
    }

    public static TheoryData<string> RearDriveCars() => new() { "rx7", "m5", "supra", "sls", "650s" };

    [Theory]
    [MemberData(nameof(RearDriveCars))]
    public void A_rear_drive_car_with_the_aids_off_holds_a_handbrake_slide_with_throttle_and_counter_steer(string name)
    {
        int index = CarCatalogue.IndexOf(name);
        var off = ProvingGround.Slide(index, aidsOff: true);
        output.WriteLine($"{name}, aids off: {off.SecondsInWindow:F1} s at 15-40°, largest {off.MaxSlip:F0}°");
        // Time inside the 15-40° window is what counts as holding a slide. A brief swing through
        // those angles is not enough, and a spin fails on the next check.
        Assert.True(off.SecondsInWindow >= 2, $"{name} held 15-40° for {off.SecondsInWindow:F1} s");
        Assert.False(off.Spun);

        // the same hands on the new player's behaviour, aids on: the car stays safe
        var on = ProvingGround.Slide(index, aidsOff: false);
        output.WriteLine($"{name}, aids on: {on.SecondsInWindow:F1} s at 15-40°, largest {on.MaxSlip:F0}°");
        Assert.False(on.Spun);
        Assert.True(on.MaxSlip < 20, $"{name} with the aids on slid to {on.MaxSlip:F0}°");
    }

    // set hands, no feedback: a long enough pull of the handbrake, then throttle and a steady
    // counter-steer, and the RX-7 holds its slide; the new player's aids keep it in line
    [Theory]
    [InlineData(0.6f, 0.7f, 0.35f)]
    [InlineData(0.8f, 0.5f, 0.2f)]
    [InlineData(0.8f, 1f, 0.5f)]
    [InlineData(1f, 0.7f, 0.35f)]
    public void The_rx7_holds_a_slide_with_set_hands(float handbrakeSeconds, float throttle, float counterSteer)
    {
        int rx7 = CarCatalogue.IndexOf("rx7");
        // The same handbrake time, throttle and counter-steer are used for both runs, so the aids
        // are what differs between them.
        var off = ProvingGround.FixedSlide(rx7, handbrakeSeconds, throttle, counterSteer);
        Assert.True(off.SecondsInWindow >= 2 && !off.Spun, $"aids off: {off.SecondsInWindow:F1} s at 15-40°, largest {off.MaxSlip:F0}°");
        var on = ProvingGround.FixedSlide(rx7, handbrakeSeconds, throttle, counterSteer, aidsOff: false);
        Assert.True(!on.Spun && on.MaxSlip < 30, $"aids on: {on.SecondsInWindow:F1} s at 15-40°, largest {on.MaxSlip:F0}°");
    }

    [Fact]
    public void All_wheel_drive_slides_less_and_front_drive_hardly_at_all()
    {
        // The RX-7's time is the yardstick for the all-wheel-drive cars: if it holds its slide for
        // 4 s, each of them must stay under 2 s.
        float rearDrive = ProvingGround.Slide(CarCatalogue.IndexOf("rx7")).SecondsInWindow;
        foreach (var name in new[] { "r34", "aventador", "veyron" })
        {
            var s = ProvingGround.Slide(CarCatalogue.IndexOf(name));
            Assert.False(s.Spun);
            Assert.True(s.SecondsInWindow < rearDrive / 2, $"{name} held a slide {s.SecondsInWindow:F1} s, the RX-7 {rearDrive:F1} s");
        }
        // The golf is judged by its largest angle, because below 10° it never enters the 15-40°
        // window and its time there says nothing about how far it slid.
        Assert.True(ProvingGround.Slide(CarCatalogue.IndexOf("golf")).MaxSlip < 10);
    }

    [Fact]
    public void Power_oversteer_in_first_gear_swings_the_tail_of_a_rear_drive_car()
    {
        using var g = new ProvingGround(CarCatalogue.IndexOf("supra"));
        g.AidsOff();
        g.Cruise(30, 2);
        float worst = 0;
        g.Drive(1.5f, each: () =>
        {
            g.Car.Input = new VehicleInput { Throttle = 1, Steer = -1 };
            // Keeps the largest angle of the whole run, whichever way the tail goes, since the car
            // may have straightened again by the last step.
            worst = MathF.Max(worst, MathF.Abs(g.Car.BodySlip));
        });
        Assert.True(worst > 15, $"the tail swung out {worst:F0}°");
    }

    [Fact]
    public void A_steering_key_reaches_full_lock_quickly_at_parking_speed_and_a_stick_is_followed_at_speed()
    {
        using var g = new ProvingGround(CarCatalogue.IndexOf("impala"));
        var c = g.Car;
        g.Cruise(8, 2);
        g.Drive(0.5f, each: () => c.Input = new VehicleInput { Throttle = 0.1f, Steer = 1 });
        // SteerOutput is compared with 1 as full lock, so 0.95 leaves a little room for a key that
        // is still easing in.
        Assert.True(c.SteerOutput > 0.95f, $"half a second on the key at parking speed gave {c.SteerOutput:F2} of the lock");

        // at 80 km/h a key eases in, a stick moved to half travel is there at once (less than 0.2 s)
        using var fast = new ProvingGround(CarCatalogue.IndexOf("impala"));
        fast.Cruise(80, 3);
        // AnalogueSteer marks the half travel as a stick position to be followed; the key run
        // below leaves it unset.
        fast.Drive(0.15f, each: () => fast.Car.Input = new VehicleInput { Throttle = 0.4f, Steer = 0.5f, AnalogueSteer = true });
        float stick = fast.Car.SteerOutput;
        using var keys = new ProvingGround(CarCatalogue.IndexOf("impala"));
        keys.Cruise(80, 3);
        keys.Drive(0.15f, each: () => keys.Car.Input = new VehicleInput { Throttle = 0.4f, Steer = 1 });
        Assert.True(stick > 0.4f, $"the stick's half travel gave {stick:F2}");
        // The key asks for full lock, twice the stick's travel, and still has to give less in the
        // same 0.15 s. That shows the key is being eased in.
        Assert.True(keys.Car.SteerOutput < stick, $"the key gave {keys.Car.SteerOutput:F2}, the stick {stick:F2}");
    }

    public static TheoryData<int, bool> AllCarsWithAndWithoutRevLimiter()
    {
        var data = new TheoryData<int, bool>();
        // Each car appears twice, without and with the rev limiter, because the red line has to
        // bound its speed in both cases.
        for (int i = 0; i < CarCatalogue.Cars.Count; i++) { data.Add(i, false); data.Add(i, true); }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCarsWithAndWithoutRevLimiter))]
    public void In_every_gear_the_car_tops_out_where_the_engine_reaches_its_red_line(int index, bool revLimiter)
    {
        var model = CarCatalogue.Cars[index];
        using var track = new ProvingGround(index);
        var c = track.Car;
        c.UseRevLimiter = revLimiter;
        c.GearboxMode = GearboxMode.Manual;
        c.Input.Throttle = 1;
        float radius = 0;
        // Each wheel adds a quarter of its radius, which gives the mean for a car with four
        // wheels; another wheel count would falsify every speed worked out below.
        foreach (var w in c.Wheels) radius += w!.EffectiveRadius / 4;
        for (int gear = 1; gear <= c.GearCount; gear++)
        {
            c.SetGear(gear);
            // the road speed at which the engine turns at its red line in this gear
            float limit = c.MaxEngineRpm / c.GearRatio(gear) * 2 * MathF.PI * radius / 60 * 3.6f;
            // full throttle until the speed has gained less than half a km/h in two seconds
            float peak = 0, peakRpm = 0, mark = 0, markTime = 0, t = 0;
            // The run ends once two seconds pass without a new mark, or after 120 seconds at the
            // latest. The marks restart for each gear while the car keeps its speed, so the first
            // step sets the mark to the speed carried over.
            track.Drive(120, () => t - markTime > 2, () =>
            {
                t += ProvingGround.Frame;
                // Gains are measured from the last mark, not from step to step: with the mark at
                // 200 km/h, 200.4 leaves the clock running and 200.6 moves the mark and restarts
                // it.
                if (c.Speed > mark + 0.5f) { mark = c.Speed; markTime = t; }
                if (c.Speed > peak) { peak = c.Speed; peakRpm = c.EngineRpm; }
            });
            // Works back from road speed to engine speed, the reverse of the limit above. With a
            // radius of 0.32 m and a ratio of 4, 36 km/h is 10 m/s, about 298 wheel turns a minute
            // and so about 1194 rpm.
            float roadRpm = c.ForwardSpeed / 3.6f / radius * 60 / (2 * MathF.PI) * c.GearRatio(gear);
            output.WriteLine($"{model.DisplayName} gear {gear}: peak {peak:F1} km/h at {peakRpm:F0} rpm, red line at {limit:F1} km/h");
            Assert.True(peak <= limit * 1.01f, $"{model.DisplayName} gear {gear}: {peak:F1} km/h, past the red line's {limit:F1}");
            Assert.InRange(c.EngineRpm, roadRpm * 0.98f, roadRpm * 1.02f);   // the engine turns with the wheels
            // Lower gears must come within 4 % of the red line: for a limit of 100 km/h the peak
            // may lie from 96 to 101. The last gear need not reach it and is held to the record's
            // top speed instead.
            if (gear < c.GearCount) Assert.True(peak >= limit * 0.96f, $"{model.DisplayName} gear {gear}: stopped at {peak:F1} km/h, short of the red line's {limit:F1}");
            else Assert.InRange(peak, model.TopSpeed.Min, model.TopSpeed.Max);
        }
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void A_handbrake_turn_at_speed_slides_the_rear_right_tyre(int index)
    {
        using var track = new ProvingGround(index);
        var c = track.Car;
        c.Input.Throttle = 1;
        // Accelerates until 70 km/h, or for 20 seconds if the car gets there no sooner.
        track.Drive(20, () => c.Speed >= 70);
        // A whole new input replaces the old one, so the throttle drops to 0 as the handbrake goes
        // on.
        c.Input = new VehicleInput { Steer = 1, Handbrake = true };
        float maxSlip = 0;
        track.Drive(1.2f, each: () =>
        {
            c.RearRight!.GetGroundHit(out var hit);
            maxSlip = MathF.Max(maxSlip, MathF.Abs(hit.SidewaysSlip));
        });
        Assert.True(maxSlip > 0.25f, $"{CarCatalogue.Cars[index].DisplayName}: rear right slip peaked at {maxSlip:F2}");
    }
}
