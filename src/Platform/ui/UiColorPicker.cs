// The colour picker: a saturation/value square beside a hue strip. Dragging in the square picks
// saturation (left to right) and value (top bright, bottom dark) at the current hue; dragging on
// the strip picks the hue. The change event fires with the picked colour whenever a drag changes
// it, and every time code sets Color (even to the colour it already shows: the paint panel relies
// on that to refresh its previews); SetColorWithoutNotify sets it silently.
// The pictures are textures made in code once and shared by every picker: the square is the pure
// hue as a plain fill, under a white-to-clear gradient, under a clear-to-black one, so changing the
// hue redraws nothing.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Ui;

public sealed class UiColorPicker : UiSelectable
{
    Color color = Color.White;
    float hue, saturation, value = 1;
    enum Area { None, Square, Strip }
    Area dragging;

    public UiEvent<Color> OnColorChanged { get; } = new();

    public UiColorPicker() => Tints = UiTintColors.None;

    public Color Color
    {
        get => color;
        set => SetColor(value, notify: true);
    }

    public void SetColorWithoutNotify(Color c) => SetColor(c, notify: false);

    public float Hue => hue;
    public float Saturation => saturation;
    public float Brightness => value;

    /// <summary>Share of the width taken by the hue strip.</summary>
    public float StripFraction { get; set; } = 0.12f;
    /// <summary>Gap between the square and the strip, as a share of the width.</summary>
    public float GapFraction { get; set; } = 0.04f;

    protected internal override bool FollowsDrag => true;

    void SetColor(Color c, bool notify)
    {
        var hsv = ColorHsv.FromColor(c);
        // Greys and black have no hue (and black no saturation): keep the markers where they were.
        if (hsv.S > 0 && hsv.V > 0) hue = hsv.H;
        if (hsv.V > 0) saturation = hsv.S;
        value = hsv.V;
        color = c;
        if (notify) OnColorChanged.Invoke(c);
    }

    void SetHsv(float h, float s, float v)
    {
        hue = MathUtil.Clamp01(h);
        saturation = MathUtil.Clamp01(s);
        value = MathUtil.Clamp01(v);
        var picked = new ColorHsv(hue, saturation, value).ToColor(color.A);
        if (picked == color) return;
        color = picked;
        OnColorChanged.Invoke(picked);
    }

    public Rect SquareRect
    {
        get
        {
            var r = Rect.ScreenRect;
            float strip = r.Width * StripFraction, gap = r.Width * GapFraction;
            return new Rect(r.X, r.Y, MathF.Max(0, r.Width - strip - gap), r.Height);
        }
    }

    public Rect StripRect
    {
        get
        {
            var r = Rect.ScreenRect;
            float strip = r.Width * StripFraction;
            return new Rect(r.Right - strip, r.Y, strip, r.Height);
        }
    }

    protected internal override void PointerPressed(Vector2 position, UiSystem ui)
    {
        dragging = StripRect.Contains(position) ? Area.Strip : SquareRect.Contains(position) ? Area.Square : Area.None;
        PointerDragged(position, ui);
    }

    protected internal override void PointerDragged(Vector2 position, UiSystem ui)
    {
        if (dragging == Area.Square)
        {
            var sq = SquareRect;
            if (sq.Width <= 0 || sq.Height <= 0) return;
            SetHsv(hue, (position.X - sq.X) / sq.Width, 1 - (position.Y - sq.Y) / sq.Height);
        }
        else if (dragging == Area.Strip)
        {
            var st = StripRect;
            if (st.Height <= 0) return;
            SetHsv((position.Y - st.Y) / st.Height, saturation, value);
        }
    }

    protected internal override void PointerReleased(Vector2 position, UiSystem ui) => dragging = Area.None;
    protected internal override void PointerCancelled(UiSystem ui) => dragging = Area.None;

    protected internal override void Draw(IUiPainter painter, UiSystem ui)
    {
        var sq = SquareRect;
        var st = StripRect;
        float px = MathF.Max(1, 2 * MathF.Abs(Rect.PixelScale.X));

        painter.FillRect(sq, new ColorHsv(hue, 1, 1).ToColor());
        painter.DrawSprite(Pictures.WhiteFade, sq, Color.White);
        painter.DrawSprite(Pictures.BlackFade, sq, Color.White);
        painter.StrokeRect(sq, px, UiTheme.Outline);
        painter.DrawSprite(Pictures.HueStrip, st, Color.White);
        painter.StrokeRect(st, px, UiTheme.Outline);

        // Markers: a ring at the picked point, a bar across the strip at the hue.
        float m = MathF.Max(8, 14 * MathF.Abs(Rect.PixelScale.X));
        var at = new Vector2(sq.X + saturation * sq.Width, sq.Y + (1 - value) * sq.Height);
        var ring = new Rect(at.X - m / 2, at.Y - m / 2, m, m);
        painter.StrokeRect(ring.Inset(-px), px, Color.Black);
        painter.StrokeRect(ring, px, Color.White);
        float hy = st.Y + hue * st.Height;
        painter.FillRect(new Rect(st.X - px, hy - px * 1.5f, st.Width + 2 * px, px * 3), Color.White);
        painter.StrokeRect(new Rect(st.X - px * 2, hy - px * 2.5f, st.Width + 4 * px, px * 5), px * 0.5f, Color.Black);
    }

    /// <summary>Made once, on first use, for every picker (class initialisation is thread-safe).</summary>
    static class Pictures
    {
        public static readonly Sprite WhiteFade, BlackFade, HueStrip;

        static Pictures()
        {
            const int N = 128;
            var white = new Texture(N, 1, "picker-white-fade");
            var black = new Texture(1, N, "picker-black-fade");
            var strip = new Texture(1, N * 2, "picker-hue-strip");
            for (int i = 0; i < N; i++)
            {
                float t = i / (float)(N - 1);
                white.SetPixel(i, 0, new Color(1, 1, 1, 1 - t));
                black.SetPixel(0, i, new Color(0, 0, 0, t));
            }
            for (int i = 0; i < strip.Height; i++)
                strip.SetPixel(0, i, new ColorHsv(i / (float)(strip.Height - 1), 1, 1).ToColor());
            white.Changed(); black.Changed(); strip.Changed();
            WhiteFade = new Sprite(white);
            BlackFade = new Sprite(black);
            HueStrip = new Sprite(strip);
        }
    }
}
