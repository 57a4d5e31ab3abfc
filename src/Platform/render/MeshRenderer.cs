// Draws a mesh with a material at its object's place. Its own colour (white by default)
// multiplies the material's, so one shared material can still be tinted per object, and an
// animation can fade a renderer through its alpha. Static renderers are promised not to move:
// the renderer merges them with their neighbours of the same material and draws them together
// (they may still change; that costs a merge). Soft ground shadows are for the moving world
// only: static renderers cast none.
using System.Numerics;
using Platform.Engine;

namespace Platform.Render;

public sealed class MeshRenderer : Component, IColorTarget
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool Visible { get; set; } = true;
    public bool CastShadow { get; set; } = true;
    /// <summary>Never moves once the scene runs (roads, buildings, level furniture): drawn from a merged batch.</summary>
    public bool Static { get; set; }

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    /// <summary>True when this renderer takes part in the frame: visible, complete and on an active object.</summary>
    public bool IsDrawn => Visible && Mesh != null && Material != null && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>Drawn in the see-through pass: a transparent material or a faded renderer.</summary>
    public bool IsTransparent => (Material?.Transparent ?? false) || Color.A < 0.999f;

    /// <summary>The box around the mesh in world space.</summary>
    public Bounds WorldBounds => Mesh == null ? Bounds.Empty : Mesh.Bounds.Transformed(Transform.WorldMatrix);

    protected internal override void OnAttached() => SceneRenderables.Of(Owner.Scene).Add(this);
    protected internal override void OnDestroyed()
    {
        SceneRenderables.Of(Owner.Scene).MarkDestroyed();
        Chunk?.Remove(this);
    }

    // --- what the renderer derived from this renderer, rebuilt when an input changes ---
    internal Vector3[] WorldPositions = [];
    internal uint[] WorldColors = [];
    internal Vector3 CachedCenter, CachedMin, CachedMax;
    internal StaticChunk? Chunk;
    internal float CachedRadius;
    internal int CachedTransformVersion = -1, CachedMeshVersion = -1, CachedLightVersion = -1;
    internal Mesh? CachedMesh;
    internal Color CachedColor;
    internal bool CachedUnlit;
    internal bool CachedMirrored;
}
