// The driving camera of the vehicle package: it sits on the object that carries the scene's
// Camera and follows one vehicle (by default the active player vehicle) in one of four modes:
//   TPS        third-person chase: the yaw trails the car's heading, the player may orbit it by
//              dragging the mouse, the orbit eases back behind the car once the drag is over
//   TPSFXED    the same chase, locked tighter to the car's heading
//   FPS        at the car's hood camera point (a child named HoodPointName), looking ahead
//   CINEMATIC  a still point beside the road ahead of the car, the camera turning and zooming to
//              keep the car framed; a new point is picked when the car has passed it, gone too far
//              or gone behind a wall
// The mode is an enum stored as an int, so that a saved or scene value maps to it directly.
//
// Besides the drag, the look-round axis (two keys or a stick) turns the chase and hood views round
// the car while it is held and eases back as a drag does. While the look-back button is held every
// mode looks out of the car's back: the chase from in front of the car, looking back over it; the
// hood and cinematic views from just above the rear of the roof. Pressing and releasing it snap.
//
// Shake: a light tremble of the chase and hood views at high speed, under nitrous and after a hard
// hit, that can be switched off. It only turns the view, never moves it, so it cannot carry the
// camera into a wall; the cinematic view stands still, as a camera on a tripod would.
//
// Every frame, after all other updates, while the camera has an active target and the game is
// not paused: the orbit step, then the step of the mode; a change of mode since the last frame
// snaps the camera to the new mode's start pose first (Reset). The chase follows the car's own
// transform without positional lag, so the car stands still on screen; only the yaw, pitch,
// distance and field of view are smoothed, all with frame-rate independent damping.
//
// Walls: the camera never ends inside a solid collider. A ray from the target towards the camera
// is cast against solid static colliders (not the car's own, not moving bodies: a passing car
// must not yank the view about); on a hit the camera is pulled in at once to just short of the
// wall and eases back out when the way is free. Pulled in closer than the car's own length, it
// rises above the roof so that it never ends inside the car either. Things a car drives beside or
// under but the camera must not enter (tree crowns) are query-only triggers tagged ObstacleTag;
// the ray meets them as it meets walls.
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;
using Platform.Render;
using Platform.Ui;

namespace Platform.Vehicle;

public enum VehicleCameraMode { TPS = 0, TPSFXED = 1, FPS = 2, CINEMATIC = 3 }

public class VehicleCameraBase : Behaviour
{
    public const int ModeCount = 4;
    /// <summary>Tag of the query-only triggers that keep the camera out as walls do (tree crowns).</summary>
    public const string ObstacleTag = "CameraObstacle";

    // --- target and mode ---
    /// <summary>The vehicle followed; taken from the active player vehicle while <see cref="FollowPlayerVehicle"/> is on.</summary>
    public VehicleController? Target { get; set; }
    public bool FollowPlayerVehicle { get; set; } = true;

    int mode;
    /// <summary>The mode as its stored integer, 0..3.</summary>
    public int ModeValue { get => mode; set => mode = Math.Clamp(value, 0, ModeCount - 1); }
    public VehicleCameraMode Mode { get => (VehicleCameraMode)mode; set => ModeValue = (int)value; }
    /// <summary>The mode of the last camera step; a difference makes the next step reset the camera.</summary>
    public VehicleCameraMode LastMode { get; protected set; }
    /// <summary>Counts mode changes 0..3 for the change-camera cycle.</summary>
    public int SwitchCount { get; set; }

    // --- per-mode switches ---
    public bool UseHoodMode { get; set; } = true;
    public bool UseCinematicMode { get; set; } = true;
    public bool UseOrbitInThirdPerson { get; set; } = true;
    public bool UseOrbitInHood { get; set; } = true;
    public bool UseAutoChange { get; set; }
    /// <summary>Seconds since the last automatic change.</summary>
    public float AutoChangeTimer { get; set; }
    public float AutoChangeInterval { get; set; } = 10f;

