using System.Numerics;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Physics;
using Xunit.Abstractions;

namespace Game.Tests.Cars;

public class CarTeleportTests(ITestOutputHelper output)
{
    const int Rx7 = 4;

    // A script moves a car at speed by writing its transform, without stopping it first.
    [Theory]
    [InlineData(0f)]     // 50 m to the side, same heading
    [InlineData(45f)]    // 50 m to the side and turned 45°, its velocity turned with it
    public void A_car_moved_at_150_kmh_carries_on_without_spinning(float turnDegrees)
    {
        using var track = new ProvingGround(Rx7);
        var c = track.Car;
        var body = c.Body!;
        c.Input.Throttle = 1;
        track.Drive(30, () => c.Speed >= 150);
        Assert.True(c.Speed >= 150, $"{CarCatalogue.Cars[Rx7].DisplayName} reached only {c.Speed:F0} km/h");

        var turn = PlaneMath.FromYaw(turnDegrees * MathUtil.Deg2Rad);
        var target = c.Transform.Position + new Vector3(50, 0, 0);
        c.Transform.Position = target;
        c.Transform.Rotation = turn * c.Transform.Rotation;
        body.Velocity = Vector3.Transform(body.Velocity, turn);
        var heading = Vector3.Normalize(body.Velocity);
        float speedBefore = c.Speed;

        float worstYaw = 0;
        track.Drive(1, each: () => worstYaw = MathF.Max(worstYaw, MathF.Abs(body.AngularVelocity) * MathUtil.Rad2Deg));
        output.WriteLine($"turned {turnDegrees}°: worst yaw rate {worstYaw:F1}°/s, speed {speedBefore:F0} → {c.Speed:F0} km/h");

        Assert.True(worstYaw < 20, $"the move spun the car at {worstYaw:F0}°/s");
        Assert.InRange(c.Speed, speedBefore - 10, speedBefore + 15);
        var travelled = c.Transform.Position - target;
        Assert.InRange(Vector3.Dot(travelled, heading), 35, 50);   // a second at about 42 m/s, straight on
        Assert.InRange(Vector3.Cross(heading, travelled).Y, -1, 1);
    }
}
