/*
 * Checks which characters the text code covers, how text is measured and how glyph atlases are
 * packed. Face builds a font of two sizes by hand, so expected widths are simple multiples and no
 * font file is needed. The packing test compares every pair of placed rectangles.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Tests.Render;

public class TextTests
{
    [Theory]
    [InlineData("Garaj İşığı Çok Güzel ğĞ ıI şŞ üÜ öÖ çÇ")]
    [InlineData("Straße Größe ÄÖÜ äöü ß")]
    [InlineData("Élève à côté è ê ë î ï ô û ù ç œ « » …")]
    [InlineData("¡Año! ¿Qué? ñ Ñ á é í ó ú")]
    [InlineData("Garage 1,250 € 90 km/h 20° “quoted” – dash")]
    public void The_loaded_characters_cover_every_interface_language(string sample)
    {
        Assert.Empty(TextCharacters.Missing(sample));
    }

    [Fact]
    public void Characters_outside_the_set_are_reported()
    {
        // The result lists code points, 0x4E2D being 中; the newline is not reported as missing.
        Assert.Equal([0x4E2D], TextCharacters.Missing("a中b\n"));
    }

    static FontFace Face()
    {
        var small = new FontSize(20, 1);
        var big = new FontSize(40, 1);
        foreach (int cp in new[] { 'A', '?', 'İ', ' ' })
        {
            small.Add(cp, new Glyph(new Rect(0, 0, 10, 20), 0, 0, 10));
            big.Add(cp, new Glyph(new Rect(0, 0, 20, 40), 0, 0, 20));
        }
        // The larger size is passed first, so Pick(14) returning 20 cannot come from taking the
        // first entry.
        return new FontFace([big, small], 64, 64, new Rect(0, 0, 1, 1), "test");
    }

    [Fact]
    public void Text_is_measured_by_code_point_from_the_nearest_atlas_size_at_or_above()
    {
        var face = Face();
        Assert.Equal(20, face.Pick(14).PixelSize);
        Assert.Equal(40, face.Pick(30).PixelSize);
        Assert.Equal(40, face.Pick(96).PixelSize);   // the largest serves bigger text
        // "İ" is one code point (two UTF-8 bytes); a missing character measures as '?'
        Assert.Equal(new Vector2(30, 20), face.Measure("AİA", 20));
        Assert.Equal(new Vector2(20, 20), face.Measure("A中", 20));
        // Size 30 uses the 40-pixel glyphs scaled by 0.75: each A advances 15 and each line is 30
        // high.
        Assert.Equal(new Vector2(30, 60), face.Measure("AA\nA", 30));   // the widest line; two lines high
    }
}

public class AtlasPackingTests
{
    [Fact]
    public void Packed_sizes_never_overlap_and_stay_within_the_widest()
    {
        // The areas sum to 3,932,196 of the 4,194,304 in a 2048 square, so little room may be
        // wasted; one rectangle per row would be 3078 high.
        var rects = new List<(int W, int H)> { (2048, 1024), (1024, 1024), (1024, 512), (512, 512), (6, 6) };
        var (places, width, height) = FontLoader.Pack(rects);
        Assert.Equal(2048, width);
        Assert.True(height <= 2048, $"packed {height} high");
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.True(places[i].X + rects[i].W <= width && places[i].Y + rects[i].H <= height);
            for (int j = i + 1; j < rects.Count; j++)
            {
                var a = new Rect(places[i].X, places[i].Y, rects[i].W, rects[i].H);
                var b = new Rect(places[j].X, places[j].Y, rects[j].W, rects[j].H);
                Assert.False(a.Overlaps(b), $"{i} overlaps {j}");
            }
        }
    }
}
