// Dents in the bodywork where the car was hit. When the controller's damage changes (a new hit,
// or a repair) the body meshes are recomputed from their original shape: every vertex near a hit
// is pushed in towards the middle of the car, deepest at the point of impact and fading out over
// a radius that grows with the strength of the hit. A repair (no hits left) puts the original
// vertices back exactly. The originals are copied at the first dent, so an undamaged car costs
// nothing; the meshes must belong to this car alone.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Vehicle;

public sealed class VehicleDamageVisuals : Behaviour
{
    /// <summary>The body renderers that dent (paint, glass, trim); the builder of the car's looks fills this.</summary>
    public List<MeshRenderer> Targets { get; } = new();
    /// <summary>How far a full-strength hit pushes the body in, metres.</summary>
    public float MaxDepth { get; set; } = 0.2f;
    /// <summary>No vertex moves further than this from where it was built, however many hits.</summary>
    public float MaxTotalDepth { get; set; } = 0.32f;

    VehicleController? car;
    int seenVersion;
    readonly Dictionary<Mesh, Vector3[]> originals = new();

    protected internal override void OnWake()
    {
        car = GetComponent<VehicleController>();
        seenVersion = car?.DamageVersion ?? 0;
    }

    protected internal override void OnFrame()
    {
        if (car == null || car.DamageVersion == seenVersion) return;
        seenVersion = car.DamageVersion;
        Apply(car.Impacts);
    }

    /// <summary>Reshapes the targets for <paramref name="impacts"/> (points in the car's own axes).</summary>
    public void Apply(IReadOnlyList<VehicleImpact> impacts)
    {
        foreach (var r in Targets)
        {
            if (r.Mesh is not { } mesh) continue;
            if (!originals.TryGetValue(mesh, out var source))
            {
                if (impacts.Count == 0) continue;   // never dented: nothing to restore
                source = (Vector3[])mesh.Positions.Clone();
                originals.Add(mesh, source);
            }
            // the renderer's mesh may sit under a child object: bring the hit points into its axes
            var toMesh = Matrix4x4.Identity;
            if (r.Owner != Owner && Matrix4x4.Invert(r.Transform.WorldMatrix, out var inv))
                toMesh = Transform.WorldMatrix * inv;
            var positions = mesh.Positions;
            for (int v = 0; v < positions.Length; v++)
            {
                var p = source[v];
                var shift = Vector3.Zero;
                foreach (var hit in impacts)
                {
                    var at = Vector3.Transform(hit.LocalPoint, toMesh);
                    float radius = 0.35f + 0.65f * hit.Strength;
                    float dx = p.X - at.X, dz = p.Z - at.Z;
                    float d2 = dx * dx + dz * dz;
                    if (d2 >= radius * radius) continue;
                    float f = 1 - MathF.Sqrt(d2) / radius;
                    var inward = new Vector3(-at.X, 0, -at.Z);
                    if (inward.LengthSquared() < 1e-6f) continue;
                    shift += Vector3.Normalize(inward) * (MaxDepth * hit.Strength * f * f);
                }
                float len = shift.Length();
                if (len > MaxTotalDepth) shift *= MaxTotalDepth / len;
                positions[v] = p + shift;
            }
            mesh.Changed();
        }
    }
}
