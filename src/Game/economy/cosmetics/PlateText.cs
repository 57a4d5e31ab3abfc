// What a licence plate can show of a text the player typed (or a store handed back): control and
// invisible formatting characters (line breaks, direction marks, zero-width joiners) are dropped,
// a character no font has (an emoji, a script the game does not carry) shows as a box, and only
// the first MaxCharacters fit on the plate. The stored text stays exactly as typed.
using System.Globalization;
using System.Text;
using Platform.Render;

namespace Game.Economy.Cosmetics;

public static class PlateText
{
    /// <summary>As many characters as a plate holds at its text size.</summary>
    public const int MaxCharacters = 10;
    public const char Box = '□';

    public static string ForPlate(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var shown = new StringBuilder(MaxCharacters);
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse) continue;
            if (rune.Value == 0xFE0F || rune.Value == 0xFE0E) continue;   // emoji presentation selectors
            if (TextCharacters.Covers(rune.Value)) shown.Append(rune.ToString());
            else shown.Append(Box);
            if (++count == MaxCharacters) break;
        }
        return shown.ToString();
    }
}
