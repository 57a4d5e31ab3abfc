// The game's own icon, drawn in code: a car seen from behind on a road that runs to the horizon,
// on a rounded tile of sky. The window shows it, and the packaged build installs it at the desktop's
// icon sizes (bench's `icons` verb writes those pictures). Each pixel averages 4 x 4 samples, so the
// picture reads at 48 pixels as well as at 256 and the same size always draws the same pixels.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes;

public static class GameIcon
{
    /// <summary>The sizes the desktop's icon theme is given, in pixels.</summary>
    public static readonly int[] InstalledSizes = [48, 128, 256];
    /// <summary>The window's own icon: window managers scale it down for task bars and switchers.</summary>
    public const int WindowSize = 64;

    static readonly Lazy<Texture> window = new(() => Draw(WindowSize));
    /// <summary>The icon at <see cref="WindowSize"/>, drawn once.</summary>
    public static Texture Window => window.Value;

    const int Samples = 4;
    const float Horizon = 0.1f;

    static readonly Color SkyHigh = new(0.09f, 0.27f, 0.58f);
    static readonly Color SkyLow = new(0.52f, 0.76f, 0.96f);
    static readonly Color Grass = new(0.25f, 0.52f, 0.28f);
    static readonly Color Asphalt = new(0.26f, 0.27f, 0.30f);
    static readonly Color LaneWhite = new(0.93f, 0.93f, 0.9f);
    static readonly Color LaneYellow = new(0.98f, 0.78f, 0.12f);
    static readonly Color Body = new(0.84f, 0.13f, 0.12f);
    static readonly Color BodyShade = new(0.58f, 0.07f, 0.07f);
    static readonly Color Glass = new(0.11f, 0.15f, 0.21f);
    static readonly Color TailLight = new(1f, 0.42f, 0.36f);
    static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    static readonly Color Plate = new(0.96f, 0.96f, 0.93f);

    /// <summary>The icon at <paramref name="size"/> x <paramref name="size"/> pixels, transparent round its corners.</summary>
    public static Texture Draw(int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), size, "the icon needs at least 16 pixels");
        var texture = new Texture(size, size, "game-icon");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // colours are summed premultiplied, so the soft edge of the tile keeps its colour
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size * 2 - 1, 1 - (y + (sy + 0.5f) / Samples) / size * 2);
                        if (!InTile(p)) continue;
                        var c = ColourAt(p);
                        r += c.R; g += c.G; b += c.B; a += 1;
                    }
                if (a == 0) continue;
                texture.SetPixel(x, y, new Color(r / a, g / a, b / a, a / (Samples * Samples)));
            }
        texture.Changed();
        return texture;
    }

    static bool InTile(Vector2 p)
    {
        const float half = 0.96f, corner = 0.24f;
        var q = new Vector2(MathF.Max(MathF.Abs(p.X) - (half - corner), 0), MathF.Max(MathF.Abs(p.Y) - (half - corner), 0));
        return q.Length() <= corner;
    }

    /// <summary>The picture at <paramref name="p"/> (x right, y up, -1 to 1): the car over the road over the land.</summary>
    static Color ColourAt(Vector2 p) => Car(p) ?? Road(p) ?? (p.Y > Horizon ? Color.Lerp(SkyLow, SkyHigh, (p.Y - Horizon) / (1 - Horizon)) : Grass);

    static Color? Road(Vector2 p)
    {
        if (p.Y > Horizon) return null;
        // depth grows towards the horizon; the road's half-width shrinks with it
        float below = Horizon - p.Y;
        float halfWidth = 0.03f + below * 0.95f;
        float across = p.X / halfWidth;
        if (MathF.Abs(across) > 1) return null;
        if (MathF.Abs(across) > 0.9f) return LaneWhite;
        // dashes of equal length on the ground: a stripe of 1/depth
        float distance = 1 / MathF.Max(below, 0.02f);
        if (MathF.Abs(across) < 0.045f && distance % 2.2f < 1.1f) return LaneYellow;
        return Asphalt;
    }

    static Color? Car(Vector2 p)
    {
        // shadow on the road first, so the tyres stand on it
        bool shadow = Sq((p.X) / 0.62f) + Sq((p.Y + 0.79f) / 0.07f) <= 1;
        // tyres: two dark blocks under the body's corners
        if (p.Y >= -0.8f && p.Y <= -0.6f && MathF.Abs(p.X) >= 0.34f && MathF.Abs(p.X) <= 0.52f) return Tyre;
        // body: a wide rounded box
        if (RoundedBox(p - new Vector2(0, -0.5f), new Vector2(0.58f, 0.19f), 0.07f))
        {
            var local = p - new Vector2(0, -0.5f);
            // tail lights at the outer ends, a plate in the middle, a darker bumper below
            if (MathF.Abs(local.Y - 0.05f) < 0.055f && MathF.Abs(local.X) > 0.36f && MathF.Abs(local.X) < 0.53f) return TailLight;
            if (MathF.Abs(local.X) < 0.13f && MathF.Abs(local.Y + 0.06f) < 0.05f) return Plate;
            return local.Y < -0.11f ? BodyShade : Body;
        }
        // cabin: narrower at the roof; a window framed by the body's colour
        float top = -0.31f + 0.25f;
        if (p.Y > -0.32f && p.Y <= top)
        {
            float t = (p.Y + 0.32f) / (top + 0.32f);
            float halfWidth = 0.47f - 0.13f * t;
            if (MathF.Abs(p.X) <= halfWidth)
            {
                bool window = p.Y > -0.29f && p.Y < top - 0.04f && MathF.Abs(p.X) <= halfWidth - 0.06f;
                return window ? Glass : Body;
            }
        }
        return shadow ? Color.Lerp(Asphalt, Color.Black, 0.55f) : null;
    }

    static bool RoundedBox(Vector2 p, Vector2 half, float corner)
    {
        var q = new Vector2(MathF.Max(MathF.Abs(p.X) - (half.X - corner), 0), MathF.Max(MathF.Abs(p.Y) - (half.Y - corner), 0));
        return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y && q.Length() <= corner;
    }

    static float Sq(float v) => v * v;
}
