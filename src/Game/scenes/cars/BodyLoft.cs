// Lofts a car body out of cross-sections: each section is a ring of ten points round a rounded
// trapezoid (bottom half-width, top half-width, floor, top, corner radius, a slight crown on the
// top), and neighbouring rings are joined by quads. Normals are smoothed over the whole surface,
// so a ring of ten points already reads as a rounded panel under vertex lighting. Every quad is
// handed to a chooser that says which mesh (material) it goes into, so one loft can give the
// glass of a window and the paint of the pillar beside it. The two end rings are closed by caps.
//
// Ring order (looking from the front, going round the right side first):
//   0 bottom centre, 1 bottom right, 2 lower right, 3 upper right, 4 top right, 5 top centre,
//   6 top left, 7 upper left, 8 lower left, 9 bottom left.
// The band between points j and j+1 is band j: 1 the lower corner, 2 the side, 3 the shoulder,
// 4 and 5 the top, 6 to 8 their mirror images, 0 and 9 the underside.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.Cars;

public readonly record struct LoftSection(float Z, float BottomHalfWidth, float TopHalfWidth, float Floor, float Top, float Round, float Crown = 0.03f);

public static class BodyLoft
{
    public const int RingPoints = 10;

    /// <summary>Which builder band <paramref name="band"/> of the span after section <paramref name="span"/> goes to; null drops it.</summary>
    public delegate MeshBuilder? Chooser(int span, int band);

    public static Vector3[] Ring(LoftSection s)
    {
        float r = MathF.Min(s.Round, MathF.Max(0.005f, (s.Top - s.Floor) * 0.35f));
        float wb = MathF.Max(0.02f, s.BottomHalfWidth), wt = MathF.Max(0.02f, s.TopHalfWidth);
        r = MathF.Min(r, MathF.Min(wb, wt) * 0.5f);
        return
        [
            new(0, s.Floor, s.Z),
            new(wb - r, s.Floor, s.Z),
            new(wb, s.Floor + r, s.Z),
            new(wt, s.Top - r, s.Z),
            new(wt - r, s.Top, s.Z),
            new(0, s.Top + s.Crown, s.Z),
            new(-(wt - r), s.Top, s.Z),
            new(-wt, s.Top - r, s.Z),
            new(-wb, s.Floor + r, s.Z),
            new(-(wb - r), s.Floor, s.Z),
        ];
    }

    /// <summary>Lofts <paramref name="sections"/> (ordered by z, tail first). Caps go to <paramref name="capTail"/> and <paramref name="capNose"/> when given.</summary>
    public static void Build(IReadOnlyList<LoftSection> sections, Chooser choose, bool flat = false, MeshBuilder? capTail = null, MeshBuilder? capNose = null)
    {
        int n = sections.Count;
        var rings = new Vector3[n][];
        for (int i = 0; i < n; i++) rings[i] = Ring(sections[i]);

        // Smooth normals: the outward face normals of the quads around each point, summed.
        var normals = new Vector3[n][];
        for (int i = 0; i < n; i++) normals[i] = new Vector3[RingPoints];
        var faces = new Vector3[Math.Max(0, n - 1), RingPoints];
        for (int i = 0; i + 1 < n; i++)
            for (int j = 0; j < RingPoints; j++)
            {
                int k = (j + 1) % RingPoints;
                var a = rings[i][j]; var b = rings[i + 1][j]; var c = rings[i + 1][k]; var d = rings[i][k];
                var fn = Vector3.Cross(c - a, b - d);
                var mid = (a + b + c + d) * 0.25f;
                var axis = new Vector3(0, (sections[i].Floor + sections[i].Top) * 0.5f, mid.Z);
                if (Vector3.Dot(fn, mid - axis) < 0) fn = -fn;
                faces[i, j] = fn;
                normals[i][j] += fn; normals[i + 1][j] += fn; normals[i + 1][k] += fn; normals[i][k] += fn;
            }
        for (int i = 0; i < n; i++)
            for (int j = 0; j < RingPoints; j++)
            {
                var v = normals[i][j];
                normals[i][j] = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : MathUtil.Up;
            }

        // Smooth quads of the same mesh share their corners; flat ones need their own.
        var shared = new Dictionary<(MeshBuilder, int, int), int>();
        int Corner(MeshBuilder b, int i, int j, Vector3 faceNormal)
        {
            if (flat) return b.AddVertex(rings[i][j], faceNormal, Vector2.Zero);
            if (!shared.TryGetValue((b, i, j), out int v))
            {
                v = b.AddVertex(rings[i][j], normals[i][j], new Vector2(i, j));
                shared.Add((b, i, j), v);
            }
            return v;
        }
        for (int i = 0; i + 1 < n; i++)
            for (int j = 0; j < RingPoints; j++)
            {
                var b = choose(i, j);
                if (b == null) continue;
                int k = (j + 1) % RingPoints;
                var fn = faces[i, j];
                if (fn.LengthSquared() < 1e-12f) continue;   // a collapsed quad
                fn = Vector3.Normalize(fn);
                int v0 = Corner(b, i, j, fn), v1 = Corner(b, i + 1, j, fn), v2 = Corner(b, i + 1, k, fn), v3 = Corner(b, i, k, fn);
                b.AddTriangle(v0, v1, v2);
                b.AddTriangle(v0, v2, v3);
            }

        if (capTail != null) Cap(capTail, rings[0], -Vector3.UnitZ);
        if (capNose != null) Cap(capNose, rings[n - 1], Vector3.UnitZ);
    }

    static void Cap(MeshBuilder b, Vector3[] ring, Vector3 normal)
    {
        var centre = Vector3.Zero;
        foreach (var p in ring) centre += p;
        centre /= ring.Length;
        int mid = b.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        foreach (var p in ring) b.AddVertex(p, normal, Vector2.Zero);
        for (int j = 0; j < ring.Length; j++) b.AddTriangle(mid, first + j, first + (j + 1) % ring.Length);
    }

    /// <summary>Linear interpolation through (z, value) points sorted by z; flat beyond the ends.</summary>
    public static float Profile(ReadOnlySpan<(float Z, float V)> points, float z)
    {
        if (z <= points[0].Z) return points[0].V;
        for (int i = 1; i < points.Length; i++)
            if (z <= points[i].Z)
            {
                float span = points[i].Z - points[i - 1].Z;
                float t = span <= 1e-5f ? 1 : (z - points[i - 1].Z) / span;
                return points[i - 1].V + (points[i].V - points[i - 1].V) * t;
            }
        return points[^1].V;
    }
}
