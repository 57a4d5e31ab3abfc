// The decals a car can wear, drawn in code: one texture per pattern, made on first use and shared
// by every car through one material per pattern.
//
// A pattern's material is shared by all four slots of every car, and a slot's panel only says
// where on the texture it looks. So each texture holds one picture per kind of slot:
//   right flank  256 × 64 at (0, 0)     seen from that side, the nose to the right
//   left flank   256 × 64 at (0, 64)    seen from that side, the nose to the left: the same livery
//                                       mirrored, except that numbers still read the right way
//   top          128 × 128 at (256, 0)  bonnet and roof, seen from in front of the car: the nose at
//                                       the bottom of the picture, the car's right on the left
// and the slot panels (CarBodyBuilder) map their area of it (Area) so that the picture reads
// from outside. Livery with a direction (flames, a bolt, a wave) runs back on both flanks and on
// the bonnet, as it would on a real car.
//
// Every pattern is a few shapes given by signed distances (negative inside) in decal space: along
// the car from the back (0) to the front (the area's length: 4 on a flank, 1 on top) and across it
// (0..1: from the top edge of a flank, from the car's right on top); text is placed in picture
// space instead, so that it never comes out mirrored. Each pixel lays its pattern's shapes over
// each other in order, smoothed over one pixel, on top of a dark outline round all of them;
// outside everything it is transparent. Shapes are mostly white with one accent colour per
// pattern, so a decal reads on light and dark paint alike.
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.Cars;

public static class DecalPatterns
{
    public static readonly string[] Names = ["stripes", "checker", "flames", "number", "lightning", "stars", "hex", "wave"];

    /// <summary>A slot's picture in the texture, in texture coordinates (0..1, v down), half a texel
    /// in from the edges so that smoothing never reaches a neighbouring picture. <see cref="Aspect"/> is
    /// the picture's width over its height: a panel of that shape shows it undistorted.</summary>
    public readonly record struct Area(float U0, float V0, float U1, float V1, float Aspect);

    const int Width = 384, Height = 128;
    const int FlankWidth = 256, FlankHeight = 64, TopSize = 128;
    const float FlankLength = (float)FlankWidth / FlankHeight;

    public static readonly Area RightFlank = AreaOf(0, 0, FlankWidth, FlankHeight);
    public static readonly Area LeftFlank = AreaOf(0, FlankHeight, FlankWidth, FlankHeight);
    public static readonly Area Top = AreaOf(FlankWidth, 0, TopSize, TopSize);

    static Area AreaOf(int x, int y, int w, int h) =>
        new((x + 0.5f) / Width, (y + 0.5f) / Height, (x + w - 0.5f) / Width, (y + h - 0.5f) / Height, (float)w / h);

    static readonly ConcurrentDictionary<string, Lazy<Texture>> textures = new(StringComparer.Ordinal);

    /// <summary>The picture of <paramref name="pattern"/>, drawn once (a caller asking while another
    /// thread draws it waits for that drawing); null for a name not in <see cref="Names"/>.</summary>
    public static Texture? Texture(string pattern)
    {
        int index = Array.IndexOf(Names, pattern);
        return index < 0 ? null : textures.GetOrAdd(pattern, _ => new Lazy<Texture>(() => Draw(index))).Value;
    }

    /// <summary>Starts drawing every pattern on a worker thread, so the first car built (while the
    /// loading screen shows) finds them ready instead of drawing them itself.</summary>
    public static void WarmUp() => Task.Run(() =>
    {
        foreach (var name in Names) Texture(name);
    });

    /// <summary>The shared material "Decal_" + <paramref name="pattern"/>: white, showing the pattern's
    /// picture, drawn see-through so that the body shows round it.</summary>
    public static Material Material(MaterialLibrary lib, string pattern)
    {
        var texture = Texture(pattern) ?? throw new ArgumentException($"there is no decal pattern '{pattern}'", nameof(pattern));
        var m = lib.Get("Decal_" + pattern, Color.White);
        m.Texture = texture;
        m.Transparent = true;
        return m;
    }

    // --- drawing ---------------------------------------------------------------------------------
    //
    // The per-pixel methods are compiled fully optimised from the start: all eight textures are drawn
    // together when the first car is built (some 400,000 pixels), which is over before tiered
    // compilation would have got round to them; that cuts the time by about a third.

