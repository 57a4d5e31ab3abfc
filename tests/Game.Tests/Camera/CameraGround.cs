// A small driving ground for the driving camera: one catalogue car as the player's car at the
// origin facing +z, the game's driving camera with its cinematic spot, the HUD for its caption,
// and walls where a test wants them: static solid boxes across the car's path.
using System.Numerics;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;
using Platform.Vehicle;

namespace Game.Tests.Camera;

sealed class CameraGround : IDisposable
{
    /// <summary>The RX-7: at 4.3 m long and 1.23 m tall the chase camera keeps its set distance and height unscaled.</summary>
    public const int UnscaledCar = 4;
    public const float WallThickness = 0.6f;

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public VehicleCamera Camera { get; private set; } = null!;
    public VehicleController Car => VehicleManager.Of(Engine).RegisteredPlayerVehicle!;
    public Transform Eye => Camera.Transform;

    /// <param name="wallsAt">Signed distances along +z from the car's middle to the near face of a wall across the way.</param>
    /// <param name="seed">Writes to the store before the scene is built, as an earlier run would have.</param>
    public CameraGround(float[]? wallsAt = null, Action<Platform.Prefs.PreferenceStore>? seed = null, TextWriter? console = null, int car = UnscaledCar)
    {
        var list = new SceneBuildList().Add("ground", scene =>
        {
            DrivingHudBuilder.Build(scene);   // for the camera's caption
            var eye = scene.Create(GameSceneBuilder.CameraName);
            eye.AddComponent(new Platform.Render.Camera { FieldOfView = 60, Near = 0.15f });
            Camera = eye.AddComponent(new VehicleCamera { CinematicCamera = scene.Create(GameSceneBuilder.CinematicCameraName).Transform });
            foreach (float at in wallsAt ?? [])
            {
                var wall = scene.Create("Wall");
                wall.Transform.Position = new Vector3(0, 1, at + MathF.Sign(at) * WallThickness / 2);
                wall.AddComponent(new BoxCollider { Size = new Vector3(40, 2, WallThickness) });
            }
            scene.Create("FreeDrive").AddComponent(new FreeDriveStarter { CarIndex = car, Camera = Camera });
        });
        Host = HeadlessHost.Create(null, startScene: -1, console: console, buildList: list);
        seed?.Invoke(Host.Store);
        Engine.LoadScene(0);
        Host.Step(3);
    }

    public CameraSettings Settings => CameraSettings.Of(Engine);

    public void Mode(VehicleCameraMode mode)
    {
        Camera.Mode = mode;
        Host.Step();
    }

    public void LookBack(bool held)
    {
        Host.Hold(InputNames.LookBack, held);
        Host.Step();
    }

    /// <summary>The eye's place in the car's axes: x right, y up from the ground, z forward.</summary>
    public Vector3 EyeInCar => Car.Transform.InverseTransformPoint(Eye.Position);

    /// <summary>How much the view looks along the car's forward axis, seen from above: 1 ahead, −1 straight back.</summary>
    public float LookAlongCar
    {
        get
        {
            var f = Eye.Forward with { Y = 0 };
            var c = Car.Transform.Forward with { Y = 0 };
            return Vector3.Dot(Vector3.Normalize(f), Vector3.Normalize(c));
        }
    }

    /// <summary>The eye is outside every wall, and no wall stands between it and the car.</summary>
    public void AssertClearOfWalls()
    {
        var world = Engine.GetSystem<PhysicsWorld>()!;
        var eye = Eye.Position;
        Assert.DoesNotContain(world.OverlapPoint(eye), c => c.AttachedBody == null && !c.IsTrigger);
        var from = Car.Transform.Position;
        var way = (eye - from) with { Y = 0 };
        if (way.Length() < 1e-3f) return;
        bool blocked = world.Raycast(from, Vector3.Normalize(way), way.Length() + Camera.Near(), out var hit, filter: c => c.AttachedBody == null && !c.IsTrigger);
        Assert.False(blocked, $"a wall at {(blocked ? hit.Distance : 0):F2} m stands between the car and the eye {way.Length():F2} m away");
    }

    public void Dispose() => Host.Dispose();
}

static class CameraGroundExtensions
{
    /// <summary>The view's near plane: a wall closer than this would be cut open on screen.</summary>
    public static float Near(this VehicleCamera camera) => camera.GetComponent<Platform.Render.Camera>()!.Near;
}
