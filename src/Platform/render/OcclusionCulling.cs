// One frame's occlusion for one camera: picks the occluders worth drawing (in view, nearest
// first, up to a budget) into the OcclusionBuffer, then answers for each renderer, merged chunk
// or text whether it is wholly hidden. With no occluders in the scene it answers "visible" and
// costs nothing.
using System.Numerics;

namespace Platform.Render;

internal sealed class OcclusionCulling
{
    /// <summary>The nearest this many boxes are drawn: far ones hide little that the near ones do not.</summary>
    public const int OccluderBudget = 48;
    /// <summary>Boxes farther than this are not drawn as occluders.</summary>
    public const float OccluderRange = 260f;

    readonly OcclusionBuffer buffer = new();
    readonly List<(float Distance, Bounds Box)> candidates = new();
    bool active;

    /// <summary>Switches the culling off (for comparisons); on by default.</summary>
    public static bool Enabled { get; set; } = true;

    public int OccludersDrawn { get; private set; }

    public void Begin(List<Occluder> occluders, in Frustum frustum, Vector3 position, Quaternion rotation, float fov, float aspect, float near)
    {
        active = false;
        OccludersDrawn = 0;
        if (!Enabled || occluders.Count == 0) return;
        candidates.Clear();
        float range = MathF.Min(OccluderRange, frustum.FarDistance);
        foreach (var o in occluders)
        {
            if (!o.IsActive) continue;
            foreach (var box in o.Boxes)
            {
                var centre = box.Center;
                float radius = box.Radius;
                float distance = Vector3.Distance(centre, position) - radius;
                if (distance > range || !frustum.Intersects(centre, radius)) continue;
                candidates.Add((distance, box));
            }
        }
        if (candidates.Count == 0) return;
        candidates.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        buffer.Begin(position, rotation, fov, aspect, near);
        int n = Math.Min(OccluderBudget, candidates.Count);
        for (int i = 0; i < n; i++) buffer.AddOccluder(candidates[i].Box);
        OccludersDrawn = n;
        active = buffer.FacesDrawn > 0;
    }

    /// <summary>True only when the box is wholly hidden behind this frame's occluders.</summary>
    public bool IsHidden(Vector3 min, Vector3 max) => active && buffer.IsHidden(new Bounds(min, max));
}
