// The translation table shipped in assets/translations.tsv: one interface text per row, in the
// five languages. The file is UTF-8 text, one row per line, five cells separated by tabs in the
// column order Turkce, Ingilizce, Fransizca, Almanca, Ispanyolca; "\n" in a cell is a line break
// and "\\" a backslash. Blank lines and lines starting with "#" are comments (no interface text
// starts with "#": the camera's caption keys do, and they are looked up, not translated).
// A file that is not UTF-8 or has a row of another width is refused as a whole with the reason:
// a half-read table would translate some texts and leave their neighbours in another language.
using System.Text;

namespace Game.Localization;

public sealed class TranslationTable
{
    public const string AssetFile = "translations.tsv";
    public const int Columns = 5;

    public IReadOnlyList<cevirici> Rows { get; }
    // English text -> row, for texts looked up by their English wording (captions, drop-down options).
    readonly Dictionary<string, cevirici> byEnglish = new(StringComparer.Ordinal);

    public TranslationTable(IReadOnlyList<cevirici> rows)
    {
        Rows = rows;
        foreach (var row in rows) byEnglish.TryAdd(row.Ingilizce, row);
    }

    public static readonly TranslationTable Empty = new([]);

    /// <summary>The row whose English cell is <paramref name="english"/>, or null.</summary>
    public cevirici? RowFor(string english) => byEnglish.GetValueOrDefault(english);

    /// <summary><paramref name="english"/> in the language <paramref name="code"/> (English for an unknown
    /// code); the English text itself when no row has it.</summary>
    public string Translate(string english, string? code) => RowFor(english)?.In(code) ?? english;

    // --- loading -----------------------------------------------------------------------------

    static readonly Lazy<(TranslationTable Table, string? Problem)> standard = new(() =>
        LoadOrEmpty(Path.Combine(AppContext.BaseDirectory, "assets", AssetFile)));

    /// <summary>The table shipped with the game (read once); empty, with the reason, when it was refused.</summary>
    public static (TranslationTable Table, string? Problem) Standard => standard.Value;

    /// <summary>The table in <paramref name="path"/>; an empty one and the reason when it cannot be used.</summary>
    public static (TranslationTable Table, string? Problem) LoadOrEmpty(string path)
    {
        try { return (Parse(File.ReadAllBytes(path)), null); }
        catch (FormatException e) { return (Empty, $"translation table {path}: {e.Message}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (Empty, $"translation table {path} cannot be read: {e.Message}");
        }
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static TranslationTable Parse(byte[] bytes)
    {
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new FormatException("the file is not UTF-8 text"); }
        return Parse(text);
    }

    public static TranslationTable Parse(string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var rows = new List<cevirici>();
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            string line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length == 0 || line[0] == '#') continue;
            var cells = line.Split('\t');
            if (cells.Length != Columns)
                throw new FormatException($"line {number} has {cells.Length} cell{(cells.Length == 1 ? "" : "s")}; a row needs {Columns}");
            for (int i = 0; i < cells.Length; i++) cells[i] = Unescape(cells[i], number);
            rows.Add(new cevirici(cells[0], cells[1], cells[2], cells[3], cells[4]));
        }
        return new TranslationTable(rows);
    }

    static string Unescape(string cell, int line)
    {
        if (!cell.Contains('\\')) return cell;
        var sb = new StringBuilder(cell.Length);
        for (int i = 0; i < cell.Length; i++)
        {
            char c = cell[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= cell.Length) throw new FormatException($"line {line} ends a cell with a lone backslash");
            sb.Append(cell[i] switch
            {
                'n' => '\n',
                '\\' => '\\',
                _ => throw new FormatException($"line {line} has an unknown escape \\{cell[i]}"),
            });
        }
        return sb.ToString();
    }
}
