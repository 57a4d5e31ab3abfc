// Where a widget sits in its parent, in the one convention every interface builder uses.
//
// A place is a named anchor point of the parent (UiAnchor), the widget's size, and an offset from
// that point in reference units, y counting downwards. The widget's own matching point sits on the
// anchor: its top-left corner on the parent's top-left, its centre on the parent's centre, its
// bottom-right corner on the parent's bottom-right. So (30, 25) from TopLeft leaves a margin of
// 30 × 25 at that corner, and (-30, -25) from BottomRight the same margin at the opposite one. A
// widget set beside its parent rather than inside it names its own pivot (Beside).
//
// Places are values: a page's layout constants are places, the builder makes the widget with the
// place's size and puts it there (UiRect.Place(UiPlace)), so no size is written twice. In() gives
// the rectangle a place takes in a parent of a given size without a layout pass, which is what the
// reserved screen areas and the layout checks use.
using System.Numerics;
using Platform.Engine;

namespace Platform.Ui;

/// <summary>The nine named points of a parent's rectangle (0..1, y down).</summary>
public static class UiAnchor
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
}

public readonly record struct UiPlace(Vector2 Anchor, Vector2 Size, Vector2 Offset = default, Vector2? Pivot = null)
{
    public UiPlace(Vector2 anchor, float width, float height, float x = 0, float y = 0)
        : this(anchor, new Vector2(width, height), new Vector2(x, y)) { }

    /// <summary>A place by its top-left corner, the common case inside panels and rows.</summary>
    public static UiPlace TopLeftAt(float x, float y, float width, float height) => new(UiAnchor.TopLeft, width, height, x, y);

    /// <summary>A place whose <paramref name="pivot"/> point sits at <paramref name="anchor"/>, moved
    /// by <paramref name="offset"/>: outside the parent, e.g. pivot Right on anchor Left puts the
    /// widget to the parent's left.</summary>
    public static UiPlace Beside(Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset = default) => new(anchor, size, offset, pivot);

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The point of the widget that sits at the anchor.</summary>
    public Vector2 PivotPoint => Pivot ?? Anchor;

    /// <summary>The same place moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public UiPlace Moved(float dx, float dy) => this with { Offset = Offset + new Vector2(dx, dy) };

    /// <summary>The rectangle this place takes in a parent of <paramref name="parentSize"/> (reference units, from its top left).</summary>
    public Rect In(Vector2 parentSize)
    {
        var topLeft = Anchor * parentSize + Offset - PivotPoint * Size;
        return new Rect(topLeft.X, topLeft.Y, Size.X, Size.Y);
    }
}
