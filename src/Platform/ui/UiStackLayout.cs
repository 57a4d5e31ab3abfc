// Stacks an object's children in a column (or a row) in child order, with padding and spacing:
// lists of cars, options, levels. Each shown child with a rectangle gets a slot as tall (or as
// wide) as its own Size; across the stack it fills the width (or height), or keeps its own size
// aligned to the start, centre or end. The child's LocalPosition still moves it within its slot,
// so animations work inside stacks too. With FitContent the object grows to hold its children,
// which is what a scrolling list's content wants.
using System.Numerics;
using Platform.Engine;

namespace Platform.Ui;

public enum StackDirection { Vertical, Horizontal }
public enum StackAlign { Start, Center, End }

public sealed class UiStackLayout : UiElement
{
    readonly Dictionary<UiRect, Rect> slots = new();

    public StackDirection Direction { get; set; } = StackDirection.Vertical;
    public float Spacing { get; set; } = 10;
    public float Padding { get; set; }
    /// <summary>Children fill the stack's width (vertical) or height (horizontal).</summary>
    public bool StretchAcross { get; set; } = true;
    public StackAlign Align { get; set; } = StackAlign.Start;
    /// <summary>Resize this object along the stack so it holds every child exactly.</summary>
    public bool FitContent { get; set; }

    /// <summary>The length along the stack that the children need, in reference units.</summary>
    public float ContentLength()
    {
        float length = 2 * Padding;
        int n = 0;
        foreach (var t in Transform.Children)
        {
            if (!t.Owner.ActiveInHierarchy || t.Owner.GetComponent<UiRect>() is not { } r) continue;
            length += Direction == StackDirection.Vertical ? r.Size.Y : r.Size.X;
            n++;
        }
        return n > 0 ? length + Spacing * (n - 1) : length;
    }

    internal void FitSize(UiRect rect)
    {
        if (!FitContent) return;
        float length = ContentLength();
        var size = rect.Size;
        // The anchors' span counts too: only a fixed-length axis can fit exactly.
        rect.Size = Direction == StackDirection.Vertical ? new Vector2(size.X, length) : new Vector2(length, size.Y);
    }

    internal void Arrange(Rect area)
    {
        slots.Clear();
        bool vertical = Direction == StackDirection.Vertical;
        float cursor = (vertical ? area.Y : area.X) + Padding;
        float crossStart = (vertical ? area.X : area.Y) + Padding;
        float crossLength = MathF.Max(0, (vertical ? area.Width : area.Height) - 2 * Padding);
        foreach (var t in Transform.Children)
        {
            if (!t.Owner.ActiveInHierarchy || t.Owner.GetComponent<UiRect>() is not { } r) continue;
            float along = vertical ? r.Size.Y : r.Size.X;
            float across = StretchAcross ? crossLength : vertical ? r.Size.X : r.Size.Y;
            float offset = StretchAcross ? 0 : Align switch
            {
                StackAlign.Center => (crossLength - across) / 2,
                StackAlign.End => crossLength - across,
                _ => 0,
            };
            slots[r] = vertical
                ? new Rect(crossStart + offset, cursor, across, along)
                : new Rect(cursor, crossStart + offset, along, across);
            cursor += along + Spacing;
        }
    }

    internal bool TryGetSlot(UiRect child, out Rect slot) => slots.TryGetValue(child, out slot);

    protected internal override void OnDestroyed() => slots.Clear();
}
