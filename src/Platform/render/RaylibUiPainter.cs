// The interface painter over raylib's immediate batch. Everything it draws is a textured quad
// or triangle in window pixels; plain shapes use the white area of the font atlas, so shapes and
// text of every size share one texture and go out in as few draw calls as possible (a picture
// from another texture, or a clip change, starts a new one). Triangles wind the way raylib's own
// 2D shapes do, so face culling can stay on.
using System.Numerics;
using Platform.Engine;
using Raylib_cs;
using EColor = Platform.Engine.Color;

namespace Platform.Render;

public sealed class RaylibUiPainter : IUiPainter
{
    readonly FontFace font;
    readonly Texture2D atlas;
    readonly TextureCache textures;
    readonly Vector2 whiteUv;
    readonly Stack<Rect> clips = new();

    internal RaylibUiPainter(FontFace font, Texture2D atlas, TextureCache textures)
    {
        this.font = font;
        this.atlas = atlas;
        this.textures = textures;
        var w = font.WhiteArea.Center;
        whiteUv = new Vector2(w.X / font.AtlasWidth, w.Y / font.AtlasHeight);
        var r = font.WhiteArea;
        Raylib.SetShapesTexture(atlas, new Rectangle(r.X, r.Y, r.Width, r.Height));
    }

    public FontFace Font => font;

    /// <summary>Forgets clips left open by a faulty overlay; called at the start of the interface pass.</summary>
    internal void BeginFrame()
    {
        if (clips.Count > 0) Raylib.EndScissorMode();
        clips.Clear();
    }

    internal void EndFrame()
    {
        if (clips.Count > 0) { Raylib.EndScissorMode(); clips.Clear(); }
        Rlgl.DrawRenderBatchActive();
    }

    static (byte, byte, byte, byte) Bytes(EColor c) =>
        ((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
         (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>One quad: corners in pixels, texture coordinates in 0..1, in raylib's corner order.</summary>
    static void Quad(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, (byte R, byte G, byte B, byte A) c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
    }

    void Solid(float x0, float y0, float x1, float y1, (byte, byte, byte, byte) c) =>
        Quad(atlas.Id, x0, y0, x1, y1, whiteUv.X, whiteUv.Y, whiteUv.X, whiteUv.Y, c);

    public void FillRect(Rect rect, EColor color)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        Solid(rect.X, rect.Y, rect.Right, rect.Bottom, Bytes(color));
    }

    public void FillRoundedRect(Rect rect, float radius, EColor color)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        float shortest = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shortest <= 1) { FillRect(rect, color); return; }
        float roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
        var (r, g, b, a) = Bytes(color);
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), roundness, radius > 12 ? 8 : 5, new Raylib_cs.Color(r, g, b, a));
    }

    public void StrokeRect(Rect rect, float thickness, EColor color)
    {
        if (color.A <= 0 || thickness <= 0) return;
        var c = Bytes(color);
        float t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2);
        Solid(rect.X, rect.Y, rect.Right, rect.Y + t, c);
        Solid(rect.X, rect.Bottom - t, rect.Right, rect.Bottom, c);
        Solid(rect.X, rect.Y + t, rect.X + t, rect.Bottom - t, c);
        Solid(rect.Right - t, rect.Y + t, rect.Right, rect.Bottom - t, c);
    }

    public void DrawSprite(Sprite sprite, Rect dest, EColor tint) => DrawSpriteRegion(sprite, sprite.Region, dest, tint);

    public void DrawSpriteRegion(Sprite sprite, Rect source, Rect dest, EColor tint)
    {
        if (tint.A <= 0 || dest.Width <= 0 || dest.Height <= 0) return;
        var tex = textures.Get(sprite.Texture);
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        Quad(tex.Id, dest.X, dest.Y, dest.Right, dest.Bottom, source.X / w, source.Y / h, source.Right / w, source.Bottom / h, Bytes(tint));
    }

    public void FillRadial(Rect rect, float fill, float startDegrees, bool clockwise, EColor color, Sprite? sprite)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0 || color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        uint texId = atlas.Id;
        Rect uvRect = new(whiteUv.X, whiteUv.Y, 0, 0);
        if (sprite != null)
        {
            texId = textures.Get(sprite.Texture).Id;
            float w = sprite.Texture.Width, h = sprite.Texture.Height;
            uvRect = new Rect(sprite.Region.X / w, sprite.Region.Y / h, sprite.Region.Width / w, sprite.Region.Height / h);
        }
        var c = Bytes(color);
        var center = rect.Center;
        float rx = rect.Width / 2, ry = rect.Height / 2;
        int segments = Math.Max(2, (int)MathF.Ceiling(48 * fill));
        float sweep = 360f * fill * (clockwise ? 1 : -1);

        Vector2 Point(float degrees)
        {
            float a = degrees * MathUtil.Deg2Rad;   // 0 is up; positive turns clockwise on the screen (y grows down)
            return new Vector2(center.X + MathF.Sin(a) * rx, center.Y - MathF.Cos(a) * ry);
        }
        Vector2 Uv(Vector2 p) => new(uvRect.X + (p.X - rect.X) / rect.Width * uvRect.Width, uvRect.Y + (p.Y - rect.Y) / rect.Height * uvRect.Height);

        Rlgl.CheckRenderBatchLimit(segments * 3);
        Rlgl.SetTexture(texId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.Item1, c.Item2, c.Item3, c.Item4);
        var prev = Point(startDegrees);
        for (int i = 1; i <= segments; i++)
        {
            var next = Point(startDegrees + sweep * i / segments);
            // raylib's 2D triangles are front-facing when (b - a) × (c - a) is negative in window pixels
            var (b, d) = Cross(prev - center, next - center) < 0 ? (prev, next) : (next, prev);
            Vertex(center, Uv(center)); Vertex(b, Uv(b)); Vertex(d, Uv(d));
            prev = next;
        }
        Rlgl.End();
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public Vector2 MeasureText(string text, float size) => font.Measure(text, size);

    public void DrawText(string text, Vector2 topLeft, float size, EColor color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A <= 0) return;
        var face = font.Pick(size);
        float scale = size / face.PixelSize;
        var c = Bytes(color);
        // Whole pixels keep unscaled text sharp.
        float penX = MathF.Round(topLeft.X), penY = MathF.Round(topLeft.Y);
        float lineX = penX;
        float aw = font.AtlasWidth, ah = font.AtlasHeight;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { penX = lineX; penY += size; continue; }
            var g = face.Get(cp);
            if (cp != ' ' && g.Source.Width > 0)
            {
                float x0 = penX + g.OffsetX * scale, y0 = penY + g.OffsetY * scale;
                var s = g.Source;
                Quad(atlas.Id, x0, y0, x0 + s.Width * scale, y0 + s.Height * scale, s.X / aw, s.Y / ah, s.Right / aw, s.Bottom / ah, c);
            }
            penX += g.Advance * scale;
        }
    }

    public void PushClip(Rect rect)
    {
        var r = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(r);
        Apply(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.Count > 0) Apply(clips.Peek());
        else Raylib.EndScissorMode();
    }

    static void Apply(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
}
