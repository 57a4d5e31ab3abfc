// The characters every font is loaded with: Latin-1, Latin Extended-A and the punctuation and
// symbols the game's five languages and its interface use (Turkish İ ı ş ğ, German ß, French and
// Spanish accents, ¡ ¿, €, °, …, quotes and dashes, and □ for text that shows a character no
// font has as a box). A character outside the set draws as '?'.
namespace Platform.Render;

public static class TextCharacters
{
    static readonly int[] extras =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A,
        0x20AC, 0x20BA, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x00D7, 0x2713, 0x25A1, 0x25B2, 0x25BC, 0x25C0, 0x25B6,
    ];

    /// <summary>Every code point a font atlas holds, in ascending order, without repeats.</summary>
    public static int[] Codepoints { get; } = Build();

    static int[] Build()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        for (int c = 0x100; c <= 0x17F; c++) set.Add(c);
        foreach (int c in extras) set.Add(c);
        return set.ToArray();
    }

    public static bool Covers(int codepoint) => Array.BinarySearch(Codepoints, codepoint) >= 0;

    /// <summary>The code points of <paramref name="text"/> that no font holds (line breaks aside).</summary>
    public static IEnumerable<int> Missing(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value != '\n' && !Covers(rune.Value)) yield return rune.Value;
    }
}
