// A point of view: field of view (vertical, degrees), near and far planes, and whether it is
// the main camera. The picture is drawn from the main camera: the active camera marked IsMain,
// else the first active camera of the running scene that is not an inset. It looks along its
// object's forward axis.
//
// An inset camera (Inset set, IsMain not) is drawn after the main view into its Viewport, a
// small framed rectangle over the picture (a rear-view mirror), with its own culling, its own
// shorter draw distance, no shadows and a plain backdrop in place of the sky gradient.
using Platform.Engine;

namespace Platform.Render;

public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public bool IsMain { get; set; } = true;
    /// <summary>The part of the screen an inset camera draws into, in 0..1 of the screen's width and
    /// height from its top left; the main camera always fills the screen.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>Drawn into <see cref="Viewport"/> over the main view, while active and not main.</summary>
    public bool Inset { get; set; }
    /// <summary>How far an inset sees: the nearer of this, its far plane and the quality's draw distance.</summary>
    public float InsetDrawDistance { get; set; } = 90f;
    /// <summary>The inset's frame, drawn round its rectangle; a zero width draws none.</summary>
    public Color BorderColor { get; set; } = new(0.92f, 0.94f, 0.97f);
    /// <summary>Show the inset turned left for right, as a mirror or a reversing camera does.</summary>
    public bool Mirrored { get; set; }
    public float BorderWidth { get; set; } = 3f;

    protected internal override void OnAttached() => SceneRenderables.Of(Owner.Scene).Add(this);
    protected internal override void OnDestroyed() => SceneRenderables.Of(Owner.Scene).MarkDestroyed();

    bool IsInsetView => Inset && !IsMain;

    /// <summary>The main camera of <paramref name="engine"/>'s running scene, or null when no camera is active.</summary>
    public static Camera? MainOf(Platform.Engine.Engine engine)
    {
        Camera? first = null;
        foreach (var c in SceneRenderables.Of(engine.ActiveScene).Cameras)
        {
            if (!c.IsActiveAndEnabled || c.IsInsetView) continue;
            if (c.IsMain) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>The inset cameras to draw this frame, in the order they were added, into <paramref name="into"/>.</summary>
    public static void InsetsOf(Platform.Engine.Engine engine, List<Camera> into)
    {
        into.Clear();
        foreach (var c in SceneRenderables.Of(engine.ActiveScene).Cameras)
            if (c.IsActiveAndEnabled && c.IsInsetView) into.Add(c);
    }

    /// <summary>The main camera of the current engine.</summary>
    public static Camera? Main => Platform.Engine.Engine.CurrentOrNull is { } e ? MainOf(e) : null;

    /// <summary>The view volume for culling, with the far plane pulled in to <paramref name="drawDistance"/> when nearer.</summary>
    public Frustum GetFrustum(float aspect, float drawDistance = float.PositiveInfinity) =>
        new(Transform.Position, Transform.Rotation, FieldOfView, aspect, Near, MathF.Min(Far, drawDistance));

    /// <summary>The whole pixels of a <paramref name="width"/> × <paramref name="height"/> screen that
    /// <paramref name="viewport"/> covers, clipped to the screen; empty when nothing of it is on screen.</summary>
    public static (int X, int Y, int Width, int Height) PixelRect(Rect viewport, int width, int height)
    {
        if (!float.IsFinite(viewport.X) || !float.IsFinite(viewport.Y) || !float.IsFinite(viewport.Width) || !float.IsFinite(viewport.Height))
            return (0, 0, 0, 0);
        var clipped = new Rect(viewport.X * width, viewport.Y * height, viewport.Width * width, viewport.Height * height)
            .Intersect(new Rect(0, 0, width, height));
        int x = (int)MathF.Round(clipped.X), y = (int)MathF.Round(clipped.Y);
        int w = (int)MathF.Round(clipped.Right) - x, h = (int)MathF.Round(clipped.Bottom) - y;
        return w <= 0 || h <= 0 ? (0, 0, 0, 0) : (x, y, w, h);
    }
}
