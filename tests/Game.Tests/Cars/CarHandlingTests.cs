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
