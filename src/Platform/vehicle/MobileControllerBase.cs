// The on-screen driving controls: pedals, steering (buttons, tilt, a wheel or a joystick, as the
// shared settings choose), handbrake and NOS, fed into the player's car every frame.
//
// What it assumes: the controls are widgets somewhere on a canvas (OnScreenInputs.cs); the four
// controller types each have a layout group holding the controls only that type uses, and the
// pedals, handbrake and NOS buttons are shared. The player's car takes these values through its
// OnScreenInput, which adds them to the keyboard's and gamepad's, so the keys drive whatever is
// on screen.
//
// Each frame:
//   1. BeforeControls (the game's own keys)
//   2. every control moves its value on (button travel, the wheel's return)
//   3. when the controls are switched on and a car takes the player's input: the layout of the
//      chosen controller type is put up if the type changed, the values are read (ReadThrottle
//      and ReadBrake may be extended) and handed to the car; otherwise the car gets nothing
// Whenever the player's car changes, and when NOS becomes allowed or not, the controls are
// checked again (CheckController): shown while they are switched on, the NOS buttons only
// for a car with NOS, hidden otherwise.
//
// Tilt on a desktop: the dial follows the steering keys or the stick the way a handset would
// turn, and the mouse can drag it. The keys reach the car directly already, so only a drag of
// the dial is handed on (counting the keys twice would double a stick's steering).
using System.Numerics;
using Platform.Engine;

namespace Platform.Vehicle;

public class MobileControllerBase : Behaviour
{
    // --- controls (the scene sets them) ---
    public VehicleUIButton? gasButton;
    public VehicleUIButton? brakeButton;
    public VehicleUIButton? leftButton;
    public VehicleUIButton? rightButton;
    public VehicleSteeringWheel? steeringWheel;
    public VehicleUIButton? handbrakeButton;
    public VehicleUIButton? NOSButton;
    public VehicleUIButton? NOSButtonSteeringWheel;
    public VehicleJoystick? joystick;
    public VehicleJoystick? tiltDial;

    /// <summary>Everything the controls show; hidden while no car takes the player's input.</summary>
    public SceneObject? controlsRoot;
    /// <summary>The groups of what only one controller type uses, by type.</summary>
    public SceneObject? touchLayout, tiltLayout, steeringWheelLayout, joystickLayout;

    // --- this frame's values ---
    public float throttleInput, brakeInput, leftInput, rightInput, steeringWheelInput;
    public float handbrakeInput, boostInput, gyroInput;
    public Vector2 joystickInput;
    public float horizontalInput, verticalInput;
    /// <summary>The car has NOS; copied from it every frame.</summary>
    public bool canUseNos;

    MobileControllerType? arranged;
    VehicleManager? manager;

    protected VehicleManager Vehicles => manager ??= VehicleManager.Of(Engine);

    /// <summary>The shared switch: on-screen controls in use.</summary>
    public bool ControllerEnabled => Vehicles.Settings.MobileControllerEnabled;

    protected internal override void OnWake()
    {
        Vehicles.PlayerVehicleChanged += CheckController;
    }

    protected internal override void OnDestroyed()
    {
        if (manager != null) manager.PlayerVehicleChanged -= CheckController;
    }

    protected internal override void OnStartup() => CheckController();

    /// <summary>Shows or hides the controls for the player's car as it is now.</summary>
    public virtual void CheckController()
    {
        if (IsDestroyed) return;
        var vehicles = Vehicles;
        bool driving = vehicles.RegisteredPlayerVehicle is { IsDestroyed: false };
        controlsRoot?.SetActive(driving && ControllerEnabled);
        var car = vehicles.ActivePlayerVehicle;
        if (car == null || car.IsDestroyed) return;
        canUseNos = car.UseNOS;
        bool on = ControllerEnabled;
        foreach (var control in PlainControls()) control?.Owner.SetActive(on);
        NOSButton?.Owner.SetActive(on && canUseNos);
        NOSButtonSteeringWheel?.Owner.SetActive(on && canUseNos);
        arranged = null;
        if (on) Arrange(vehicles.Settings.ControllerType);
    }

    VehicleInputControl?[] PlainControls() => [gasButton, brakeButton, leftButton, rightButton, steeringWheel, handbrakeButton, joystick, tiltDial];
    // made at the first frame, when the scene has set the controls, so a frame allocates nothing
    VehicleInputControl?[] AllControls() => all ??= [.. PlainControls(), NOSButton, NOSButtonSteeringWheel, .. ExtraControls()];
    VehicleInputControl?[]? all;

    /// <summary>Puts up the layout of <paramref name="type"/> and takes down the others.</summary>
    protected virtual void Arrange(MobileControllerType type)
    {
        arranged = type;
        // the steering-wheel layout has a NOS button of its own, by the wheel
        if (canUseNos && ControllerEnabled)
        {
            NOSButton?.Owner.SetActive(type != MobileControllerType.SteeringWheel);
            NOSButtonSteeringWheel?.Owner.SetActive(type == MobileControllerType.SteeringWheel);
        }
        touchLayout?.SetActive(type == MobileControllerType.TouchScreen);
        tiltLayout?.SetActive(type == MobileControllerType.Tilt);
        steeringWheelLayout?.SetActive(type == MobileControllerType.SteeringWheel);
        joystickLayout?.SetActive(type == MobileControllerType.Joystick);
    }

