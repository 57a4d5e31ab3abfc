// The car's lamps as the driver works them: headlamps bright when switched on, tail lamps glowing
// with the headlamps and full red under braking, indicators blinking while set. The lamps are
// unlit parts of the car's looks; this component only tints their renderers (white is full
// brightness), and touches a renderer only when its state changes. Cars with pop-up lamps list
// the pods, which swing up about their hinge (the pod's x axis) while the headlamps are on.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Vehicle;

public sealed class VehicleLights : Behaviour
{
    public MeshRenderer? Headlights { get; set; }
    public MeshRenderer? TailLights { get; set; }
    public MeshRenderer? IndicatorLeft { get; set; }
    public MeshRenderer? IndicatorRight { get; set; }

    /// <summary>Pop-up lamp pods, turned about their own x axis: 0 closed, <see cref="PopUpOpenAngle"/> open.</summary>
    public List<Transform> PopUps { get; } = new();
    public float PopUpOpenAngle { get; set; } = 62;
    /// <summary>Degrees per second the pods swing.</summary>
    public float PopUpSpeed { get; set; } = 160;
    public float PopUpAngle { get; private set; }

    /// <summary>Blinks per second of the indicators.</summary>
    public float BlinkRate { get; set; } = 1.5f;

    public static readonly Color Off = new(0.45f, 0.45f, 0.45f);
    public static readonly Color Glow = new(0.7f, 0.7f, 0.7f);

    VehicleController? car;

    protected internal override void OnWake() => car = GetComponent<VehicleController>();

    protected internal override void OnFrame()
    {
        if (car == null) return;
        bool braking = car.BrakeOutput > 0.05f && car.EngineRunning;
        bool blink = Clock.Time * BlinkRate % 1f < 0.5f;
        Set(Headlights, car.HeadlightsOn ? Color.White : Off);
        Set(TailLights, braking ? Color.White : car.HeadlightsOn ? Glow : Off);
        Set(IndicatorLeft, car.IndicatorLeft && blink ? Color.White : Off);
        Set(IndicatorRight, car.IndicatorRight && blink ? Color.White : Off);

        if (PopUps.Count == 0) return;
        float target = car.HeadlightsOn ? PopUpOpenAngle : 0;
        if (PopUpAngle == target) return;
        PopUpAngle = MathUtil.MoveTowards(PopUpAngle, target, PopUpSpeed * Clock.DeltaTime);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -PopUpAngle * MathUtil.Deg2Rad);
        foreach (var pod in PopUps) pod.LocalRotation = turn;
    }

    static void Set(MeshRenderer? r, Color c)
    {
        if (r != null && r.Color != c) r.Color = c;
    }
}