    delegate void Painter(ref Brush b, in Spot s);

    static Texture Draw(int index)
    {
        Painter paint = index switch
        {
            0 => Stripes,
            1 => Checker,
            2 => Flames,
            3 => Number,
            4 => Lightning,
            5 => Stars,
            6 => Honeycomb,
            _ => Wave,
        };
        var t = new Texture(Width, Height, "decal " + Names[index]);
        DrawArea(t, paint, 0, 0, FlankWidth, FlankHeight, top: false, frontToLeft: false);
        DrawArea(t, paint, 0, FlankHeight, FlankWidth, FlankHeight, top: false, frontToLeft: true);
        DrawArea(t, paint, FlankWidth, 0, TopSize, TopSize, top: true, frontToLeft: false);
        t.Changed();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void DrawArea(Texture t, Painter paint, int x0, int y0, int w, int h, bool top, bool frontToLeft)
    {
        float length = (float)w / h, pixel = 1f / h;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var picture = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                var spot = top
                    ? new Spot(picture.Y, picture.X, 1, picture, true)
                    : new Spot(frontToLeft ? length - picture.X : picture.X, picture.Y, length, picture, false);
                var brush = new Brush(pixel);
                paint(ref brush, spot);
                t.SetPixel(x0 + x, y0 + y, brush.Finish());
            }
    }

    /// <summary>Where a pixel lies: along the car (0 at the back, <see cref="Length"/> at the front), across it
    /// (0..1), and in the picture as the viewer sees it (x right, y down, in picture heights).</summary>
    readonly record struct Spot(float Along, float Across, float Length, Vector2 Picture, bool Top)
    {
        /// <summary>Distance back from the front edge.</summary>
        public float Back => Length - Along;
    }

    /// <summary>Lays shapes over each other (premultiplied), keeping the union's distance for the outline.</summary>
    ref struct Brush(float pixel)
    {
        Vector4 paint;
        float union = float.MaxValue;

        public readonly float Pixel => pixel;
        public readonly float OutlineWidth => 2.5f * pixel;

        public void Fill(float distance, Color c)
        {
            float a = Coverage(distance) * c.A;
            paint = new Vector4(c.R * a, c.G * a, c.B * a, a) + paint * (1 - a);
            union = MathF.Min(union, distance);
        }

        public readonly float Coverage(float distance) => Math.Clamp(0.5f - distance / pixel, 0, 1);

        /// <summary>The shapes over their outline; fully transparent pixels keep the outline's colour so
        /// that smoothing at the edge fades to it rather than to black or white.</summary>
        public readonly Color Finish()
        {
            float a = Coverage(union - OutlineWidth) * Outline.A;
            var o = new Vector4(Outline.R * a, Outline.G * a, Outline.B * a, a);
            var c = paint + o * (1 - paint.W);
            if (c.W < 1e-4f) return Outline with { A = 0 };
            return new Color(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W);
        }
    }

    static readonly Color White = new(0.97f, 0.97f, 0.95f);
    static readonly Color Black = new(0.06f, 0.06f, 0.07f);
    static readonly Color Outline = new(0.03f, 0.03f, 0.04f);
    static readonly Color Blue = new(0.1f, 0.35f, 1f);
    static readonly Color Red = new(0.9f, 0.08f, 0.1f);
    static readonly Color Orange = new(1f, 0.45f, 0.02f);
    static readonly Color Yellow = new(1f, 0.82f, 0.05f);
    static readonly Color Cyan = new(0.1f, 0.8f, 1f);
    static readonly Color Purple = new(0.6f, 0.2f, 0.95f);
    static readonly Color Lime = new(0.55f, 0.95f, 0.1f);
    static readonly Color Magenta = new(1f, 0.15f, 0.6f);

    // --- the patterns ------------------------------------------------------------------------------

