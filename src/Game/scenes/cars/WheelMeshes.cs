// Tyre and rim meshes, made once per size and style and shared by every wheel that uses them
// (wheels are never dented). A wheel turns about the x axis; the rim's face looks out of the car,
// so a left wheel gets the mirror image of a right one. The rim styles follow the wheel
// catalogue: 0 steel disc, 1 plain spokes, 2 twin spokes, 3 mesh, 4 turbine, 5 deep dish,
// 6 split spokes, 7 lattice (crossing pairs of thin spokes), 8 holed disc (a flat disc with a
// ring of dark holes, one per spoke of the catalogue's count).
using System.Collections.Concurrent;
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.Cars;

public static class WheelMeshes
{
    static readonly ConcurrentDictionary<(float Radius, float Width), Mesh> tyres = new();
    static readonly ConcurrentDictionary<(int Style, int Spokes, float Radius, float Width, bool Left), Mesh> rims = new();

    static readonly Matrix4x4 AxisX = Matrix4x4.CreateRotationZ(MathF.PI / 2);

    public static Mesh Tyre(float radius, float width) => tyres.GetOrAdd((Round(radius), Round(width)), k =>
    {
        float r = k.Radius, h = k.Width / 2, rim = r * 0.66f;
        var b = new MeshBuilder();
        // tread with rounded shoulders and both sidewalls down to the rim, one surface of revolution
        Lathe(b, [(-h * 0.98f, rim), (-h, r * 0.86f), (-h * 0.8f, r), (h * 0.8f, r), (h, r * 0.86f), (h * 0.98f, rim)], 18);
        // the dark inside of the wheel, seen between the spokes
        Lathe(b, [(h * 0.2f, 0), (h * 0.2f, rim)], 14);
        return b.Build("tyre");
    });

