// Keeps each renderer's world-space copy of its mesh up to date: positions already in the
// graphics device's space (z mirrored, see WorldPass) and lit vertex colours. A renderer that did
// not move, change colour or mesh, and whose light did not change, costs only a copy per frame.
// Bounds are refreshed separately (cheaply) for culling, so hidden renderers are never shaded.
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

    /// <summary>Brings the world vertices and colours up to date (after RefreshBounds); true when they changed.</summary>
    public static bool RefreshVertices(MeshRenderer r, LightState light)
    {
        var mesh = r.Mesh!;
        bool unlit = r.Material!.Unlit;
        if (r.CachedLightVersion == light.Version && r.CachedColor == r.Color && r.CachedUnlit == unlit && r.WorldPositions.Length == mesh.VertexCount) return false;
        int n = mesh.VertexCount;
        if (r.WorldPositions.Length != n)
        {
            r.WorldPositions = new Vector3[n];
            r.WorldColors = new uint[n];
        }
        var world = r.Transform.WorldMatrix;
        var normalMatrix = MeshBuilder.NormalMatrix(world);
        var tint = r.Color;
        var pos = mesh.Positions; var nor = mesh.Normals; var col = mesh.Colors;
        var outPos = r.WorldPositions; var outCol = r.WorldColors;
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(pos[i], world);
            outPos[i] = new Vector3(p.X, p.Y, -p.Z);
            Vector3 lit;
            if (unlit) lit = Vector3.One;
            else
            {
                var wn = Vector3.TransformNormal(nor[i], normalMatrix);
                float len = wn.Length();
                lit = light.Shade(len > 1e-6f ? wn / len : MathUtil.Up);
            }
            outCol[i] = LightState.Pack(col?[i] ?? Color.White, tint, lit);
        }
        r.CachedLightVersion = light.Version;
        r.CachedColor = tint;
        r.CachedUnlit = unlit;
        return true;
    }
}
