// The pictures of the local advertising service, drawn in code: a few made-up advertisers, each
// with a full-screen poster (sky, sun, a road running to the horizon and a car's silhouette in the
// advertiser's colours) and a banner strip. Made once, on first use, and kept; only the window
// ever asks for them.
using Platform.Engine;
using Platform.Render;

namespace Platform.Ads;

internal sealed class AdArtwork
{
    public sealed record Creative(string Name, string Headline, string Tagline, Color Sky, Color Ground, Color Accent);

    /// <summary>The made-up advertisers; a load picks one.</summary>
    public static readonly Creative[] Creatives =
    [
        new("Vexa Tyres", "VEXA TYRES", "Grip on every road", new Color(0.98f, 0.55f, 0.25f), new Color(0.20f, 0.12f, 0.22f), new Color(0.95f, 0.85f, 0.20f)),
        new("Nitro Cola", "NITRO COLA", "Fizz at full throttle", new Color(0.30f, 0.75f, 0.95f), new Color(0.08f, 0.20f, 0.35f), new Color(0.90f, 0.15f, 0.20f)),
        new("Harbour Motors", "HARBOUR MOTORS", "Test drive a legend today", new Color(0.55f, 0.35f, 0.85f), new Color(0.10f, 0.08f, 0.20f), new Color(0.30f, 0.95f, 0.70f)),
        new("Polar Wax", "POLAR WAX", "Shine that outlasts the rain", new Color(0.75f, 0.90f, 1.00f), new Color(0.15f, 0.25f, 0.40f), new Color(1.00f, 1.00f, 1.00f)),
    ];

    readonly Sprite?[] posters = new Sprite?[Creatives.Length];
    readonly Sprite?[] banners = new Sprite?[Creatives.Length];

    public Sprite Poster(int creative) => posters[creative] ??= new Sprite(DrawPoster(Creatives[creative]));
    public Sprite Banner(int creative) => banners[creative] ??= new Sprite(DrawBanner(Creatives[creative]));

    static Texture DrawPoster(Creative c)
    {
        const int w = 480, h = 270;
        var t = new Texture(w, h, $"ad poster {c.Name}");
        int horizon = h * 11 / 20;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Color px;
                if (y < horizon)
                {
                    px = Color.Lerp(c.Sky, c.Ground, y / (float)horizon * 0.6f);
                    float dx = x - w * 0.5f, dy = y - horizon * 0.62f;
                    if (dx * dx + dy * dy < 38 * 38) px = Color.Lerp(c.Accent, Color.White, 0.35f);   // sun
                }
                else
                {
                    float depth = (y - horizon) / (float)(h - horizon);   // 0 at the horizon, 1 at the bottom
                    float halfRoad = 6 + depth * w * 0.42f;
                    float fromCentre = MathF.Abs(x - w * 0.5f);
                    px = Color.Lerp(c.Ground, Color.Black, 0.3f * depth);
                    if (fromCentre < halfRoad) px = new Color(0.22f, 0.22f, 0.25f);
                    bool dash = ((int)(MathF.Sqrt(depth) * 14) & 1) == 0;
                    if (fromCentre < 1 + depth * 5 && dash) px = new Color(0.95f, 0.92f, 0.80f);
                }
                t.SetPixel(x, y, px);
            }
        }
        DrawCar(t, w / 2, h - 58, c.Accent);
        t.Changed();
        return t;
    }

    /// <summary>A car from behind: body, cabin with a rear window, lamps and wheels.</summary>
    static void DrawCar(Texture t, int cx, int bottom, Color paint)
    {
        var dark = new Color(0.06f, 0.06f, 0.08f);
        FillBox(t, cx - 66, bottom - 14, 22, 18, dark);   // wheels
        FillBox(t, cx + 44, bottom - 14, 22, 18, dark);
        FillBox(t, cx - 74, bottom - 44, 148, 34, paint);   // body
        FillBox(t, cx - 50, bottom - 72, 100, 30, Color.Lerp(paint, Color.Black, 0.25f));   // cabin
        FillBox(t, cx - 42, bottom - 66, 84, 20, new Color(0.35f, 0.45f, 0.55f));   // rear window
        FillBox(t, cx - 70, bottom - 38, 22, 8, new Color(1f, 0.15f, 0.1f));   // lamps
        FillBox(t, cx + 48, bottom - 38, 22, 8, new Color(1f, 0.15f, 0.1f));
        FillBox(t, cx - 22, bottom - 26, 44, 10, new Color(0.95f, 0.95f, 0.9f));   // plate
    }

    static Texture DrawBanner(Creative c)
    {
        const int w = 640, h = 100;   // twice the banner's reference size, so it stays sharp when scaled up
        var t = new Texture(w, h, $"ad banner {c.Name}");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var px = Color.Lerp(c.Ground, c.Sky, x / (float)w);
                if (((x + y) / 18 & 3) == 0) px = Color.Lerp(px, c.Accent, 0.18f);   // diagonal stripes
                if (y < 3 || y >= h - 3) px = c.Accent;
                t.SetPixel(x, y, px);
            }
        t.Changed();
        return t;
    }

    static void FillBox(Texture t, int x, int y, int w, int h, Color c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) t.SetPixel(i, j, c);
    }
}
