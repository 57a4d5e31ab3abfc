/*
 * Drives whole traffic cars through simulated time and checks where they end up, how fast they go
 * and what holds them. Each test builds a TrafficFixture around a lane network, spawns cars
 * through its manager, steps the engine with Seconds, then disturbs the scene: a root is switched
 * off, a player car blocks the lane, another rams from the side, or the car is set down off the
 * road. Peaks and contacts are gathered in the callback that runs after each step, since a check
 * at the end alone would miss them. Positions are in metres and speeds in m/s.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Traffic;
using Platform.Vehicle;

namespace Platform.Tests.Traffic;

public class TrafficDrivingTests
{
    /// <summary>
    /// Runs once per root, because switching off either the manager's object or the holder must
    /// freeze the same cars in the same way.
    /// </summary>
    [Theory]
    [InlineData(TrafficManager.ManagerObjectName)]
    [InlineData(TrafficManager.HolderObjectName)]
    public void Traffic_stops_and_hides_while_a_root_is_inactive_and_carries_on_when_it_is_active(string root)
    {
        using var f = new TrafficFixture(StreetGrid.Build(TrafficFixture.SmallGrid));
        Assert.Equal(12, f.Traffic.Spawn(f.Network, 12, f.Holder));
        f.Seconds(4);
        var cars = f.Traffic.Cars;
        // The chain of ?. gives null when the child, its object or the collider is missing, and
        // null == true is false, so a missing part fails the check instead of throwing.
        Assert.All(cars, c => Assert.True(c.CompareTag("Traffic") && c.Owner.Transform.FindChild("HonkVolume")?.Owner.GetComponent<BoxCollider>()?.IsTrigger == true));
        Assert.Contains(cars, c => c.Body.Velocity.Length() > 3);

        var rootObject = root == TrafficManager.ManagerObjectName ? f.ManagerObject : f.Holder;
        rootObject.SetActive(false);
        f.Engine.Step(1f / 60);   // the frame that hides them settles the drawn pose on the last step's
        // Taken after the hiding step, not before it, so that the exact position comparison below
        // is not upset by that last change of the drawn pose.
        var before = cars.Select(c => c.Transform.Position).ToArray();
        var speedsBefore = cars.Select(c => c.Body.Velocity).ToArray();
        f.Seconds(5);
        for (int i = 0; i < cars.Count; i++)
        {
            Assert.False(cars[i].Owner.ActiveInHierarchy);
            Assert.All(cars[i].Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.IsDrawn));
            Assert.Equal(before[i], cars[i].Transform.Position);
        }
        Assert.DoesNotContain(f.Engine.ActiveScene.FindAllWithTag("Traffic"), o => o.ActiveInHierarchy);

        rootObject.SetActive(true);
        f.Engine.Step(1f / 60);
        // Carries on as it was: same place, same motion, then onwards.
        for (int i = 0; i < cars.Count; i++)
        {
            Assert.True(cars[i].Owner.ActiveInHierarchy);
            // The slack grows with speed: a car at 10 m/s may be 10 × 0.05 + 0.05 = 0.55 m away,
            // while one frame of 1/60 s carries it about 0.17 m.
            Assert.True(Vector3.Distance(before[i], cars[i].Transform.Position) < speedsBefore[i].Length() * 0.05f + 0.05f);
            Assert.True(cars[i].Body.Velocity.Length() > speedsBefore[i].Length() * 0.9f - 0.1f);
        }
        f.Seconds(3);
        // Only half of the cars, 6 of 12, need to have gone more than 5 m, so some may still be
        // standing without failing the test.
        Assert.True(cars.Count(c => Vector3.Distance(c.Transform.Position, before[cars.ToList().IndexOf(c)]) > 5) >= cars.Count / 2);
    }

    /// <summary>
    /// The player is centred at z = 120 and taken as 4.5 m long, so its rear is at 117.75, and the
    /// traffic car's front is its own z plus half its style's length. Every distance below is
    /// measured between those two ends.
    /// </summary>
    [Fact]
    public void Traffic_stops_behind_a_player_car_standing_in_its_lane_and_does_not_push_it()
    {
        var net = new LaneNetwork();
        var lane = net.AddLane(new[] { new Vector2(0, 0), new Vector2(0, 300) }, 50);
        using var f = new TrafficFixture(net);
        var manager = f.Engine.AddSystem(new VehicleManager());
        var playerObject = f.Engine.CreateObject("player");
        playerObject.Tag = "Player";
        playerObject.Transform.Position = new Vector3(0, 0, 120);
        var player = VehicleRig.Build<VehicleController>(playerObject, VehicleDimensions.Sedan);
        manager.RegisterPlayerVehicle(player, controllable: false, engineRunning: false);
        player.Input = new VehicleInput { Handbrake = true };

        var car = f.Traffic.SpawnCar(lane, 10);
        int contacts = 0;
        float top = 0;
        f.Seconds(25, () =>
        {
            top = MathF.Max(top, car.ForwardSpeed);
            // Counts the frames in which the car's front is past the player's rear, so even a
            // brief overlap that is gone by the end is caught.
            if (car.Owner.Transform.Position.Z + car.Style.Size.Z / 2 > 120 - 4.5f / 2) contacts++;
        });

        // Without this a car that never got going would pass the checks on contact and standing
        // still. 40 km/h is 11.1 m/s, on a lane limited to 50.
        Assert.True(top > 40 / 3.6f, $"it should get up to speed first, reached {top * 3.6f:F0} km/h");
        Assert.Equal(0, contacts);
        Assert.True(car.Body.Velocity.Length() < 0.1f);
        float gap = 120 - 4.5f / 2 - (car.Transform.Position.Z + car.Style.Size.Z / 2);
        Assert.InRange(gap, 1.5f, 6f);
        Assert.Equal(TrafficHold.Obstacle, car.Hold);
        Assert.True(car.Braking && car.BrakeLamps!.IsDrawn);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 120), player.Transform.Position) < 0.05f);

        // Once the player drives off, the car follows on.
        playerObject.Transform.Position = new Vector3(30, 0, 120);
        f.Seconds(3);
        Assert.True(car.ForwardSpeed > 3);
        Assert.False(car.BrakeLamps!.IsDrawn);
    }

    [Fact]
    public void A_traffic_car_rammed_from_the_side_is_pushed_not_flung_and_then_rejoins_its_lane()
    {
        var net = new LaneNetwork();
        var lane = net.AddLane(new[] { new Vector2(0, 0), new Vector2(0, 600) }, 50);
        using var f = new TrafficFixture(net);
        var car = f.Traffic.SpawnCar(lane, 10, style: 1);
        f.Seconds(4);
        float cruising = car.ForwardSpeed;

        var rammer = f.Engine.CreateObject("rammer");
        // Starts 3.5 m to the left of the car and 1 m ahead of its centre, turned to face +x,
        // straight at its side.
        rammer.Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(-3.5f, 0, 1), PlaneMath.FromYaw(MathF.PI / 2));
        var player = VehicleRig.Build<VehicleController>(rammer, VehicleDimensions.Sedan);
        f.Engine.Step(1f / 60);
        // The z part matches the car's own speed, so the rammer keeps level with it while closing
        // in at 12 m/s.
        player.Body!.Velocity = new Vector3(12, 0, cruising);
        float spin = 0, pushed = 0;
        f.Seconds(1.5f, () =>
        {
            spin = MathF.Max(spin, MathF.Abs(car.Body.AngularVelocity));
            // The lane runs along x = 0, so the absolute x is how far the car has been pushed
            // sideways.
            pushed = MathF.Max(pushed, MathF.Abs(car.Transform.Position.X));
        });
        Assert.InRange(pushed, 0.3f, 3f);   // it moved: the body is solid and dynamic, but heavy
        Assert.True(spin < 2f, $"spun at {spin:F1} rad/s");

        // Moved well clear, so that it cannot block the car while it steers back.
        rammer.Transform.Position = new Vector3(60, 0, 0);
        f.Seconds(12);
        Assert.True(car.DistanceFromLane < 0.3f, $"{car.DistanceFromLane:F2} m off its lane");
        Assert.True(car.ForwardSpeed > 10);
    }

    [Fact]
    public void A_car_carried_far_off_the_road_finds_a_street_going_its_way_and_drives_back_onto_it()
    {
        using var f = new TrafficFixture(StreetGrid.Build(new StreetGridLayout { Columns = 3, Rows = 3, BlockSize = 80 }));
        var start = f.Network.Lanes.First(l => l.Junction == null);
        var car = f.Traffic.SpawnCar(start, 20);
        f.Seconds(1);
        // Into the middle of a block, heading +x.
        car.Transform.SetPositionAndRotation(new Vector3(40, 0, 25), PlaneMath.FromYaw(MathF.PI / 2));
        // Moving the transform leaves the body's velocity alone, so it is cleared here to keep the
        // old motion from carrying the car on.
        car.Body.Velocity = Vector3.Zero;
        f.Seconds(0.1f);
        // A null Junction marks a street lane, so the car must have picked a street and not a way
        // across a crossing.
        Assert.Null(car.Lane.Junction);
        Assert.True(car.Lane.StartDirection.X > 0.9f, "it should take a lane heading its way");
        f.Seconds(15);
        Assert.True(car.DistanceFromLane < 0.5f && car.ForwardSpeed > 3);
    }
}
