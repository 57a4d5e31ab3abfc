// The translation table's file: rows of five cells, escapes and comments, and files that are
// refused as a whole with the reason (the game then keeps its authored texts).
using Game.Localization;
using Game.Tests.Hosts;

namespace Game.Tests.Localization;

/// <summary>
/// Feeds small tables to the parser as strings, then as files on disk, and last through a headless
/// scene. Parse throws a FormatException that names the line, while LoadOrEmpty turns a failure
/// into an empty table plus a problem text. LanguageSetup.Build takes that pair, so the last test
/// can follow one bad row from the file to the log and to the text on screen.
/// </summary>
public class TranslationTableTests
{
    [Fact]
    public void Rows_escapes_comments_and_line_ends_are_read()
    {
        // A byte order mark, a comment, a blank line and both kinds of line end surround two rows;
        // the final line end must not add a third.
        var table = TranslationTable.Parse("\uFEFF# a comment\r\n\r\nGAZ\\n▲\tGAS\\n▲\tGAZ\\n▲\tGAS\\n▲\tGAS\\n▲\r\na\\\\b\tb\tc\td\te\n");
        Assert.Equal(2, table.Rows.Count);
        Assert.Equal(new cevirici("GAZ\n▲", "GAS\n▲", "GAZ\n▲", "GAS\n▲", "GAS\n▲"), table.Rows[0]);
        Assert.Equal("a\\b", table.Rows[1].Turkce);
        // Rows are looked up by their second cell, the English one. An unknown code gives that
        // cell back, and a text without a row comes back unchanged.
        Assert.Equal("GAZ\n▲", table.Translate("GAS\n▲", "tr"));
        Assert.Equal("b", table.Translate("b", "xx"));
        Assert.Equal("unknown", table.Translate("unknown", "tr"));
    }

    [Theory]
    [InlineData("a\tb\tc\td\n", "line 1 has 4 cells; a row needs 5")]
    [InlineData("# ok\na\tb\tc\td\te\tf\n", "line 2 has 6 cells; a row needs 5")]
    [InlineData("just one\n", "line 1 has 1 cell; a row needs 5")]
    [InlineData("a\tb\tc\td\te\\\n", "line 1 ends a cell with a lone backslash")]
    [InlineData("a\\t\tb\tc\td\te\n", "line 1 has an unknown escape \\t")]
    public void A_row_of_the_wrong_width_or_a_bad_escape_refuses_the_file(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => TranslationTable.Parse(text));
        Assert.Equal(reason, e.Message);
    }

    [Fact]
    public void A_missing_damaged_or_unreadable_file_gives_an_empty_table_and_the_reason()
    {
        using var dir = new TempDir();
        string missing = Path.Combine(dir.Path, "none.tsv");
        var (table, problem) = TranslationTable.LoadOrEmpty(missing);
        Assert.Empty(table.Rows);
        Assert.Contains("cannot be read", problem);

        string damaged = Path.Combine(dir.Path, "damaged.tsv");
        // Five cells, so the width is right; 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot
        // continue.
        File.WriteAllBytes(damaged, [0x41, 0x09, 0xC3, 0x28, 0x09, 0x41, 0x09, 0x41, 0x09, 0x41]);
        (table, problem) = TranslationTable.LoadOrEmpty(damaged);
        Assert.Empty(table.Rows);
        Assert.EndsWith("the file is not UTF-8 text", problem);

        string folder = Path.Combine(dir.Path, "folder.tsv");
        // A directory under the file's name exists but cannot be read as a file.
        Directory.CreateDirectory(folder);
        (table, problem) = TranslationTable.LoadOrEmpty(folder);
        Assert.Empty(table.Rows);
        Assert.NotNull(problem);
    }

    [Fact]
    public void A_refused_table_is_logged_and_leaves_a_scene_in_its_authored_texts()
    {
        using var dir = new TempDir();
        string narrow = Path.Combine(dir.Path, "narrow.tsv");
        // The first row is valid and would turn DRIVE into FAHREN under "alm", so a table kept in
        // part would show.
        File.WriteAllText(narrow, "SÜR\tDRIVE\tCONDUIRE\tFAHREN\tCONDUCIR\nGARAJ\tGARAGE\n");
        var list = new Platform.Engine.SceneBuildList().Add("refused", scene =>
        {
            var canvas = Platform.Ui.UiFactory.Canvas(scene, "Canvas").Owner;
            Platform.Ui.UiFactory.Text(canvas, "Drive", "DRIVE", 30, new System.Numerics.Vector2(200, 40));
            LanguageSetup.Build(scene, TranslationTable.LoadOrEmpty(narrow));
        });
        using var host = Game.Hosts.HeadlessHost.Create(null, startScene: -1, buildList: list);
        host.Store.SetString(Game.Economy.PrefKeys.Language, "alm");
        host.Engine.LoadScene(0);
        host.Step();
        Assert.Equal("DRIVE", host.Widget<Platform.Ui.UiText>("Drive")!.Text);
        Assert.Contains(host.Engine.Log.Recent(), l => l.Level == Platform.Engine.LogLevel.Error
            && l.Text == $"translation table {narrow}: line 2 has 2 cells; a row needs 5; the interface stays in English");
        // A language picked after loading must leave the authored text alone too.
        host.Engine.FindComponent<dilayar>()!.setlanguage(1);
        Assert.Equal("DRIVE", host.Widget<Platform.Ui.UiText>("Drive")!.Text);
    }
}