    // --- third person ---
    public float TpsDistance { get; set; } = 6.8f;
    public float TpsHeight { get; set; } = 2.0f;
    /// <summary>Degrees the chase camera looks down.</summary>
    public float TpsPitch { get; set; } = 9f;
    /// <summary>Moves the point looked at, in the car's axes (x right, y up, z forward).</summary>
    public Vector3 TpsOffset { get; set; }
    /// <summary>Scale the chase distance and height to the car's size (its body box), so that a long
    /// SUV sits in the frame like a coupé (smaller cars keep the values above, made for a 4.4 m, 1.35 m car).</summary>
    public bool FitToCar { get; set; } = true;
    /// <summary>With the lock on, a horizontal orbit holds its angle against the car's heading.</summary>
    public bool TpsLockYaw { get; set; } = true;
    /// <summary>How fast the chase yaw catches up with the car's heading (1/s); TPSFXED uses <see cref="TpsFixedYawRate"/>.</summary>
    public float TpsYawRate { get; set; } = 5f;
    public float TpsFixedYawRate { get; set; } = 14f;
    /// <summary>Share (0..1) of the way from the car's heading to its direction of travel that the TPS chase looks along.</summary>
    public float TpsVelocityFollow { get; set; } = 0.35f;
    /// <summary>Field of view at rest, and the extra degrees it opens by at <see cref="FullSpeedEffectKmh"/>.</summary>
    public float BaseFieldOfView { get; set; } = 60f;
    public float SpeedFieldOfView { get; set; } = 9f;
    /// <summary>Share the chase distance grows by at full speed.</summary>
    public float SpeedDistance { get; set; } = 0.12f;
    public float FullSpeedEffectKmh { get; set; } = 220f;

    // --- orbit ---
    /// <summary>Player-made orbit angles, degrees: horizontal about the car, vertical added to the pitch.</summary>
    public float OrbitX { get; set; }
    public float OrbitY { get; set; }
    public float OrbitXSmoothed { get; protected set; }
    public float OrbitYSmoothed { get; protected set; }
    /// <summary>Degrees of orbit per window height of mouse drag.</summary>
    public float OrbitSensitivity { get; set; } = DefaultOrbitSensitivity;
    public const float DefaultOrbitSensitivity = 220f;
    public float MinOrbitY { get; set; } = -6f;
    public float MaxOrbitY { get; set; } = 55f;
    /// <summary>Seconds after a drag before the orbit eases back behind a moving car; 0 never.</summary>
    public float OrbitReturnDelay { get; set; } = 1.6f;

    /// <summary>Drags up and down turn the view the other way.</summary>
    public bool InvertOrbitY { get; set; }
    /// <summary>Degrees a second the view turns round the car at full look-round input.</summary>
    public float LookRoundRate { get; set; } = 150f;

    // --- look back ---
    /// <summary>True while the view looks out of the car's back.</summary>
    public bool LookingBack { get; private set; }
    /// <summary>The rear view's eye: metres above the car's top, and in from its back (inside its
    /// footprint, where no wall can be).</summary>
    public float RearViewRise { get; set; } = 0.2f;
    public float RearViewInset { get; set; } = 0.6f;
    /// <summary>Degrees the rear view looks down.</summary>
    public float RearViewPitch { get; set; } = 3f;

    // --- shake ---
    public bool ShakeEnabled { get; set; } = true;
    /// <summary>The turn (pitch, yaw, roll, degrees) the shake added to the view in the last step.</summary>
    public Vector3 ShakeAngles { get; private set; }
    /// <summary>Speeds over which the high-speed tremble grows from nothing to full.</summary>
    public float ShakeFromKmh { get; set; } = 130f;
    public float ShakeFullKmh { get; set; } = 300f;
    /// <summary>Degrees of tremble at full speed, and under nitrous.</summary>
    public float SpeedShake { get; set; } = 0.16f;
    public float NosShake { get; set; } = 0.3f;
    /// <summary>Closing speeds, m/s, from which a hit shakes the view, and at which it shakes it fully;
    /// the degrees of a full hit's first jolt.</summary>
    public float ImpactShakeFrom { get; set; } = 4f;
    public float ImpactShakeFull { get; set; } = 16f;
    public float ImpactShake { get; set; } = 2.4f;

