// Solid boxes that hide what lies behind them: the city's buildings. The renderer draws the
// nearest of them into a small depth picture each frame and skips whatever they wholly hide (see
// OcclusionBuffer). A box must be filled by what is drawn there, seen from outside (a building's
// walls and roof), and must not move; the boxes count only while the object is active.
using Platform.Engine;

namespace Platform.Render;

public sealed class Occluder : Component
{
    readonly List<Bounds> boxes = new();

    /// <summary>The boxes, in world space.</summary>
    public IReadOnlyList<Bounds> Boxes => boxes;

    public void Add(Bounds box)
    {
        if (!box.IsEmpty) boxes.Add(box);
    }

    public bool IsActive => !IsDestroyed && Owner.ActiveInHierarchy;

    protected internal override void OnAttached() => SceneRenderables.Of(Owner.Scene).Add(this);
    protected internal override void OnDestroyed() => SceneRenderables.Of(Owner.Scene).MarkDestroyed();
}
