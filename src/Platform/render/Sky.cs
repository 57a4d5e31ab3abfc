// The backdrop: a gradient from the zenith down to the horizon, and fog that fades the far world
// into the horizon colour so that the draw distance never shows as a hard edge.
using Platform.Engine;

namespace Platform.Render;

public sealed class Sky : Component
{
    public Color Zenith { get; set; } = new(0.22f, 0.45f, 0.78f);
    public Color Horizon { get; set; } = new(0.74f, 0.84f, 0.93f);
    public bool Fog { get; set; } = true;
    /// <summary>Where fog starts, as a share of the draw distance.</summary>
    public float FogStart { get; set; } = 0.55f;

    protected internal override void OnAttached() => SceneRenderables.Of(Owner.Scene).Add(this);
    protected internal override void OnDestroyed() => SceneRenderables.Of(Owner.Scene).MarkDestroyed();
}
