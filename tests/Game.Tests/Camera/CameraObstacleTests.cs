using System.Numerics;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Game.Scenes.City;
using Platform.Engine;
using Platform.Physics;
using Platform.Vehicle;

namespace Game.Tests.Camera;

public class CameraObstacleTests
{
    /// <summary>The car is put on the road beside the street tree (or lamp) nearest the start, facing away from it
    /// across the road, so that the chase camera's place behind the car lies in the tree's crown (or past the
    /// post). The camera is pulled in and stays outside the crown, and on the car's side of a post.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trees_and_lamp_posts_behind_the_car_push_the_chase_camera_in_and_it_never_ends_inside_a_crown(bool tree)
    {
        using var host = HeadlessHost.Create(null, buildList: QuickDrive.CreateBuildList(6));
        Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 600));
        host.Step(2);
        var car = VehicleManager.Of(host.Engine).RegisteredPlayerVehicle!;
        var camera = host.Find(GameSceneBuilder.CameraName)!.GetComponent<VehicleCamera>()!;

        // street trees and lamps stand on the sidewalks as small solid boxes: 0.5 m trunks, 0.4 m poles
        var start = CityLayout.Standard.DriveStartPosition;
        var furniture = host.Find("StreetFurniture")!;
        var post = furniture.GetComponents<BoxCollider>()
            .Where(b => MathF.Abs(b.Size.X - (tree ? 0.5f : 0.4f)) < 0.01f)
            .Select(b => furniture.Transform.TransformPoint(b.Center) with { Y = 0 })
            .MinBy(p => Vector3.Distance(p, start));
        var across = Vector3.Normalize(new Vector3(start.X - post.X, 0, 0));   // from the post towards the street
        var at = post + across * 3.6f + Vector3.UnitZ * 2.4f;
        car.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(Vector3.Normalize(at - post), MathUtil.Up));
        car.ResetBody();
        camera.ResetCamera();
        host.Step(5);

        var eye = camera.Transform.Position;
        float fromPost = Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(post.X, post.Z));
        Assert.True(camera.PulledIn, $"the camera at {eye} was not pulled in");
        if (tree)
        {
            float crown = CityProps.CrownRadius * 1.25f;   // the largest tree's crown
            Assert.True(fromPost > crown, $"the camera is {fromPost:F2} m from the trunk, inside a crown of up to {crown:F2} m");
        }
        else
        {
            Assert.True(Vector3.Distance(eye with { Y = 0 }, at) < Vector3.Distance(post, at) - 0.3f, $"the camera at {eye} went past the lamp post at {post}");
        }
    }

    [Fact]
    public void Driving_up_the_kerb_side_lane_past_the_street_trees_leaves_the_chase_camera_at_its_distance()
    {
        using var host = HeadlessHost.Create(null, buildList: QuickDrive.CreateBuildList(6));
        Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 600));
        host.Step(2);
        var camera = host.Find(GameSceneBuilder.CameraName)!.GetComponent<VehicleCamera>()!;
        var car = VehicleManager.Of(host.Engine).RegisteredPlayerVehicle!;
        var start = car.Transform.Position;
        float nearest = float.PositiveInfinity;
        host.Drive(throttle: 1, brake: 0, steer: 0);
        for (int i = 0; i < 420; i++)
        {
            host.Step();
            nearest = MathF.Min(nearest, camera.CurrentDistance);
        }
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 60, $"the car only went {Vector3.Distance(start, car.Transform.Position):F0} m");
        // (PulledIn also shows the camera easing out as the chase distance grows with speed, so the distance is what counts)
        Assert.True(nearest > camera.TpsDistance * 0.95f, $"the camera came within {nearest:F2} m of the car");
    }
}
