// A plain software picture of mesh renderers, to check the renderer's shortcuts against: every
// triangle in world space, clipped at the near plane, back faces dropped (as the window's renderer
// drops them), a depth buffer and, per pixel, which renderer it shows. A renderer is in view when
// at least one pixel shows it. The camera model is the renderer's: x right, y up, z forward,
// vertical field of view, aspect = width / height.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Tests.Render;

sealed class ReferenceRaster
{
    public const int Nothing = -1;

    public int Width { get; }
    public int Height { get; }
    /// <summary>Per pixel (row by row, top first), the id of the renderer it shows, or <see cref="Nothing"/>.</summary>
    public int[] Ids { get; }

    readonly float[] nearness;   // 1 / depth, larger is nearer; 0 where nothing is drawn
    Vector3 eye, right, up, forward;
    float tanH, tanV, near;

    public ReferenceRaster(int width = 320, int height = 180)
    {
        Width = width;
        Height = height;
        Ids = new int[width * height];
        nearness = new float[width * height];
    }

    public void Begin(Vector3 position, Quaternion rotation, float verticalFovDegrees, float near)
    {
        eye = position;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(MathUtil.Up, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        tanV = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        tanH = tanV * Width / Height;
        this.near = near;
        Array.Fill(Ids, Nothing);
        Array.Clear(nearness);
    }

    public void Draw(Mesh mesh, Matrix4x4 world, int id)
    {
        var p = mesh.Positions;
        var normals = mesh.Normals;
        var idx = mesh.Indices;
        float handed = MathF.Sign(world.GetDeterminant());
        Span<Vector3> poly = stackalloc Vector3[4];
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            // which side is the front: the one the mesh's normals point to, whichever way it is wound
            var local = Vector3.Cross(p[i1] - p[i0], p[i2] - p[i0]);
            float side = MathF.Sign(Vector3.Dot(local, normals[i0] + normals[i1] + normals[i2])) * handed;
            Vector3 a = Vector3.Transform(p[i0], world), b = Vector3.Transform(p[i1], world), c = Vector3.Transform(p[i2], world);
            if (side * Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) <= 0) continue;   // faces away
            poly[0] = ToView(a); poly[1] = ToView(b); poly[2] = ToView(c);
            int n = ClipNear(poly);
            for (int k = 1; k + 1 < n; k++) Fill(poly[0], poly[k], poly[k + 1], id);
        }
    }

    /// <summary>The ids that at least one pixel shows.</summary>
    public HashSet<int> Shown()
    {
        var shown = new HashSet<int>();
        foreach (int id in Ids) if (id != Nothing) shown.Add(id);
        return shown;
    }

    Vector3 ToView(Vector3 p)
    {
        var d = p - eye;
        return new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
    }

    /// <summary>Cuts the triangle in poly[0..3] at the near plane; returns the corners left (0, 3 or 4).</summary>
    int ClipNear(Span<Vector3> poly)
    {
        Span<Vector3> input = stackalloc Vector3[3];
        poly[..3].CopyTo(input);
        int n = 0;
        for (int i = 0; i < 3; i++)
        {
            Vector3 a = input[i], b = input[(i + 1) % 3];
            bool aIn = a.Z >= near, bIn = b.Z >= near;
            if (aIn) poly[n++] = a;
            if (aIn != bIn) poly[n++] = Vector3.Lerp(a, b, (near - a.Z) / (b.Z - a.Z));
        }
        return n;
    }

    void Fill(Vector3 va, Vector3 vb, Vector3 vc, int id)
    {
        Vector2 a = Project(va), b = Project(vb), c = Project(vc);
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-9f) return;
        float wa = 1f / va.Z, wb = 1f / vb.Z, wc = 1f / vc.Z;   // 1 / depth is linear across the screen
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var s = new Vector2(x + 0.5f, y + 0.5f);   // pixel centres, as the window samples
                float ea = Edge(b, c, s) / area, eb = Edge(c, a, s) / area, ec = Edge(a, b, s) / area;
                if (ea < 0 || eb < 0 || ec < 0) continue;
                float w = ea * wa + eb * wb + ec * wc;
                int i = y * Width + x;
                if (w <= nearness[i]) continue;
                nearness[i] = w;
                Ids[i] = id;
            }
    }

    Vector2 Project(Vector3 v) => new((v.X / (v.Z * tanH) + 1f) * 0.5f * Width, (1f - v.Y / (v.Z * tanV)) * 0.5f * Height);

    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