    // --- hood and cinematic ---
    public string HoodPointName { get; set; } = "HoodCamera";
    /// <summary>Moves the hood view from the hood point, in the car's axes: a little up shows more road and less bonnet.</summary>
    public Vector3 HoodOffset { get; set; }
    /// <summary>The point the cinematic view is shot from, moved by the camera; without one the cinematic mode is unavailable.</summary>
    public Transform? CinematicCamera { get; set; }
    public float CinematicRange { get; set; } = 42f;

    // --- walls ---
    /// <summary>Gap kept between the camera and a wall, metres.</summary>
    public float WallMargin { get; set; } = 0.45f;

    // --- state ---
    protected Camera? ViewCamera { get; private set; }
    float yaw, pitch, distanceScale = 1, fieldOfView = 60, pulledDistance = float.PositiveInfinity;
    float sinceDrag = float.PositiveInfinity;
    bool dragging, dragBlocked;
    Vector2 lastPointer;
    Transform? hoodPoint;
    VehicleController? hoodPointOf;
    bool needsReset = true;
    bool cinematicLeft;
    long cinematicPickedFrame = long.MinValue / 2;
    float sinceSightCheck;
    Func<Collider, bool>? wallFilter;
    float steadyShake, impactShake;
    double seenImpactTime;
    VehicleController? shakeCar;

    /// <summary>The camera's distance from the point it looks at after the last step (walls included), metres.</summary>
    public float CurrentDistance { get; private set; }
    /// <summary>True when the last step had to pull the camera in front of a wall.</summary>
    public bool PulledIn { get; private set; }

    // systems looked up once: a lookup per frame would allocate
    VehicleManager? manager;
    PhysicsWorld? world;
    UiSystem? ui;

    protected internal override void OnWake()
    {
        manager = VehicleManager.Of(Engine);
        world = Engine.GetSystem<PhysicsWorld>();
        ui = UiSystem.Of(Engine);
        ViewCamera = GetComponent<Camera>();
        if (ViewCamera != null) BaseFieldOfView = ViewCamera.FieldOfView;
        wallFilter = IsWall;
    }

    protected internal override void OnEnabled() => needsReset = true;

    // --- operations ---------------------------------------------------------------------------

    /// <summary>True when <paramref name="m"/> can be taken with the current target and switches.</summary>
    public bool IsModeAvailable(VehicleCameraMode m) => m switch
    {
        VehicleCameraMode.FPS => UseHoodMode && FindHoodPoint() != null,
        VehicleCameraMode.CINEMATIC => UseCinematicMode && CinematicCamera != null && !CinematicCamera.Owner.IsDestroyed,
        _ => true,
    };

    /// <summary>The change-camera cycle: the switch counter moves on (wrapping after 3) past every
    /// mode that is not available, and the mode it lands on is taken.</summary>
    public virtual void ChangeCamera()
    {
        for (int tries = 0; tries < ModeCount; tries++)
        {
            SwitchCount = (SwitchCount + 1) % ModeCount;
            var next = (VehicleCameraMode)SwitchCount;
            if (!IsModeAvailable(next)) continue;
            Mode = next;
            return;
        }
    }

    /// <summary>Snaps the camera to its mode's start pose: behind the car, orbit cleared, no smoothing left over.</summary>
    public virtual void ResetCamera()
    {
        needsReset = false;
        LastMode = Mode;
        OrbitX = OrbitY = 0;
        OrbitXSmoothed = OrbitYSmoothed = 0;
        sinceDrag = float.PositiveInfinity;
        pulledDistance = float.PositiveInfinity;
        var car = ActiveTarget();
        if (car != null) yaw = HeadingOf(car.Transform);
        pitch = TpsPitch;
        distanceScale = 1 + SpeedDistance * SpeedShare(car);
        fieldOfView = BaseFieldOfView + SpeedFieldOfView * SpeedShare(car);
        if (car == null) return;
        // a spot picked a moment ago (a jump to the cinematic view) is kept: no cut to the other side
        if (Mode == VehicleCameraMode.CINEMATIC && Clock.FrameCount - cinematicPickedFrame > 1) PickCinematicSpot(car);
        RunModeStep(car, snap: true);
    }

