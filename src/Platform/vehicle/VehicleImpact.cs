// One hit the vehicle took: where (in its own axes) and how hard. The damage visuals dent the
// body around these points; repair clears them.
using System.Numerics;

namespace Platform.Vehicle;

public readonly record struct VehicleImpact(Vector3 LocalPoint, float ImpactSpeed, float Strength);
