// The rectangle of an interface object, placed inside its parent's rectangle.
//
// Anchors (0..1, y down: (0,0) the parent's top-left corner, (1,1) its bottom-right) mark a
// region of the parent. With both anchors at one point the object has exactly Size; with the
// anchors apart it spans the region, grown by Size (so Size (0,0) with anchors (0,0)-(1,1) fills
// the parent). The pivot (0..1 of the object's own rectangle) is the point placed at the anchor
// point plus the object's Transform.LocalPosition (x, y in reference units, y down), and the point
// that LocalScale scales about. The z angle of LocalRotation turns radial fills and is kept for
// widgets that can show it; layout rectangles stay axis-aligned.
//
// Positions and scale come from the transform on purpose: an animation that moves or scales an
// object moves interface objects with no special case. The interface system fills the computed
// fields (ScreenRect, PixelScale, ClipRect) once per layout pass.
using System.Numerics;
using Platform.Engine;

namespace Platform.Ui;

public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size in reference units, added to the span between the anchors.</summary>
    public Vector2 Size { get; set; } = new(100, 100);
    /// <summary>Children draw and take the pointer only inside this rectangle (scrolling lists).</summary>
    public bool ClipsChildren { get; set; }

    // --- filled by the layout pass ---

    /// <summary>The rectangle in window pixels, after every parent's scale.</summary>
    public Rect ScreenRect { get; internal set; }
    /// <summary>The rectangle in its parent's reference units, before this object's own scale.</summary>
    public Rect LocalRect { get; internal set; }
    /// <summary>Window pixels per reference unit of this object's contents (the canvas scale times every LocalScale).</summary>
    public Vector2 PixelScale { get; internal set; } = Vector2.One;
    /// <summary>Rotation in degrees, clockwise on screen, summed over the parents.</summary>
    public float RotationDegrees { get; internal set; }
    /// <summary>The clipping rectangle that applies to this object (window pixels), when HasClip.</summary>
    public Rect ClipRect { get; internal set; }
    public bool HasClip { get; internal set; }
    /// <summary>Frame count of the last layout pass that placed this object; stale when hidden.</summary>
    public long LayoutFrame { get; internal set; } = -1;

    /// <summary>Width and height in reference units, as of the last layout.</summary>
    public Vector2 LayoutSize => new(LocalRect.Width, LocalRect.Height);

    /// <summary>The position in reference units (the transform's local x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference units on each side.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed-size rectangle whose pivot sits at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Puts the object at <paramref name="place"/> in its parent, with the place's size.</summary>
    public UiRect Place(UiPlace place) => Place(place.Anchor, place.Size, place.Offset, place.Pivot);

    /// <summary>True when <paramref name="windowPoint"/> is inside the object's rectangle and clip, as of the last layout.</summary>
    public bool ContainsScreenPoint(Vector2 windowPoint) =>
        ScreenRect.Contains(windowPoint) && (!HasClip || ClipRect.Contains(windowPoint));

    /// <summary>Converts a window point to this object's reference units, relative to its rectangle's top-left corner.</summary>
    public Vector2 ScreenToLocal(Vector2 windowPoint)
    {
        var s = PixelScale;
        return new Vector2(
            s.X != 0 ? (windowPoint.X - ScreenRect.X) / MathF.Abs(s.X) : 0,
            s.Y != 0 ? (windowPoint.Y - ScreenRect.Y) / MathF.Abs(s.Y) : 0);
    }
}
