// Static renderers of one material in one square of the world, merged into device buffers that
// are kept from frame to frame: drawing a city block costs one draw per material and no CPU work
// until one of its renderers changes (it moves, changes colour or mesh, hides, or is destroyed),
// when the chunk is merged again. The square is the unit of culling. The device buffers are the
// only world-space copy of the members' vertices: a merge works them out from the meshes again.
using System.Buffers;
using System.Numerics;

namespace Platform.Render;

internal sealed class StaticChunk : IDisposable
{
    public const float CellSize = 48f;

    public Material Material { get; }
    public long Cell { get; }
    public readonly List<MeshRenderer> Members = new();
    public readonly List<GpuBatch> Batches = new();
    public bool Dirty = true;
    public Vector3 Center;
    public Vector3 Min, Max;
    public float Radius;

    public StaticChunk(Material material, long cell)
    {
        Material = material;
        Cell = cell;
    }

    public static long CellOf(Vector3 p) =>
        ((long)(int)MathF.Floor(p.X / CellSize) << 32) | (uint)(int)MathF.Floor(p.Z / CellSize);

    public void Add(MeshRenderer r)
    {
        Members.Add(r);
        r.Chunk = this;
        Dirty = true;
    }

    /// <summary>The bounds of the members as they stand, without merging them: enough to tell
    /// whether a chunk waiting for its merge is in view.</summary>
    public void RefreshBounds()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var r in Members)
        {
            min = Vector3.Min(min, r.CachedMin);
            max = Vector3.Max(max, r.CachedMax);
        }
        SetBounds(min, max);
    }

    void SetBounds(Vector3 min, Vector3 max)
    {
        Min = min; Max = max;
        Center = Members.Count > 0 ? (min + max) * 0.5f : Vector3.Zero;
        Radius = Members.Count > 0 ? (max - min).Length() * 0.5f : 0;
    }

    public void Remove(MeshRenderer r)
    {
        if (r.Chunk != this) return;
        Members.Remove(r);
        r.Chunk = null;
        Dirty = true;
    }

    /// <summary>Merges the members again (their bounds are up to date), lit by <paramref name="light"/>, through
    /// <paramref name="buffer"/>; each time it fills up it goes to <paramref name="upload"/> (by default a new
    /// device batch of the chunk's).</summary>
    public void Rebuild(VertexBuffer buffer, LightState light, Action<VertexBuffer>? upload = null)
    {
        upload ??= Upload;
        foreach (var b in Batches) b.Dispose();
        Batches.Clear();
        Dirty = false;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        buffer.Clear();
        foreach (var r in Members)
        {
            min = Vector3.Min(min, r.CachedMin);
            max = Vector3.Max(max, r.CachedMax);
            var mesh = r.Mesh!;
            var src = mesh.Indices;
            bool swap = !r.CachedMirrored;   // device space is mirrored in z (see WorldPass)
            if (!buffer.Fits(mesh.VertexCount, src.Length))
            {
                Flush(buffer, upload);
                if (!buffer.Fits(mesh.VertexCount, src.Length)) { Triangles(r, buffer, light, swap, upload); continue; }
            }
            int b0 = buffer.VertexCount;
            RendererCache.Write(r, light, buffer.Positions.AsSpan(b0), buffer.Colors.AsSpan(b0));
            mesh.Uvs.AsSpan().CopyTo(buffer.Uvs.AsSpan(b0));
            for (int i = 0; i < src.Length; i += 3)
                buffer.Triangle(b0 + src[i], b0 + src[swap ? i + 2 : i + 1], b0 + src[swap ? i + 1 : i + 2]);
            buffer.VertexCount += mesh.VertexCount;
        }
        Flush(buffer, upload);
        SetBounds(min, max);
    }

    /// <summary>A mesh bigger than a whole buffer goes in triangle by triangle, from a world copy lent for the merge.</summary>
    static void Triangles(MeshRenderer r, VertexBuffer buffer, LightState light, bool swap, Action<VertexBuffer> upload)
    {
        var mesh = r.Mesh!;
        var src = mesh.Indices;
        var positions = ArrayPool<Vector3>.Shared.Rent(mesh.VertexCount);
        var colors = ArrayPool<uint>.Shared.Rent(mesh.VertexCount);
        RendererCache.Write(r, light, positions, colors);
        for (int i = 0; i < src.Length; i += 3)
        {
            if (!buffer.Fits(3, 3)) Flush(buffer, upload);
            int a = src[i], b = src[swap ? i + 2 : i + 1], c = src[swap ? i + 1 : i + 2];
            int va = buffer.Vertex(positions[a], mesh.Uvs[a], colors[a]);
            int vb = buffer.Vertex(positions[b], mesh.Uvs[b], colors[b]);
            int vc = buffer.Vertex(positions[c], mesh.Uvs[c], colors[c]);
            buffer.Triangle(va, vb, vc);
        }
        ArrayPool<Vector3>.Shared.Return(positions);
        ArrayPool<uint>.Shared.Return(colors);
    }

    static void Flush(VertexBuffer buffer, Action<VertexBuffer> upload)
    {
        if (!buffer.IsEmpty) upload(buffer);
        buffer.Clear();
    }

    void Upload(VertexBuffer buffer)
    {
        var batch = new GpuBatch(buffer.VertexCount, buffer.IndexCount);
        buffer.UploadTo(batch);
        Batches.Add(batch);
    }

    public void Dispose()
    {
        foreach (var b in Batches) b.Dispose();
        Batches.Clear();
    }
}
