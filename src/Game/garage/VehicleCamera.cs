// The game's driving camera: the vehicle package's camera with the game's additions. Each mode
// change of the cycle shows its caption ("#TPS", "#TPSFIXED", "#HOOD", "#CINEMATIC") on the HUD
// object "kameraanimtext" through its "kameraanim" clip; two jumps go straight to the cinematic
// view (a parking win) or back to the chase; a preset sets the chase distance, height and pitch.
// The jumps show no caption and leave the cycle's counter where it is; the look-back view shows
// "#REARVIEW" as it begins. On waking it takes the player's camera settings (CameraSettings),
// which the settings page keeps up to date after that.
using Platform.Anim;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Garage;

public class VehicleCamera : VehicleCameraBase
{
    public const string CaptionObjectName = "kameraanimtext";
    public const string CaptionClipName = "kameraanim";

    /// <summary>The garage controller; the chase preset applies only while it is set.</summary>
    public Behaviour? carselect;
    /// <summary>Time constant of the chase yaw reaching a held horizontal orbit, seconds.</summary>
    public float stringtt = 0.125f;

    /// <summary>The caption each mode shows, by its stored value.</summary>
    public static string Caption(VehicleCameraMode mode) => mode switch
    {
        VehicleCameraMode.TPS => "#TPS",
        VehicleCameraMode.TPSFXED => "#TPSFIXED",
        VehicleCameraMode.FPS => "#HOOD",
        _ => "#CINEMATIC",
    };

    protected override void OnWake()
    {
        base.OnWake();
        CameraSettings.Of(Engine).ApplyTo(this);
    }

    /// <summary>The next available mode of the cycle, with its caption.</summary>
    public override void ChangeCamera()
    {
        base.ChangeCamera();
        kameraanimbasla(Caption(Mode));
    }

    /// <summary>Shows <paramref name="text"/> on the caption object, replaying its animation from the start.</summary>
    public void kameraanimbasla(string text)
    {
        var caption = Engine.Find(CaptionObjectName);
        if (caption == null) return;
        if (caption.GetComponent<Animation>() is { } animation)
        {
            if (animation.IsPlaying()) animation.Stop();
            animation.Play(CaptionClipName);
        }
        if (caption.GetComponent<UiText>() is { } label) label.Text = text;
    }

    /// <summary>The caption the look-back view shows as it begins.</summary>
    public const string LookBackCaption = "#REARVIEW";

    // the rear view shows no part of the car, so a caption says what the player is looking at
    protected override void LookBackChanged(bool lookingBack)
    {
        if (lookingBack) kameraanimbasla(LookBackCaption);
    }

    /// <summary>Cinematic view at once.</summary>
    public void cinematicmodalma()
    {
        Mode = VehicleCameraMode.CINEMATIC;
        if (ActiveTarget() is not { } car || CinematicCamera == null) return;
        PickCinematicSpot(car);
        CinematicStep(car);
    }

    /// <summary>Back to the chase at once, snapped behind the car.</summary>
    public void tpsalma()
    {
        Mode = VehicleCameraMode.TPS;
        if (ActiveTarget() is not { } car) return;
        if (UseOrbitInThirdPerson) OrbitStep(car);
        ThirdPersonStep(car, snap: false);
        ResetCamera();
    }

    /// <summary>The chase preset: a little closer and lower, looking down a little more.</summary>
    public void kamerayari()
    {
        if (carselect == null) return;
        TpsDistance = 4.61f;
        TpsHeight = 1.38f;
        TpsPitch = 14.3f;
    }

    protected override float OrbitYawSmoothTime(VehicleCameraMode m) =>
        m == VehicleCameraMode.TPS ? stringtt : base.OrbitYawSmoothTime(m);
}
