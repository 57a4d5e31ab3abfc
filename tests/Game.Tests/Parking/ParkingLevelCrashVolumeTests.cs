// The crash volume: every car of the roster carries one "parktrigger", a trigger a little larger
// than its body all round; the car on show is the only one whose volume is active, and the city's
// traffic cars carry none (touching them is the traffic's business, not a parking crash).
using System.Numerics;
using Game.Parking;
using Game.Scenes.Cars;
using Game.Scenes.City;
using Platform.Physics;
using Platform.Traffic;

namespace Game.Tests.Parking;

public class ParkingLevelCrashVolumeTests
{
    [Fact]
    public void Each_roster_car_has_one_crash_volume_a_tenth_larger_all_round_and_only_the_car_on_show_has_it_active()
    {
        using var f = new ParkingLevelFixture(alsoBuild: scene => CityTraffic.Build(scene, CityLayout.Standard, count: 6));
        foreach (var car in f.Garage._spawnedVehicles)
        {
            var volumes = car.Owner.Transform.Children.Where(c => c.Owner.Name == CarParts.CrashVolume).ToList();
            var volume = Assert.Single(volumes).Owner;
            Assert.NotNull(volume.GetComponent<arabatrigger>());
            var box = volume.GetComponent<BoxCollider>()!;
            var body = car.Owner.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            Assert.Equal(body.Size.X + 0.2f, box.Size.X, 3);
            Assert.Equal(body.Size.Z + 0.2f, box.Size.Z, 3);
        }
        Assert.Single(f.Engine.ActiveScene!.FindComponents<arabatrigger>());   // active ones only
        Assert.Same(f.Car.Owner, f.Host.Find(CarParts.CrashVolume)!.Transform.Parent!.Owner);

        var traffic = f.Engine.ActiveScene!.FindComponents<TrafficCar>(includeInactive: true);
        Assert.NotEmpty(traffic);
        Assert.All(traffic, t => Assert.Empty(t.Owner.GetComponentsInChildren<arabatrigger>(includeInactive: true)));
    }
}
