// Swings its object slowly to and fro on an arc around a point, looking at it: the still-simple
// game scene's view until the garage camera takes over. The arc stays on the front side.
using System.Numerics;
using Platform.Engine;

namespace Game.Scenes;

public sealed class OrbitingCamera : Behaviour
{
    public Vector3 Target { get; set; }
    public float Radius { get; set; } = 14f;
    public float Height { get; set; } = 4.5f;
    /// <summary>Degrees either side of the front.</summary>
    public float Swing { get; set; } = 55f;
    /// <summary>Seconds for one swing there and back.</summary>
    public float Period { get; set; } = 40f;

    protected override void OnStartup() => Place();

    protected override void OnAfterFrame() => Place();

    void Place()
    {
        float a = Swing * MathF.Sin(Clock.Time * MathF.Tau / Period) * MathUtil.Deg2Rad;
        Transform.Position = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Target + new Vector3(0, 1.2f, 0));
    }
}
