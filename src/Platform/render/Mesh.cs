// Triangle geometry kept on the CPU: positions, normals, texture coordinates, optional
// per-vertex colours and triangle indices. The renderer copies it into its own buffers, so a
// mesh can be shared by any number of renderers and edited at any time: change the arrays (or
// call SetData) and then Changed(), which recomputes the bounds and bumps Version.
//
// Winding: a triangle (a, b, c) faces the side that cross(b - a, c - a) points to. The
// primitives and the merger keep that rule; the renderer only draws the front side unless the
// material is double-sided.
using System.Numerics;
using Platform.Engine;

namespace Platform.Render;

public sealed class Mesh
{
    public string Name { get; set; }
    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] Uvs { get; private set; } = [];
    /// <summary>Per-vertex colours, multiplied with the material's; null means white.</summary>
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; } = [];

    public Bounds Bounds { get; private set; } = Bounds.Empty;
    /// <summary>Counts edits; the renderer rebuilds what it derived from the mesh when it changes.</summary>
    public int Version { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public Mesh(string name = "") => Name = name;

    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, string name = "")
    {
        Name = name;
        SetData(positions, normals, uvs, indices, colors);
    }

    /// <summary>Replaces the whole geometry. Normals and uvs may be empty (then filled with up and zero).</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        int n = positions.Length;
        if (normals.Length == 0) { normals = new Vector3[n]; Array.Fill(normals, MathUtil.Up); }
        if (uvs.Length == 0) uvs = new Vector2[n];
        if (normals.Length != n || uvs.Length != n || (colors != null && colors.Length != n))
            throw new ArgumentException("normals, uvs and colours need one entry per position");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in threes (one triangle each)");
        foreach (int i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentOutOfRangeException(nameof(indices), $"index {i} is past the {n} vertices");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Changed();
    }

    /// <summary>Drops the geometry but keeps <see cref="Bounds"/>: for a mesh that its owner makes again (SetData)
    /// when it is wanted, so that what is not drawn for a while holds no memory and still says where it is.</summary>
    public void Release()
    {
        Positions = [];
        Normals = [];
        Uvs = [];
        Colors = null;
        Indices = [];
        Version++;
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void Changed()
    {
        var b = Bounds.Empty;
        foreach (var p in Positions) b = b.Encapsulate(p);
        Bounds = b;
        Version++;
    }
}
