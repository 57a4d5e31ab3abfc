// A screen canvas: the root of a tree of interface objects drawn over the 3D picture.
//
// Its layout works in reference units of a 1920 x 1080 screen. The scale from reference units to
// window pixels follows the window: a geometric blend of the width ratio and the height ratio,
// weighted by MatchWidthOrHeight (0 follows the width, 1 the height, 0.5 half of each), or, with
// FitReference, whichever of the two ratios is smaller, so that the whole reference screen always
// fits in the window and a layout made for 1920 x 1080 never runs into itself. The
// canvas's own rectangle is the whole window in reference units, so a window of another aspect
// ratio gives the canvas more (or less) room on one axis, and anchors place objects against the
// edges. Canvases draw in SortOrder, lowest first (equal orders in creation order); the topmost
// canvas gets the pointer first. The player's interface scale (UiSystem.InterfaceScale) multiplies
// the window's scale: at 125 % everything is a quarter larger and the canvas a fifth smaller in
// reference units.
using System.Numerics;
using Platform.Engine;

namespace Platform.Ui;

public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1920, DefaultReferenceHeight = 1080;

    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(DefaultReferenceWidth, DefaultReferenceHeight);
    /// <summary>0 scales with the window's width, 1 with its height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Scale by the tighter of width and height (MatchWidthOrHeight is then not used).</summary>
    public bool FitReference { get; set; }

    /// <summary>Window pixels per reference unit, as of the last layout.</summary>
    public float Scale { get; private set; } = 1;
    /// <summary>The canvas's size in reference units, as of the last layout.</summary>
    public Vector2 Size { get; private set; } = new(DefaultReferenceWidth, DefaultReferenceHeight);

    internal long creationSerial;
    static long nextSerial;

    public UiRect Rect => Owner.GetComponent<UiRect>()!;

    protected internal override void OnAttached()
    {
        creationSerial = Interlocked.Increment(ref nextSerial);
        if (Owner.GetComponent<UiRect>() == null) Owner.AddComponent<UiRect>();
        UiSystem.Of(Owner.Engine)?.Register(this);
    }

    /// <summary>The scale for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ScaleFor(int width, int height)
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || width <= 0 || height <= 0) return 1;
        if (FitReference) return MathF.Min(width / reference.X, height / reference.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(width / reference.X), logH = MathF.Log2(height / reference.Y);
        return MathF.Pow(2, logW + (logH - logW) * m);
    }

    internal void UpdateScale(int width, int height, float factor)
    {
        Scale = ScaleFor(width, height) * factor;
        Size = new Vector2(width / Scale, height / Scale);
    }
}
