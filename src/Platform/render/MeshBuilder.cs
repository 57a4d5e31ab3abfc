// Builds meshes out of shapes and other meshes: the game puts cars, buildings, props and whole
// city blocks together from boxes, cylinders, wedges and spheres, each placed with a matrix and
// optionally tinted, then draws the result as one mesh (one draw per material, not per part).
//
// Every shape adds triangles facing outwards (see Mesh for the winding rule): AddTriangle checks
// each one against the normals it was given and turns it round when needed, so shape code only
// has to get the positions and normals right.
using System.Numerics;
using Platform.Engine;

namespace Platform.Render;

public sealed class MeshBuilder
{
    readonly List<Vector3> positions;
    readonly List<Vector3> normals;
    readonly List<Vector2> uvs;
    readonly List<Color> colors;
    readonly List<int> indices;
    bool anyColor;

    public MeshBuilder() : this(0, 0) { }

    /// <summary>A builder with room for <paramref name="vertices"/> and <paramref name="indices"/> from the start: one that
    /// knows the size of what it makes leaves no outgrown lists behind.</summary>
    public MeshBuilder(int vertices, int indices)
    {
        positions = new(vertices);
        normals = new(vertices);
        uvs = new(vertices);
        colors = new(vertices);
        this.indices = new(indices);
    }

    public int VertexCount => positions.Count;

    /// <summary>Makes room for <paramref name="vertices"/> more vertices and <paramref name="indices"/> more
    /// indices, for a caller that knows how much it will add: the storage then grows once, not by doubling.</summary>
    public void Reserve(int vertices, int indices)
    {
        positions.EnsureCapacity(positions.Count + vertices);
        normals.EnsureCapacity(normals.Count + vertices);
        uvs.EnsureCapacity(uvs.Count + vertices);
        colors.EnsureCapacity(colors.Count + vertices);
        this.indices.EnsureCapacity(this.indices.Count + indices);
    }

