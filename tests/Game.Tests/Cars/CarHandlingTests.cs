using Game.Scenes.Cars;
using Platform.Vehicle;
using Xunit.Abstractions;

namespace Game.Tests.Cars;

public class CarHandlingTests(ITestOutputHelper output)
{
    public static TheoryData<int> AllCars()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarCatalogue.Cars.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void Each_car_accelerates_tops_out_and_brakes_inside_its_documented_window(int index)
    {
        var model = CarCatalogue.Cars[index];
        using var track = new CarTrack(index);
        var c = track.Car;
        c.Input.Throttle = 1;
        float to100 = track.Drive(40, () => c.Speed >= 100);
        track.Drive(150, () => c.Speed >= model.TopSpeed.Min);
        float top = 0;
        track.Drive(4, each: () => top = MathF.Max(top, c.Speed));

        // brake from 100
        using var braking = new CarTrack(index);
        var b = braking.Car;
        b.Input.Throttle = 1;
        braking.Drive(40, () => b.Speed >= 100);
        b.Input = new VehicleInput { Brake = 1 };
        var start = b.Transform.Position;
        braking.Drive(15, () => b.Speed < 0.5f);
        float distance = (b.Transform.Position - start).Length();
        output.WriteLine($"{model.DisplayName}: 0-100 {to100:F2} s, top {top:F1} km/h, 100-0 {distance:F1} m");

        Assert.InRange(to100, model.ZeroTo100.Min, model.ZeroTo100.Max);
        Assert.InRange(top, model.TopSpeed.Min, model.TopSpeed.Max);
        Assert.InRange(distance, 25, 50);
    }

    public static TheoryData<int, bool> AllCarsWithAndWithoutRevLimiter()
    {
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < CarCatalogue.Cars.Count; i++) { data.Add(i, false); data.Add(i, true); }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCarsWithAndWithoutRevLimiter))]
    public void In_every_gear_the_car_tops_out_where_the_engine_reaches_its_red_line(int index, bool revLimiter)
    {
        var model = CarCatalogue.Cars[index];
        using var track = new CarTrack(index);
        var c = track.Car;
        c.UseRevLimiter = revLimiter;
        c.GearboxMode = GearboxMode.Manual;
        c.Input.Throttle = 1;
        float radius = 0;
        foreach (var w in c.Wheels) radius += w!.EffectiveRadius / 4;
        for (int gear = 1; gear <= c.GearCount; gear++)
        {
            c.SetGear(gear);
            // the road speed at which the engine turns at its red line in this gear
            float limit = c.MaxEngineRpm / c.GearRatio(gear) * 2 * MathF.PI * radius / 60 * 3.6f;
            // full throttle until the speed has gained less than half a km/h in two seconds
            float peak = 0, peakRpm = 0, mark = 0, markTime = 0, t = 0;
            track.Drive(120, () => t - markTime > 2, () =>
            {
                t += CarTrack.Frame;
                if (c.Speed > mark + 0.5f) { mark = c.Speed; markTime = t; }
                if (c.Speed > peak) { peak = c.Speed; peakRpm = c.EngineRpm; }
            });
            float roadRpm = c.ForwardSpeed / 3.6f / radius * 60 / (2 * MathF.PI) * c.GearRatio(gear);
            output.WriteLine($"{model.DisplayName} gear {gear}: peak {peak:F1} km/h at {peakRpm:F0} rpm, red line at {limit:F1} km/h");
            Assert.True(peak <= limit * 1.01f, $"{model.DisplayName} gear {gear}: {peak:F1} km/h, past the red line's {limit:F1}");
            Assert.InRange(c.EngineRpm, roadRpm * 0.98f, roadRpm * 1.02f);   // the engine turns with the wheels
            if (gear < c.GearCount) Assert.True(peak >= limit * 0.96f, $"{model.DisplayName} gear {gear}: stopped at {peak:F1} km/h, short of the red line's {limit:F1}");
            else Assert.InRange(peak, model.TopSpeed.Min, model.TopSpeed.Max);
        }
    }

    [Theory]
    [MemberData(nameof(AllCars))]
    public void A_handbrake_turn_at_speed_slides_the_rear_right_tyre(int index)
    {
        using var track = new CarTrack(index);
        var c = track.Car;
        c.Input.Throttle = 1;
        track.Drive(20, () => c.Speed >= 70);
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
