// What a behaviour learns when its object starts touching a solid collider.
using System.Numerics;

namespace Platform.Physics;

public readonly record struct Collision(
    /// <summary>The collider on the other side.</summary>
    Collider Other,
    /// <summary>Velocity of the other side relative to this one at the contact, m/s (y is 0).</summary>
    Vector3 RelativeVelocity,
    /// <summary>Closing speed along the contact normal, m/s: how hard the hit was.</summary>
    float ImpactSpeed,
    /// <summary>Where the shapes touch, on the ground plane (y is 0).</summary>
    Vector3 Point,
    /// <summary>Unit normal pointing from this side towards the other.</summary>
    Vector3 Normal);

/// <summary>The first collider a ray meets.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
