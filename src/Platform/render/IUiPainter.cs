// What the interface needs from whatever draws it: filled shapes, pictures and text in screen
// pixels (origin top-left), and nested clipping. The window's renderer implements it over the
// graphics device; the headless host has none, so the interface lays out and routes input but
// draws nothing. Implementations batch: widgets make many small calls per frame.
using System.Numerics;
using Platform.Engine;

namespace Platform.Render;

public enum TextAlign { Left, Center, Right }

public interface IUiPainter
{
    void FillRect(Rect rect, Color color);
    void FillRoundedRect(Rect rect, float radius, Color color);
    void StrokeRect(Rect rect, float thickness, Color color);
    /// <summary>Draws <paramref name="source"/> (texture pixels) of a sprite into <paramref name="dest"/>, tinted.</summary>
    void DrawSprite(Sprite sprite, Rect dest, Color tint);
    void DrawSpriteRegion(Sprite sprite, Rect source, Rect dest, Color tint);
    /// <summary>A sprite turned <paramref name="degrees"/> clockwise about the middle of <paramref name="dest"/>;
    /// a painter that cannot turn pictures draws it upright.</summary>
    void DrawSpriteRotated(Sprite sprite, Rect dest, float degrees, Color tint) => DrawSprite(sprite, dest, tint);
    /// <summary>A filled convex polygon, corners in order round it (either way). A painter that cannot
    /// draw polygons fills their bounding rectangle.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        if (corners.Length < 3) return;
        float x0 = corners[0].X, y0 = corners[0].Y, x1 = x0, y1 = y0;
        foreach (var p in corners)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        FillRect(new Rect(x0, y0, x1 - x0, y1 - y0), color);
    }
    /// <summary>A pie of <paramref name="fill"/> (0..1) of the rectangle's ellipse, from <paramref name="startDegrees"/> (0 = up), clockwise when asked.</summary>
    void FillRadial(Rect rect, float fill, float startDegrees, bool clockwise, Color color, Sprite? sprite);
    /// <summary>Width and height of one line of text at <paramref name="size"/> pixels.</summary>
    Vector2 MeasureText(string text, float size);
    void DrawText(string text, Vector2 topLeft, float size, Color color);
    void PushClip(Rect rect);
    void PopClip();
}
