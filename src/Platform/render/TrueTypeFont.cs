// The parts of a TrueType font file that text layout needs, read without a graphics device: which
// characters the font has (its cmap) and how far each one moves the pen (hmtx, scaled the way the
// rasteriser scales it: the pixel size spans ascender to descender, advances cut to whole pixels).
// Headless runs and tests measure real interface text with it, and the font check finds the
// characters of a text that the file would draw as a fallback.
using System.Buffers.Binary;
using System.Numerics;
using Platform.Engine;
using Platform.Ui;

namespace Platform.Render;

public sealed class TrueTypeFont
{
    readonly Dictionary<int, int> glyphOf = new();
    readonly ushort[] advances;
    readonly int ascender, descender;

    public string Path { get; }

    TrueTypeFont(string path, byte[] data)
    {
        Path = path;
        var tables = ReadTables(data);
        var hhea = Table(data, tables, "hhea");
        ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        var hmtx = Table(data, tables, "hmtx");
        if (metrics == 0 || hmtx.Length < metrics * 4 || ascender - descender <= 0) throw new InvalidDataException("the font's metrics are damaged");
        advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(i * 4)..]);
        ReadCmap(Table(data, tables, "cmap"));
    }

    /// <summary>Reads the font file at <paramref name="path"/>; throws InvalidDataException or IOException when it cannot.</summary>
    public static TrueTypeFont Load(string path)
    {
        try { return new TrueTypeFont(path, File.ReadAllBytes(path)); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("the font file is cut short");
        }
    }

    /// <summary>The interface font's file, found as the game finds it; null when there is none.</summary>
    public static string? FindInterfaceFont(Log log) => FontLoader.FindFontFile(log);

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>How far <paramref name="codepoint"/> moves the pen at <paramref name="pixelSize"/>, in whole
    /// pixels; a character the font lacks measures as '?'.</summary>
    public int Advance(int codepoint, int pixelSize)
    {
        if (codepoint == 0xA0) codepoint = ' ';
        if (!glyphOf.TryGetValue(codepoint, out int glyph)) glyphOf.TryGetValue('?', out glyph);
        int units = advances[Math.Min(glyph, advances.Length - 1)];
        return (int)(units * (float)pixelSize / (ascender - descender));
    }

    static Dictionary<string, (int Offset, int Length)> ReadTables(byte[] data)
    {
        var span = data.AsSpan();
        int count = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        var tables = new Dictionary<string, (int, int)>();
        for (int i = 0; i < count; i++)
        {
            var record = span.Slice(12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            tables[tag] = ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        return tables;
    }

    static ReadOnlySpan<byte> Table(byte[] data, Dictionary<string, (int Offset, int Length)> tables, string tag)
    {
        if (!tables.TryGetValue(tag, out var t) || t.Offset < 0 || t.Length < 0 || (long)t.Offset + t.Length > data.Length)
            throw new InvalidDataException($"the font has no usable '{tag}' table");
        return data.AsSpan(t.Offset, t.Length);
    }

    void ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record), encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            // full Unicode first, then the basic plane
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2 : 0;
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        var sub = cmap[best..];
        if (bestRank == 3) ReadFormat12(sub); else ReadFormat4(sub);
    }

    void ReadFormat4(ReadOnlySpan<byte> sub)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(sub[(deltas + s * 2)..]);
            int rangeAt = ranges + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(sub[rangeAt..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(sub[(rangeAt + range + 2 * (c - start))..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphOf[c] = glyph;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> sub)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        for (int g = 0; g < groups; g++)
        {
            var group = sub.Slice(16 + g * 12, 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(group), end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // the interface only ever draws the basic plane; the rest is skipped rather than listed
            for (long c = start; c <= end && c < 0x10000; c++, glyph++)
                if (glyph != 0) glyphOf[(int)c] = (int)glyph;
        }
    }
}

/// <summary>Measures text as the window's painter does (the atlas sizes of the font loader, each
/// character's whole-pixel advance scaled to the asked size), from the font file alone.</summary>
public sealed class TrueTypeMeasurer : ITextMeasurer
{
    readonly TrueTypeFont font;

    public TrueTypeMeasurer(TrueTypeFont font) => this.font = font;

    public Vector2 Measure(string text, float size)
    {
        if (text.Length == 0 || size <= 0) return new Vector2(0, text.Length == 0 ? 0 : size);
        int px = FontLoader.PixelSizes[^1];
        foreach (int s in FontLoader.PixelSizes) if (s >= size * 0.92f) { px = s; break; }
        float scale = size / px, widest = 0, line = 0;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            line += font.Advance(rune.Value, px) * scale;
        }
        return new Vector2(MathF.Max(widest, line), lines * size);
    }
}
