// CPU arrays that a frame's geometry is gathered into before it goes to a GpuBatch: positions,
// texture coordinates, packed RGBA colours and 16-bit indices. Callers ask for room first
// (Fits) and flush when there is none.
using System.Numerics;

namespace Platform.Render;

internal sealed class VertexBuffer
{
    public readonly Vector3[] Positions;
    public readonly Vector2[] Uvs;
    public readonly uint[] Colors;
    public readonly ushort[] Indices;
    public int VertexCount, IndexCount;

    public VertexBuffer(int vertices = GpuBatch.DefaultVertexCapacity, int indices = GpuBatch.DefaultVertexCapacity * 4)
    {
        Positions = new Vector3[vertices];
        Uvs = new Vector2[vertices];
        Colors = new uint[vertices];
        Indices = new ushort[indices];
    }

    public bool IsEmpty => IndexCount == 0;
    public bool Fits(int vertices, int indices) => VertexCount + vertices <= Positions.Length && IndexCount + indices <= Indices.Length;
    public void Clear() { VertexCount = 0; IndexCount = 0; }

    public void UploadTo(GpuBatch batch) =>
        batch.Upload(Positions.AsSpan(0, VertexCount), Uvs.AsSpan(0, VertexCount), Colors.AsSpan(0, VertexCount), Indices.AsSpan(0, IndexCount));

    /// <summary>Adds one quad (corners in order around it) as two triangles.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, uint color)
    {
        int v = VertexCount;
        Positions[v] = a; Positions[v + 1] = b; Positions[v + 2] = c; Positions[v + 3] = d;
        Uvs[v] = ua; Uvs[v + 1] = ub; Uvs[v + 2] = uc; Uvs[v + 3] = ud;
        Colors[v] = color; Colors[v + 1] = color; Colors[v + 2] = color; Colors[v + 3] = color;
        int i = IndexCount;
        Indices[i] = (ushort)v; Indices[i + 1] = (ushort)(v + 1); Indices[i + 2] = (ushort)(v + 2);
        Indices[i + 3] = (ushort)v; Indices[i + 4] = (ushort)(v + 2); Indices[i + 5] = (ushort)(v + 3);
        VertexCount = v + 4;
        IndexCount = i + 6;
    }

    public int Vertex(Vector3 p, Vector2 uv, uint color)
    {
        int v = VertexCount++;
        Positions[v] = p; Uvs[v] = uv; Colors[v] = color;
        return v;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices[IndexCount++] = (ushort)a; Indices[IndexCount++] = (ushort)b; Indices[IndexCount++] = (ushort)c;
    }
}
