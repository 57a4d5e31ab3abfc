// A point of view: field of view (vertical, degrees), near and far planes, and whether it is
// the main camera. The picture is drawn from the main camera: the active camera marked IsMain,
// else the first active camera of the running scene. It looks along its object's forward axis.
using Platform.Engine;

namespace Platform.Render;

public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public bool IsMain { get; set; } = true;
    /// <summary>The part of the screen drawn into, in 0..1 of its width and height; the whole screen for now.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    protected internal override void OnAttached() => SceneRenderables.Of(Owner.Scene).Add(this);
    protected internal override void OnDestroyed() => SceneRenderables.Of(Owner.Scene).MarkDestroyed();

    /// <summary>The main camera of <paramref name="engine"/>'s running scene, or null when no camera is active.</summary>
    public static Camera? MainOf(Platform.Engine.Engine engine)
    {
        Camera? first = null;
        foreach (var c in SceneRenderables.Of(engine.ActiveScene).Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.IsMain) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>The main camera of the current engine.</summary>
    public static Camera? Main => Platform.Engine.Engine.CurrentOrNull is { } e ? MainOf(e) : null;

    /// <summary>The view volume for culling, with the far plane pulled in to <paramref name="drawDistance"/> when nearer.</summary>
    public Frustum GetFrustum(float aspect, float drawDistance = float.PositiveInfinity) =>
        new(Transform.Position, Transform.Rotation, FieldOfView, aspect, Near, MathF.Min(Far, drawDistance));
}
