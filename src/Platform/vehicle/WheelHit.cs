// What a wheel knows about its contact with the ground after a physics step.
using System.Numerics;
using Platform.Physics;

namespace Platform.Vehicle;

public readonly record struct WheelHit(
    /// <summary>Where the tyre touches the ground.</summary>
    Vector3 Point,
    /// <summary>The surface under the tyre, when it has a collider (roads tagged "Road"); else null.</summary>
    Collider? Surface,
    /// <summary>Load on the tyre, newtons.</summary>
    float Force,
    /// <summary>Slip along the tyre: 0 rolling freely, 1 locked or spinning.</summary>
    float ForwardSlip,
    /// <summary>Slip across the tyre: the sine of the slip angle, signed (positive: sliding to the tyre's right).</summary>
    float SidewaysSlip);
