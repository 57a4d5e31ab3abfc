// HTML colour text: how paint colours are kept in the preference store.
//
// Written as six upper-case hex digits RRGGBB, no "#" and no alpha; each component is scaled
// by 255, rounded to the nearest integer (halves away from zero, so 0.5 gives 128) and
// clamped to 0..255. Read back with a "#" in front, in any of the forms #RGB, #RRGGBB,
// #RGBA and #RRGGBBAA, either case; alpha is 1 when the text has none.
using System.Globalization;
using Platform.Engine;

namespace Platform.Prefs;

public static class HtmlColor
{
    public static string ToRgbHex(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"{ToByte(c.R):X2}{ToByte(c.G):X2}{ToByte(c.B):X2}");

    static int ToByte(float component)
    {
        if (float.IsNaN(component)) return 0;
        // float × 255 is exact in double, so the rounding sees the true product.
        return (int)Math.Clamp(Math.Round(component * 255.0, MidpointRounding.AwayFromZero), 0, 255);
    }

    /// <summary>Parses "#RGB", "#RRGGBB", "#RGBA" or "#RRGGBBAA"; false and the default colour otherwise.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text is not { Length: 4 or 5 or 7 or 9 } || text[0] != '#') return false;

        ReadOnlySpan<char> digits = text.AsSpan(1);
        bool shortForm = digits.Length <= 4;
        int width = shortForm ? 1 : 2;
        Span<byte> parts = [0, 0, 0, 255];
        for (int i = 0; i < digits.Length / width; i++)
        {
            if (!byte.TryParse(digits.Slice(i * width, width), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte v))
                return false;
            parts[i] = shortForm ? (byte)(v * 17) : v; // #F → FF
        }
        color = Color.FromBytes(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }
}
