// Keeps what the renderer derived from each mesh renderer up to date: its world bounds for culling,
// and its world vertices: positions already in the graphics device's space (z mirrored, see
// WorldPass) with lit vertex colours. A moving renderer keeps its world copy from frame to frame
// and re-shades it only when it moved, changed colour or mesh, or the light changed. A static one
// keeps none: its chunk's device buffers hold its vertices, and when the chunk is merged again
// they are worked out afresh from the mesh, straight into the merge.
using System.Numerics;
using Platform.Engine;

namespace Platform.Render;

internal static class RendererCache
{
    /// <summary>Refreshes the world bounding sphere used for culling; true when it changed.</summary>
    public static bool RefreshBounds(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        int tv = r.Transform.Version;
        if (tv == r.CachedTransformVersion && r.CachedMesh == mesh && r.CachedMeshVersion == mesh.Version) return false;
        var world = r.Transform.WorldMatrix;
        var b = mesh.Bounds.Transformed(world);
        r.CachedMirrored = world.GetDeterminant() < 0;
        r.CachedCenter = b.Center;
        r.CachedMin = b.Min;
        r.CachedMax = b.Max;
        r.CachedRadius = b.Radius;
        r.CachedTransformVersion = tv;
        r.CachedMesh = mesh;
        r.CachedMeshVersion = mesh.Version;
        r.CachedLightVersion = -1;   // the vertices follow on the next Refresh
        return true;
    }

    /// <summary>True when the vertices worked out last (after RefreshBounds) no longer match the renderer,
    /// its colour or the light; they are then taken as current, for the caller brings them up to date.</summary>
    static bool Stale(MeshRenderer r, LightState light)
    {
        bool unlit = r.Material!.Unlit;
        if (r.CachedLightVersion == light.Version && r.CachedColor == r.Color && r.CachedUnlit == unlit) return false;
        r.CachedLightVersion = light.Version;
        r.CachedColor = r.Color;
        r.CachedUnlit = unlit;
        return true;
    }

    /// <summary>Brings a moving renderer's world copy up to date (after RefreshBounds); true when it changed.</summary>
    public static bool RefreshVertices(MeshRenderer r, LightState light)
    {
        int n = r.Mesh!.VertexCount;
        if (!Stale(r, light) && r.WorldPositions.Length == n) return false;
        if (r.WorldPositions.Length != n)
        {
            r.WorldPositions = new Vector3[n];
            r.WorldColors = new uint[n];
        }
        Write(r, light, r.WorldPositions, r.WorldColors);
        return true;
    }

    /// <summary>For a static renderer (after RefreshBounds): true when its chunk must be merged again to
    /// show it as it is now. It keeps no world copy of its own: the merge works its vertices out.</summary>
    public static bool MergedStale(MeshRenderer r, LightState light)
    {
        if (r.WorldPositions.Length > 0)
        {
            // it moved before: its copy is not needed any more
            r.WorldPositions = [];
            r.WorldColors = [];
        }
        return Stale(r, light);
    }

    /// <summary>Works out the renderer's world vertices into <paramref name="positions"/> and <paramref name="colors"/>
    /// (one entry per mesh vertex), lit by <paramref name="light"/>.</summary>
    public static void Write(MeshRenderer r, LightState light, Span<Vector3> positions, Span<uint> colors)
    {
        var mesh = r.Mesh!;
        bool unlit = r.Material!.Unlit;
        var world = r.Transform.WorldMatrix;
        var normalMatrix = MeshBuilder.NormalMatrix(world);
        var tint = r.Color;
        var pos = mesh.Positions; var nor = mesh.Normals; var col = mesh.Colors;
        int n = mesh.VertexCount;
        positions = positions[..n];
        colors = colors[..n];
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(pos[i], world);
            positions[i] = new Vector3(p.X, p.Y, -p.Z);
            Vector3 lit;
            if (unlit) lit = Vector3.One;
            else
            {
                var wn = Vector3.TransformNormal(nor[i], normalMatrix);
                float len = wn.Length();
                lit = light.Shade(len > 1e-6f ? wn / len : MathUtil.Up);
            }
            colors[i] = LightState.Pack(col?[i] ?? Color.White, tint, lit);
        }
    }
}
