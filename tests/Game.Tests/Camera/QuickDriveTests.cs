/*
 * Starts a free drive in two ways and checks what comes up. The first test runs it in process
 * through a headless host, stepping to the game scene before it looks up the manager, car and
 * camera. The second runs the game as a separate process and judges it by exit code, error text
 * and log file.
 */
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Platform.Physics;
using Platform.Vehicle;

namespace Game.Tests.Camera;

public class QuickDriveTests
{
    [Fact]
    public void A_free_drive_on_the_test_ground_starts_with_car_N_as_the_controllable_player_car_under_the_driving_camera()
    {
        // The last index rather than 0, so a build list that ignored its index and took the first
        // car would fail the name check.
        int n = QuickDrive.Templates.Count - 1;
        using var host = HeadlessHost.Create(null, buildList: QuickDrive.CreateBuildList(n, testGround: true));
        Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 20));
        host.Step(2);

        var manager = VehicleManager.Of(host.Engine);
        var car = manager.RegisteredPlayerVehicle;
        Assert.NotNull(car);
        Assert.Equal(QuickDrive.Templates[n].CloneName, car.Name);
        Assert.Same(car, manager.ActivePlayerVehicle);
        Assert.True(car.CanControl && car.EngineRunning);
        Assert.NotNull(host.Find(TestGroundBuilder.RootName));
        // the walls are solid: straight ahead of the start line lies the far wall
        var world = host.Engine.GetSystem<PhysicsWorld>()!;
        // The ray starts at the car's own position, so colliders attached to a body are filtered
        // out; otherwise the car itself could be the first hit.
        Assert.True(world.Raycast(car.Transform.Position, car.Transform.Forward, 400, out var hit, filter: c => c.AttachedBody == null), "no wall ahead of the start line");
        Assert.Equal(TestGroundBuilder.WallTag, hit.Collider.Owner.Tag);

        var camera = host.Find(GameSceneBuilder.CameraName)!.GetComponent<VehicleCamera>()!;
        Assert.True(camera.IsActiveAndEnabled);
        Assert.Same(car, camera.Target);

        // the player's input moves it
        host.Drive(throttle: 1, brake: 0, steer: 0);
        host.Step(120);
        Assert.True(car.Speed > 20, $"speed {car.Speed} km/h after two seconds of throttle");
    }

    [Theory]
    [InlineData(0, "6")]
    [InlineData(2, "999")]
    public void The_command_line_starts_a_free_drive_and_refuses_a_car_that_is_not_in_the_roster(int exitCode, string car)
    {
        using var dir = new Hosts.TempDir();
        var (exit, _, stderr) = Hosts.GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--drive", car, "--frames", "120", "--data-dir", dir.Path);
        Assert.Equal(exitCode, exit);
        // A refused start is judged by its error text alone, which must name the option; the log
        // is read for the accepted car.
        if (exitCode != 0)
        {
            Assert.Contains("--drive", stderr);
            return;
        }
        string log = File.ReadAllText(Path.Combine(dir.Path, "game.log"));
        Assert.Contains("Scene 'Game' (build index 1) started", log);
        Assert.DoesNotContain("[error]", log);
    }
}
