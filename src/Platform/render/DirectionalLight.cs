// Sunlight: parallel rays along its object's forward axis, a colour and strength, and the
// ambient light that keeps faces turned away from it from going black. The first active light
// of the scene lights it; without one the renderer uses a soft default sun.
using System.Numerics;
using Platform.Engine;

namespace Platform.Render;

public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 0.75f;
    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.5f);

    /// <summary>Where the light travels (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnAttached() => SceneRenderables.Of(Owner.Scene).Add(this);
    protected internal override void OnDestroyed() => SceneRenderables.Of(Owner.Scene).MarkDestroyed();
}
