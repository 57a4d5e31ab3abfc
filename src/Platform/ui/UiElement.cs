// The base of every interface component: something on an interface object that takes part in the
// layout pass and may draw. Adding one gives the object a UiRect when it has none.
// An element is shown when its own switch (Enabled) is on and its object is active in the
// hierarchy; a hidden element neither draws nor takes the pointer.
// Elements are plain components, not behaviours: the interface system drives them, so a screen
// full of widgets adds nothing to the engine's per-frame hook calls.
using Platform.Render;

namespace Platform.Ui;

public abstract class UiElement : Platform.Engine.Component
{
    UiRect? rect;

    /// <summary>The element's own switch; off hides it (and its widget stops taking the pointer).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The rectangle of this element's object.</summary>
    public UiRect Rect => rect ??= Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    public bool IsShown => Enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    protected internal override void OnAttached()
    {
        rect = Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();
    }

    /// <summary>Runs in the layout pass, after this object's rectangle is placed and before its children's.</summary>
    protected internal virtual void Layout(UiSystem ui) { }

    /// <summary>Draws the element through the painter; called in draw order, only while shown.</summary>
    protected internal virtual void Draw(IUiPainter painter, UiSystem ui) { }

    /// <summary>Draws after the object's children (a frame or a caret over them).</summary>
    protected internal virtual void DrawOver(IUiPainter painter, UiSystem ui) { }
    protected internal virtual bool HasDrawOver => false;
}
