// The part of a collider that the engine's trigger hooks hand to behaviours. The physics
// world fills in the shapes, bodies and contact bookkeeping.
using Platform.Engine;

namespace Platform.Physics;

public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and does not push bodies apart.</summary>
    public bool IsTrigger { get; set; }
}
