// Text placed in the world: licence plates, labels over targets, signs. Size is the height of a
// line in world units. A billboard turns to face the camera; otherwise the text lies in its
// object's x–y plane and reads correctly from the side its forward axis points to.
using Platform.Engine;

namespace Platform.Render;

public sealed class WorldText : Component, IColorTarget
{
    public string Text { get; set; } = "";
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public bool Billboard { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Visible { get; set; } = true;

    public bool IsDrawn => Visible && Text.Length > 0 && !IsDestroyed && Owner.ActiveInHierarchy;

    protected internal override void OnAttached() => SceneRenderables.Of(Owner.Scene).Add(this);
    protected internal override void OnDestroyed() => SceneRenderables.Of(Owner.Scene).MarkDestroyed();
}
