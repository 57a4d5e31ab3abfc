// Settings shared by every vehicle of the run: what the garage's settings panel and the
// control-scheme choice write, and what the speedometer, the on-screen controls, the tyre
// smoke and the skid marks read. They live for the run; the game keeps what must survive a
// restart in its own preference keys.
namespace Platform.Vehicle;

public enum SpeedUnits { Kmh, Mph }

/// <summary>The on-screen controls shown while driving.</summary>
public enum MobileControllerType { TouchScreen, Tilt, SteeringWheel, Joystick }

public sealed class VehicleSettings
{
    public SpeedUnits Units { get; set; } = SpeedUnits.Kmh;
    /// <summary>How fast the on-screen pedals and steering buttons reach full travel.</summary>
    public float ButtonSensitivity { get; set; } = 3;
    /// <summary>No tyre smoke, exhaust flames or other particles.</summary>
    public bool DontUseAnyParticleEffects { get; set; }
    public bool DontUseSkidmarks { get; set; }
    public bool UseAutomaticGear { get; set; } = true;
    public MobileControllerType ControllerType { get; set; } = MobileControllerType.TouchScreen;
    /// <summary>How much of a gamepad stick's steering is taken away at speed: 0 none, at most
    /// <see cref="MaxPadSteeringReduction"/>. The share grows with speed up to <see cref="PadSteeringFullSpeed"/>.</summary>
    public float PadSteeringReduction { get; set; }
    public const float MaxPadSteeringReduction = 0.8f;
    /// <summary>km/h from which the whole reduction applies.</summary>
    public const float PadSteeringFullSpeed = 150;

    /// <summary>What a stick's steering is multiplied by at <paramref name="kmh"/>.</summary>
    public float PadSteeringFactor(float kmh)
    {
        float r = Math.Clamp(PadSteeringReduction, 0, MaxPadSteeringReduction);
        return 1 - r * Math.Clamp(MathF.Abs(kmh) / PadSteeringFullSpeed, 0, 1);
    }

    /// <summary>Show the on-screen driving controls (the mouse works them like a finger); the
    /// keyboard and a gamepad drive either way.</summary>
    public bool MobileControllerEnabled { get; set; } = true;
    /// <summary>Apply a vehicle's saved setup whenever it becomes the player's vehicle.</summary>
    public bool LoadCustomizationAtFirst { get; set; } = true;

    /// <summary>The five driving-behaviour presets, from grippy to drift-happy.</summary>
    public List<BehaviorPreset> Behaviors { get; } = BehaviorPreset.Defaults();
    public int SelectedBehaviorIndex { get; set; }

    /// <summary>The wheel models a car can be fitted with.</summary>
    public List<WheelModel> ChangableWheels { get; } = WheelModel.Catalogue();

    /// <summary>Speed in the chosen unit (km/h or mph) from km/h.</summary>
    public float ToDisplaySpeed(float kmh) => Units == SpeedUnits.Mph ? kmh * 0.62f : kmh;
}
