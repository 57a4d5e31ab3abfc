// The metrics of a font rasterised at a few pixel sizes into one atlas picture: for each size
// and character, where its image sits in the atlas, where it goes relative to the pen, and how
// far the pen then moves. Text of any size is drawn from the nearest atlas size at or above it
// (scaled down with bilinear filtering, so it stays crisp), else from the largest.
// Measuring needs no graphics device, so layout works the same headless.
using System.Numerics;
using Platform.Engine;

namespace Platform.Render;

public readonly record struct Glyph(Rect Source, float OffsetX, float OffsetY, float Advance);

public sealed class FontSize
{
    const int Direct = 0x180;   // Latin-1 and Latin Extended-A are looked up by index, the rest by table
    readonly Glyph?[] direct = new Glyph?[Direct];
    readonly Dictionary<int, Glyph> others = new();
    Glyph fallback;

    public int PixelSize { get; }
    /// <summary>Padding around each glyph image in the atlas, drawn along so that filtering has clean edges.</summary>
    public int Padding { get; }

    public FontSize(int pixelSize, int padding)
    {
        PixelSize = pixelSize;
        Padding = padding;
    }

    public void Add(int codepoint, Glyph glyph)
    {
        if ((uint)codepoint < Direct) direct[codepoint] = glyph; else others[codepoint] = glyph;
        if (codepoint == '?') fallback = glyph;
    }

    public Glyph Get(int codepoint)
    {
        if ((uint)codepoint < Direct) return direct[codepoint] ?? fallback;
        return others.TryGetValue(codepoint, out var g) ? g : fallback;
    }

    public bool Has(int codepoint) => (uint)codepoint < Direct ? direct[codepoint] != null : others.ContainsKey(codepoint);
}

public sealed class FontFace
{
    readonly FontSize[] sizes;

    /// <summary>The sizes held, smallest first.</summary>
    public IReadOnlyList<FontSize> Sizes => sizes;
    /// <summary>The atlas, in pixels.</summary>
    public int AtlasWidth { get; }
    public int AtlasHeight { get; }
    /// <summary>A small fully white area of the atlas: shapes drawn with it share the text's picture (one batch).</summary>
    public Rect WhiteArea { get; }
    public string Source { get; }

    public FontFace(IEnumerable<FontSize> sizes, int atlasWidth, int atlasHeight, Rect whiteArea, string source)
    {
        this.sizes = sizes.OrderBy(s => s.PixelSize).ToArray();
        if (this.sizes.Length == 0) throw new ArgumentException("a font needs at least one size");
        AtlasWidth = atlasWidth;
        AtlasHeight = atlasHeight;
        WhiteArea = whiteArea;
        Source = source;
    }

    /// <summary>The atlas size to draw text of <paramref name="size"/> pixels from.</summary>
    public FontSize Pick(float size)
    {
        foreach (var s in sizes) if (s.PixelSize >= size * 0.92f) return s;
        return sizes[^1];
    }

    /// <summary>Width of the widest line and the height of all lines, at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size) => Measure(text.AsSpan(), size);

    /// <summary>As <see cref="Measure(string, float)"/>, for a part of a text.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0) return new Vector2(0, text.IsEmpty ? 0 : size);
        var face = Pick(size);
        float scale = size / face.PixelSize;
        float widest = 0, line = 0;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            line += face.Get(rune.Value).Advance * scale;
        }
        return new Vector2(MathF.Max(widest, line), lines * size);
    }
}
