// A vertex and index buffer on the graphics device that the world pass refills every frame
// (raylib's dynamic mesh). Indices are 16-bit, so one batch holds at most 65,535 vertices; the
// pool hands out a fresh batch for every draw of the frame, so that no buffer is rewritten while
// the device may still read it.
using System.Numerics;
using Raylib_cs;

namespace Platform.Render;

internal sealed class GpuBatch : IDisposable
{
    public const int VertexCapacity = 16384;
    public const int IndexCapacity = VertexCapacity * 4;

    Raylib_cs.Mesh mesh;

    public GpuBatch()
    {
        mesh = new Raylib_cs.Mesh(VertexCapacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
    }

    /// <summary>Copies the used part of the CPU arrays to the device and draws it.</summary>
    public void Draw(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices, Raylib_cs.Material material)
    {
        Raylib.UpdateMeshBuffer(mesh, 0, positions, 0);
        Raylib.UpdateMeshBuffer(mesh, 1, uvs, 0);
        Raylib.UpdateMeshBuffer(mesh, 3, colors, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, indices, 0);
        var part = mesh;
        part.TriangleCount = indices.Length / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
