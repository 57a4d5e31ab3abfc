// The benchmark's scripted steps in the real game scene: the autopilot takes the player's car
// round its loop of streets at about its speed, and the traffic step sets the city's number of cars.
using Game.Hosts;
using Game.Scenes;
using Game.Scenes.City;
using Platform.Vehicle;

namespace Game.Tests.City;

public class ScriptedDriveTests
{
    [Fact]
    public void The_autopilot_takes_the_players_car_round_the_first_corner_into_its_lane_at_cruising_speed()
    {
        using var host = HeadlessHost.Create(null, seed: 1, buildList: QuickDrive.CreateBuildList(6));
        Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 600));
        var script = ScriptedClicks.Add(host.Scene, "autopilot,traffic:12");
        Assert.True(host.StepUntil(() => CityTraffic.CarCount(host.Engine) == 12, maxFrames: 120), "the traffic step did not set 12 cars");
        var car = VehicleManager.Of(host.Engine).RegisteredPlayerVehicle!;
        Assert.False(car.UsePlayerInput);

        // up the first street (a traffic car crossing at a junction may knock it about) and right at the end
        var layout = CityLayout.Standard;
        Assert.True(host.StepUntil(() => script.Autopilot!.CornersPassed == 1, maxFrames: 60 * 60), $"the car did not reach the first corner; it is at {car.Transform.Position}");
        host.Step(10 * 60);
        var p = car.Transform.Position;
        float lane = layout.GridLines[6] - layout.LaneWidth / 2;
        Assert.True(MathF.Abs(p.Z - lane) < 1 && p.X > layout.GridLines[5] && p.X < layout.GridLines[7], $"the car is at {p}, not in the inner lane of the second street");
        Assert.True(car.Transform.Forward.X > 0.98f, $"the car faces {car.Transform.Forward}, not along the second street");
        Assert.InRange(car.Speed, LoopRoute.CruiseKmh - 8, LoopRoute.CruiseKmh + 8);
    }
}
