// One wheel of a vehicle: where it sits, how big it is, how its suspension is set, and what the
// vehicle controller computed for it in the last physics step. The controller does the tyre
// physics for all four wheels together (load moves between them), so this class holds settings
// and results only. The visual wheel is the first child of the wheel's object, spun and steered
// by the controller every frame.
using System.Numerics;
using Platform.Engine;

namespace Platform.Vehicle;

public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.34f;
    /// <summary>The radius the wheel was built with, before any wheel change (0: not noted yet).</summary>
    public float FactoryRadius { get; set; }
    /// <summary>Visual and contact scale of the wheel (bigger rims make bigger wheels).</summary>
    public float Scale { get; set; } = 1;
    /// <summary>Tilt of the wheel, degrees (negative: top leans in). Looks only.</summary>
    public float Camber { get; set; }
    /// <summary>Sideways offset of the wheel from its mounting point, metres (wider track).</summary>
    public float Offset { get; set; }
    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;
    /// <summary>Spring rate, N/m, and damper rate, N·s/m (body roll and pitch for the looks).</summary>
    public float Spring { get; set; } = 35000;
    public float Damper { get; set; } = 3500;

    /// <summary>Wheel model fitted (index into the settings' wheel catalogue), -1 for the car's own.</summary>
    public int Model { get; set; } = -1;
    /// <summary>Counts wheel changes, so that the looks rebuild the rim.</summary>
    public int ModelVersion { get; set; }

    public bool IsFront { get; internal set; }
    public bool IsLeft { get; internal set; }

    // --- results of the last step ---
    public bool IsGrounded { get; internal set; }
    internal WheelHit Hit;
    /// <summary>Steering angle, degrees (positive: towards +x, the car's right).</summary>
    public float SteerAngle { get; internal set; }
    public float MotorTorque { get; internal set; }
    public float BrakeTorque { get; internal set; }
    /// <summary>Revolutions per minute of the wheel (negative backwards).</summary>
    public float Rpm { get; internal set; }
    /// <summary>Spin angle of the visual wheel, degrees.</summary>
    public float SpinAngle { get; internal set; }
    /// <summary>How far the spring is pressed in, 0..1 of its travel.</summary>
    public float Compression { get; internal set; }

    public float EffectiveRadius => Radius * Scale;

    /// <summary>The wheel's ground contact, or false when it has none (its slip values are then 0).</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = IsGrounded ? Hit : default;
        return IsGrounded;
    }

    /// <summary>Mounting point in the vehicle's own axes, with the offset pushing the wheel outwards.</summary>
    internal Vector3 MountPoint(Transform vehicle)
    {
        var local = vehicle.InverseTransformPoint(Transform.Position);
        local.X += (local.X < 0 ? -1 : 1) * Offset;
        return local with { Y = 0 };
    }
}
