// An image: a coloured rectangle (optionally with rounded corners and an outline) or a sprite
// drawn into the object's rectangle, tinted by its colour. A fill shows only part of it: a bar
// that grows from one side (horizontal or vertical: gauges, health and progress bars) or a pie
// that grows clockwise or counter-clockwise from a start angle (round gauges, cool-downs, the
// loading ring). The object's z rotation turns a pie, so a spinning object spins its ring.
using Platform.Engine;
using Platform.Render;

namespace Platform.Ui;

public enum ImageFill { None, Horizontal, Vertical, Radial }

public sealed class UiImage : UiGraphic
{
    float fillAmount = 1;

    public Sprite? Sprite { get; set; }
    public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>How much of the image shows, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Bars: fill from the far side (right, or top for vertical bars) instead of left or bottom.</summary>
    public bool FillFromEnd { get; set; }
    /// <summary>Pies: where the fill starts, in degrees clockwise from straight up.</summary>
    public float RadialStartDegrees { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Rounded corners for plain (sprite-less) images, in reference units.</summary>
    public float CornerRadius { get; set; }
    /// <summary>An outline drawn inside the rectangle, in reference units; 0 for none.</summary>
    public float OutlineThickness { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    protected internal override void Draw(IUiPainter painter, UiSystem ui)
    {
        var r = Rect.ScreenRect;
        if (PreserveAspect && Sprite is { } s && s.Region.Width > 0 && s.Region.Height > 0) r = FitAspect(r, s.Region.Width / s.Region.Height);
        if (r.Width <= 0 || r.Height <= 0) return;
        var color = DrawColor;
        float scale = Rect.PixelScale.Y;

        if (color.A > 0)
        {
            switch (Fill)
            {
                case ImageFill.None:
                    DrawWhole(painter, r, color, scale);
                    break;
                case ImageFill.Horizontal:
                case ImageFill.Vertical:
                    DrawBar(painter, r, color);
                    break;
                case ImageFill.Radial:
                    if (fillAmount > 0) painter.FillRadial(r, fillAmount, RadialStartDegrees + Rect.RotationDegrees, FillClockwise, color, Sprite);
                    break;
            }
        }
        if (OutlineThickness > 0 && OutlineColor.A > 0)
            painter.StrokeRect(r, MathF.Max(1, OutlineThickness * scale), OutlineColor.WithAlpha(OutlineColor.A * Tint.A));
    }

    void DrawWhole(IUiPainter painter, Rect r, Color color, float scale)
    {
        if (Sprite is { } sprite)
        {
            // a picture turns with its rectangle (an on-screen steering wheel); shapes stay upright
            if (MathF.Abs(Rect.RotationDegrees) > 0.01f) painter.DrawSpriteRotated(sprite, r, Rect.RotationDegrees, color);
            else painter.DrawSprite(sprite, r, color);
        }
        else if (CornerRadius > 0) painter.FillRoundedRect(r, CornerRadius * scale, color);
        else painter.FillRect(r, color);
    }

    void DrawBar(IUiPainter painter, Rect r, Color color)
    {
        if (fillAmount <= 0) return;
        if (fillAmount >= 1) { DrawWhole(painter, r, color, Rect.PixelScale.Y); return; }
        bool horizontal = Fill == ImageFill.Horizontal;
        Rect dest;
        if (horizontal)
        {
            float w = r.Width * fillAmount;
            dest = FillFromEnd ? new Rect(r.Right - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
        }
        else
        {
            float h = r.Height * fillAmount;
            dest = FillFromEnd ? new Rect(r.X, r.Y, r.Width, h) : new Rect(r.X, r.Bottom - h, r.Width, h);
        }
        if (Sprite is { } sprite)
        {
            // The matching part of the sprite, in texture pixels, so the picture is cut, not squeezed.
            var reg = sprite.Region;
            Rect src;
            if (horizontal)
            {
                float w = reg.Width * fillAmount;
                src = FillFromEnd ? new Rect(reg.Right - w, reg.Y, w, reg.Height) : new Rect(reg.X, reg.Y, w, reg.Height);
            }
            else
            {
                float h = reg.Height * fillAmount;
                src = FillFromEnd ? new Rect(reg.X, reg.Y, reg.Width, h) : new Rect(reg.X, reg.Bottom - h, reg.Width, h);
            }
            painter.DrawSpriteRegion(sprite, src, dest, color);
        }
        else painter.FillRect(dest, color);
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }
}
