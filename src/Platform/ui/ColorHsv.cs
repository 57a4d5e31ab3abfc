// Hue, saturation and value: the colour picker's coordinates. Hue is 0..1 around the colour
// wheel (0 red, 1/3 green, 2/3 blue), saturation and value 0..1.
using Platform.Engine;

namespace Platform.Ui;

/// <summary>
/// Converts a colour to hue, saturation and value and back; FromColor drops the alpha, so a caller
/// of ToColor has to pass it again.
/// </summary>
public readonly record struct ColorHsv(float H, float S, float V)
{
    public static ColorHsv FromColor(Color c)
    {
        float r = MathUtil.Clamp01(c.R), g = MathUtil.Clamp01(c.G), b = MathUtil.Clamp01(c.B);
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float d = max - min;
        float h = 0;
        if (d > 0)
        {
            // The largest channel picks the sector: red 1, green 0, blue 0.5 gives -1/12, which
            // the wrap below turns into 11/12.
            if (max == r) h = (g - b) / d / 6f;
            else if (max == g) h = ((b - r) / d + 2) / 6f;
            else h = ((r - g) / d + 4) / 6f;
            if (h < 0) h += 1;
        }
        // Greys get hue 0 and saturation 0; the test on max keeps black from dividing by zero.
        return new ColorHsv(h, max > 0 ? d / max : 0, max);
    }

    public Color ToColor(float alpha = 1)
    {
        float h = (H - MathF.Floor(H)) * 6f;
        float s = MathUtil.Clamp01(S), v = MathUtil.Clamp01(V);
        // A tiny negative H can round to a full turn above, making h 6; the remainder brings it
        // back to sector 0.
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }
}
