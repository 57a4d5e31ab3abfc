// The city's traffic: the two traffic roots ("TrafficManager" with the manager, "TrafficHolder"
// with the cars under it), the lane network laid along the downtown grid lines (one lane each
// way in the kerb-side lane of every street, junctions sized by the streets that cross there),
// and the cars spread over it. Keeping the cars downtown makes those streets busy with a few
// dozen cars, where the same cars spread over the whole district would hardly meet the player,
// and leaves the outer avenues and the ring clear for fast runs. The free drive runs with traffic; the garage switches the roots off and
// on as a whole. Every car, including those spawned again later, carries a horn on its honk volume.
using Game.Missions;
using Platform.Engine;
using Platform.Traffic;

namespace Game.Scenes.City;

public static class CityTraffic
{
    /// <summary>Cars in the city unless told otherwise.</summary>
    public const int DefaultCarCount = 60;
    public const float SpeedLimitKmh = 50;

    /// <summary>The lane network of the city's streets.</summary>
    public static LaneNetwork Network(CityLayout layout)
    {
        var lines = layout.GridLines[layout.TrafficRange];
        var widths = layout.StreetWidths[layout.TrafficRange];
        return StreetGrid.Build(new StreetGridLayout
        {
            LinesX = lines,
            LinesZ = lines,
            StreetWidthsX = widths,
            StreetWidthsZ = widths,
            // the kerb-side lane of two, leaving the inner one for overtaking
            LaneOffset = layout.LaneWidth * 1.5f,
            SpeedLimitKmh = SpeedLimitKmh,
        });
    }

    /// <summary>Creates the traffic roots and spawns <paramref name="count"/> cars on the city's lanes, none of them
    /// on the free drive's start, which lies in a lane the traffic uses.</summary>
    public static TrafficManager Build(Scene scene, CityLayout layout, int count = DefaultCarCount)
    {
        var managerObject = scene.Create(TrafficManager.ManagerObjectName);
        var holder = scene.Create(TrafficManager.HolderObjectName);
        var manager = managerObject.AddComponent<TrafficManager>();
        manager.CarSpawned += FitHorn;
        manager.Spawn(Network(layout), count, holder, clearOf: layout.DriveStartPosition);
        return manager;
    }

    static void FitHorn(TrafficCar car)
    {
        var volume = car.Transform.FindChild(TrafficManager.HonkVolumeName)?.Owner ?? car.Owner;
        volume.AddComponent<traffichorn>();
    }

    static TrafficManager? Manager(Engine engine) =>
        engine.ActiveScene.FindComponent<TrafficManager>(includeInactive: true);

    /// <summary>Traffic cars in the running scene.</summary>
    public static int CarCount(Engine engine) => Manager(engine)?.Cars.Count ?? 0;

    /// <summary>Replaces the running scene's traffic with <paramref name="count"/> fresh cars (for benchmarks and tests),
    /// none of them on the player's car.</summary>
    public static int SetCarCount(Engine engine, int count)
    {
        var manager = Manager(engine);
        if (manager?.Network == null || manager.Holder == null) return 0;
        manager.RemoveCars();
        var player = Platform.Vehicle.VehicleManager.Of(engine).ActivePlayerVehicle;
        return manager.Spawn(manager.Network, count, manager.Holder, clearOf: player?.Transform.Position);
    }
}
