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
    /// <summary>A pie of <paramref name="fill"/> (0..1) of the rectangle's ellipse, from <paramref name="startDegrees"/> (0 = up), clockwise when asked.</summary>
    void FillRadial(Rect rect, float fill, float startDegrees, bool clockwise, Color color, Sprite? sprite);
    /// <summary>Width and height of one line of text at <paramref name="size"/> pixels.</summary>
    Vector2 MeasureText(string text, float size);
    void DrawText(string text, Vector2 topLeft, float size, Color color);
    void PushClip(Rect rect);
    void PopClip();
}
