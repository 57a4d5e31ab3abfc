// A slider: a value between a minimum and a maximum, optionally whole numbers only, set by
// pressing or dragging along it, or from code. The value is always kept inside the range
// (changing the range clamps it again), a value that is not a number is refused, and the change
// event fires only when the value really changes. The fill image shows the filled part and the
// handle rides at the value; both are optional (a stat bar is a slider with a fill and no handle,
// made non-interactable).
using System.Numerics;
using Platform.Engine;

namespace Platform.Ui;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

public sealed class UiSlider : UiSelectable
{
    float min, max = 1, value;
    bool wholeNumbers;
    UiImage? fill;
    UiRect? handle;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => min;
        set { if (!float.IsFinite(value)) return; min = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => max;
        set { if (!float.IsFinite(value)) return; max = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0 : MathUtil.Clamp01((value - min) / (max - min));
        set { if (float.IsFinite(value)) Value = min + (max - min) * MathUtil.Clamp01(value); }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public UiImage? Fill
    {
        get => fill;
        set { fill = value; ShowValue(); }
    }

    public UiRect? Handle
    {
        get => handle;
        set { handle = value; ShowValue(); }
    }

    protected internal override bool FollowsDrag => true;

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (wholeNumbers) { v = MathF.Round(v); lo = MathF.Ceiling(lo); hi = MathF.Max(lo, MathF.Floor(hi)); }
        v = Math.Clamp(v, lo, hi);
        if (v == value) { ShowValue(); return; }
        value = v;
        ShowValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void ShowValue()
    {
        float n = NormalizedValue;
        if (fill != null)
        {
            if (fill.Fill is not (ImageFill.Horizontal or ImageFill.Vertical or ImageFill.Radial))
                fill.Fill = Horizontal ? ImageFill.Horizontal : ImageFill.Vertical;
            fill.FillFromEnd = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
            fill.FillAmount = n;
        }
        if (handle != null)
        {
            // Screen y grows downwards: a bottom-to-top slider puts a high value near the top.
            float along = Reversed ? 1 - n : n;
            var a = Horizontal ? new Vector2(along, 0.5f) : new Vector2(0.5f, Direction == SliderDirection.BottomToTop ? 1 - n : n);
            handle.AnchorMin = a;
            handle.AnchorMax = a;
        }
    }

    void SetFromPointer(Vector2 position)
    {
        var r = Rect.ScreenRect;
        float n = Horizontal
            ? (r.Width > 0 ? (position.X - r.X) / r.Width : 0)
            : (r.Height > 0 ? 1 - (position.Y - r.Y) / r.Height : 0);
        if (Reversed) n = 1 - n;
        NormalizedValue = MathUtil.Clamp01(n);
    }

    protected internal override void PointerPressed(Vector2 position, UiSystem ui) => SetFromPointer(position);
    protected internal override void PointerDragged(Vector2 position, UiSystem ui) => SetFromPointer(position);
}
