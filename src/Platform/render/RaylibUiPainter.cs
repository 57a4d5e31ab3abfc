// The interface painter. Everything it draws is a textured triangle in window pixels, gathered
// on the CPU into one vertex buffer and sent to the device as a single draw whenever the texture
// changes, a clip changes, or the buffer fills. Plain shapes use the white area of the font atlas,
// so shapes and text of every size share one texture: a screen full of widgets costs a handful
// of draws. Triangles wind the way raylib's own 2D shapes do, so face culling can stay on.
using System.Numerics;
using Platform.Engine;
using Raylib_cs;
using EColor = Platform.Engine.Color;

namespace Platform.Render;

/// <summary>
/// Paints rectangles, rounded shapes, sprites, radial fills and text for one interface pass, which
/// runs from BeginFrame to EndFrame. Each shape first calls Prepare, then adds its vertices to the
/// waiting buffer. Flush moves that buffer into a pooled batch and draws it with the current
/// texture, under whatever scissor is in force at that moment. Triangles reach the device later
/// than the call that made them, so any change of texture or clip must flush first.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter
{
    readonly FontFace font;
    readonly Texture2D atlas;
    readonly TextureCache textures;
    readonly Vector2 whiteUv;
    /// <summary>
    /// Each entry is already cut to the ones beneath it, so the top alone is the clip in force.
    /// </summary>
    readonly Stack<Rect> clips = new();
    readonly VertexBuffer buffer = new();
    readonly List<GpuBatch> pool = new();
    readonly Raylib_cs.Material material;
    /// <summary>
    /// Batches taken since BeginFrame; the next flush uses the entry at this index.
    /// </summary>
    int poolUsed;
    /// <summary>
    /// The texture that the waiting triangles belong to. Change it only while the buffer is empty,
    /// or they are drawn with the wrong picture.
    /// </summary>
    Texture2D current;

    internal RaylibUiPainter(FontFace font, Texture2D atlas, TextureCache textures)
    {
        this.font = font;
        this.atlas = atlas;
        this.textures = textures;
        var w = font.WhiteArea.Center;
        // Atlas pixels become 0 to 1 coordinates. The centre of the white area is used so that
        // sampling stays away from its edges.
        whiteUv = new Vector2(w.X / font.AtlasWidth, w.Y / font.AtlasHeight);
        material = Raylib.LoadMaterialDefault();
        current = atlas;
    }

    public FontFace Font => font;

    /// <summary>Draw calls of the last interface pass.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Forgets clips left open by a faulty overlay; called at the start of the interface pass.</summary>
    internal void BeginFrame()
    {
        if (clips.Count > 0) Raylib.EndScissorMode();
        clips.Clear();
        // The pool is kept and refilled from its first batch, so it grows only when a pass needs
        // more draws than any before it.
        poolUsed = 0;
        DrawCalls = 0;
        current = atlas;
    }

    internal void EndFrame()
    {
        // Must come before the scissor ends, so that the last shapes are still cut by a clip left
        // open.
        Flush();
        if (clips.Count > 0) { Raylib.EndScissorMode(); clips.Clear(); }
    }

    void Flush()
    {
        if (buffer.IsEmpty) { buffer.Clear(); return; }
        if (poolUsed == pool.Count) pool.Add(new GpuBatch());
        // Each flush in a pass takes a batch of its own, so none is refilled before the next
        // BeginFrame.
        var batch = pool[poolUsed++];
        buffer.UploadTo(batch);
        // A readonly field cannot be passed by ref, hence the local copy.
        var m = material;
        Raylib.SetMaterialTexture(ref m, MaterialMapIndex.Albedo, current);
        batch.Draw(m);
        buffer.Clear();
        DrawCalls++;
    }

    /// <summary>Makes room for a shape drawn with <paramref name="texture"/>.</summary>
    void Prepare(Texture2D texture, int vertices, int indices)
    {
        // The flush draws with the old texture, so it has to run before the new one is stored.
        if (texture.Id != current.Id) { Flush(); current = texture; }
        // Ask for the whole shape at once: a flush halfway would clear the buffer and leave the
        // vertex numbers its caller holds pointing at nothing.
        if (!buffer.Fits(vertices, indices)) Flush();
    }

    /// <summary>
    /// Packs red into the lowest byte and alpha into the highest. Channels are rounded and clamped:
    /// 0.5 gives 128, and 1.2 gives 255.
    /// </summary>
    static uint Pack(EColor c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return B(c.R) | B(c.G) << 8 | B(c.B) << 16 | B(c.A) << 24;
    }

    /// <summary>One quad in raylib's corner order (top-left, bottom-left, bottom-right, top-right).</summary>
    void Quad(Texture2D texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint c)
    {
        Prepare(texture, 4, 6);
        buffer.Quad(new Vector3(x0, y0, 0), new Vector3(x0, y1, 0), new Vector3(x1, y1, 0), new Vector3(x1, y0, 0),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), c);
    }

    /// <summary>
    /// All four corners share one texture coordinate, so the quad samples a single white point and
    /// shows the plain colour.
    /// </summary>
    void Solid(float x0, float y0, float x1, float y1, uint c) => Quad(atlas, x0, y0, x1, y1, whiteUv.X, whiteUv.Y, whiteUv.X, whiteUv.Y, c);

    public void FillRect(Rect rect, EColor color)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        Solid(rect.X, rect.Y, rect.Right, rect.Bottom, Pack(color));
    }

    public void FillRoundedRect(Rect rect, float radius, EColor color)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        // At most half the shorter side, so corners never overlap: a 100 × 20 rectangle asked for
        // radius 30 gets 10.
        float r = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2);
        if (r <= 0.5f) { FillRect(rect, color); return; }
        uint c = Pack(color);
        // a cross of three rectangles, then a quarter disc in each corner
        Solid(rect.X + r, rect.Y, rect.Right - r, rect.Bottom, c);
        // The side strips only touch the middle one, since an overlap would blend a translucent
        // colour twice.
        Solid(rect.X, rect.Y + r, rect.X + r, rect.Bottom - r, c);
        Solid(rect.Right - r, rect.Y + r, rect.Right, rect.Bottom - r, c);
        int segments = r > 12 ? 8 : 5;
        // Each start angle is where that corner's arc begins going clockwise: the top-left one
        // runs from 270 (left) to 360 (up).
        Corner(new Vector2(rect.X + r, rect.Y + r), r, 270, segments, c);
        Corner(new Vector2(rect.Right - r, rect.Y + r), r, 0, segments, c);
        Corner(new Vector2(rect.Right - r, rect.Bottom - r), r, 90, segments, c);
        Corner(new Vector2(rect.X + r, rect.Bottom - r), r, 180, segments, c);
    }

    /// <summary>A quarter disc from <paramref name="fromDegrees"/> (0 = up, clockwise on screen).</summary>
    void Corner(Vector2 center, float radius, float fromDegrees, int segments, uint c)
    {
        // The centre plus segments + 1 rim points: 5 segments take 7 vertices and 15 indices.
        Prepare(atlas, segments + 2, segments * 3);
        int mid = buffer.Vertex(new Vector3(center, 0), whiteUv, c);
        int prev = buffer.Vertex(new Vector3(OnCircle(center, radius, radius, fromDegrees), 0), whiteUv, c);
        for (int i = 1; i <= segments; i++)
        {
            int next = buffer.Vertex(new Vector3(OnCircle(center, radius, radius, fromDegrees + 90f * i / segments), 0), whiteUv, c);
            FrontTriangle(mid, prev, next);
            prev = next;
        }
    }

    static Vector2 OnCircle(Vector2 center, float rx, float ry, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;   // 0 is up; positive turns clockwise on the screen (y grows down)
        return new Vector2(center.X + MathF.Sin(a) * rx, center.Y - MathF.Cos(a) * ry);
    }

    /// <summary>raylib's 2D triangles face the viewer when (b − a) × (c − a) is negative in window pixels.</summary>
    void FrontTriangle(int a, int b, int c)
    {
        var pa = buffer.Positions[a]; var pb = buffer.Positions[b]; var pc = buffer.Positions[c];
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
        // For example (0,0), (0,10), (10,10) gives −100 and is kept; listed the other way round it
        // gives +100, and b and c are swapped.
        if (cross < 0) buffer.Triangle(a, b, c); else buffer.Triangle(a, c, b);
    }

    /// <summary>
    /// The triangles all share the first corner, so the outline must be convex, or at least wholly
    /// visible from that corner. Either direction of listing works.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners, EColor color)
    {
        int n = corners.Length;
        if (n < 3 || color.A <= 0) return;
        // Corners past this limit are dropped, which keeps the fan small enough to be added in one
        // piece.
        if (n > GpuBatch.DefaultVertexCapacity / 2) n = GpuBatch.DefaultVertexCapacity / 2;   // no caller comes near it
        uint c = Pack(color);
        // a fan from the first corner, each triangle turned to face the viewer
        Prepare(atlas, n, (n - 2) * 3);
        int first = buffer.Vertex(new Vector3(corners[0], 0), whiteUv, c);
        int prev = buffer.Vertex(new Vector3(corners[1], 0), whiteUv, c);
        for (int i = 2; i < n; i++)
        {
            int next = buffer.Vertex(new Vector3(corners[i], 0), whiteUv, c);
            FrontTriangle(first, prev, next);
            prev = next;
        }
    }

    public void StrokeRect(Rect rect, float thickness, EColor color)
    {
        if (color.A <= 0 || thickness <= 0) return;
        uint c = Pack(color);
        // The border lies inside the rectangle and is at most half its shorter side: 10 × 40 with
        // thickness 8 gets strips of 5, which meet in the middle.
        float t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2);
        Solid(rect.X, rect.Y, rect.Right, rect.Y + t, c);
        Solid(rect.X, rect.Bottom - t, rect.Right, rect.Bottom, c);
        // The sides start below the top strip and stop above the bottom one, so a translucent
        // border has no darker corners.
        Solid(rect.X, rect.Y + t, rect.X + t, rect.Bottom - t, c);
        Solid(rect.Right - t, rect.Y + t, rect.Right, rect.Bottom - t, c);
    }

    public void DrawSprite(Sprite sprite, Rect dest, EColor tint) => DrawSpriteRegion(sprite, sprite.Region, dest, tint);

    /// <summary>
    /// The source is in pixels of the whole texture, not relative to the sprite's own region, and
    /// is not cut to that region.
    /// </summary>
    public void DrawSpriteRegion(Sprite sprite, Rect source, Rect dest, EColor tint)
    {
        if (tint.A <= 0 || dest.Width <= 0 || dest.Height <= 0) return;
        var tex = textures.Get(sprite.Texture);
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        Quad(tex, dest.X, dest.Y, dest.Right, dest.Bottom, source.X / w, source.Y / h, source.Right / w, source.Bottom / h, Pack(tint));
    }

    public void DrawSpriteRotated(Sprite sprite, Rect dest, float degrees, EColor tint)
    {
        if (tint.A <= 0 || dest.Width <= 0 || dest.Height <= 0) return;
        var tex = textures.Get(sprite.Texture);
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        var source = sprite.Region;
        float u0 = source.X / w, v0 = source.Y / h, u1 = source.Right / w, v1 = source.Bottom / h;
        // screen y grows downwards, so a positive angle turns the corners clockwise
        var centre = dest.Center;
        float a = degrees * MathUtil.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        // Turns a corner of the unrotated rectangle about its centre. At 90 degrees an offset of
        // (10, 0) becomes (0, 10), so the right side ends up at the bottom.
        Vector3 Corner(float x, float y)
        {
            float dx = x - centre.X, dy = y - centre.Y;
            return new Vector3(centre.X + dx * cos - dy * sin, centre.Y + dx * sin + dy * cos, 0);
        }
        // Quad takes only upright rectangles, so this shape makes its own room. Rotation keeps the
        // corner order's winding, and no triangle needs turning.
        Prepare(tex, 4, 6);
        buffer.Quad(Corner(dest.X, dest.Y), Corner(dest.X, dest.Bottom), Corner(dest.Right, dest.Bottom), Corner(dest.Right, dest.Y),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), Pack(tint));
    }

    /// <summary>
    /// Fills a sector of the ellipse that fits the rectangle, starting at startDegrees (0 = up). A
    /// sprite is revealed in place by the sweep, not squeezed into it.
    /// </summary>
    public void FillRadial(Rect rect, float fill, float startDegrees, bool clockwise, EColor color, Sprite? sprite)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0 || color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var tex = atlas;
        // Zero size makes Uv return the white point everywhere when there is no sprite.
        Rect uvRect = new(whiteUv.X, whiteUv.Y, 0, 0);
        if (sprite != null)
        {
            tex = textures.Get(sprite.Texture);
            float w = sprite.Texture.Width, h = sprite.Texture.Height;
            uvRect = new Rect(sprite.Region.X / w, sprite.Region.Y / h, sprite.Region.Width / w, sprite.Region.Height / h);
        }
        uint c = Pack(color);
        var center = rect.Center;
        float rx = rect.Width / 2, ry = rect.Height / 2;
        // Steps grow with the fill: 0.25 gives 12 segments over 90 degrees, 7.5 each, and a full
        // turn gives 48.
        int segments = Math.Max(2, (int)MathF.Ceiling(48 * fill));
        float sweep = 360f * fill * (clockwise ? 1 : -1);
        Vector2 Uv(Vector2 p) => new(uvRect.X + (p.X - rect.X) / rect.Width * uvRect.Width, uvRect.Y + (p.Y - rect.Y) / rect.Height * uvRect.Height);

        Prepare(tex, segments + 2, segments * 3);
        int mid = buffer.Vertex(new Vector3(center, 0), Uv(center), c);
        var p0 = OnCircle(center, rx, ry, startDegrees);
        int prev = buffer.Vertex(new Vector3(p0, 0), Uv(p0), c);
        for (int i = 1; i <= segments; i++)
        {
            var p = OnCircle(center, rx, ry, startDegrees + sweep * i / segments);
            int next = buffer.Vertex(new Vector3(p, 0), Uv(p), c);
            // A counter-clockwise sweep lists the rim the other way round, so the winding has to
            // be checked here.
            FrontTriangle(mid, prev, next);
            prev = next;
        }
    }

    public Vector2 MeasureText(string text, float size) => font.Measure(text, size);

    public void DrawText(string text, Vector2 topLeft, float size, EColor color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A <= 0) return;
        var face = font.Pick(size);
        // The picked face may differ from the wanted size: a face of 20 pixels drawn at size 30 is
        // scaled by 1.5.
        float scale = size / face.PixelSize;
        uint c = Pack(color);
        // Whole pixels keep unscaled text sharp.
        float penX = MathF.Round(topLeft.X), penY = MathF.Round(topLeft.Y);
        float lineX = penX;
        float aw = font.AtlasWidth, ah = font.AtlasHeight;
        // Runes rather than chars, so a surrogate pair is looked up as one code point.
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            // A new line returns to the starting x and moves down by exactly the text size.
            if (cp == '\n') { penX = lineX; penY += size; continue; }
            var g = face.Get(cp);
            if (cp != ' ' && g.Source.Width > 0)
            {
                float x0 = penX + g.OffsetX * scale, y0 = penY + g.OffsetY * scale;
                var s = g.Source;
                Quad(atlas, x0, y0, x0 + s.Width * scale, y0 + s.Height * scale, s.X / aw, s.Y / ah, s.Right / aw, s.Bottom / ah, c);
            }
            // Spaces and glyphs without a picture draw nothing but still move the pen.
            penX += g.Advance * scale;
        }
    }

    public void PushClip(Rect rect)
    {
        // Shapes already waiting were made under the outer clip and must be drawn before the
        // scissor changes.
        Flush();
        // A nested clip can only shrink the area: 50 to 150 inside 0 to 100 leaves 50 to 100.
        var r = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(r);
        Apply(r);
    }

    public void PopClip()
    {
        // A pop without a push is ignored.
        if (clips.Count == 0) return;
        Flush();
        clips.Pop();
        // raylib holds only one scissor, so the outer clip has to be set again.
        if (clips.Count > 0) Apply(clips.Peek());
        else Raylib.EndScissorMode();
    }

    /// <summary>
    /// The scissor takes whole pixels: positions round down, sizes round up (20.2 becomes 21), and
    /// a negative size becomes 0.
    /// </summary>
    static void Apply(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    /// <summary>
    /// Releases the pooled batches only; the atlas and the texture cache were handed in and are
    /// left alone.
    /// </summary>
    internal void Dispose()
    {
        foreach (var b in pool) b.Dispose();
        pool.Clear();
    }
}
