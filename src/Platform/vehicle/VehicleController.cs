// The drivable car: a rigid body on the physics plane with four wheels.
//
// Every physics step (before the world steps):
//   1. loads: the car's weight split over the axles by its weight distribution (the body's
//      centre of mass sits there), plus the load that braking, accelerating and cornering move
//      between them (from last step's acceleration)
//   2. engine and gearbox: in gear the rpm is the road speed through the gear and the final
//      drive, and the drive fades out at the red line (so every gear has its top speed); torque
//      from the rpm curve, turbo and NOS on top, shifting by itself or on request, the rev
//      limiter's cut
//   3. tyres, one by one: what is asked of the tyre sideways (a slip-angle curve that rises to a
//      peak at a few degrees and falls off gently past it) and along it (drive less brakes, the
//      brakes split by the car's brake balance) must fit inside its friction ellipse: the car's
//      own grip, scaled by the driving behaviour, sideways, and 1.25 times that along. Asked for
//      more, anti-lock brakes and traction control hold the tyre just inside; without them a
//      braked tyre locks and slides against the way its patch moves, and a driven one spins and
//      gives a little less than its peak, pointing the way its patch slips (the spin against the
//      sideways slide), so more throttle swings the tail wider and a wider slide grips more.
//      Spinning driven wheels let the engine rev above the road speed. The handbrake locks the
//      rear tyres.
//   4. aids: the steering helper turns the velocity towards the nose (only with the grip the
//      tyres have left) and the yaw rate towards what the steering asks for; stability control
//      brakes a spinning car back into line; counter-steering lets the front wheels follow a
//      slide part of the way (a driver's own counter-steer counts towards it), and in a real slide
//      the castor resists a change of its angle, so a held slide neither snaps back nor spins at once
//   5. drag, rolling resistance, and at walking pace with no throttle a clean stop
// A tyre's sideways force never exceeds what would stop its share of the car within the step, so
// a parked or slowly rolling car settles instead of trembling.
// Every frame: the player's input is read (when this is the player's car and control is on),
// steering eases in (a key at the car's steering speed, slower the faster the car goes; a stick
// as it moves), the visual wheels are turned, and the drift scorer hears the slide and the speed.
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;

namespace Platform.Vehicle;

public class VehicleController : Behaviour
{
    const float Gravity = 9.81f;