    /// <summary>Turns a profile of (x, radius) points about the x axis.</summary>
    static void Lathe(MeshBuilder b, ReadOnlySpan<(float X, float R)> profile, int segments)
    {
        int start = b.VertexCount;
        int n = profile.Length;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            float cy = MathF.Cos(a), cz = MathF.Sin(a);
            for (int i = 0; i < n; i++)
            {
                var (x, r) = profile[i];
                // the profile's outward normal: perpendicular to its tangent, pointing away from the axis
                var prev = profile[Math.Max(0, i - 1)]; var next = profile[Math.Min(n - 1, i + 1)];
                float tx = next.X - prev.X, tr = next.R - prev.R;
                var nrm = new Vector2(-tr, tx);
                if (nrm.Y < 0 || (nrm.Y == 0 && x * nrm.X < 0)) nrm = -nrm;
                if (r <= 0.0001f) nrm = new Vector2(MathF.Sign(x == 0 ? 1 : x), 0);
                nrm = nrm.LengthSquared() > 1e-10f ? Vector2.Normalize(nrm) : new Vector2(0, 1);
                b.AddVertex(new Vector3(x, r * cy, r * cz), new Vector3(nrm.X, nrm.Y * cy, nrm.Y * cz), new Vector2((float)s / segments, (float)i / (n - 1)));
            }
        }
        for (int s = 0; s < segments; s++)
            for (int i = 0; i + 1 < n; i++)
            {
                int a0 = start + s * n + i, a1 = a0 + 1, b0 = a0 + n, b1 = b0 + 1;
                b.AddTriangle(a0, b0, b1);
                b.AddTriangle(a0, b1, a1);
            }
    }

    public static Mesh Rim(int style, int spokes, float radius, float width, bool left) =>
        rims.GetOrAdd((style, Math.Max(0, spokes), Round(radius), Round(width), left), BuildRim);

    static Mesh BuildRim((int Style, int Spokes, float Radius, float Width, bool Left) k)
    {
        float rr = k.Radius * 0.66f;                      // rim radius inside the tyre wall
        float face = k.Width * 0.5f + 0.005f;             // outer face, just proud of the tyre
        float dish = k.Style == 5 ? 0.05f : 0.015f;
        var parts = new MeshBuilder();
        // the lip: a bright ring round the face, sloping into the dish
        Lathe(parts, [(face - dish - 0.01f, rr * 0.8f), (face, rr * 0.9f), (face + 0.004f, rr * 1.02f)], 18);
        // hub
        var hub = new MeshBuilder().AddCylinder(Vector3.Zero, rr * 0.22f, 0.04f, 10).Build();
        parts.Append(hub, AxisX * Matrix4x4.CreateTranslation(face - dish * 0.3f, 0, 0));

        if (k.Style == 0)
        {
            // steel: a dished disc with a ring of holes suggested by a darker inner ring
            var disc = new MeshBuilder().AddCylinder(Vector3.Zero, rr * 0.95f, 0.02f, 16).Build();
            parts.Append(disc, AxisX * Matrix4x4.CreateTranslation(face - dish - 0.01f, 0, 0));
            var ring = new MeshBuilder().AddCylinder(Vector3.Zero, rr * 0.55f, 0.03f, 12).Build();
            parts.Append(ring, AxisX * Matrix4x4.CreateTranslation(face - dish * 0.5f, 0, 0));
        }
        else if (k.Style == 7)
        {
            // lattice: a pair of spokes leaves the hub at each of n points, one leaning each way, and
            // crosses the pairs of the neighbouring points on its way out; the two leanings lie one
            // just over the other
            int n = Math.Max(3, k.Spokes);
            float lean = MathF.Min(MathF.Tau / n * 1.6f, 1f);
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                foreach (int way in (ReadOnlySpan<int>)[-1, 1])
                {
                    float x = face - dish * 0.6f + way * 0.004f;
                    Bar(parts, Polar(x, rr * 0.2f, a), Polar(x, rr * 0.86f, a + way * lean), 0.013f, 0.014f);
                }
            }
        }
        else if (k.Style == 8)
        {
            // holed disc: a flat face with a ring of round holes, drawn dark
            var disc = new MeshBuilder().AddCylinder(Vector3.Zero, rr * 0.95f, 0.02f, 16).Build();
            parts.Append(disc, AxisX * Matrix4x4.CreateTranslation(face - dish - 0.01f, 0, 0));
            int n = Math.Max(3, k.Spokes);
            parts.CurrentColor = new Color(0.08f, 0.08f, 0.09f);
            for (int i = 0; i < n; i++)
                Hole(parts, Polar(face - dish + 0.002f, rr * 0.58f, MathF.Tau * (i + 0.5f) / n), rr * 0.19f);
            parts.CurrentColor = Color.White;
        }
        else
        {
            int n = Math.Max(3, k.Spokes);
            float thick = k.Style switch { 3 => 0.018f, 4 => 0.03f, 2 => 0.028f, _ => 0.05f };
            float depth = 0.025f;
            float twist = k.Style == 4 ? 0.45f : 0;
            bool twin = k.Style == 2 || k.Style == 6;
            // an even count of plain spokes is drawn as bars through the hub (one box for two
            // spokes), and a twin-spoke rim of n spokes as n / 2 pairs: half the vertices either way
            bool bars = !twin && twist == 0 && n % 2 == 0;
            int count = twin ? Math.Max(3, n / 2) : bars ? n / 2 : n;
            var spoke = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(depth, rr * (bars ? 1.64f : 0.82f), thick)).Build();
            for (int i = 0; i < count; i++)
            {
                float a = MathF.PI * (bars ? 1 : 2) * i / count;
                void Spoke(float angle, float shift)
                {
                    var m = Matrix4x4.CreateRotationX(twist) * Matrix4x4.CreateTranslation(0, bars ? 0 : rr * 0.5f, shift)
                        * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(face - dish * 0.6f, 0, 0);
                    parts.Append(spoke, m);
                }
                if (twin) { Spoke(a, -thick * 0.7f); Spoke(a, thick * 0.7f); }
                else Spoke(a, 0);
            }
        }
        var mesh = parts.Build("rim");
        if (!k.Left) return mesh;
        return new MeshBuilder().Append(mesh, Matrix4x4.CreateScale(-1, 1, 1)).Build("rim-left");
    }

    /// <summary>A point of the wheel's face plane at <paramref name="x"/>, <paramref name="radius"/> out from the axle at <paramref name="angle"/>.</summary>
    static Vector3 Polar(float x, float radius, float angle) => new(x, radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    /// <summary>A thin spoke from <paramref name="from"/> to <paramref name="to"/> (both in one face plane):
    /// its outer face and its two sides, all that can be seen of it, in twelve vertices.</summary>
    static void Bar(MeshBuilder b, Vector3 from, Vector3 to, float width, float depth)
    {
        var along = Vector3.Normalize(to - from);
        var side = new Vector3(0, -along.Z, along.Y) * (width / 2);
        var front = new Vector3(depth / 2, 0, 0);
        void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
        {
            int a = b.AddVertex(p0, normal, new Vector2(0, 0)), c = b.AddVertex(p1, normal, new Vector2(1, 0));
            int d = b.AddVertex(p2, normal, new Vector2(1, 1)), e = b.AddVertex(p3, normal, new Vector2(0, 1));
            b.AddTriangle(a, c, d);
            b.AddTriangle(a, d, e);
        }
        Quad(from + front - side, to + front - side, to + front + side, from + front + side, Vector3.UnitX);
        var n = Vector3.Normalize(side);
        Quad(from + front + side, to + front + side, to - front + side, from - front + side, n);
        Quad(from + front - side, to + front - side, to - front - side, from - front - side, -n);
    }

    /// <summary>A flat round patch facing out of the wheel, in the builder's current colour.</summary>
    static void Hole(MeshBuilder b, Vector3 centre, float radius)
    {
        const int segments = 10;
        int mid = b.AddVertex(centre, Vector3.UnitX, new Vector2(0.5f, 0.5f));
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments;
            b.AddVertex(centre + new Vector3(0, radius * MathF.Cos(a), radius * MathF.Sin(a)), Vector3.UnitX, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int s = 0; s < segments; s++) b.AddTriangle(mid, mid + 1 + s, mid + 1 + (s + 1) % segments);
    }

    static float Round(float v) => MathF.Round(v * 1000) / 1000;
}
