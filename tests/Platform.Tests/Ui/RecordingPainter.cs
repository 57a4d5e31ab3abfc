/*
 * Stands in for a real painter by turning drawing calls into short strings in call order, so a
 * test can compare what was drawn without a screen. It also tracks clip nesting, so that
 * unbalanced pushes and pops show up.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// <summary>A painter that writes each call as a line, measuring text like the headless estimate.</summary>
sealed class RecordingPainter : IUiPainter
{
    /// <summary>
    /// The lines are deliberately partial: coordinates are rounded to whole numbers and colours are
    /// left out, so two calls differing only in tint read the same.
    /// </summary>
    public readonly List<string> Calls = new();
    int clipDepth;
    public int MaxClipDepth { get; private set; }

    public void FillRect(Rect rect, Color color) => Calls.Add($"fill {rect.X:0},{rect.Y:0},{rect.Width:0},{rect.Height:0}");
    public void FillRoundedRect(Rect rect, float radius, Color color) => Calls.Add($"round {rect.X:0},{rect.Y:0}");
    public void StrokeRect(Rect rect, float thickness, Color color) => Calls.Add("stroke");
    public void DrawSprite(Sprite sprite, Rect dest, Color tint) => Calls.Add($"sprite {sprite.Texture.Name}");
    public void DrawSpriteRotated(Sprite sprite, Rect dest, float degrees, Color tint) => Calls.Add($"rotated {sprite.Texture.Name} {degrees:0}");
    public void DrawSpriteRegion(Sprite sprite, Rect source, Rect dest, Color tint) => Calls.Add($"region {source.Width:0}x{source.Height:0}");
    public void FillRadial(Rect rect, float fill, float startDegrees, bool clockwise, Color color, Sprite? sprite) => Calls.Add($"radial {fill:0.00} {startDegrees:0}");
    /// <summary>
    /// Measuring adds no line, so the layout code may measure as often as it likes without changing
    /// the recorded sequence.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => ApproximateTextMeasurer.Instance.Measure(text, size);
    public void DrawText(string text, Vector2 topLeft, float size, Color color) => Calls.Add($"text {text}");
    /// <summary>
    /// The peak is taken after the increment: push, push, pop, push gives 2.
    /// </summary>
    public void PushClip(Rect rect) { Calls.Add("push"); clipDepth++; MaxClipDepth = Math.Max(MaxClipDepth, clipDepth); }
    public void PopClip() { Calls.Add("pop"); clipDepth--; }
    /// <summary>
    /// Zero once each push has been popped, and negative if pops outnumber pushes.
    /// </summary>
    public int ClipDepth => clipDepth;
}
