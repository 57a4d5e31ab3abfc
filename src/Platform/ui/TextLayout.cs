// Breaks a text into the lines a text widget draws: explicit line breaks, then (when wrapping)
// greedy word wrap to the width, breaking a word that is longer than a whole line between text
// elements (so an accent or an emoji is never split). It also shortens the last line with an
// ellipsis, or finds the largest font size that fits, for widgets that ask. The result is cached
// by the widget and rebuilt only when the text, the size or the box changes, so a steady frame
// allocates nothing.
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Platform.Ui;

public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    Vector2 Measure(string text, float size);
}

/// <summary>An estimate for when nothing can measure real glyphs (headless runs): half an em per
/// character, a full em for wide ones (East Asian, emoji).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, float size)
    {
        float ems = 0;
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            var element = (string)e.Current;
            int cp = char.ConvertToUtf32(element, 0);
            ems += cp >= 0x1100 && (cp <= 0x115F || cp >= 0x2E80) ? 1f : cp == ' ' ? 0.3f : 0.55f;
        }
        return new Vector2(ems * size, size);
    }
}

public sealed class TextLayout
{
    public readonly List<string> Lines = new();
    public readonly List<float> LineWidths = new();
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float Width { get; private set; }
    public float Height => Lines.Count * LineHeight;

    public const string Ellipsis = "…";

    /// <summary>Lays out <paramref name="text"/> for a box of <paramref name="boxWidth"/> x <paramref name="boxHeight"/> pixels.</summary>
    public void Build(ITextMeasurer measurer, string text, float size, float lineSpacing, float boxWidth, float boxHeight,
                      bool wrap, TextOverflow overflow, float minSize)
    {
        if (overflow == TextOverflow.Shrink && size > minSize)
        {
            // Largest size that fits, by bisection; a handful of tries is plenty for pixel sizes.
            Fill(measurer, text, size, lineSpacing, boxWidth, wrap);
            if (!Fits(boxWidth, boxHeight))
            {
                float lo = MathF.Max(1, minSize), hi = size;
                for (int i = 0; i < 7 && hi - lo > 0.5f; i++)
                {
                    float mid = (lo + hi) / 2;
                    Fill(measurer, text, mid, lineSpacing, boxWidth, wrap);
                    if (Fits(boxWidth, boxHeight)) lo = mid; else hi = mid;
                }
                Fill(measurer, text, lo, lineSpacing, boxWidth, wrap);
            }
            return;
        }
        Fill(measurer, text, size, lineSpacing, boxWidth, wrap);
        if (overflow == TextOverflow.Ellipsis) ApplyEllipsis(measurer, boxWidth, boxHeight);
    }

    bool Fits(float boxWidth, float boxHeight) => Height <= boxHeight + 0.5f && Width <= boxWidth + 0.5f;

    void Fill(ITextMeasurer measurer, string text, float size, float lineSpacing, float boxWidth, bool wrap)
    {
        Lines.Clear();
        LineWidths.Clear();
        FontSize = size;
        LineHeight = size * MathF.Max(0.1f, lineSpacing);
        Width = 0;
        if (text.Length == 0) return;

        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            string paragraph = nl < 0 ? text[start..] : text[start..nl];
            if (paragraph.EndsWith('\r')) paragraph = paragraph[..^1];
            if (wrap && boxWidth > 0) WrapParagraph(measurer, paragraph, size, boxWidth);
            else Add(measurer, paragraph, size);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    void Add(ITextMeasurer measurer, string line, float size) => Add(line, line.Length == 0 ? 0 : measurer.Measure(line, size).X);

    void Add(string line, float width)
    {
        Lines.Add(line);
        LineWidths.Add(width);
        Width = MathF.Max(Width, width);
    }

    void WrapParagraph(ITextMeasurer measurer, string paragraph, float size, float boxWidth)
    {
        if (paragraph.Length == 0 || measurer.Measure(paragraph, size).X <= boxWidth) { Add(measurer, paragraph, size); return; }

        var line = new StringBuilder();
        float lineWidth = 0;
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            float w = measurer.Measure(candidate, size).X;
            if (w <= boxWidth) { line.Clear().Append(candidate); lineWidth = w; continue; }

            if (line.Length > 0) { Add(line.ToString(), lineWidth); line.Clear(); lineWidth = 0; }
            if (measurer.Measure(word, size).X <= boxWidth) { line.Append(word); lineWidth = measurer.Measure(word, size).X; continue; }

            // A word longer than a line: break it between text elements.
            var e = StringInfo.GetTextElementEnumerator(word);
            while (e.MoveNext())
            {
                var element = (string)e.Current;
                string grown = line.ToString() + element;
                float gw = measurer.Measure(grown, size).X;
                if (gw > boxWidth && line.Length > 0) { Add(line.ToString(), lineWidth); line.Clear().Append(element); lineWidth = measurer.Measure(element, size).X; }
                else { line.Clear().Append(grown); lineWidth = gw; }
            }
        }
        if (line.Length > 0) Add(line.ToString(), lineWidth);
    }

    void ApplyEllipsis(ITextMeasurer measurer, float boxWidth, float boxHeight)
    {
        int maxLines = Math.Max(1, (int)((boxHeight + 0.5f) / LineHeight));
        bool cut = Lines.Count > maxLines;
        if (cut)
        {
            Lines.RemoveRange(maxLines, Lines.Count - maxLines);
            LineWidths.RemoveRange(maxLines, LineWidths.Count - maxLines);
        }
        int last = Lines.Count - 1;
        if (last < 0) return;
        if (!cut && LineWidths[last] <= boxWidth + 0.5f) return;

        // Drop text elements from the end until the line and the ellipsis fit.
        var elements = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(Lines[last]);
        while (e.MoveNext()) elements.Add((string)e.Current);
        while (elements.Count > 0)
        {
            string attempt = string.Concat(elements).TrimEnd() + Ellipsis;
            float w = measurer.Measure(attempt, FontSize).X;
            if (w <= boxWidth || elements.Count == 1) { Lines[last] = attempt; LineWidths[last] = w; break; }
            elements.RemoveAt(elements.Count - 1);
        }
        Width = 0;
        foreach (var w in LineWidths) Width = MathF.Max(Width, w);
    }
}