    // --- the frame ----------------------------------------------------------------------------

    protected internal override void OnFrame()
    {
        if (Clock.TimeStands) return;
        if (Engine.Input.GetButtonDown(InputNames.ChangeCamera) && ActiveTarget() != null) ChangeCamera();
        if (UseAutoChange)
        {
            AutoChangeTimer += Clock.DeltaTime;
            if (AutoChangeTimer > AutoChangeInterval)
            {
                AutoChangeTimer = 0;
                ChangeCamera();
            }
        }
    }

    protected internal override void OnAfterFrame()
    {
        if (FollowPlayerVehicle)
        {
            var player = (manager ??= VehicleManager.Of(Engine)).ActivePlayerVehicle;
            if (player != Target) { Target = player; needsReset = true; }
        }
        var car = ActiveTarget();
        if (car == null || Clock.TimeStands) return;
        bool back = Engine.Input.GetButton(InputNames.LookBack);
        bool turned = back != LookingBack;
        LookingBack = back;
        if (needsReset || Mode != LastMode) { ResetCamera(); return; }
        if (turned)
        {
            // a fresh start for the wall check and the drag: the new view snaps to its pose
            pulledDistance = float.PositiveInfinity;
            dragging = false;
            LookBackChanged(back);
        }
        RunModeStep(car, snap: turned);
    }

    /// <summary>Called when the look-back view begins (true) or ends, just before the camera snaps to it.</summary>
    protected virtual void LookBackChanged(bool lookingBack) { }

    /// <summary>The target when it is there to be looked at: set, not destroyed, active.</summary>
    protected VehicleController? ActiveTarget() =>
        Target is { IsDestroyed: false } t && t.Owner.ActiveInHierarchy ? t : null;

    void RunModeStep(VehicleController car, bool snap)
    {
        switch (Mode)
        {
            case VehicleCameraMode.TPS:
            case VehicleCameraMode.TPSFXED:
                if (UseOrbitInThirdPerson && !LookingBack) OrbitStep(car);
                ThirdPersonStep(car, snap);
                break;
            case VehicleCameraMode.FPS when LookingBack:
            case VehicleCameraMode.CINEMATIC when LookingBack:
                RearViewStep(car);
                break;
            case VehicleCameraMode.FPS:
                if (UseOrbitInHood) OrbitStep(car);
                HoodStep(car);
                break;
            case VehicleCameraMode.CINEMATIC:
                CinematicStep(car, snap);
                break;
        }
        ShakeStep(car);
    }

    /// <summary>Time constant, seconds, of the yaw reaching a held horizontal orbit in <paramref name="m"/>.</summary>
    protected virtual float OrbitYawSmoothTime(VehicleCameraMode m) => m == VehicleCameraMode.TPSFXED ? 0.025f : 0.125f;

    // --- orbit: the mouse drag ------------------------------------------------------------------

