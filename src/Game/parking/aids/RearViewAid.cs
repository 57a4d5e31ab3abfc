// The rear-view picture: a second camera at the car's tail looking back, drawn by the renderer
// as an inset into a small framed rectangle under the driving HUD's top-right buttons, turned
// left for right as a reversing camera shows it. It shows
// only while a parking level runs, its switch is on and the car is reversing (in reverse gear or
// rolling backwards); otherwise the camera is switched off and costs nothing.
//
// The camera follows the car after every frame's scripts, so it never lags a frame behind the
// car it is mounted on.
using System.Numerics;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Parking.Aids;

public sealed class RearViewAid : Behaviour
{
    public const string ObjectName = "ParkingRearView";

    /// <summary>Where the picture goes, in 0..1 of the screen from its top left: 480 × 270 of the
    /// 1920 × 1080 reference, right-aligned with the HUD's top buttons and a gap under them.</summary>
    public static readonly Rect Viewport = new(1 - (24f + 480f) / 1920f, 184f / 1080f, 480f / 1920f, 270f / 1080f);

    /// <summary>Backwards faster than this (km/h) counts as reversing in any gear.</summary>
    public const float BackwardsKmh = 0.5f;
    /// <summary>The eye: this far above the tail marker, looking this many degrees down.</summary>
    const float EyeRise = 0.75f, PitchDown = 16f;

    public ParkingLevelWatch? Watch { get; set; }
    public Camera? View { get; set; }

    /// <summary>Whether the picture is shown this frame.</summary>
    public bool Showing { get; private set; }

    VehicleController? mountedOn;
    Transform? tail;

    public static bool IsReversing(int gear, float forwardKmh) => gear < 0 || forwardKmh < -BackwardsKmh;

    protected override void OnWake() => SetShowing(false);

    protected override void OnDisabled() => SetShowing(false);

    protected override void OnAfterFrame()
    {
        bool show = Watch is { Running: true } w && w.Car is { } car
            && ParkingAidSettings.IsOn(Engine, ParkingAid.RearView)
            && IsReversing(car.CurrentGear, car.ForwardSpeed);
        if (show) Follow(Watch!.Car!);
        SetShowing(show);
    }

    void SetShowing(bool show)
    {
        Showing = show;
        if (View != null && View.Enabled != show) View.Enabled = show;
    }

    void Follow(VehicleController car)
    {
        if (car != mountedOn || tail is { Owner.IsDestroyed: true })
        {
            mountedOn = car;
            tail = FindTagged(car.Transform, CarParts.RearMarkerTag);
        }
        var body = car.Transform;
        var back = -body.Forward;
        Vector3 mount = tail != null ? tail.Position : body.TransformPoint(new Vector3(0, 0.3f, -HalfLength(car)));
        var look = Vector3.Normalize(new Vector3(back.X, 0, back.Z)) * MathF.Cos(PitchDown * MathUtil.Deg2Rad) - MathUtil.Up * MathF.Sin(PitchDown * MathUtil.Deg2Rad);
        Transform.SetPositionAndRotation(mount + MathUtil.Up * EyeRise, MathUtil.LookRotation(look, MathUtil.Up));
    }

    internal static Transform? FindTagged(Transform root, string tag)
    {
        foreach (var child in root.Children)
        {
            if (child.Owner.Tag == tag) return child;
            if (FindTagged(child, tag) is { } found) return found;
        }
        return null;
    }

    internal static float HalfLength(VehicleController car) =>
        car.GetComponent<BoxCollider>() is { } box ? box.Size.Z / 2 - box.Center.Z : 2.2f;
}