    /// <summary>The game's own work at the start of the frame, before the controls are read.</summary>
    protected virtual void BeforeControls() { }

    protected internal override void OnFrame()
    {
        BeforeControls();
        var vehicles = Vehicles;
        var settings = vehicles.Settings;
        float dt = Clock.DeltaTime;

        // the tilt a handset would show: it follows the steering keys or the stick at a hand's pace
        float deviceSteer = Engine.Input.GetAxis(Input.InputNames.Steer);
        gyroInput = MathUtil.MoveTowards(gyroInput, deviceSteer, 4f * dt);
        tiltDial?.ShowValue(new Vector2(gyroInput, 0));

        foreach (var control in AllControls()) control?.Tick(dt, settings.ButtonSensitivity);

        var car = vehicles.RegisteredPlayerVehicle;
        if (car != null && car.IsDestroyed) car = null;
        bool driving = car != null;
        if (controlsRoot != null && controlsRoot.ActiveSelf != (driving && ControllerEnabled)) CheckController();
        if (car == null) return;

        if (car.UseNOS != canUseNos) CheckController();
        if (!ControllerEnabled)
        {
            car.OnScreenInput.Throttle = car.OnScreenInput.Brake = car.OnScreenInput.Steer = 0;
            car.OnScreenInput.Handbrake = car.OnScreenInput.Boost = false;
            return;
        }
        if (arranged != settings.ControllerType) Arrange(settings.ControllerType);
        ReadControls(settings.ControllerType);

        // both pedals at once give the car both, not their difference
        car.OnScreenInput.Throttle = pedalThrottle;
        car.OnScreenInput.Brake = pedalBrake;
        car.OnScreenInput.Steer = Math.Clamp(horizontalInput, -1, 1);
        car.OnScreenInput.Handbrake = handbrakeInput > 0.1f;
        car.OnScreenInput.Boost = boostInput > 0.1f;
    }

    /// <summary>Controls a game adds; they move on every frame with the package's own.</summary>
    protected virtual IEnumerable<VehicleInputControl?> ExtraControls() => [];

    /// <summary>Reads the controls of <paramref name="type"/> into this frame's values.</summary>
    protected virtual void ReadControls(MobileControllerType type)
    {
        throttleInput = ReadThrottle();
        brakeInput = ReadBrake();
        leftInput = leftButton?.Value ?? 0;
        rightInput = rightButton?.Value ?? 0;
        steeringWheelInput = steeringWheel?.Value ?? 0;
        handbrakeInput = handbrakeButton?.Value ?? 0;
        boostInput = MathUtil.Clamp01((NOSButton?.Value ?? 0) + (NOSButtonSteeringWheel?.Value ?? 0));
        joystickInput = joystick?.Axes ?? Vector2.Zero;

        float steer = type switch
        {
            MobileControllerType.TouchScreen => rightInput - leftInput,
            MobileControllerType.Tilt => tiltDial is { IsHeld: true } dial ? dial.Axes.X : 0,
            MobileControllerType.SteeringWheel => steeringWheelInput,
            _ => joystickInput.X,
        };
        float forward = MathUtil.Clamp01(throttleInput), back = MathUtil.Clamp01(brakeInput);
        if (type == MobileControllerType.Joystick)
        {
            forward = MathUtil.Clamp01(forward + MathF.Max(0, joystickInput.Y));
            back = MathUtil.Clamp01(back + MathF.Max(0, -joystickInput.Y));
        }
        horizontalInput = Math.Clamp(steer, -1, 1);
        verticalInput = forward - back;
        pedalThrottle = forward;
        pedalBrake = back;
    }

    float pedalThrottle, pedalBrake;

    /// <summary>The accelerator's value this frame.</summary>
    protected virtual float ReadThrottle() => gasButton?.Value ?? 0;

    /// <summary>The brake's value this frame.</summary>
    protected virtual float ReadBrake() => brakeButton?.Value ?? 0;

    // --- gear buttons ---

    /// <summary>One gear up (the manual gearbox's + button).</summary>
    public void ShiftUpButton() { if (Vehicles.RegisteredPlayerVehicle is { } car) car.OnScreenInput.ShiftUp = true; }

    /// <summary>One gear down (the manual gearbox's − button).</summary>
    public void ShiftDownButton() { if (Vehicles.RegisteredPlayerVehicle is { } car) car.OnScreenInput.ShiftDown = true; }

    /// <summary>In and out of neutral (the automatic gearbox's gear button).</summary>
    public void NeutralButton() { if (Vehicles.RegisteredPlayerVehicle is { } car) car.NGear = !car.NGear; }
}
