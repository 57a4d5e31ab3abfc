// The garage's showroom hall round the turntable stage: a tiled floor with a pool of light under
// the stage, pale panelled walls with a glowing band, a ceiling of light panels, a brand wall at
// the back and a wide opening at the front onto the plaza. It is only ever seen from inside, by the
// orbit camera, and hides with the stage while driving, so it has no colliders.
//
// Drawing: one mesh in one unlit material, its light baked into the vertex colours when it is
// built (indoor light does not follow the sun), and the floor tiles a tiny repeating picture, so
// the whole hall is a few hundred triangles: on the software renderer the frame's cost is mostly
// triangles, and the hall is in view all the time the garage is open.
//
// Axes: the hall's own, centred on the stage, y up, its opening towards +z.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.City;

internal static class ShowroomHall
{
    public const float HalfWidth = 17, HalfDepth = 15, Height = 8.5f;
    /// <summary>The front opening onto the plaza: width and height.</summary>
    public const float OpeningWidth = 20, OpeningHeight = 6;
    const float Tile = 2, FloorY = 0.035f;   // above the plaza paving, under the stage ring's rim

    static readonly Color TileDark = new(0.27f, 0.28f, 0.31f), TileLight = new(0.31f, 0.32f, 0.35f);
    static readonly Color WallLow = new(0.58f, 0.59f, 0.62f), WallHigh = new(0.84f, 0.85f, 0.87f);
    static readonly Color Seam = new(0.42f, 0.43f, 0.46f), Skirting = new(0.16f, 0.17f, 0.19f);
    static readonly Color Glow = new(0.5f, 0.85f, 1f), Ceiling = new(0.2f, 0.21f, 0.23f), Panel = new(1f, 0.97f, 0.9f);
    static readonly Color Brand = new(0.1f, 0.13f, 0.2f), BrandEdge = new(0.95f, 0.55f, 0.15f);