    /// <summary>Reads a mouse drag (one that did not start on an interface widget) and the look-round axis
    /// into the orbit angles and smooths them; after a pause in both, a moving car brings them back to zero.</summary>
    protected void OrbitStep(VehicleController car)
    {
        var input = Engine.Input;
        float dt = Clock.DeltaTime;
        if (input.PointerDown)
        {
            dragging = true;
            dragBlocked = PointerOverInterface(input.PointerPosition);
            lastPointer = input.PointerPosition;
        }
        bool held = dragging && input.PointerHeld;
        if (held)
        {
            var delta = input.PointerPosition - lastPointer;
            lastPointer = input.PointerPosition;
            if (!dragBlocked && delta != Vector2.Zero)
            {
                float perPixel = OrbitSensitivity / Math.Max(1, Engine.Screen.Height);
                OrbitX = MathUtil.WrapSigned(OrbitX + delta.X * perPixel);
                OrbitY = Math.Clamp(OrbitY + (InvertOrbitY ? -delta.Y : delta.Y) * perPixel, MinOrbitY, MaxOrbitY);
                sinceDrag = 0;
            }
        }
        else dragging = false;
        float look = input.GetAxis(InputNames.LookRound);
        if (MathF.Abs(look) > 0.001f)
        {
            OrbitX = MathUtil.WrapSigned(OrbitX + look * LookRoundRate * dt);
            sinceDrag = 0;
            held = true;
        }
        if (!held)
        {
            sinceDrag += dt;
            if (OrbitReturnDelay > 0 && sinceDrag > OrbitReturnDelay && car.Speed > 8f)
            {
                // back behind the car, quicker the faster it goes
                float rate = 1.5f + car.Speed / 40f;
                OrbitX = MathUtil.Damp(OrbitX, 0, rate, dt);
                OrbitY = MathUtil.Damp(OrbitY, 0, rate, dt);
                if (MathF.Abs(OrbitX) < 0.05f) OrbitX = 0;
                if (MathF.Abs(OrbitY) < 0.05f) OrbitY = 0;
            }
        }
        // the short way round: an orbit carried on past half a turn must not spin the view back
        OrbitXSmoothed = OrbitX == 0 && MathF.Abs(OrbitXSmoothed) < 0.05f ? 0 : MathUtil.WrapSigned(DampAngle(OrbitXSmoothed, OrbitX, 18f, dt));
        OrbitYSmoothed = OrbitY == 0 && MathF.Abs(OrbitYSmoothed) < 0.05f ? 0 : MathUtil.Damp(OrbitYSmoothed, OrbitY, 18f, dt);
    }

    bool PointerOverInterface(Vector2 at) => ui != null && ui.HitTest(at).Object != null;

    // --- third person ---------------------------------------------------------------------------

