// Pictures drawn in code for the interface: a ring (spinners, round gauges), a soft round dot
// and a vertical gradient (backgrounds). Each is made once per parameter set and shared; edges
// are anti-aliased by coverage so they stay smooth when scaled.
using Platform.Engine;
using Platform.Render;

namespace Platform.Ui;

public static class UiShapes
{
    static readonly Dictionary<string, Sprite> made = new();
    static readonly object gate = new();

    static Sprite Make(string key, Func<Texture> draw)
    {
        lock (gate)
        {
            if (made.TryGetValue(key, out var s)) return s;
            var texture = draw();
            texture.Changed();
            s = new Sprite(texture);
            made[key] = s;
            return s;
        }
    }

    /// <summary>A white ring on a transparent square; <paramref name="thickness"/> is a share of the radius (0..1).</summary>
    public static Sprite Ring(float thickness = 0.22f, int size = 128)
    {
        thickness = Math.Clamp(thickness, 0.01f, 1f);
        return Make($"ring:{thickness:F3}:{size}", () =>
        {
            var t = new Texture(size, size, "ring");
            float c = (size - 1) / 2f, outer = size / 2f - 1, inner = outer * (1 - thickness);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                    float a = MathUtil.Clamp01(outer - d + 0.5f) * MathUtil.Clamp01(d - inner + 0.5f);
                    t.SetPixel(x, y, new Color(1, 1, 1, a));
                }
            return t;
        });
    }

    /// <summary>A white disc on a transparent square.</summary>
    public static Sprite Dot(int size = 64) => Ring(1f, size);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom, int height = 64)
    {
        return Make($"vgrad:{top}:{bottom}:{height}", () =>
        {
            var t = new Texture(1, height, "gradient");
            for (int y = 0; y < height; y++) t.SetPixel(0, y, Color.Lerp(top, bottom, y / (float)(height - 1)));
            return t;
        });
    }
}
