using System.Numerics;
using Game.Hosts;
using Game.Scenes;
using Game.Scenes.City;
using Platform.Physics;
using Platform.Traffic;
using Platform.Vehicle;

namespace Game.Tests.City;

public class DriveStartTests
{
    static readonly CityLayout Layout = CityLayout.Standard;

    /// <summary>A free drive in <paramref name="car"/> with traffic placed by <paramref name="seed"/>: the car stands wholly
    /// inside the kerb-side lane of its side of the street, facing along it, and no traffic car stands on it.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(14, 3)]   // these two seeds put a traffic car on the start unless it is kept clear
    [InlineData(16, 11)]
    public void A_free_drive_starts_in_the_right_hand_lane_pointing_along_the_street_with_the_lane_clear(int seed, int carIndex)
    {
        using var host = HeadlessHost.Create(null, seed: seed, buildList: QuickDrive.CreateBuildList(carIndex));
        Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 600));
        host.Step(2);
        var car = VehicleManager.Of(host.Engine).RegisteredPlayerVehicle!;
        var at = car.Transform.Position;
        var forward = car.Transform.Forward;

        // the street it stands on: the grid line nearest across its heading
        bool alongZ = MathF.Abs(forward.Z) > MathF.Abs(forward.X);
        Assert.True(MathF.Abs(alongZ ? forward.Z : forward.X) > 0.999f, $"the car faces {forward}, not along a street");
        float across = alongZ ? at.X : at.Z;
        int line = Array.IndexOf(Layout.GridLines, Layout.GridLines.MinBy(g => MathF.Abs(g - across)));
        // how far right of the centre line the car stands (its right is +x when it faces +z)
        var right = car.Transform.Right;
        float offset = (across - Layout.GridLines[line]) * (alongZ ? right.X : right.Z);
        float half = car.GetComponent<BoxCollider>()!.Size.X / 2;
        int lanes = Layout.LanesEachWay(line);
        float laneInner = (lanes - 1) * Layout.LaneWidth, laneOuter = lanes * Layout.LaneWidth;
        Assert.True(offset - half > laneInner + 0.2f && offset + half < laneOuter - 0.2f,
            $"car {carIndex}, {2 * half:F2} m wide, stands {offset:F2} m right of the centre line; its lane is {laneInner}..{laneOuter} m");

        var traffic = host.Scene.FindAllWithTag(TrafficManager.TrafficTag);
        Assert.NotEmpty(traffic);
        Assert.All(traffic, t => Assert.True(Vector3.Distance(t.Transform.Position, at) > 10, $"{t.Name} stands at {t.Transform.Position}, on the start"));
    }
}
