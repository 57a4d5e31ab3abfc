// A scrolling list: a viewport that shows part of a taller (or wider) content object and moves it
// with the mouse wheel or by dragging, with a little glide after a flick. The viewport clips its
// children, so items outside it neither draw nor take the pointer. A press that starts on an item
// (a button in the list) and then moves is handed to the list by the interface system.
// The content is the first child with a rectangle unless set; it is placed from the top-left
// corner, and its Size (or a stack layout with FitContent on it) says how far it reaches.
using System.Numerics;
using Platform.Engine;

namespace Platform.Ui;

public sealed class UiScrollView : UiSelectable
{
    Vector2 offset, velocity;
    Vector2 dragStartOffset, dragStartPointer, lastPointer;
    bool dragging;
    UiRect? content;

    public UiScrollView() => Tints = UiTintColors.None;

    public UiRect? Content
    {
        get
        {
            if (content is { IsDestroyed: false }) return content;
            foreach (var t in Transform.Children)
                if (t.Owner.GetComponent<UiRect>() is { } r) return content = r;
            return null;
        }
        set => content = value;
    }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80;
    /// <summary>How fast a flick's glide dies away, per second.</summary>
    public float Deceleration { get; set; } = 6;

    /// <summary>How far the content is scrolled, in reference units (0 at the top-left).</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = Clamp(value); velocity = Vector2.Zero; Apply(); }
    }

    public Vector2 MaxOffset
    {
        get
        {
            var c = Content;
            if (c == null) return Vector2.Zero;
            var view = Rect.LayoutSize;
            var size = c.LayoutSize;
            return new Vector2(Horizontal ? MathF.Max(0, size.X - view.X) : 0, Vertical ? MathF.Max(0, size.Y - view.Y) : 0);
        }
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float VerticalPosition
    {
        get { var max = MaxOffset.Y; return max > 0 ? offset.Y / max : 0; }
        set => Offset = new Vector2(offset.X, MathUtil.Clamp01(value) * MaxOffset.Y);
    }

    protected internal override bool FollowsDrag => true;

    protected internal override void OnAttached()
    {
        base.OnAttached();
        Rect.ClipsChildren = true;
    }

    Vector2 Clamp(Vector2 o)
    {
        var max = MaxOffset;
        return new Vector2(Math.Clamp(o.X, 0, max.X), Math.Clamp(o.Y, 0, max.Y));
    }

    void Apply()
    {
        var c = Content;
        if (c == null) return;
        c.AnchorMin = Vector2.Zero;
        c.AnchorMax = new Vector2(Horizontal ? 0 : 1, 0);
        c.Pivot = Vector2.Zero;
        var wanted = new Vector2(Horizontal ? -offset.X : 0, Vertical ? -offset.Y : 0);
        if (c.AnchoredPosition != wanted) c.AnchoredPosition = wanted;
    }

    protected internal override void Layout(UiSystem ui)
    {
        base.Layout(ui);
        if (!dragging && velocity != Vector2.Zero)
        {
            float dt = Engine.Clock.UnscaledDeltaTime;
            offset += velocity * dt;
            velocity *= MathF.Exp(-Deceleration * dt);
            if (velocity.LengthSquared() < 1) velocity = Vector2.Zero;
        }
        var clamped = Clamp(offset);
        if (clamped != offset) { offset = clamped; velocity = Vector2.Zero; }
        Apply();
    }

    Vector2 ToUnits(Vector2 pixels)
    {
        var s = Rect.PixelScale;
        return new Vector2(s.X != 0 ? pixels.X / MathF.Abs(s.X) : 0, s.Y != 0 ? pixels.Y / MathF.Abs(s.Y) : 0);
    }

    protected internal override void PointerPressed(Vector2 position, UiSystem ui)
    {
        dragging = true;
        velocity = Vector2.Zero;
        dragStartOffset = offset;
        dragStartPointer = lastPointer = position;
    }

    protected internal override void PointerDragged(Vector2 position, UiSystem ui)
    {
        if (!dragging) return;
        var moved = ToUnits(position - dragStartPointer);
        offset = Clamp(dragStartOffset - new Vector2(Horizontal ? moved.X : 0, Vertical ? moved.Y : 0));
        float dt = Engine.Clock.UnscaledDeltaTime;
        if (dt > 0)
        {
            var step = ToUnits(position - lastPointer);
            var v = -new Vector2(Horizontal ? step.X : 0, Vertical ? step.Y : 0) / dt;
            velocity = Vector2.Lerp(velocity, v, 0.6f);
        }
        lastPointer = position;
        Apply();
    }

    protected internal override void PointerReleased(Vector2 position, UiSystem ui) => dragging = false;
    protected internal override void PointerCancelled(UiSystem ui) { dragging = false; velocity = Vector2.Zero; }

    protected internal override void Scrolled(float amount, UiSystem ui)
    {
        // Wheel up (positive) shows what is above.
        var delta = -amount * ScrollSensitivity;
        Offset = Vertical ? offset + new Vector2(0, delta) : offset + new Vector2(delta, 0);
    }
}