    /// <summary>Twin racing stripes from end to end, each with a blue pinstripe outside it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Stripes(ref Brush b, in Spot s)
    {
        float end = s.Top ? 0.03f : 0.08f;
        float mid = s.Length / 2, half = mid - end;
        var p = new Vector2(s.Along, s.Across);
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            b.Fill(Box(p, new Vector2(mid, 0.5f + side * 0.185f), new Vector2(half, 0.09f)) - 0.01f, White);
            b.Fill(Box(p, new Vector2(mid, 0.5f + side * 0.33f), new Vector2(half, 0.02f)), Blue);
        }
    }

    /// <summary>A band of black and white squares between two red lines.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Checker(ref Brush b, in Spot s)
    {
        // on a flank the band runs along the door, three squares deep; on top, down the middle, four wide
        float cell = s.Top ? 0.1f : 0.16f;
        float across0 = s.Top ? 0.3f : 0.26f;
        float end = s.Top ? 0.05f : 0.24f;   // a whole number of squares along
        var p = new Vector2(s.Along, s.Across);
        var centre = new Vector2(s.Length / 2, 0.5f);
        float band = Box(p, centre, new Vector2(s.Length / 2 - end, 0.5f - across0));
        b.Fill(Box(p, centre, new Vector2(s.Length / 2 - end, 0.5f - across0 + 0.05f)), Red);
        b.Fill(band, White);
        // distance to the nearest black square: through the nearest cell edge, from either side
        float fa = s.Along - end, fc = s.Across - across0;
        int i = (int)MathF.Floor(fa / cell), j = (int)MathF.Floor(fc / cell);
        float ea = MathF.Abs(fa - (i + 0.5f) * cell), ec = MathF.Abs(fc - (j + 0.5f) * cell);
        float edge = cell / 2 - MathF.Max(ea, ec);
        float black = ((i + j) & 1) == 0 ? -edge : edge;
        b.Fill(MathF.Max(black, band), Black);
    }

    /// <summary>Flames licking back from the front: orange tongues round white cores.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Flames(ref Brush b, in Spot s)
    {
        // tongues in flank measures (across 0..1, back from the front 0..4); on top they are laid
        // over the bonnet's length, narrower, spread across its width. Distances stay in across
        // measures: the tongues are thin, so their edges are crossed that way
        float scaleBack = s.Top ? 4 : 1, scaleWidth = s.Top ? 0.55f : 1;
        float back = s.Back * scaleBack;
        float across = s.Top ? 0.5f + (s.Across - 0.5f) / 1.1f : s.Across;
        b.Fill(FlameShape(back, across, 1, scaleWidth), Orange);
        b.Fill(FlameShape(back, across, 0.62f, scaleWidth * 0.45f), White);
    }

    static readonly (float Across, float Length, float Width, float Wave, float Phase)[] Tongues =
    [
        (0.25f, 2.0f, 0.12f, 3.0f, 0.0f),
        (0.41f, 3.2f, 0.15f, 2.4f, 1.3f),
        (0.57f, 2.6f, 0.14f, 2.8f, 2.2f),
        (0.72f, 1.8f, 0.12f, 3.4f, 0.6f),
        (0.85f, 1.2f, 0.09f, 3.9f, 1.9f),
    ];

    /// <summary>The flame's distance at <paramref name="back"/> behind the front: a solid front merging into
    /// tongues that thin to points, each swaying and curling up as it goes back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float FlameShape(float back, float across, float reach, float widthScale)
    {
        float d = Box(new Vector2(back, across), new Vector2(0, 0.55f), new Vector2(0.35f * reach, 0.36f * widthScale + 0.02f)) - 0.06f;
        foreach (var t in Tongues)
        {
            float length = t.Length * reach;
            float k = Math.Clamp(back / length, 0, 1);
            float centre = t.Across + 0.06f * MathF.Sin(t.Wave * back + t.Phase) * k - 0.08f * k * k;
            float width = t.Width * widthScale * MathF.Pow(1 - k, 0.8f);
            float tongue = back > length
                ? Vector2.Distance(new Vector2(back, across), new Vector2(length, centre))
                : MathF.Abs(across - centre) - width;
            d = SmoothMin(d, MathF.Max(tongue, -back), 0.08f);
        }
        return d;
    }

    /// <summary>A big 7 in a white roundel ringed in yellow.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Number(ref Brush b, in Spot s)
    {
        var centre = new Vector2(s.Top ? 0.5f : FlankLength / 2, 0.5f);
        float r = s.Top ? 0.42f : 0.45f;
        var p = (s.Picture - centre) / r;   // picture space: reads the right way on every slot
        b.Fill(Circle(p, Vector2.Zero, 1) * r, Yellow);
        b.Fill(Circle(p, Vector2.Zero, 0.82f) * r, White);
        float seven = MathF.Min(
            Segment(p, new Vector2(-0.4f, -0.46f), new Vector2(0.4f, -0.46f)),
            Segment(p, new Vector2(0.4f, -0.46f), new Vector2(-0.08f, 0.52f)));
        b.Fill((seven - 0.12f) * r, Black);
    }

    /// <summary>A lightning bolt from the front to a point at the back, white over a cyan shadow.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Lightning(ref Brush b, in Spot s)
    {
        var p = new Vector2(s.Along, s.Across);
        var bolt = s.Top ? TopBolt : FlankBolt;
        var shadow = new Vector2(s.Top ? 0.03f : 0.06f, -0.06f);   // the shadow falls back and down
        b.Fill(Polygon(p + shadow, bolt), Cyan);
        b.Fill(Polygon(p, bolt), White);
    }

    /// <summary>The bolt's corners with x across (0..1) and y back from the front (0..1).</summary>
    static readonly Vector2[] Bolt =
    [
        new(0.55f, 0.00f), new(0.20f, 0.40f), new(0.42f, 0.40f), new(0.18f, 0.72f), new(0.38f, 0.72f),
        new(0.12f, 1.00f), new(0.70f, 0.60f), new(0.50f, 0.60f), new(0.78f, 0.30f), new(0.58f, 0.30f), new(0.88f, 0.00f),
    ];
    static readonly Vector2[] FlankBolt = LayBolt(FlankLength, 0.12f, 0.06f);
    static readonly Vector2[] TopBolt = LayBolt(1, 0.05f, 0.12f);

    /// <summary>The bolt laid along an area <paramref name="length"/> long, in decal space.</summary>
    static Vector2[] LayBolt(float length, float end, float margin) =>
        Bolt.Select(v => new Vector2(length - end - v.Y * (length - 2 * end), margin + v.X * (1 - 2 * margin))).ToArray();

    /// <summary>A scatter of white and purple stars, growing towards the front.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Stars(ref Brush b, in Spot s)
    {
        var p = new Vector2(s.Along, s.Across);
        Span<Vector2> star = stackalloc Vector2[10];
        foreach (var (centre, radius, turn, accent) in s.Top ? TopStars : FlankStars)
        {
            float far = Vector2.Distance(p, centre) - radius;
            if (far > b.OutlineWidth + 2 * b.Pixel) { b.Fill(far, White with { A = 0 }); continue; }
            for (int k = 0; k < 10; k++)
            {
                float a = turn + MathF.PI * k / 5, r = k % 2 == 0 ? radius : radius * 0.42f;
                star[k] = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
            }
            b.Fill(Polygon(p, star), accent ? Purple : White);
        }
    }

    static readonly (Vector2 Centre, float Radius, float Turn, bool Accent)[] FlankStars = Scatter(FlankLength, 16, 0.09f, 0.3f, 7);
    static readonly (Vector2 Centre, float Radius, float Turn, bool Accent)[] TopStars = Scatter(1, 11, 0.06f, 0.15f, 3);

    /// <summary>Stars that do not touch, the bigger ones nearer the front, from a fixed seed.</summary>
    static (Vector2 Centre, float Radius, float Turn, bool Accent)[] Scatter(float length, int count, float small, float big, int seed)
    {
        var random = new Random(seed);
        var stars = new List<(Vector2 Centre, float Radius, float Turn, bool Accent)>();
        for (int tries = 0; stars.Count < count && tries < 2000; tries++)
        {
            float along = 0.06f + (float)random.NextDouble() * (length - 0.12f);
            float radius = small + (big - small) * along / length;
            float across = radius + 0.05f + (float)random.NextDouble() * (1 - 2 * radius - 0.1f);
            var c = new Vector2(along, across);
            if (along - radius < 0.04f || along + radius > length - 0.04f) continue;
            if (stars.Any(o => Vector2.Distance(o.Centre, c) < o.Radius + radius + 0.04f)) continue;
            stars.Add((c, radius, (float)random.NextDouble() * 1.2f, stars.Count % 3 == 1));
        }
        return stars.ToArray();
    }

    /// <summary>A honeycomb band: black and lime cells in white walls, breaking up towards the back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Honeycomb(ref Brush b, in Spot s)
    {
        float r = s.Top ? 0.055f : 0.105f;                // a cell's corner radius
        float pitch = r * MathF.Sqrt(3), rise = 1.5f * r;  // between neighbours in a row, between rows
        const int rows = 4;
        float first = 0.5f - rise * (rows - 1) / 2;
        float end = s.Top ? 0.06f : 0.15f;
        var p = new Vector2(s.Along, s.Across);
        int row = (int)MathF.Round((s.Across - first) / rise);
        float walls = float.MaxValue, inside = float.MaxValue;
        int cellHash = 0;
        for (int j = row - 1; j <= row + 1; j++)
        {
            if (j < 0 || j >= rows) continue;
            float shift = (j & 1) * pitch / 2;
            int col = (int)MathF.Round((s.Along - end - shift) / pitch);
            for (int i = col - 1; i <= col + 1; i++)
            {
                var c = new Vector2(end + shift + i * pitch, first + j * rise);
                if (c.X < end || c.X > s.Length - end) continue;
                int hash = Hash(i, j);
                // cells drop out at random, more and more towards the back
                float dropped = Math.Clamp((0.45f * s.Length - c.X) / (0.4f * s.Length), 0, 1);
                if ((hash & 1023) / 1023f < dropped) continue;
                float d = Hexagon(p - c, r);
                walls = MathF.Min(walls, d);
                if (d < inside) { inside = d; cellHash = hash; }
            }
        }
        if (walls == float.MaxValue) return;
        float wall = s.Top ? 0.016f : 0.03f;
        b.Fill(walls, White);
        b.Fill(inside + wall, (cellHash >> 10) % 5 == 0 ? Lime : Black);
    }

    /// <summary>Three ribbons sweeping back in a wave, wide at the front and pointed at the back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Wave(ref Brush b, in Spot s)
    {
        float end = s.Top ? 0.04f : 0.1f;
        float run = s.Length - 2 * end;
        float k = Math.Clamp((s.Along - end) / run, 0, 1);           // 0 at the back, 1 at the front
        float phase = MathF.Tau * 1.1f * k + 0.4f, amplitude = s.Top ? 0.18f : 0.16f;
        float centre = 0.5f + amplitude * MathF.Sin(phase);
        float slope = amplitude * MathF.Tau * 1.1f / run * MathF.Cos(phase);
        float stretch = MathF.Sqrt(1 + slope * slope);                  // turns the across gap into a distance
        float gap = s.Top ? 0.13f : 0.17f, width = (s.Top ? 0.05f : 0.07f) * MathF.Pow(k, 0.6f);
        float ends = MathF.Max(end - s.Along, s.Along - (s.Length - end));
        Color[] colours = [White, Magenta, White];
        for (int i = 0; i < 3; i++)
        {
            float d = (MathF.Abs(s.Across - centre - (i - 1) * gap * (0.5f + 0.5f * k)) - width) / stretch;
            b.Fill(MathF.Max(d, ends), colours[i]);
        }
    }

    // --- shapes ------------------------------------------------------------------------------------

    static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0);
    }

    /// <summary>Distance to the line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance to a closed polygon: to its nearest edge, negative inside (even–odd rule).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, Segment(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < v[j].X + (p.Y - v[j].Y) / (v[i].Y - v[j].Y) * (v[i].X - v[j].X))
                inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>A hexagon with corners up and down, <paramref name="radius"/> from the centre to a corner.</summary>
    static float Hexagon(Vector2 p, float radius)
    {
        p = Vector2.Abs(p);
        return MathF.Max(p.X, 0.5f * p.X + 0.866f * p.Y) - 0.866f * radius;
    }

    /// <summary>The union of two shapes with the seam rounded over <paramref name="k"/>.</summary>
    static float SmoothMin(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0, 1);
        return b + (a - b) * h - k * h * (1 - h);
    }

    static int Hash(int i, int j)
    {
        uint h = (uint)(i * 73856093) ^ (uint)(j * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (int)(h & 0x7fffffff);
    }
}
