// Builds the game scene: the garage showroom, the city with its traffic, the parking levels and
// the interface canvases, one builder per area. Each builder yields between slices of work so
// that the loading screen keeps drawing while the scene is put together.
//
// The scene opens in the garage: the showroom stage of the city with the roster on show, the
// garage interface over it and the driving HUD ready for the drive. A quick drive (the command
// line's --drive N) goes through the same garage: car N is chosen, free mode, and the drive
// starts at once on a street among the traffic. The flat test ground, kept for benchmarks and
// camera tests, has no garage: its car simply stands at the start as the player's registered
// car. A sign in all five interface languages stands on the sidewalk by the drive's start,
// turned towards the car.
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
    public const string SignName = "LanguageSign";
    public const string CameraName = "Camera";
    public const string CinematicCameraName = "CinematicCamera";

    /// <summary>One sample line per interface language, with each language's special letters.</summary>
    public static readonly string[] SignLines =
    [
        "Garaj İşığı Çok Güzel",
        "Straße Größe",
        "Élève à côté",
        "¡Año! ¿Qué?",
        "Garage",
    ];

    /// <summary>The game scene, opening in the garage.</summary>
    public static IEnumerable Build(Scene scene) => Build(scene, null);

    /// <summary>The game scene; with <paramref name="driveCar"/> a free drive in that roster car (an index out
    /// of the roster gives car 0) starts at once, in the city, or on the test ground when
    /// <paramref name="testGround"/> is set.</summary>
    public static IEnumerable Build(Scene scene, int? driveCar, bool testGround = false)
    {
        scene.Create("GameRoot");
        var materials = MaterialLibrary.For(scene.Engine);
        var sign = BuildSign(scene, materials);
        yield return 0.3f;

        DrivingHudBuilder.Build(scene);
        var camera = BuildCamera(scene);
        yield return 0.6f;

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
            CityTraffic.Build(scene, city.Layout);
            yield return 0.97f;
            var canvasRoot = scene.Find(DrivingHudBuilder.CanvasName)!;
            var garage = GarageBuilder.Build(scene, canvasRoot, camera,
                scene.Find(CityBuilder.SpawnPointName)!.Transform, scene.Find(CityBuilder.ShowroomName)!);
            ServicesBuilder.Build(scene, canvasRoot, garage.Garage, garage.Wallet);
            camera.carselect = garage.Garage;   // the chase preset applies only with the garage known
            starter.Garage = garage.Garage;
            yield return 0.98f;
            (starter.StartPosition, starter.StartRotation) = (city.Layout.DriveStartPosition, city.Layout.DriveStartRotation);
            // on the sidewalk to the right of the start, a little ahead, turned towards the car
            var ahead = city.Layout.DriveStartRotation;
            var right = Vector3.Transform(new Vector3(1, 0, 0), ahead);
            var forward = Vector3.Transform(new Vector3(0, 0, 1), ahead);
            var layout = city.Layout;
            float across = MathF.Abs(right.X) > 0.5f ? starter.StartPosition.X : starter.StartPosition.Z;
            int line = Array.IndexOf(layout.GridLines, layout.GridLines.MinBy(g => MathF.Abs(g - across)));
            float kerb = layout.HalfWidth(line) - MathF.Abs(across - layout.GridLines[line]) + layout.SidewalkWidth / 2;   // to mid-sidewalk
            sign.Transform.SetPositionAndRotation(starter.StartPosition + right * kerb + forward * 14,
                ahead * MathUtil.FromEulerDegrees(new Vector3(0, 240, 0)));
        }
        camera.Transform.Position = starter.StartPosition + new Vector3(0, 3, -7);
        if (driveCar != null || testGround) scene.Create("FreeDrive").AddComponent(starter);
        ScriptedClicks.AddIfAsked(scene);
    }

    /// <summary>The main camera: the driving camera on, the showroom camera off, and the cinematic camera's spot.</summary>
    static VehicleCamera BuildCamera(Scene scene)
    {
        var camera = scene.Create(CameraName);
        camera.AddComponent(new Camera { FieldOfView = 60, Near = 0.15f, Far = 800 });
        var spot = scene.Create(CinematicCameraName);
        var driving = camera.AddComponent(new VehicleCamera { CinematicCamera = spot.Transform });
        camera.AddComponent(new ShowroomCamera()).Enabled = false;
        return driving;
    }

    static SceneObject BuildSign(Scene scene, MaterialLibrary materials)
    {
        var sign = scene.Create(SignName);
        sign.Transform.SetPositionAndRotation(new Vector3(-10, 0, -52), MathUtil.FromEulerDegrees(new Vector3(0, 200, 0)));
        var board = scene.Create("Board", sign);
        board.Transform.LocalPosition = new Vector3(0, 2.6f, -0.08f);
        board.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(6.4f, 3.6f, 0.12f)), materials.Get("SignBoard", new Color(0.08f, 0.1f, 0.16f))));
        for (int side = 0; side < 2; side++)
        {
            var post = scene.Create($"Post{side}", sign);
            post.Transform.LocalPosition = new Vector3(side == 0 ? -2.8f : 2.8f, 0.6f, -0.08f);
            post.AddComponent(new MeshRenderer(Primitives.Cylinder(0.08f, 1.2f, 10), materials.Get("Concrete", new Color(0.7f, 0.7f, 0.68f))));
        }
        var text = scene.Create("SignText", sign);
        text.Transform.LocalPosition = new Vector3(0, 2.6f, 0.0f);
        text.AddComponent(new WorldText { Text = string.Join('\n', SignLines), Size = 0.55f, Color = new Color(1f, 0.95f, 0.8f) });
        var label = scene.Create("SignLabel", sign);
        label.Transform.LocalPosition = new Vector3(0, 5f, 0);
        label.AddComponent(new WorldText { Text = "Vexa Drive", Size = 0.6f, Billboard = true, Color = Color.White });
        return sign;
    }
}
