// A vertex and index buffer on the graphics device (raylib's dynamic mesh) that is filled from
// CPU arrays and drawn (raylib's own CPU copies are freed once the device buffers exist). Indices are 16-bit, so a batch holds at most 65,535 vertices. The world
// pass and the painter take a fresh batch from their pool for every draw of a frame, so that no
// buffer is rewritten while the device may still read it; merged static geometry keeps its own
// batches until it changes.
using System.Numerics;
using Raylib_cs;

namespace Platform.Render;

internal sealed class GpuBatch : IDisposable
{
    // A pool keeps one batch per draw of its busiest frame, each of this size on the device (which
    // is main memory on a software renderer): 4,096 vertices hold a frame's cars or a canvas's
    // widgets in a few draws and keep some 90 pooled batches near 30 MB rather than 60.
    public const int DefaultVertexCapacity = 4096;
    public const int MaxVertices = 65535;

    Raylib_cs.Mesh mesh;
    int triangles;

    public int VertexCapacity { get; }
    public int IndexCapacity { get; }

    public GpuBatch(int vertexCapacity = DefaultVertexCapacity, int indexCapacity = DefaultVertexCapacity * 4)
    {
        VertexCapacity = Math.Clamp(vertexCapacity, 3, MaxVertices);
        IndexCapacity = Math.Max(3, indexCapacity / 3 * 3);
        mesh = new Raylib_cs.Mesh(VertexCapacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        ReleaseCpuArrays();
    }

    // The vertex arrays only give the device buffers their size: every later fill goes straight
    // from our own arrays to the device, so raylib's copies would be dead weight. The index array
    // stays: raylib draws a mesh as indexed only while it has one. Unloading frees null pointers
    // harmlessly.
    unsafe void ReleaseCpuArrays()
    {
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
    }

    /// <summary>Copies the used part of the CPU arrays to the device.</summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices)
    {
        Raylib.UpdateMeshBuffer(mesh, 0, positions, 0);
        Raylib.UpdateMeshBuffer(mesh, 1, uvs, 0);
        Raylib.UpdateMeshBuffer(mesh, 3, colors, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, indices, 0);
        triangles = indices.Length / 3;
    }

    /// <summary>Draws what was last uploaded.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (triangles == 0) return;
        var part = mesh;
        part.TriangleCount = triangles;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
    }

    public int Triangles => triangles;

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
