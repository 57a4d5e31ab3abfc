// The dashboard's value source: every frame in which the player's car is under control it copies
// the car's readings (engine speed, speed, gear, heat, fuel, turbo, NOS and the warning flags),
// shows the gauges of the parts the car has (turbo, NOS) and turns the needles.
//
// Needles are interface objects turned about their forward axis. A screen object faces the
// player, so its forward axis points out of the screen towards them; turning a needle by minus an
// angle about it moves the needle clockwise by that angle, the way a dial rises.
using System.Numerics;
using Platform.Engine;

namespace Platform.Vehicle;

public class DashboardInputsBase : Behaviour
{
    /// <summary>The forward axis of an interface object (towards the player).</summary>
    public static readonly Vector3 ScreenForward = new(0, 0, -1);

    // --- needles and gauges (the scene sets them) ---
    public SceneObject? RPMNeedle;
    public SceneObject? KMHNeedle;
    public SceneObject? turboGauge;
    public SceneObject? NOSGauge;
    public SceneObject? heatGauge;
    public SceneObject? heatNeedle;
    public SceneObject? fuelGauge;
    public SceneObject? fuelNeedle;
    /// <summary>Degrees of the speed needle per km/h (or mph).</summary>
    public float KMHNeedleDegreesPerUnit = 0.9f;

    // --- the needles' angles, degrees clockwise ---
    public float RPMNeedleRotation, KMHNeedleRotation, heatNeedleRotation, fuelNeedleRotation;

    // --- the car's readings ---
    public float RPM;
    /// <summary>Speed in the chosen unit.</summary>
    public float KMH;
    /// <summary>1 forwards, -1 backwards.</summary>
    public int direction = 1;
    public int Gear;
    public bool changingGear, NGear;
    public bool ABS, ESP, Park, Headlights, indicatorLeft, indicatorRight;
    /// <summary>NOS burning.</summary>
    public bool NOS;
    /// <summary>Engine speed near the red line.</summary>
    public bool rpmWarning;
    /// <summary>Turbo boost, psi (0..30).</summary>
    public float turboBoost;
    /// <summary>NOS left, 0..100.</summary>
    public float NOSAmount;
    /// <summary>Engine temperature, °C.</summary>
    public float heat;
    /// <summary>Fuel left, litres of <see cref="fuelCapacity"/>.</summary>
    public float fuel;
    public float fuelCapacity = 60;

    VehicleManager? manager;
    protected VehicleManager Vehicles => manager ??= VehicleManager.Of(Engine);

    /// <summary>The car the dashboard shows: the active player vehicle while it is under control.</summary>
    public VehicleController? ShownVehicle
    {
        get
        {
            var car = Vehicles.ActivePlayerVehicle;
            return car is { IsDestroyed: false, CanControl: true } ? car : null;
        }
    }

    protected internal override void OnFrame()
    {
        var car = ShownVehicle;
        if (car == null) return;
        ReadVehicle(car);
        turboGauge?.SetActive(car.UseTurbo);
        NOSGauge?.SetActive(car.UseNOS);
        UpdateGauges(car);
    }

    void ReadVehicle(VehicleController car)
    {
        var settings = Vehicles.Settings;
        RPM = car.EngineRpm;
        KMH = settings.ToDisplaySpeed(car.Speed);
        direction = car.ForwardSpeed < -0.5f ? -1 : 1;
        Gear = car.CurrentGear;
        changingGear = car.IsShifting;
        NGear = car.NGear;
        ABS = car.AbsActive;
        ESP = car.EspActive;
        Park = car.Input.Handbrake;
        Headlights = car.HeadlightsOn;
        indicatorLeft = car.IndicatorLeft;
        indicatorRight = car.IndicatorRight;
        NOS = car.NosActive;
        rpmWarning = car.EngineRunning && car.EngineRpm >= car.MaxEngineRpm * 0.92f;
        turboBoost = car.TurboBoost / MathF.Max(0.01f, car.MaxTurboBoost) * 30;
        NOSAmount = car.NosAmount;
        heat = car.EngineHeat;
        fuel = car.Fuel * fuelCapacity;
    }

    /// <summary>Turns the needles and fills the gauges from this frame's readings.</summary>
    protected virtual void UpdateGauges(VehicleController car)
    {
        TurnRpmNeedle(car);
        if (KMHNeedle != null)
        {
            KMHNeedleRotation = Math.Clamp(KMH * KMHNeedleDegreesPerUnit, 0, 300);
            Turn(KMHNeedle, KMHNeedleRotation);
        }
        if (heatNeedle != null)
        {
            heatNeedleRotation = heat / 110 * 270;
            Turn(heatNeedle, heatNeedleRotation);
        }
        if (fuelNeedle != null)
        {
            fuelNeedleRotation = fuel / MathF.Max(0.01f, fuelCapacity) * 270;
            Turn(fuelNeedle, fuelNeedleRotation);
        }
    }

    /// <summary>The engine-speed needle: 270 degrees at the red line.</summary>
    protected virtual void TurnRpmNeedle(VehicleController car)
    {
        if (RPMNeedle == null) return;
        RPMNeedleRotation = Math.Clamp(RPM / MathF.Max(1, car.MaxEngineRpm), 0, 1.05f) * 270;
        Turn(RPMNeedle, RPMNeedleRotation);
    }

    /// <summary>Stands <paramref name="needle"/> at <paramref name="degrees"/> clockwise.</summary>
    protected static void Turn(SceneObject needle, float degrees) =>
        needle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(ScreenForward, -degrees * MathUtil.Deg2Rad);
}
