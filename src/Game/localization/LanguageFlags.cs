// The flag on each button of the language chooser, drawn in code once (3:2, anti-aliased by
// sampling each pixel four times): Turkey for Turkish, the United Kingdom for English, France,
// Germany and Spain (its bands only) for their languages.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Localization;

public static class LanguageFlags
{
    const int Width = 192, Height = 128;

    static readonly Color TurkishRed = Color.FromBytes(227, 10, 23, 255);
    static readonly Color White = Color.White;
    static readonly Color UnionBlue = Color.FromBytes(1, 33, 105, 255), UnionRed = Color.FromBytes(200, 16, 46, 255);
    static readonly Color FrenchBlue = Color.FromBytes(0, 35, 149, 255), FrenchRed = Color.FromBytes(237, 41, 57, 255);
    static readonly Color GermanBlack = Color.FromBytes(0, 0, 0, 255), GermanRed = Color.FromBytes(221, 0, 0, 255), GermanGold = Color.FromBytes(255, 206, 0, 255);
    static readonly Color SpanishRed = Color.FromBytes(170, 21, 27, 255), SpanishYellow = Color.FromBytes(241, 191, 0, 255);

    static readonly Dictionary<string, Lazy<Sprite>> flags = new()
    {
        [LanguageCodes.Turkish] = new(() => Draw("flag tr", Turkey)),
        [LanguageCodes.English] = new(() => Draw("flag eng", UnitedKingdom)),
        [LanguageCodes.French] = new(() => Draw("flag fr", p => p.X < 1f / 3 ? FrenchBlue : p.X < 2f / 3 ? White : FrenchRed)),
        [LanguageCodes.German] = new(() => Draw("flag alm", p => p.Y < 1f / 3 ? GermanBlack : p.Y < 2f / 3 ? GermanRed : GermanGold)),
        [LanguageCodes.Spanish] = new(() => Draw("flag is", p => p.Y < 0.25f || p.Y >= 0.75f ? SpanishRed : SpanishYellow)),
    };

    /// <summary>The flag of the language <paramref name="code"/> (one of the five).</summary>
    public static Sprite For(string code) => flags[code].Value;

    /// <summary>Red with a white crescent and a five-pointed star, in the flag's usual proportions.</summary>
    static Color Turkey(Vector2 p)
    {
        // in units of the flag's height, from the hoist side
        var q = new Vector2(p.X * 1.5f, p.Y);
        var outer = new Vector2(0.5f, 0.5f);
        var inner = new Vector2(0.5f + 0.0625f, 0.5f);
        bool crescent = Vector2.Distance(q, outer) < 0.25f && Vector2.Distance(q, inner) >= 0.2f;
        // the star sits just clear of the crescent's mouth, one point towards the hoist
        var centre = new Vector2(0.9f, 0.5f);
        bool star = InStar(new Vector2(centre.X - q.X, q.Y - centre.Y), 0.125f);
        return crescent || star ? White : TurkishRed;
    }

    /// <summary>A five-pointed star of circumradius <paramref name="r"/> round the origin, one point towards +x.</summary>
    static bool InStar(Vector2 v, float r)
    {
        float d = v.Length();
        if (d > r) return false;
        float angle = MathF.Atan2(v.Y, v.X);
        // the star's outline in polar form: between a point (r) and a notch (r * 0.382)
        float sector = MathF.Tau / 5;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2);   // 0 at a notch, sector/2 at a point
        float inner = r * 0.382f;
        // straight edge from the notch (angle 0, inner) to the point (angle sector/2, r)
        var notch = new Vector2(inner, 0);
        var point = new Vector2(r * MathF.Cos(sector / 2), r * MathF.Sin(sector / 2));
        var at = new Vector2(d * MathF.Cos(a), d * MathF.Sin(a));
        float cross = (point.X - notch.X) * (at.Y - notch.Y) - (point.Y - notch.Y) * (at.X - notch.X);
        return cross >= 0;
    }

    /// <summary>Blue with the white saltire, the offset red saltire, the white-edged red cross.</summary>
    static Color UnitedKingdom(Vector2 p)
    {
        // in units of a 60 x 30 flag, stretched to 3:2 as the chooser shows it
        float x = p.X * 60, y = p.Y * 30;
        float cx = x - 30, cy = y - 15;
        if (MathF.Abs(cx) < 3 || MathF.Abs(cy) < 3) return UnionRed;
        if (MathF.Abs(cx) < 5 || MathF.Abs(cy) < 5) return White;
        // distance to each diagonal, in flag units
        float k = 30f / 60f;
        float d1 = (cy - k * cx) / MathF.Sqrt(1 + k * k);   // the diagonal from top-left to bottom-right
        float d2 = (cy + k * cx) / MathF.Sqrt(1 + k * k);   // from bottom-left to top-right
        bool upperLeftOrLowerRight = cx * cy > 0;
        float near = upperLeftOrLowerRight ? d1 : d2;
        if (MathF.Abs(near) < 3)
        {
            // the red band is offset: clockwise of the white band's middle in each quarter
            bool redSide = (cx < 0) == (cy < 0) ? (cx < 0 ? near < 0 : near > 0) : (cx < 0 ? near > 0 : near < 0);
            return redSide && MathF.Abs(near) < 2 ? UnionRed : White;
        }
        return UnionBlue;
    }

    static Sprite Draw(string name, Func<Vector2, Color> colour)
    {
        var t = new Texture(Width, Height, name);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0;
                for (int s = 0; s < 4; s++)
                {
                    var c = colour(new Vector2((x + 0.25f + 0.5f * (s & 1)) / Width, (y + 0.25f + 0.5f * (s >> 1)) / Height));
                    r += c.R; g += c.G; b += c.B;
                }
                t.SetPixel(x, y, new Color(r / 4, g / 4, b / 4, 1));
            }
        t.Changed();
        return new Sprite(t);
    }
}