    // --- engine and gearbox ---
    /// <summary>Peak engine torque, N·m at the crank.</summary>
    public float EngineTorque { get; set; } = 320;
    /// <summary>Brake torque of one wheel at full pedal, N·m (front wheels get a little more).</summary>
    public float BrakeTorque { get; set; } = 2400;
    /// <summary>Top speed, km/h; the engine stops pushing there.</summary>
    public float MaxSpeed { get; set; } = 200;
    public float MaxReverseSpeed { get; set; } = 35;
    public float MinEngineRpm { get; set; } = 800;
    public float MaxEngineRpm { get; set; } = 7000;
    public int GearCount { get; set; } = 6;
    /// <summary>Share of the rev range at which the automatic gearbox changes up.</summary>
    public float GearShiftingThreshold { get; set; } = 0.9f;
    /// <summary>Engine speed share below which the clutch slips to keep the engine turning.</summary>
    public float ClutchingThreshold { get; set; } = 0.2f;
    /// <summary>Colour of the tyre smoke.</summary>
    public Color SmokeColor { get; set; } = new(0.85f, 0.85f, 0.85f, 0.6f);
    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; set; } = 0.2f;
    public GearboxMode GearboxMode { get; set; } = GearboxMode.Automatic;
    public Drivetrain Drivetrain { get; set; } = Drivetrain.RearWheel;

    // --- steering and grip: the car's own, from its record ---
    /// <summary>Front wheels' lock at parking speed, degrees.</summary>
    public float SteerAngle { get; set; } = 38;
    /// <summary>Lock left at <see cref="HighSpeedSteerAngleAtSpeed"/> km/h and above, degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 7;
    public float HighSpeedSteerAngleAtSpeed { get; set; } = 150;
    /// <summary>Multiplies the lock; the settings panel's steering sensitivity.</summary>
    public float SteeringSensitivity { get; set; } = 1;
    /// <summary>How fast a steering key turns the wheel at parking speed, in full locks per second;
    /// it falls with speed, so a tap on a key at speed is a correction, not a lane change.</summary>
    public float SteeringSpeed { get; set; } = 3;
    /// <summary>Speed, km/h, at which a steering key turns the wheel at half the parking-speed rate.</summary>
    public const float KeySteeringHalfSpeed = 60;
    /// <summary>Sideways friction coefficient of the tyres (braking and driving get
    /// <see cref="LongitudinalGrip"/> times as much, as real tyres do).</summary>
    public float TyreGrip { get; set; } = 1;
    /// <summary>Rear tyres' grip relative to the front's; above 1 the car leans to safe understeer.</summary>
    public float RearGripBias { get; set; } = 1.05f;
    /// <summary>Share of the car's weight on the front axle; the body's centre of mass sits there.</summary>
    public float WeightFront { get; set; } = 0.5f;
    /// <summary>Share of the brakes' torque on the front axle.</summary>
    public float BrakeBalance { get; set; } = 0.6f;
    /// <summary>Height of the centre of mass above the ground, metres (load transfer).</summary>
    public float CenterOfMassHeight { get; set; } = 0.5f;
    /// <summary>Engine braking off the throttle, as a share of the car's weight.</summary>
    public float EngineBraking { get; set; } = 0.06f;
    /// <summary>Aerodynamic drag, N per (m/s)².</summary>
    public float DragCoefficient { get; set; } = 0.38f;

    // --- grip: what the driving behaviour makes of the car's own ---
    /// <summary>Multiplies <see cref="TyreGrip"/>: the driving behaviour's grip.</summary>
    public float BehaviourGrip { get; set; } = 1;
    /// <summary>Multiplies <see cref="RearGripBias"/>: the driving behaviour's balance (below 1 looser at the back).</summary>
    public float BehaviourRearGrip { get; set; } = 1;
    /// <summary>Slip angle of peak grip, degrees.</summary>
    public float PeakSlipAngle { get; set; } = 7;
    /// <summary>Share of the rear tyres' sideways grip left with the handbrake on.</summary>
    public float HandbrakeGrip { get; set; } = 0.35f;
    /// <summary>Braking and driving grip of a tyre relative to its sideways grip.</summary>
    public const float LongitudinalGrip = 1.25f;

    // --- driving aids ---
    public bool ABS { get; set; } = true;
    public bool TCS { get; set; } = true;
    public bool ESP { get; set; }
    public bool SteeringHelper { get; set; } = true;
    public float SteerHelperLinearStrength { get; set; } = 0.1f;
    public float SteerHelperAngularStrength { get; set; } = 0.1f;
    public bool CounterSteering { get; set; } = true;
    /// <summary>Counter-steer per degree of body slip in a corner.</summary>
    public float CounterSteeringFactor { get; set; } = 0.5f;
    /// <summary>Counter-steer per degree of body slip in a slide of 20° or more: the wheels follow
    /// a slide part of the way, and the driver's own counter-steer and throttle hold it.</summary>
    public const float SlideCounterSteer = 0.3f;
    /// <summary>How strongly the castor resists a change of a slide's angle, per second.</summary>
    public const float SlideDamping = 2;
    /// <summary>A sliding tyre's sideways slip is measured against this many times its peak slip
    /// angle: the larger, the less a wider slide grips and the wider a held slide runs.</summary>
    public const float SlideSlipScale = 4;
    /// <summary>How far above the road speed spinning driven wheels let the engine rev (share).</summary>
    public const float WheelspinRevs = 0.5f;

    // --- power-ups ---
    public bool UseNOS { get; set; }
    public bool UseTurbo { get; set; }
    public bool UseExhaustFlame { get; set; }
    public bool UseRevLimiter { get; set; }
    /// <summary>NOS left, 0..100.</summary>
    public float NosAmount { get; set; } = 100;
    /// <summary>Extra torque while NOS burns, as a share of the engine's.</summary>
    public float NosTorqueBonus { get; set; } = 0.6f;
    public float NosConsumption { get; set; } = 25;
    public float NosRegeneration { get; set; } = 6;
    /// <summary>Turbo boost at full throttle and high rpm, 0..1 of <see cref="MaxTurboBoost"/>.</summary>
    public float MaxTurboBoost { get; set; } = 1;

    // --- control ---
    /// <summary>While off, the player's input is ignored and the car rolls on by itself.</summary>
    public bool CanControl { get; set; } = true;
    /// <summary>Read the engine's virtual buttons and axes as this car's input (the player's car).</summary>
    public bool UsePlayerInput { get; set; }
    /// <summary>The input of the current frame; set it directly for a car without player input.</summary>
    public VehicleInput Input;
    /// <summary>What the on-screen controls ask this frame. It adds to the keyboard's and the gamepad's
    /// input of the player's car (pedals and steering summed and limited, switches either one);
    /// a shift request counts once and is then cleared.</summary>
    public VehicleInput OnScreenInput;
    /// <summary>Held in neutral by the driver: no drive, and the automatic gearbox leaves it there.</summary>
    public bool NGear { get; set; }

    // --- lights for the dashboard ---
    public bool HeadlightsOn { get; set; }
    public bool IndicatorLeft { get; set; }
    public bool IndicatorRight { get; set; }

    // --- readings ---
    public bool EngineRunning { get; private set; } = true;
    /// <summary>-1 reverse, 0 neutral, 1.. forward gears.</summary>
    public int CurrentGear { get; private set; } = 1;
    public bool IsShifting => shiftTimer > 0;
    public float EngineRpm { get; private set; }
    /// <summary>Speed over the ground, km/h (always 0 or more).</summary>
    public float Speed { get; private set; }
    /// <summary>Speed along the car's nose, km/h (negative when rolling backwards).</summary>
    public float ForwardSpeed { get; private set; }
    public float ThrottleOutput { get; private set; }
    public float BrakeOutput { get; private set; }
    public bool NosActive { get; private set; }
    public float TurboBoost { get; private set; }
    public bool ExhaustFlameActive { get; private set; }
    public bool RevLimiterActive { get; private set; }
    public bool AbsActive { get; private set; }
    public bool TcsActive { get; private set; }
    public bool EspActive { get; private set; }
    /// <summary>Engine temperature, °C.</summary>
    public float EngineHeat { get; private set; } = 20;
    /// <summary>Fuel left, 0..1 of the tank.</summary>
    public float Fuel { get; private set; } = 1;
    /// <summary>Angle between the nose and the way the car moves, degrees (positive: moving to the
    /// nose's right, as when the tail swings out to the left); 0 below walking pace or in reverse.</summary>
    public float BodySlip { get; private set; }
    /// <summary>The steering after easing and counter-steer, -1..1 of the current lock.</summary>
    public float SteerOutput { get; private set; }

    // --- damage ---
    readonly List<VehicleImpact> impacts = new();
    public IReadOnlyList<VehicleImpact> Impacts => impacts;
    /// <summary>Counts changes of <see cref="Impacts"/> (a new dent or a repair).</summary>
    public int DamageVersion { get; private set; }
    /// <summary>Overall damage, 0..1.</summary>
    public float Damage { get; private set; }
    /// <summary>Hits slower than this (m/s) leave no dent.</summary>
    public float DamageThreshold { get; set; } = 2.5f;
    /// <summary>The last hit and when it happened (game time), for impact sounds.</summary>
    public VehicleImpact? LastImpact { get; private set; }
    public double LastImpactTime { get; private set; } = double.NegativeInfinity;

    /// <summary>Whether the rear right tyre slides (|sideways slip| &gt; 0.25), as of the last physics
    /// step. The car tells the scene's drift scorer through <see cref="manager"/> and nothing else:
    /// every step StartDrfit or StopDrift, every frame this and the speed.</summary>
    public bool IsSliding { get; private set; }

    public RigidBody? Body { get; private set; }
    readonly WheelCollider?[] wheels = new WheelCollider?[4];   // FL, FR, RL, RR
    public IReadOnlyList<WheelCollider?> Wheels => wheels;
    public WheelCollider? FrontLeft => wheels[0];
    public WheelCollider? FrontRight => wheels[1];
    public WheelCollider? RearLeft => wheels[2];
    public WheelCollider? RearRight => wheels[3];

    // share of the rev range below the red line over which the fuel cut takes the drive away
    const float RevCeilingBand = 0.02f;
    // the wheels turn the engine past its red line (after a change down): no fuel, and the engine brakes
    bool fuelCut;

    float steerSmoothed;
    float shiftTimer, reverseTimer, revCutTimer, flameTimer, nosIdleTimer;
    float lastThrottle;
    float drivenSpin;            // how much the driven wheels spun last step, 0..1
    Vector2 localAccel;          // x across, y along, m/s², smoothed
    Vector3 lastVelocity;
    float defaultInertia;

    /// <summary>The scene's drift scorer, found when the car wakes up; without one the car reports nothing.</summary>
    public Drift.DriftScorer? manager;
    VehicleManager? vehicles;

    protected internal override void OnWake()
    {
        manager = Engine.FindComponent<Drift.DriftScorer>();
        Body = GetComponent<RigidBody>();
        FindWheels();
        EngineRpm = EngineRunning ? MinEngineRpm : 0;
    }

    /// <summary>Finds the four wheels among the children and sorts them by where they sit.</summary>
    public void FindWheels()
    {
        Array.Clear(wheels);
        var found = Owner.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        foreach (var w in found)
        {
            var p = Transform.InverseTransformPoint(w.Transform.Position);
            w.IsFront = p.Z > 0;
            w.IsLeft = p.X < 0;
            int slot = (w.IsFront ? 0 : 2) + (w.IsLeft ? 0 : 1);
            wheels[slot] ??= w;
        }
    }

    // --- operations ---

    public void StartEngine() { EngineRunning = true; if (EngineRpm < MinEngineRpm) EngineRpm = MinEngineRpm; }
    public void KillEngine() { EngineRunning = false; }

    public void ShiftUp()
    {
        if (CurrentGear < GearCount) { CurrentGear = CurrentGear == -1 ? 0 : CurrentGear + 1; shiftTimer = ShiftTime; }
    }

    public void ShiftDown()
    {
        if (CurrentGear > -1) { CurrentGear = CurrentGear == 0 ? -1 : CurrentGear - 1; shiftTimer = ShiftTime; }
    }

    /// <summary>Puts the gearbox in neutral (0), reverse (-1) or a forward gear.</summary>
    public void SetGear(int gear) => CurrentGear = Math.Clamp(gear, -1, GearCount);

    /// <summary>Undoes every dent, and refills fuel and cools the engine.</summary>
    public void Repair()
    {
        impacts.Clear();
        Damage = 0;
        DamageVersion++;
        Fuel = 1;
        EngineHeat = 20;
    }

    /// <summary>Stops the body dead and gives it its shape's inertia again.</summary>
    public void ResetBody()
    {
        Body?.ResetMotion();
        if (Body != null && defaultInertia > 0) Body.Inertia = defaultInertia;
        lastVelocity = Vector3.Zero;
        localAccel = Vector2.Zero;
        steerSmoothed = 0;
        BodySlip = drivenSpin = 0;
        foreach (var w in wheels) if (w != null) { w.Rpm = 0; w.IsGrounded = false; }
    }

    /// <summary>Puts the car as a new drive finds it: standing still, the gearbox in neutral (manual)
    /// or in drive (automatic and semi-automatic) with no change under way, and the engine, when it
    /// runs, at idle. Nothing of the last drive carries over.</summary>
    public void ResetForDrive()
    {
        ResetBody();
        NGear = false;
        CurrentGear = GearboxMode == GearboxMode.Manual ? 0 : 1;
        shiftTimer = reverseTimer = revCutTimer = flameTimer = 0;
        lastThrottle = 0;
        RevLimiterActive = ExhaustFlameActive = NosActive = false;
        TurboBoost = 0;
        EngineRpm = EngineRunning ? MinEngineRpm : 0;
    }

    // --- gears ---

    /// <summary>Overall ratio (gearbox × final drive) of a gear; reverse uses first's.</summary>
    public float GearRatio(int gear)
    {
        if (gear == 0) return 0;
        float r = AverageWheelRadius();
        float top = MaxEngineRpm * 0.92f * 2 * MathF.PI * r / (60 * MathF.Max(5, MaxSpeed / 3.6f));
        int n = Math.Max(1, GearCount);
        float first = top * (n == 1 ? 1 : 3.6f);
        int g = gear < 0 ? 1 : Math.Min(gear, n);
        float ratio = n == 1 ? first : first * MathF.Pow(top / first, (g - 1) / (float)(n - 1));
        return gear < 0 ? -ratio : ratio;
    }

    float AverageWheelRadius()
    {
        float sum = 0; int n = 0;
        foreach (var w in wheels) if (w != null) { sum += w.EffectiveRadius; n++; }
        return n == 0 ? 0.34f : sum / n;
    }

    /// <summary>Engine torque at an rpm as a share of the peak: rising to the peak at 65 % of the
    /// rev range, then falling away towards the red line.</summary>
    public static float TorqueCurve(float rpmShare)
    {
        float x = Math.Clamp(rpmShare, 0, 1.1f);
        if (x < 0.65f) return 0.62f + 0.38f * (x / 0.65f);
        float t = (x - 0.65f) / 0.35f;
        return MathF.Max(0.1f, 1 - 0.45f * t * t);
    }

    // --- frame: input and visuals ---

    protected internal override void OnFrame()
    {
        // a paused game takes no driving input: a key pressed behind the pause menu does nothing
        if (UsePlayerInput && !Clock.IsPaused) ReadPlayerInput();
        if (manager is { IsDestroyed: false })
        {
            manager.isDriftingTemp = IsSliding;
            manager.speed = Speed;
        }
        float dt = Clock.DeltaTime;
        float target = CanControl ? Math.Clamp(Input.Steer, -1, 1) : 0;
        bool back = MathF.Abs(target) < MathF.Abs(steerSmoothed) || MathF.Sign(target) != MathF.Sign(steerSmoothed);
        float rate;
        if (Input.AnalogueSteer) rate = back ? 6f : 3.2f;   // a stick that moves slowly is followed exactly
        else
        {
            // A key turns the wheel at the car's steering speed, slower the faster the car goes, so
            // that a tap at speed is a correction; letting go brings it back more than twice as fast.
            // (with the handbrake up the wheel is flicked round as at parking pace)
            float share = Input.Handbrake && CanControl ? 0 : Speed / KeySteeringHalfSpeed;
            rate = MathF.Max(0.1f, SteeringSpeed) / (1 + share * share);
            if (back) rate = MathF.Max(rate * 2.5f, 2f);
        }
        steerSmoothed = MathUtil.MoveTowards(steerSmoothed, target, rate * dt);
        UpdateWheelVisuals(dt);
    }

    void ReadPlayerInput()
    {
        var input = Engine.Input;
        var screen = OnScreenInput;
        Input.Throttle = MathUtil.Clamp01(MathF.Max(0, input.GetAxis(InputNames.Throttle)) + screen.Throttle);
        Input.Brake = MathUtil.Clamp01(MathF.Max(0, input.GetAxis(InputNames.Brake)) + screen.Brake);
        Input.Steer = Math.Clamp(input.GetAxis(InputNames.Steer) + screen.Steer, -1, 1);
        Input.AnalogueSteer = screen.Steer == 0 && input.IsAnalogue(InputNames.Steer);
        // a stick steers less at speed when the player asks for it; keys already ease in by speed
        if (Input.AnalogueSteer && (vehicles ??= Engine.GetSystem<VehicleManager>()) is { } v) Input.Steer *= v.Settings.PadSteeringFactor(Speed);
        Input.Handbrake = input.GetButton(InputNames.Handbrake) || screen.Handbrake;
        Input.Boost = input.GetButton(InputNames.Nos) || screen.Boost;
        // a shift asked for waits for the next physics step, which may come a frame or two later
        Input.ShiftUp |= input.GetButtonDown(InputNames.ShiftUp) || screen.ShiftUp;
        Input.ShiftDown |= input.GetButtonDown(InputNames.ShiftDown) || screen.ShiftDown;
        OnScreenInput.ShiftUp = OnScreenInput.ShiftDown = false;
        if (input.GetButtonDown(InputNames.Lights)) HeadlightsOn = !HeadlightsOn;
    }

    void UpdateWheelVisuals(float dt)
    {
        foreach (var w in wheels)
        {
            if (w == null) continue;
            w.SpinAngle = MathUtil.Wrap360(w.SpinAngle + w.Rpm * 6 * dt);
            if (w.Transform.ChildCount == 0) continue;
            var visual = w.Transform.GetChild(0);
            float camber = w.IsLeft ? -w.Camber : w.Camber;
            visual.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, w.SteerAngle * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, camber * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * MathUtil.Deg2Rad);
            visual.LocalScale = new Vector3(w.Scale);
            visual.LocalPosition = new Vector3((w.IsLeft ? -1 : 1) * w.Offset, -w.Compression * w.SuspensionDistance + w.SuspensionDistance * 0.5f, 0);
        }
    }

    // --- physics step ---

    protected internal override void OnPhysicsStep()
    {
        var body = Body;
        if (body == null || body.IsDestroyed) return;
        float dt = Clock.FixedStep;
        if (defaultInertia <= 0 && body.Inertia > 0) defaultInertia = body.Inertia;

        var t = Transform;
        var fwd = t.Forward with { Y = 0 };
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var v = body.Velocity;
        float vl = Vector3.Dot(v, fwd), vt = Vector3.Dot(v, right);
        Speed = v.Length() * 3.6f;
        ForwardSpeed = vl * 3.6f;

        // Acceleration in the car's axes, smoothed so that load transfer does not feed back on itself.
        var a = (v - lastVelocity) / dt;
        lastVelocity = v;
        localAccel = Vector2.Lerp(localAccel, new Vector2(Vector3.Dot(a, right), Vector3.Dot(a, fwd)), 0.25f);

        var input = CanControl ? Input : VehicleInput.None;
        float throttleIn = Math.Clamp(input.Throttle, 0, 1), brakeIn = Math.Clamp(input.Brake, 0, 1);

        UpdateGearbox(input, ref throttleIn, ref brakeIn, vl, dt);
        Input.ShiftUp = Input.ShiftDown = false;   // a shift asked for counts once, however many steps the frame has
        float driveTorque = UpdateEngine(throttleIn, vl, dt);

        // Steering: the lock shrinks with speed; counter-steer follows the slide.
        float speedShare = MathF.Sqrt(MathUtil.Clamp01(Speed / MathF.Max(1, HighSpeedSteerAngleAtSpeed)));
        float lockDeg = MathUtil.Lerp(SteerAngle, HighSpeedSteerAngle, speedShare) * MathF.Max(0, SteeringSensitivity);
        float steerDeg = steerSmoothed * lockDeg;
        float bodySlip = vl > 2 ? MathF.Atan2(vt, vl) * MathUtil.Rad2Deg : 0;
        float slipRate = (bodySlip - BodySlip) / dt;
        BodySlip = bodySlip;
        if (CounterSteering && !ESP && vl > 4 && MathF.Abs(bodySlip) > 8 && MathF.Abs(slipRate) < 400)
        {
            // in a slide the front wheels' castor resists a change of the slide's angle either way,
            // so a held slide neither snaps straight nor spins at once
            float k = SlideDamping * MathUtil.Clamp01((MathF.Abs(bodySlip) - 8) / 7);
            body.AngularVelocity += k * slipRate * MathUtil.Deg2Rad * dt;
        }
        if (CounterSteering && vl > 2 && MathF.Abs(bodySlip) > 3)
        {
            // The front wheels follow the slide as a real car's castor lets them: as the driving
            // behaviour says in a corner, and part of the way in a real slide (past 10°), leaving
            // the driver's counter-steer and throttle to hold the angle.
            float factor = MathUtil.Lerp(CounterSteeringFactor, SlideCounterSteer,
                MathUtil.Clamp01((MathF.Abs(bodySlip) - 10) / 10));
            float follow = factor * bodySlip;
            // a driver counter-steering already holds the wheel there: the castor only adds what
            // is missing, so the two together never turn the wheels past the slide
            steerDeg = MathF.Sign(steerDeg) == MathF.Sign(follow)
                ? MathF.Sign(follow) * MathF.Max(MathF.Abs(steerDeg), MathF.Abs(follow))
                : steerDeg + follow;
            steerDeg = Math.Clamp(steerDeg, -SteerAngle, SteerAngle);
        }
        SteerOutput = lockDeg > 0 ? steerDeg / MathF.Max(lockDeg, 1) : 0;

        // Axle geometry; the body's centre of mass sits where the weight distribution puts it.
        float zf = 1.3f, zr = -1.3f, track = 1.6f;
        if (wheels[0] != null && wheels[2] != null)
        {
            zf = wheels[0]!.MountPoint(t).Z; zr = wheels[2]!.MountPoint(t).Z;
            track = MathF.Abs(wheels[0]!.MountPoint(t).X - (wheels[1]?.MountPoint(t).X ?? -wheels[0]!.MountPoint(t).X));
        }
        float wheelbase = MathF.Max(0.5f, zf - zr);
        float weightFront = Math.Clamp(WeightFront, 0.2f, 0.8f);
        var centre = new Vector3(0, 0, zr + weightFront * wheelbase);
        if (Vector3.DistanceSquared(body.LocalCenterOfMass, centre) > 1e-6f) body.LocalCenterOfMass = centre;
        float m = body.Mass;
        float frontStatic = m * Gravity * weightFront;
        float rearStatic = m * Gravity - frontStatic;
        float longShift = m * localAccel.Y * CenterOfMassHeight / wheelbase;
        float frontAxle = MathF.Max(0.05f * m * Gravity, frontStatic - longShift);
        float rearAxle = MathF.Max(0.05f * m * Gravity, rearStatic + longShift);
        float latShare = Math.Clamp(localAccel.X * CenterOfMassHeight / (MathF.Max(0.5f, track) * Gravity), -0.45f, 0.45f);

        AbsActive = TcsActive = false;
        bool wheelsOk = true;
        for (int i = 0; i < 4; i++) if (wheels[i] == null) wheelsOk = false;
        if (!wheelsOk || !Owner.ActiveInHierarchy)
        {
            foreach (var w in wheels) if (w != null) w.IsGrounded = false;
            ReportSlide();
            return;
        }

        float frontGrip = MathF.Max(0, TyreGrip * BehaviourGrip);
        float rearGrip = frontGrip * MathF.Max(0, RearGripBias * BehaviourRearGrip);
        float brakeFront = 2 * Math.Clamp(BrakeBalance, 0, 1);
        var tyreForce = Vector3.Zero;
        float spin = 0;
        float slideSlip = MathF.Tan(MathF.Min(80, MathF.Max(1, PeakSlipAngle) * SlideSlipScale) * MathUtil.Deg2Rad);
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i]!;
            bool front = i < 2, left = (i & 1) == 0;
            float axleLoad = front ? frontAxle : rearAxle;
            // Cornering to the right (positive lateral acceleration) loads the left tyres.
            float fz = axleLoad * 0.5f * (1 + (left ? 1 : -1) * latShare * 2);
            fz = MathF.Max(0.02f * m * Gravity, fz);
            float wheelMass = fz / Gravity;

            var mount = w.MountPoint(t);
            var pos = t.TransformPoint(mount);
            pos.Y = 0;
            float steer = front ? steerDeg : 0;
            w.SteerAngle = steer;
            var q = Quaternion.CreateFromAxisAngle(MathUtil.Up, steer * MathUtil.Deg2Rad);
            var wf = Vector3.Transform(fwd, q);
            var wr = new Vector3(wf.Z, 0, -wf.X);
            var pv = body.GetPointVelocity(pos);
            float wvl = Vector3.Dot(pv, wf), wvt = Vector3.Dot(pv, wr);
            float radius = MathF.Max(0.1f, w.EffectiveRadius);

            // What the tyre can give: sideways, and along its rolling direction.
            float latCap = (front ? frontGrip : rearGrip) * fz;
            float longCap = latCap * LongitudinalGrip;
            bool handbrake = !front && input.Handbrake;

            // What is asked of it. Sideways: the slip angle through the tyre curve (grip rises to a
            // peak at a few degrees and falls off gently past it). Along: the drive, less the brakes;
            // a brake never pushes the wheel backwards past standstill.
            float alpha = MathF.Atan2(wvt, MathF.Max(MathF.Abs(wvl), 1f));
            float x = MathF.Abs(alpha) / (MathF.Max(1, PeakSlipAngle) * MathUtil.Deg2Rad);
            float curve = x < 1 ? x * (2 - x) : MathF.Max(0.8f, 1 - (x - 1) * 0.05f);
            float fyWant = -MathF.Sign(wvt) * curve * latCap * (handbrake ? HandbrakeGrip : 1);
            float drive = handbrake ? 0 : driveTorque * DriveShare(front) / radius;
            w.MotorTorque = handbrake ? 0 : driveTorque * DriveShare(front);
            float stopForce = wheelMass * MathF.Abs(wvl) / dt;
            float brakeForce = brakeIn * BrakeTorque * (front ? brakeFront : 2 - brakeFront) / radius;
            if (handbrake) brakeForce = MathF.Max(brakeForce, 3 * longCap);   // the rear wheels lock
            w.BrakeTorque = brakeForce * radius;
            bool braking = brakeForce > 0 && MathF.Abs(wvl) > 0.05f;
            float fxWant = drive - (braking ? MathF.Sign(wvl) * MathF.Min(brakeForce, stopForce) : 0);

            // Together they must stay inside the tyre's friction ellipse.
            float ux = fxWant / MathF.Max(1, longCap), uy = fyWant / MathF.Max(1, latCap);
            float use = MathF.Sqrt(ux * ux + uy * uy);
            float fx = fxWant, fy = fyWant, forwardSlip = 0;
            if (use > 1)
            {
                bool locking = braking && MathF.Abs(wvl) > 1 && MathF.Abs(fxWant) > MathF.Abs(drive);
                if (locking && ABS && !handbrake)
                {
                    // anti-lock: the tyre is held just short of locking and keeps steering
                    float k = 0.99f / use;
                    fx *= k; fy *= k;
                    AbsActive = true; forwardSlip = 0.15f;
                }
                else if (locking)
                {
                    // locked: the tyre slides, pushing against the way its patch moves over the road
                    float speedOver = MathF.Max(1, MathF.Sqrt(wvl * wvl + wvt * wvt));
                    float slide = 0.85f * longCap;
                    float sideways = (handbrake ? HandbrakeGrip : 1) * latCap;
                    fx = -slide * wvl / speedOver;
                    fy = Math.Clamp(-slide * wvt / speedOver, -sideways, sideways);
                    forwardSlip = 1;
                }
                else if (TCS && MathF.Abs(drive) > 0)
                {
                    // traction control: the drive is cut back until the tyre grips again
                    float k = 0.97f / use;
                    fx *= k; fy *= k;
                    TcsActive = true; forwardSlip = 0.1f;
                }
                else
                {
                    // past the limit: the tyre spins (or slides) and gives a little less than its
                    // peak, pointing the way its patch slips over the road: the spin against the
                    // sideways slide, which grows with the slip angle past the peak. More throttle
                    // swings the tail wider, and a wider slide grips more, so a slide finds an angle.
                    float over = MathUtil.Clamp01((use - 1) * 1.5f);
                    float sideways = MathF.Sign(uy) * MathF.Max(MathF.Abs(uy), MathF.Abs(MathF.Tan(alpha)) / slideSlip);
                    float slip = MathF.Sqrt(ux * ux + sideways * sideways);
                    float k = (1 - 0.15f * over) / MathF.Max(1e-3f, slip);
                    fx = ux * k * longCap;
                    fy = sideways * k * latCap;
                    forwardSlip = MathF.Abs(drive) > 0 ? MathUtil.Clamp01(0.3f + over) : 0;
                }
            }
            // Sideways, never more than would stop the wheel's share of the car's slide in the step.
            fy = Math.Clamp(fy, -0.5f * wheelMass * MathF.Abs(wvt) / dt, 0.5f * wheelMass * MathF.Abs(wvt) / dt);

            body.AddForceAtPosition(wf * fx + wr * fy, pos);
            tyreForce += wf * fx + wr * fy;

            float speedAbs = MathF.Max(pv.Length(), 2);
            w.IsGrounded = true;
            w.Hit = new WheelHit(pos, null, fz, forwardSlip, Math.Clamp(wvt / speedAbs, -1, 1));
            float rollRpm = wvl / radius * 60 / (2 * MathF.PI);
            w.Rpm = forwardSlip >= 1 && (handbrake || brakeIn > 0) ? 0 : rollRpm * (1 + forwardSlip);
            if (DriveShare(front) > 0) spin += (handbrake || drive == 0 ? 0 : forwardSlip) * DriveShare(front);
            w.Compression = Math.Clamp(fz / MathF.Max(1, w.Spring * w.SuspensionDistance), 0, 1);
        }

        drivenSpin = spin;
        ApplyAids(body, fwd, vl, steerDeg, wheelbase, frontGrip, tyreForce, dt);

        // Drag, rolling resistance and engine braking, then a clean stop at walking pace.
        var v2 = body.Velocity;
        float sp = v2.Length();
        float engineBrake = EngineRunning && CurrentGear != 0 && (throttleIn < 0.05f || fuelCut) ? EngineBraking * m * Gravity : 0;
        if (sp > 0.01f) body.AddForce(-v2 * (DragCoefficient * sp + (0.015f * m * Gravity + engineBrake) / MathF.Max(sp, 1)));
        if (sp < 0.5f && throttleIn < 0.01f && MathF.Abs(body.AngularVelocity) < 0.3f)
        {
            body.Velocity = sp < 0.05f ? Vector3.Zero : v2 * 0.6f;
            body.AngularVelocity *= 0.6f;
            if (sp < 0.05f) body.AngularVelocity = 0;
        }

        ReportSlide();
    }

    void ReportSlide()
    {
        var rr = wheels[3];
        IsSliding = rr != null && rr.GetGroundHit(out var hit) && MathF.Abs(hit.SidewaysSlip) > 0.25f;
        if (manager == null || manager.IsDestroyed) return;
        if (IsSliding) manager.StartDrfit(); else manager.StopDrift();
    }

    float DriveShare(bool front) => Drivetrain switch
    {
        Drivetrain.FrontWheel => front ? 0.5f : 0,
        Drivetrain.RearWheel => front ? 0 : 0.5f,
        Drivetrain.AllWheel => 0.25f,
        _ => front ? 0.15f : 0.35f,
    };

    void UpdateGearbox(VehicleInput input, ref float throttle, ref float brake, float vl, float dt)
    {
        if (shiftTimer > 0) shiftTimer -= dt;
        if (NGear)
        {
            // held in neutral: the engine revs freely and nothing shifts until the driver lets go
            CurrentGear = 0;
            ThrottleOutput = throttle;
            BrakeOutput = brake;
            return;
        }
        if (input.ShiftUp && GearboxMode != GearboxMode.Automatic) ShiftUp();
        if (input.ShiftDown && GearboxMode != GearboxMode.Automatic) ShiftDown();

        if (GearboxMode != GearboxMode.Manual)
        {
            // Reverse engages by holding the brake at a standstill (not merely while sliding
            // backwards after a spin), and leaves with the throttle.
            if (CurrentGear >= 0 && brake > 0.1f && throttle < 0.05f && Speed < 1.5f)
            {
                reverseTimer += dt;
                if (reverseTimer > 0.15f) { CurrentGear = -1; reverseTimer = 0; }
            }
            else if (CurrentGear == -1 && throttle > 0.1f && vl > -0.4f) { CurrentGear = 1; reverseTimer = 0; }
            else reverseTimer = 0;
            if (CurrentGear == 0 && GearboxMode == GearboxMode.Automatic) CurrentGear = 1;
        }

        if (CurrentGear == -1 && GearboxMode != GearboxMode.Manual)
            (throttle, brake) = (brake, throttle);   // in reverse the pedals swap roles

        if (GearboxMode == GearboxMode.Automatic && CurrentGear > 0 && shiftTimer <= 0)
        {
            // Gentle driving changes up early, full throttle holds a gear to near the red line; a
            // gear comes back once the lower one would sit well below its own change-up point
            // (which also gives a kick-down when the throttle goes to the floor).
            float share = EngineRpm / MaxEngineRpm;
            float upAt = MathUtil.Lerp(0.55f, GearShiftingThreshold, throttle);
            if (share > upAt && CurrentGear < GearCount && vl > 0) { CurrentGear++; shiftTimer = ShiftTime; }
            else if (CurrentGear > 1)
            {
                float lowerShare = MathF.Abs(vl) / MathF.Max(0.1f, AverageWheelRadius()) * 60 / (2 * MathF.PI) * GearRatio(CurrentGear - 1) / MaxEngineRpm;
                if (lowerShare < upAt * 0.8f) { CurrentGear--; shiftTimer = ShiftTime * 0.5f; }
            }
        }
        ThrottleOutput = throttle;
        BrakeOutput = brake;
    }

    float UpdateEngine(float throttle, float vl, float dt)
    {
        float idle = MinEngineRpm, redline = MaxEngineRpm;
        if (!EngineRunning)
        {
            EngineRpm = MathUtil.MoveTowards(EngineRpm, 0, 3000 * dt);
            NosActive = RevLimiterActive = ExhaustFlameActive = false;
            TurboBoost = MathUtil.MoveTowards(TurboBoost, 0, dt);
            return 0;
        }

        float ratio = GearRatio(CurrentGear);
        float wheelRpm = vl / MathF.Max(0.1f, AverageWheelRadius()) * 60 / (2 * MathF.PI);
        bool engaged = CurrentGear != 0 && shiftTimer <= 0;
        // In gear the engine turns with the wheels; near a standstill the clutch slips and lets it
        // rise with the throttle. Out of gear it revs freely.
        // driven wheels that spin let the engine rev above the road speed (a burnout, a drift)
        float geared = MathF.Abs(wheelRpm * ratio) * (1 + WheelspinRevs * drivenSpin);
        float target = CurrentGear == 0
            ? idle + throttle * (redline - idle)
            : MathF.Max(idle + (engaged && geared < MathF.Max(idle, redline * ClutchingThreshold) ? throttle * idle : 0), geared);
        EngineRpm = MathUtil.Damp(EngineRpm, target, 12, dt);
        // In gear the engine cannot turn faster than the red line: the fuel is cut over the last
        // part of the rev range, so each gear has its top speed where the wheels, through the gear
        // and the final drive, would turn the engine past it.
        fuelCut = engaged && geared >= redline;
        float revCeiling = engaged ? MathUtil.Clamp01((redline - geared) / (redline * RevCeilingBand)) : 1;

        // Rev limiter: a short, repeated cut at the red line (the pops and flames); without it the
        // drive simply fades out there.
        if (revCutTimer > 0) revCutTimer -= dt;
        else if (UseRevLimiter && EngineRpm >= redline * 0.985f && throttle > 0.1f) revCutTimer = 0.08f;
        RevLimiterActive = revCutTimer > 0;

        float limit = CurrentGear < 0 ? MaxReverseSpeed : MaxSpeed;
        float speedGovernor = MathUtil.Clamp01((limit - Speed) / 4f);
        float effective = throttle * speedGovernor * revCeiling * (RevLimiterActive ? 0 : 1) * (engaged ? 1 : 0);

        if (UseTurbo)
            TurboBoost = MathUtil.MoveTowards(TurboBoost, throttle * MathUtil.Clamp01(EngineRpm / redline * 1.3f) * MaxTurboBoost, (throttle > 0.1f ? 1.2f : 3f) * dt);
        else TurboBoost = 0;

        bool wantNos = UseNOS && Input.Boost && CanControl && NosAmount > 0 && throttle > 0.1f && CurrentGear > 0;
        NosActive = wantNos;
        if (wantNos) { NosAmount = MathF.Max(0, NosAmount - NosConsumption * dt); nosIdleTimer = 0; }
        else if ((nosIdleTimer += dt) > 1.5f) NosAmount = MathF.Min(100, NosAmount + NosRegeneration * dt);

        if (lastThrottle > 0.5f && throttle < 0.1f && EngineRpm > redline * 0.7f) flameTimer = 0.25f;
        lastThrottle = throttle;
        if (flameTimer > 0) flameTimer -= dt;
        ExhaustFlameActive = UseExhaustFlame && (NosActive || RevLimiterActive || flameTimer > 0);

        float rpmShare = EngineRpm / redline;
        EngineHeat = MathUtil.Damp(EngineHeat, 70 + 30 * rpmShare + 15 * throttle, 0.05f, dt);
        Fuel = MathF.Max(0.05f, Fuel - throttle * rpmShare * 0.00015f * dt);

        float torque = EngineTorque * TorqueCurve(rpmShare) * (1 + 0.3f * TurboBoost) * (NosActive ? 1 + NosTorqueBonus : 1);
        return torque * effective * ratio * 0.85f;
    }

    void ApplyAids(RigidBody body, Vector3 fwd, float vl, float steerDeg, float wheelbase, float grip, Vector3 tyreForce, float dt)
    {
        float speed = body.Velocity.Length();
        // The yaw rate the steering asks for, but no more than the tyres can give at this speed.
        float gripYaw = grip * Gravity / MathF.Max(2, MathF.Abs(vl));
        float expectedYaw = Math.Clamp(vl * MathF.Tan(steerDeg * MathUtil.Deg2Rad) / wheelbase, -gripYaw, gripYaw);
        float yaw = body.AngularVelocity;
        EspActive = false;
        if (SteeringHelper && speed > 3)
        {
            // Turn the velocity towards the nose (linear) and the yaw rate towards the steering's
            // (angular). The turn of the velocity is a sideways push the tyres would have to give, so
            // it only uses what they have left this step: the helper steadies the car, it adds no grip.
            var v = body.Velocity;
            var dir = vl >= 0 ? fwd : -fwd;
            float k = MathUtil.Clamp01(SteerHelperLinearStrength * 2.5f * dt);
            var helped = Vector3.Normalize(Vector3.Lerp(v / speed, dir, k)) * speed;
            var across = new Vector3(v.Z, 0, -v.X) / speed;
            float tyresAcross = MathF.Abs(Vector3.Dot(tyreForce, across)) / MathF.Max(1, body.Mass);
            float left = MathF.Max(0, grip * Gravity - tyresAcross) * dt;
            var push = helped - v;
            if (push.Length() > left) push *= left / push.Length();
            body.Velocity = v + push;
            float ka = MathUtil.Clamp01(SteerHelperAngularStrength * 3f * dt);
            body.AngularVelocity = yaw + (expectedYaw - yaw) * ka;
        }
        if (ESP && speed > 5 && MathF.Abs(body.AngularVelocity - expectedYaw) > 0.35f)
        {
            EspActive = true;
            body.AngularVelocity = MathUtil.Damp(body.AngularVelocity, expectedYaw, 4, dt);
        }
    }

    // --- damage ---

    protected internal override void OnCollisionEntered(Collision collision)
    {
        if (collision.ImpactSpeed < 0.5f) return;
        var local = Transform.InverseTransformPoint(collision.Point with { Y = Transform.Position.Y });
        float strength = MathUtil.Clamp01((collision.ImpactSpeed - DamageThreshold) / 25f);
        var impact = new VehicleImpact(local, collision.ImpactSpeed, strength);
        LastImpact = impact;
        LastImpactTime = Clock.Time;
        if (collision.ImpactSpeed < DamageThreshold) return;
        impacts.Add(impact);
        if (impacts.Count > 32) impacts.RemoveAt(0);   // old dents merge into the overall figure
        Damage = MathUtil.Clamp01(Damage + strength * 0.25f);
        DamageVersion++;
    }
}
