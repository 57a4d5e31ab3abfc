// Builds the game scene: the garage showroom, the city with its traffic, the parking levels and
// the interface canvases, one builder per area. Each builder yields between slices of work so
// that the loading screen keeps drawing while the scene is put together.
//
// The scene opens in the garage: the showroom stage of the city with the roster on show, the
// garage interface over it and the driving HUD ready for the drive. A quick drive (the command
// line's --drive N) goes through the same garage: car N is chosen, free mode, and the drive
// starts at once on a street among the traffic. The flat test ground, kept for benchmarks and
// camera tests, has no garage: its car simply stands at the start as the player's registered
// car.
using System.Collections;
using System.Numerics;
using Game.Garage;
using Game.Scenes.City;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Render;

namespace Game.Scenes;

public static class GameSceneBuilder
{
    public const string CameraName = "Camera";
    public const string CinematicCameraName = "CinematicCamera";
    /// <summary>How far the garage's view reaches: the far corners of the showroom hall, clear of the fog.</summary>
    public const float ShowroomViewDistance = 50;

    /// <summary>The game scene, opening in the garage.</summary>
    public static IEnumerable Build(Scene scene) => Build(scene, null);

    /// <summary>The game scene; with <paramref name="driveCar"/> a free drive in that roster car (an index out
    /// of the roster gives car 0) starts at once, in the city, or on the test ground when
    /// <paramref name="testGround"/> is set.</summary>
    public static IEnumerable Build(Scene scene, int? driveCar, bool testGround = false)
    {
        scene.Create("GameRoot");
        yield return 0.3f;

        StartupMarks.Mark("game: root");
        DrivingHudBuilder.Build(scene);
        var camera = BuildCamera(scene);
        yield return 0.6f;

        StartupMarks.Mark("game: hud, camera");
        var starter = new FreeDriveStarter { CarIndex = driveCar ?? 0, Camera = camera };
        if (testGround)
        {
            TestGroundBuilder.Build(scene);
            (starter.StartPosition, starter.StartRotation) = (TestGroundBuilder.SpawnPosition, TestGroundBuilder.SpawnRotation);
        }
        else
        {
            var city = new CityBuilder(scene, CityLayout.Standard);
            foreach (float progress in city.Build()) yield return 0.6f + 0.36f * progress;
            StartupMarks.Mark("game: city");
            CityTraffic.Build(scene, city.Layout);
            yield return 0.97f;
            StartupMarks.Mark("game: traffic");
            var parking = BuildParking(scene, city.Layout);
            Parking.Aids.ParkingAidsBuilder.Build(scene, camera.GetComponent<Camera>());
            StartupMarks.Mark("game: parking");
            var canvasRoot = scene.Find(DrivingHudBuilder.CanvasName)!;
            // before the cars, which find the scene's drift scorer when they wake
            var drift = Pages.DriftPanelBuilder.Build(scene, canvasRoot.Transform.FindChild(DrivingHudBuilder.HudName)!.Owner);
            var garage = GarageBuilder.Build(scene, canvasRoot, camera,
                scene.Find(CityBuilder.SpawnPointName)!.Transform, scene.Find(CityBuilder.ShowroomName)!, parking.Controller, parking.Problem, parking.Names);
            StartupMarks.Mark("game: garage ui");
            ServicesBuilder.Build(scene, canvasRoot, garage.Garage, garage.Wallet);
            drift.parascript = garage.Wallet;
            drift.hizligecis = scene.Find(CityBuilder.SpeedPassPrefix + "0")?.GetComponent<Missions.hizgecis>();
            StartupMarks.Mark("game: services");
            camera.carselect = garage.Garage;   // the chase preset applies only with the garage known
            starter.Garage = garage.Garage;
            yield return 0.98f;
            (starter.StartPosition, starter.StartRotation) = (city.Layout.DriveStartPosition, city.Layout.DriveStartRotation);
        }
        camera.Transform.Position = starter.StartPosition + new Vector3(0, 3, -7);
        if (driveCar != null || testGround) scene.Create("FreeDrive").AddComponent(starter);
        ScriptedClicks.AddIfAsked(scene);
    }

    /// <summary>The parking levels in the city's parking area, and the spot at its gate where a parking drive
    /// waits for a level to be chosen.</summary>
    static (Parking.parkgeneral Controller, string? Problem, IReadOnlyList<string> Names) BuildParking(Scene scene, CityLayout layout)
    {
        var built = ParkingLot.ParkingBuilder.Build(scene, scene.Find(CityBuilder.ParkingAreaName)!);
        var controller = built.Controller;
        var (gate, outward) = layout.Gate(layout.ParkingArea);
        var entrance = scene.Create(ParkingEntranceName);
        entrance.Transform.SetPositionAndRotation(gate - outward * ParkingEntranceDepth, MathUtil.LookRotation(-outward, MathUtil.Up));
        controller.anaspawnpoint = entrance;
        return (controller, built.Error, built.Data?.Levels.Select(l => l.Name).ToArray() ?? []);
    }

    public const string ParkingEntranceName = "ParkingEntrance";
    /// <summary>How far inside the parking area's gate a parking drive waits, metres.</summary>
    const float ParkingEntranceDepth = 10;

    /// <summary>The main camera: the driving camera on, the showroom camera off, and the cinematic camera's spot.</summary>
    static VehicleCamera BuildCamera(Scene scene)
    {
        var camera = scene.Create(CameraName);
        camera.AddComponent(new Camera { FieldOfView = 60, Near = 0.15f, Far = 800 });
        var spot = scene.Create(CinematicCameraName);
        var driving = camera.AddComponent(new VehicleCamera { CinematicCamera = spot.Transform });
        // in the garage the view ends a little past the showroom hall's walls (see ShowroomHall)
        camera.AddComponent(new ShowroomCamera { ViewDistance = ShowroomViewDistance }).Enabled = false;
        return driving;
    }
}