    /// <summary>Colour given to vertices added from now on (until changed); white by default.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(CurrentColor);
        if (CurrentColor != Color.White) anyColor = true;
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its vertices' normals point.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var hint = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, hint) < 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    void AddQuad(Vector3 center, Vector3 u, Vector3 v, Vector3 normal)
    {
        int i0 = AddVertex(center - u - v, normal, new Vector2(0, 1));
        int i1 = AddVertex(center + u - v, normal, new Vector2(1, 1));
        int i2 = AddVertex(center + u + v, normal, new Vector2(1, 0));
        int i3 = AddVertex(center - u + v, normal, new Vector2(0, 0));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    // --- shapes (placed by a matrix: scale, rotate and move them in one go) ----------------------

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, flat-shaded.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        AddQuad(center + new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), Vector3.UnitX);
        AddQuad(center - new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), -Vector3.UnitX);
        AddQuad(center + new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), MathUtil.Up);
        AddQuad(center - new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), -MathUtil.Up);
        AddQuad(center + new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), Vector3.UnitZ);
        AddQuad(center - new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), -Vector3.UnitZ);
        return this;
    }

    /// <summary>A flat rectangle in the x–z plane facing up, split into <paramref name="divisions"/>² cells
    /// (more cells keep fog and lighting smooth on big grounds).</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, int divisions = 1)
    {
        divisions = Math.Max(1, divisions);
        int start = positions.Count;
        for (int j = 0; j <= divisions; j++)
            for (int i = 0; i <= divisions; i++)
            {
                float u = (float)i / divisions, v = (float)j / divisions;
                AddVertex(center + new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), MathUtil.Up, new Vector2(u * width / 4f, v * depth / 4f));
            }
        int row = divisions + 1;
        for (int j = 0; j < divisions; j++)
            for (int i = 0; i < divisions; i++)
            {
                int a = start + j * row + i, b = a + 1, c = a + row, d = c + 1;
                AddTriangle(a, c, d);
                AddTriangle(a, d, b);
            }
        return this;
    }

    /// <summary>A smooth sphere of <paramref name="radius"/>.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int start = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                AddVertex(center + n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * row + s, b = a + 1, c = a + row, d = c + 1;
                if (r > 0) AddTriangle(a, c, b);
                if (r < rings - 1) AddTriangle(b, c, d);
            }
        return this;
    }

    /// <summary>An upright cylinder (axis along y) with closed ends; <paramref name="topRadius"/> 0 makes a cone.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 16, float? topRadius = null)
    {
        segments = Math.Max(3, segments);
        float rTop = topRadius ?? radius;
        float h = height * 0.5f;
        float slope = (radius - rTop) / height;   // tilts the side normals of a cone
        int side = positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float u = (float)s / segments;
            AddVertex(center + dir * radius - new Vector3(0, h, 0), n, new Vector2(u, 1));
            AddVertex(center + dir * rTop + new Vector3(0, h, 0), n, new Vector2(u, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = side + s * 2, b = a + 1, c = a + 2, d = a + 3;
            AddTriangle(a, c, d);
            if (rTop > 0) AddTriangle(a, d, b);   // a cone's side is one triangle per segment
        }
        AddDisc(center - new Vector3(0, h, 0), radius, segments, -MathUtil.Up);
        if (rTop > 0) AddDisc(center + new Vector3(0, h, 0), rTop, segments, MathUtil.Up);
        return this;
    }

    /// <summary>A cone standing on its base, apex up.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments = 16) => AddCylinder(center, radius, height, segments, 0f);

    void AddDisc(Vector3 center, float radius, int segments, Vector3 normal)
    {
        int mid = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            AddVertex(center + dir * radius, normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int s = 0; s < segments; s++) AddTriangle(mid, first + s, first + s + 1);
    }

    /// <summary>A ramp of <paramref name="size"/>: flat bottom, full height at the +z end, nothing at the −z end.</summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var b0 = center + new Vector3(-h.X, -h.Y, -h.Z); var b1 = center + new Vector3(h.X, -h.Y, -h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, h.Z); var b3 = center + new Vector3(-h.X, -h.Y, h.Z);
        var t2 = center + new Vector3(h.X, h.Y, h.Z); var t3 = center + new Vector3(-h.X, h.Y, h.Z);
        Face(-MathUtil.Up, b0, b1, b2, b3);
        Face(Vector3.UnitZ, b3, b2, t2, t3);
        Face(Vector3.Normalize(new Vector3(0, size.Z, -size.Y)), b0, b1, t2, t3);
        Face(Vector3.UnitX, b1, b2, t2);
        Face(-Vector3.UnitX, b0, b3, t3);
        return this;
    }

    void Face(Vector3 normal, params Vector3[] corners)
    {
        int first = positions.Count;
        foreach (var c in corners) AddVertex(c, normal, new Vector2(c.X, c.Z));
        for (int i = 1; i + 1 < corners.Length; i++) AddTriangle(first, first + i, first + i + 1);
    }

    // --- merging -------------------------------------------------------------------------------

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var normalMatrix = NormalMatrix(transform);
        bool flip = transform.GetDeterminant() < 0;   // a mirroring matrix turns every triangle round
        var t = tint ?? Color.White;
        int start = positions.Count;
        // Written in place rather than added one by one: the city and the parking levels merge tens
        // of thousands of placed shapes while the loading screen shows, and this is most of that work.
        Vector3[] srcPositions = mesh.Positions, srcNormals = mesh.Normals;
        Vector2[] srcUvs = mesh.Uvs;
        Color[]? srcColors = mesh.Colors;
        int count = srcPositions.Length;
        var pos = Extend(positions, count);
        var nor = Extend(normals, count);
        var uv = Extend(uvs, count);
        var col = Extend(colors, count);
        for (int i = 0; i < count; i++)
        {
            pos[i] = Vector3.Transform(srcPositions[i], transform);
            var n = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            nor[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : MathUtil.Up;
            uv[i] = srcUvs[i];
            var c = srcColors != null ? srcColors[i] : Color.White;
            var tinted = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            col[i] = tinted;
            if (tinted != Color.White) anyColor = true;
        }
        var src = mesh.Indices;
        var idx = Extend(indices, src.Length);
        for (int i = 0; i < src.Length; i += 3)
        {
            idx[i] = start + src[i];
            idx[i + 1] = start + (flip ? src[i + 2] : src[i + 1]);
            idx[i + 2] = start + (flip ? src[i + 1] : src[i + 2]);
        }
        return this;
    }

    /// <summary>Makes room for <paramref name="more"/> items at the end of <paramref name="list"/> and returns them to fill.</summary>
    static Span<T> Extend<T>(List<T> list, int more)
    {
        int at = list.Count;
        list.EnsureCapacity(at + more);
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, at + more);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list).Slice(at, more);
    }

    /// <summary>The matrix that carries normals along with <paramref name="m"/> (inverse transpose of its 3×3 part).</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        if (!Matrix4x4.Invert(m, out var inv)) return m;
        return Matrix4x4.Transpose(inv);
    }

    public Mesh Build(string name = "") =>
        new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), anyColor ? colors.ToArray() : null, name);

    /// <summary>One mesh from several placed meshes.</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, m) in parts) b.Append(mesh, m);
        return b.Build(name);
    }
}