    protected void ThirdPersonStep(VehicleController car, bool snap)
    {
        float dt = snap ? 0 : Clock.DeltaTime;
        bool fixedMode = Mode == VehicleCameraMode.TPSFXED;
        float heading = HeadingOf(car.Transform);
        bool lookBack = LookingBack;
        // the trailing chase leans towards where the car is going, so that a slide shows the car's side
        if (!fixedMode && !lookBack && TpsVelocityFollow > 0 && car.ForwardSpeed > 15 && car.Body is { } body)
        {
            var v = body.Velocity;
            float travel = MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;
            float lean = TpsVelocityFollow * MathUtil.InverseLerp(15, 45, car.ForwardSpeed);
            heading += Math.Clamp(MathUtil.WrapSigned(travel - heading), -60f, 60f) * lean;
        }

        // yaw: a held horizontal orbit, or the follow behaviour; looking back, from in front of the car
        bool orbitYaw = !lookBack && TpsLockYaw && OrbitX != 0 && (fixedMode || UseOrbitInThirdPerson);
        float wanted = lookBack ? heading + 180 : heading + OrbitXSmoothed;
        float rate = orbitYaw ? 1f / MathF.Max(0.001f, OrbitYawSmoothTime(Mode)) : fixedMode ? TpsFixedYawRate : TpsYawRate;
        // the trailing chase swings round quicker when the car turns hard
        if (!orbitYaw && !fixedMode) rate += MathF.Min(6f, MathF.Abs(car.Body?.AngularVelocity ?? 0) * 2f);
        yaw = MathUtil.WrapSigned(snap ? wanted : DampAngle(yaw, wanted, rate, dt));

        // pitch: the vertical orbit adds to the chase pitch
        bool orbitPitch = !lookBack && (fixedMode || (UseOrbitInThirdPerson && OrbitY != 0));
        float wantedPitch = TpsPitch + (orbitPitch ? OrbitYSmoothed : 0);
        pitch = snap ? wantedPitch : MathUtil.Damp(pitch, wantedPitch, 10f, dt);

        float share = SpeedShare(car);
        distanceScale = snap ? 1 + SpeedDistance * share : MathUtil.Damp(distanceScale, 1 + SpeedDistance * share, 2f, dt);
        SetFieldOfView(BaseFieldOfView + SpeedFieldOfView * share, snap, dt);

        var rotation = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0));
        var (lengthFit, heightFit) = FitTo(car);
        var look = car.Transform.Position + MathUtil.Up * (TpsHeight * heightFit) + car.Transform.TransformDirection(TpsOffset);
        float distance = TpsDistance * lengthFit * distanceScale;
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        PlaceAvoidingWalls(car, look, back, distance, rotation, snap, dt);
    }

    /// <summary>Puts the camera <paramref name="distance"/> from <paramref name="look"/> along <paramref name="back"/>,
    /// nearer when a wall is in the way, and turns it to look at the point.</summary>
    void PlaceAvoidingWalls(VehicleController car, Vector3 look, Vector3 back, float distance, Quaternion rotation, bool snap, float dt)
    {
        float free = FreeDistance(car, look, back, distance);
        // in at once, out gently
        pulledDistance = snap || free < pulledDistance ? free : MathUtil.Damp(pulledDistance, free, 3f, dt);
        float d = MathF.Min(distance, pulledDistance);
        PulledIn = d < distance - 0.01f;
        var position = look + back * d;

        // closer than the car is long: go up over the roof and look down on it
        float clearance = CarHalfLength(car) + 0.6f;
        var planar = new Vector2(position.X - car.Transform.Position.X, position.Z - car.Transform.Position.Z).Length();
        if (planar < clearance)
        {
            float roof = car.Transform.Position.Y + CarHeight(car) + 0.8f;
            float lift = (clearance - planar) / clearance;
            position.Y = MathF.Max(position.Y, MathUtil.Lerp(position.Y, roof + 1.2f, lift * 1.5f));
            Transform.Position = position;
            Transform.LookAt(look + MathUtil.Up * -0.8f);
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
        CurrentDistance = d;
    }

    /// <summary>How far the camera may go from <paramref name="from"/> along <paramref name="direction"/> before a wall, minus the margin.</summary>
    protected float FreeDistance(VehicleController car, Vector3 from, Vector3 direction, float distance)
    {
        if (world == null) return distance;
        var planar = new Vector3(direction.X, 0, direction.Z);
        float planarLength = planar.Length();
        if (planarLength < 1e-4f) return distance;
        // the wall is met on the plane; the camera's own distance is along the tilted ray
        float reach = distance * planarLength + WallMargin;
        wallTarget = car;
        if (!world.Raycast(car.Transform.Position, planar, reach, out var hit, includeTriggers: true, wallFilter)) return distance;
        float allowed = MathF.Max(0, hit.Distance - WallMargin) / planarLength;
        return MathF.Min(distance, allowed);
    }

    VehicleController? wallTarget;

    /// <summary>A collider the camera must stay out of: static, and either solid and not part of the followed car,
    /// or a trigger tagged as a camera obstacle.</summary>
    bool IsWall(Collider c) =>
        c.AttachedBody == null
        && (c.IsTrigger ? c.Owner.CompareTag(ObstacleTag) : wallTarget == null || !c.Owner.Transform.IsChildOf(wallTarget.Transform));

    // --- hood -----------------------------------------------------------------------------------

    protected void HoodStep(VehicleController car)
    {
        var point = FindHoodPoint() ?? car.Transform;
        var rotation = point.Rotation;
        if (UseOrbitInHood && (OrbitXSmoothed != 0 || OrbitYSmoothed != 0))
            rotation = rotation * MathUtil.FromEulerDegrees(new Vector3(OrbitYSmoothed, OrbitXSmoothed, 0));
        Transform.SetPositionAndRotation(point.Position + car.Transform.TransformDirection(HoodOffset), rotation);
        SetFieldOfView(BaseFieldOfView + 6 + SpeedFieldOfView * SpeedShare(car), snap: true, 0);
        CurrentDistance = 0;
        PulledIn = false;
    }

    /// <summary>The view out of the car's back: from just above the rear of its top, looking back down the road.</summary>
    protected void RearViewStep(VehicleController car)
    {
        var t = car.Transform;
        float heading = HeadingOf(t);
        var eye = t.TransformPoint(new Vector3(0, CarHeight(car) + RearViewRise, -MathF.Max(0, CarHalfLength(car) - RearViewInset)));
        Transform.SetPositionAndRotation(eye, MathUtil.FromEulerDegrees(new Vector3(RearViewPitch, heading + 180, 0)));
        SetFieldOfView(BaseFieldOfView + 6 + SpeedFieldOfView * SpeedShare(car), snap: true, 0);
        CurrentDistance = 0;
        PulledIn = false;
    }

    /// <summary>The followed car's hood camera point, or null when it has none.</summary>
    protected Transform? FindHoodPoint()
    {
        var car = ActiveTarget();
        if (car == null) return null;
        if (hoodPointOf != car || hoodPoint == null || hoodPoint.Owner.IsDestroyed)
        {
            hoodPointOf = car;
            hoodPoint = FindDescendant(car.Transform, HoodPointName);
        }
        return hoodPoint;
    }

    static Transform? FindDescendant(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Owner.Name == name) return c;
            if (FindDescendant(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    // --- cinematic ------------------------------------------------------------------------------

    protected void CinematicStep(VehicleController car, bool snap = false)
    {
        if (CinematicCamera == null || CinematicCamera.Owner.IsDestroyed) return;
        var carPos = car.Transform.Position;
        var spot = CinematicCamera.Position;
        var toSpot = new Vector2(spot.X - carPos.X, spot.Z - carPos.Z);
        var velocity = car.Body?.Velocity ?? Vector3.Zero;
        var planarVelocity = new Vector2(velocity.X, velocity.Z);
        // passed it (the spot is behind a moving car and far enough) or lost it: a new spot ahead
        bool passed = planarVelocity.LengthSquared() > 4 && Vector2.Dot(toSpot, planarVelocity) < 0 && toSpot.Length() > 14;
        // a few times a second: has a wall come between the spot and the car?
        sinceSightCheck += Clock.DeltaTime;
        bool hidden = false;
        if (sinceSightCheck > 0.25f && toSpot.LengthSquared() > 1)
        {
            sinceSightCheck = 0;
            float length = toSpot.Length();
            hidden = FreeDistance(car, carPos, new Vector3(toSpot.X, 0, toSpot.Y) / length, length) < length - 0.01f;
        }
        if (toSpot.Length() > CinematicRange || passed || hidden) PickCinematicSpot(car);

        var look = carPos + MathUtil.Up * 0.7f;
        Transform.Position = CinematicCamera.Position;
        Transform.LookAt(look);
        float distance = Vector3.Distance(Transform.Position, look);
        // zoom so that the car fills about the same share of the picture wherever it is
        float fov = Math.Clamp(2 * MathF.Atan(5.5f / MathF.Max(1, distance)) * MathUtil.Rad2Deg, 14f, BaseFieldOfView);
        SetFieldOfView(fov, snap, Clock.DeltaTime);
        CurrentDistance = distance;
        PulledIn = false;
    }

    /// <summary>Chooses the next cinematic spot: ahead of the car where it is heading, to one side, at eye height, clear of walls.</summary>
    protected void PickCinematicSpot(VehicleController car)
    {
        if (CinematicCamera == null) return;
        cinematicPickedFrame = Clock.FrameCount;
        var carPos = car.Transform.Position;
        var velocity = car.Body?.Velocity ?? Vector3.Zero;
        var ahead = new Vector3(velocity.X, 0, velocity.Z);
        float speed = ahead.Length();
        ahead = speed > 2 ? ahead / speed : car.Transform.Forward with { Y = 0 };
        if (ahead.LengthSquared() < 1e-6f) ahead = Vector3.UnitZ;
        ahead = Vector3.Normalize(ahead);
        var side = Vector3.Cross(MathUtil.Up, ahead);
        cinematicLeft = !cinematicLeft;   // alternate sides, so that consecutive shots differ
        if (cinematicLeft) side = -side;
        float lead = speed > 2 ? Math.Clamp(speed * 1.3f, 10f, 30f) : 7f;
        var wanted = ahead * lead + side * (speed > 2 ? 6f : 5f);
        float length = wanted.Length();
        var direction = wanted / length;
        float free = FreeDistance(car, carPos, direction, length);
        CinematicCamera.Position = carPos + direction * MathF.Max(2.5f, free) + MathUtil.Up * 1.3f;
    }

    // --- shake ----------------------------------------------------------------------------------

    /// <summary>Turns the view by a little smooth noise: a steady tremble that grows with speed and
    /// under nitrous, and a jolt after a hard hit that dies away in about half a second.</summary>
    void ShakeStep(VehicleController car)
    {
        if (!ShakeEnabled || (Mode == VehicleCameraMode.CINEMATIC && !LookingBack))
        {
            steadyShake = impactShake = 0;
            ShakeAngles = Vector3.Zero;
            shakeCar = null;
            return;
        }
        float dt = Clock.DeltaTime;
        // hits from before this car was followed (or before the shake was on) are old news
        if (shakeCar != car) { shakeCar = car; seenImpactTime = car.LastImpactTime; }
        if (car.LastImpactTime > seenImpactTime)
        {
            seenImpactTime = car.LastImpactTime;
            if (car.LastImpact is { } hit) impactShake = MathF.Max(impactShake, MathUtil.InverseLerp(ImpactShakeFrom, ImpactShakeFull, hit.ImpactSpeed));
        }
        impactShake = MathF.Max(0, impactShake - 1.8f * dt);
        float steady = SpeedShake * MathUtil.InverseLerp(ShakeFromKmh, ShakeFullKmh, car.Speed) + (car.NosActive ? NosShake : 0);
        steadyShake = MathUtil.Damp(steadyShake, steady, 4f, dt);
        // squared, so that a jolt starts hard and settles softly
        float jolt = impactShake * impactShake;
        float amplitude = steadyShake + ImpactShake * jolt;
        if (amplitude < 0.002f)
        {
            ShakeAngles = Vector3.Zero;
            return;
        }
        float time = Clock.Time;
        var angles = new Vector3(Wobble(time, 9.1f, 13.7f, 0.3f), 0.7f * Wobble(time, 7.3f, 11.9f, 1.7f), (0.4f + jolt) * Wobble(time, 5.9f, 15.1f, 2.9f)) * amplitude;
        ShakeAngles = angles;
        Transform.Rotation *= MathUtil.FromEulerDegrees(angles);
    }

    /// <summary>Smooth noise in −1..1: two sines of unrelated frequencies.</summary>
    static float Wobble(float time, float f1, float f2, float phase) =>
        0.6f * MathF.Sin(MathF.Tau * f1 * time + phase) + 0.4f * MathF.Sin(MathF.Tau * f2 * time + 2.3f * phase);

    // --- helpers --------------------------------------------------------------------------------

    void SetFieldOfView(float wanted, bool snap, float dt)
    {
        fieldOfView = snap ? wanted : MathUtil.Damp(fieldOfView, wanted, 3f, dt);
        if (ViewCamera != null) ViewCamera.FieldOfView = fieldOfView;
    }

    float SpeedShare(VehicleController? car) => car == null ? 0 : MathUtil.Clamp01(car.Speed / MathF.Max(1, FullSpeedEffectKmh));

    /// <summary>Compass heading of a transform's forward axis, degrees (0 along +z, 90 along +x).</summary>
    protected static float HeadingOf(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    static float DampAngle(float current, float target, float rate, float dt) =>
        current + MathUtil.WrapSigned(target - current) * (1 - MathF.Exp(-rate * dt));

    (float Length, float Height) FitTo(VehicleController car)
    {
        if (!FitToCar || car.GetComponent<BoxCollider>() is not { } box) return (1, 1);
        return (Math.Clamp(box.Size.Z / 4.4f, 1f, 1.25f), Math.Clamp(box.Size.Y / 1.35f, 1f, 1.3f));
    }

    static float CarHalfLength(VehicleController car) =>
        car.GetComponent<BoxCollider>() is { } box ? box.Size.Z / 2 : 2.3f;

    static float CarHeight(VehicleController car) =>
        car.GetComponent<BoxCollider>() is { } box ? box.Size.Y : 1.4f;
}