    /// <summary>Where the brand wall's lettering goes, in hall axes, facing into the hall.</summary>
    public static readonly Vector3 BrandTextAt = new(0, 5.5f, -HalfDepth + 0.06f);

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        Floor(b);
        // back, left and right walls whole; the front wall round its opening
        Wall(b, new Vector3(-HalfWidth, 0, -HalfDepth), new Vector3(HalfWidth, 0, -HalfDepth), 0, Height);
        Wall(b, new Vector3(-HalfWidth, 0, HalfDepth), new Vector3(-HalfWidth, 0, -HalfDepth), 0, Height);
        Wall(b, new Vector3(HalfWidth, 0, -HalfDepth), new Vector3(HalfWidth, 0, HalfDepth), 0, Height);
        float o = OpeningWidth / 2;
        Wall(b, new Vector3(HalfWidth, 0, HalfDepth), new Vector3(o, 0, HalfDepth), 0, Height);
        Wall(b, new Vector3(-o, 0, HalfDepth), new Vector3(-HalfWidth, 0, HalfDepth), 0, Height);
        Wall(b, new Vector3(o, 0, HalfDepth), new Vector3(-o, 0, HalfDepth), OpeningHeight, Height);
        CeilingWithPanels(b);
        BrandWall(b);
        return b.Build("showroom hall");
    }

    /// <summary>Polished tiles in two shades (the checker picture, one texel per tile), lit brighter towards the stage
    /// and under the rows of ceiling panels: a coarse grid carries the light, the picture the tiles.</summary>
    static void Floor(MeshBuilder b)
    {
        const int across = 8, along = 7;
        int start = b.VertexCount;
        for (int j = 0; j <= along; j++)
            for (int i = 0; i <= across; i++)
            {
                float x = -HalfWidth + 2 * HalfWidth * i / across, z = -HalfDepth + 2 * HalfDepth * j / along;
                b.CurrentColor = Lit(TileLight, FloorLight(x, z));
                b.AddVertex(new Vector3(x, FloorY, z), MathUtil.Up, new Vector2(x, z) / (2 * Tile));
            }
        for (int j = 0; j < along; j++)
            for (int i = 0; i < across; i++)
            {
                int a = start + j * (across + 1) + i, c = a + across + 1;
                b.AddTriangle(a, a + 1, c + 1);
                b.AddTriangle(a, c + 1, c);
            }
    }

    /// <summary>The hall's picture: a 2 × 2 checker of the two floor tiles, the light one white, so that walls and
    /// ceiling (whose texture coordinates point into the white texel) keep their vertex colours.</summary>
    public static Texture Checker()
    {
        var t = new Texture(2, 2, "showroom tiles") { Smooth = false };
        var dark = new Color(TileDark.R / TileLight.R, TileDark.G / TileLight.G, TileDark.B / TileLight.B);
        t.SetPixel(0, 0, Color.White);
        t.SetPixel(1, 1, Color.White);
        t.SetPixel(1, 0, dark);
        t.SetPixel(0, 1, dark);
        t.Changed();
        return t;
    }

    static readonly Vector2 White = new(0.25f, 0.25f);

    /// <summary>Light on the floor: a pool under the stage and a soft sheen under each row of panels.</summary>
    static float FloorLight(float x, float z)
    {
        float r2 = x * x + z * z;
        float pool = 0.55f * MathF.Exp(-r2 / 60f);
        float sheen = 0.12f * MathF.Pow(MathF.Sin(x / HalfWidth * MathF.PI * 2), 2);
        float edge = MathUtil.InverseLerp(HalfWidth * HalfWidth + HalfDepth * HalfDepth, 0, r2) * 0.25f;   // darker into the corners
        return 0.8f + pool + sheen + edge;
    }

    /// <summary>An inward-facing wall from <paramref name="a"/> to <paramref name="c"/> between heights <paramref name="y0"/> and <paramref name="y1"/>: panels lit brighter towards the ceiling,
    /// a seam every 4 m, a dark skirting and a glowing band.</summary>
    static void Wall(MeshBuilder b, Vector3 a, Vector3 c, float y0, float y1)
    {
        var along = Vector3.Normalize(c - a);
        var inward = Vector3.Cross(MathUtil.Up, along);
        if (Vector3.Dot(inward, -(a + c)) < 0) inward = -inward;   // towards the middle of the hall
        float length = Vector3.Distance(a, c);
        // the panel face, in bands of height so that the light falls off towards the floor
        float[] heights = [0, 0.25f, 1.2f, 3.1f, 3.3f, 6f, Height - 0.6f, Height];
        for (int i = 0; i < heights.Length - 1; i++)
        {
            float h0 = MathF.Max(y0, heights[i]), h1 = MathF.Min(y1, heights[i + 1]);
            if (h1 <= h0) continue;
            Color Shade(float h) => h <= 0.25f ? Skirting : h is > 3.1f and <= 3.3f ? Glow : h > Height - 0.6f ? Scale(WallHigh, 0.7f) : Color.Lerp(WallLow, WallHigh, h / (Height - 0.6f));
            bool flat = h1 <= 0.25f || (h0 >= 3.1f && h1 <= 3.3f);
            var lo = flat ? Shade(h1) : Shade(h0);
            var hi = Shade(h1);
            Quad(b, inward, (a + MathUtil.Up * h0, lo), (c + MathUtil.Up * h0, lo), (c + MathUtil.Up * h1, hi), (a + MathUtil.Up * h1, hi));
        }
        // seams between the panels, a hair in front of the wall
        for (float s = 4; s < length - 0.5f; s += 4)
        {
            var p = a + along * s + inward * 0.01f;
            float h0 = MathF.Max(y0, 0.25f);
            if (y1 - h0 < 0.5f) continue;
            var u = along * 0.03f;
            Quad(b, inward, (p - u + MathUtil.Up * h0, Seam), (p + u + MathUtil.Up * h0, Seam), (p + u + MathUtil.Up * MathF.Min(y1, 3.1f), Seam), (p - u + MathUtil.Up * MathF.Min(y1, 3.1f), Seam));
            if (y1 > 3.3f) Quad(b, inward, (p - u + MathUtil.Up * MathF.Max(y0, 3.3f), Seam), (p + u + MathUtil.Up * MathF.Max(y0, 3.3f), Seam), (p + u + MathUtil.Up * (Height - 0.6f), Seam), (p - u + MathUtil.Up * (Height - 0.6f), Seam));
        }
    }

    /// <summary>A dark ceiling facing down, with four rows of four glowing light panels.</summary>
    static void CeilingWithPanels(MeshBuilder b)
    {
        var down = -MathUtil.Up;
        Vector3 P(float x, float z, float y = Height) => new(x, y, z);
        Quad(b, down, (P(-HalfWidth, -HalfDepth), Ceiling), (P(HalfWidth, -HalfDepth), Ceiling), (P(HalfWidth, HalfDepth), Ceiling), (P(-HalfWidth, HalfDepth), Ceiling));
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
            {
                float x = -HalfWidth * 0.75f + i * HalfWidth * 0.5f, z = -HalfDepth * 0.75f + j * HalfDepth * 0.5f;
                const float w = 2.2f, d = 0.7f, y = Height - 0.02f;
                Quad(b, down, (P(x - w, z - d, y), Panel), (P(x + w, z - d, y), Panel), (P(x + w, z + d, y), Panel), (P(x - w, z + d, y), Panel));
            }
    }

    /// <summary>The brand wall: a dark panel edged in amber behind the lettering, centred on the back wall.</summary>
    static void BrandWall(MeshBuilder b)
    {
        var n = Vector3.UnitZ;
        Vector3 P(float x, float y, float inFront) => new(x, y, -HalfDepth + inFront);
        const float w = 6.5f, y0 = 4.2f, y1 = 6.8f, e = 0.12f;
        Quad(b, n, (P(-w - e, y0 - e, 0.02f), BrandEdge), (P(w + e, y0 - e, 0.02f), BrandEdge), (P(w + e, y1 + e, 0.02f), BrandEdge), (P(-w - e, y1 + e, 0.02f), BrandEdge));
        Quad(b, n, (P(-w, y0, 0.04f), Brand), (P(w, y0, 0.04f), Brand), (P(w, y1, 0.04f), Brand), (P(-w, y1, 0.04f), Brand));
    }

    static void Quad(MeshBuilder b, Vector3 normal, (Vector3 P, Color C) v0, (Vector3 P, Color C) v1, (Vector3 P, Color C) v2, (Vector3 P, Color C) v3)
    {
        int Add((Vector3 P, Color C) v)
        {
            b.CurrentColor = v.C;
            return b.AddVertex(v.P, normal, White);
        }
        int i0 = Add(v0), i1 = Add(v1), i2 = Add(v2), i3 = Add(v3);
        b.AddTriangle(i0, i1, i2);
        b.AddTriangle(i0, i2, i3);
    }

    static Color Lit(Color c, float light) => new(MathF.Min(1, c.R * light), MathF.Min(1, c.G * light), MathF.Min(1, c.B * light), c.A);

    static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
