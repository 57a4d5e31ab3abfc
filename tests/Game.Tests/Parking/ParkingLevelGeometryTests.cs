// The bay's four sensors, through the real physics and the sensors' own flags: for every level and every one of the twelve
// cars, the car's four marks overlap their sensors together when it stands in the middle of the bay
// the right way round, and not when it is turned round or stands a metre out (towards the open side,
// or along the other axis).
using System.Numerics;
using Game.Parking;
using Game.Scenes.Cars;
using Game.Scenes.ParkingLot;

namespace Game.Tests.Parking;

public class ParkingLevelGeometryTests
{
    /// <summary>The four sensor flags of each level, read live.</summary>
    static List<Func<bool>> Flags(ParkingLevelFixture f) =>
        f.Build.Levels.Select(level =>
        {
            var bay = level.Owner.Transform.GetChild(2).GetChild(0);
            T Sensor<T>(string name) where T : class => bay.FindChild(name)!.Owner.GetComponent<T>()!;
            var on = Sensor<parkontrigger>(ParkingTags.SensorFront);
            var on1 = Sensor<parkontrigger1>(ParkingTags.SensorFront1);
            var arka = Sensor<parkarkatrigger>(ParkingTags.SensorRear);
            var arka1 = Sensor<parkarkatrigger1>(ParkingTags.SensorRear1);
            return (Func<bool>)(() => on.onparktamam && on1.onparktamam1 && arka.arkaparktamam && arka1.arkaparktamam1);
        }).ToList();

    [Fact]
    public void Every_car_sets_all_four_sensors_only_when_it_stands_in_the_bay_the_right_way_round()
    {
        using var f = new ParkingLevelFixture();
        var allFour = Flags(f);
        var failures = new List<string>();
        for (int i = 0; i < f.Build.Levels.Count; i++)
        {
            f.Show(i);
            var bay = f.Level(i).Bay!;
            var along = ParkingLevels.Direction(bay.Heading);
            var outward = ParkingRoute.Outward(bay);
            var other = bay.ParallelToKerb ? along : new Vector3(along.Z, 0, -along.X);
            for (int car = 0; car < CarCatalogue.Cars.Count; car++)
            {
                f.Select(car);
                bool AllFour(Vector3 at, float heading)
                {
                    f.Place(at, heading);
                    f.Run(2);
                    return allFour[i]();
                }
                string name = $"level {i + 1}, {CarCatalogue.Cars[car].DisplayName}";
                if (!AllFour(bay.Position, bay.Heading)) failures.Add($"{name}: centred, not all four");
                if (AllFour(bay.Position, bay.Heading + 180)) failures.Add($"{name}: turned round, all four");
                if (AllFour(bay.Position + outward, bay.Heading)) failures.Add($"{name}: 1 m towards the open side, all four");
                if (AllFour(bay.Position + other, bay.Heading)) failures.Add($"{name}: 1 m one way along the other axis, all four");
                if (AllFour(bay.Position - other, bay.Heading)) failures.Add($"{name}: 1 m the other way, all four");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Only_the_bay_of_the_level_on_show_has_sensors_to_find()
    {
        using var f = new ParkingLevelFixture();
        Assert.Null(f.Host.Find(ParkingTags.SensorFront));   // every level hidden at build
        f.Show(3);
        var found = f.Host.Find(ParkingTags.SensorFront)!;
        Assert.True(found.Transform.IsChildOf(f.Build.Levels[3].Owner.Transform));
    }
}
