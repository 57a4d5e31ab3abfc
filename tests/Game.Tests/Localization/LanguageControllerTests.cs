// The language controller on a small scene: start-up, the table pass with its chain and its store
// writes, the language list, the language buttons with their first-choice record, and the
// speed-pass relabelling on the next frame.
using Game.Economy;
using Game.Localization;

namespace Game.Tests.Localization;

public class LanguageControllerTests
{
    static readonly cevirici Drive = new("SÜR", "DRIVE", "CONDUIRE", "FAHREN", "CONDUCIR");
    static readonly cevirici Garage = new("GARAJ", "GARAGE", "GARAGE ", "GARAGE  ", "GARAJE");
    static readonly cevirici[] Rows = [Drive, Garage];

    [Theory]
    // stored "dili", stored "kayit" -> chooser shown, texts at start
    [InlineData(null, null, true, "DRIVE")]
    [InlineData("alm", 1, false, "FAHREN")]
    [InlineData("alm", null, true, "FAHREN")]      // a language without a button press: the chooser still asks
    [InlineData("is", 0, true, "CONDUCIR")]
    [InlineData("xx", 1, false, "DRIVE")]
    [InlineData("ALM", 1, false, "DRIVE")]          // codes are case-sensitive
    [InlineData("", 1, false, "DRIVE")]
    public void Start_up_shows_the_chooser_until_a_choice_and_applies_the_stored_language(string? dili, int? kayit, bool chooser, string drive)
    {
        using var f = new LanguageFixture(Rows, ["DRIVE", "42", "GARAGE"], s =>
        {
            if (dili != null) s.SetString(PrefKeys.Language, dili);
            if (kayit != null) s.SetInt(PrefKeys.LanguageChosen, kayit.Value);
        });
        Assert.Equal(chooser, f.Chooser.ActiveSelf);
        Assert.Equal(drive, f.Texts[0]);
        Assert.Equal("42", f.Texts[1]);
        Assert.Equal(dili ?? "<absent>", f.Language);
        Assert.Equal(3, f.Controller.tum_textler_tmproui.Count);   // the hidden widget too
    }

    [Fact]
    public void A_stored_language_of_the_wrong_kind_or_100k_characters_changes_nothing()
    {
        using var wrongKind = new LanguageFixture(Rows, ["DRIVE"], s => { s.SetInt(PrefKeys.Language, 3); s.SetInt(PrefKeys.LanguageChosen, 1); });
        Assert.Equal("DRIVE", wrongKind.Texts[0]);
        Assert.False(wrongKind.Chooser.ActiveSelf);
        using var huge = new LanguageFixture(Rows, ["DRIVE"], s => s.SetString(PrefKeys.Language, new string('a', 100_000)));
        Assert.Equal("DRIVE", huge.Texts[0]);
        Assert.Equal("", huge.Controller.Cevirilecek_dil.Trim('a'));
        Assert.True(huge.Chooser.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "eng", "DRIVE")]
    [InlineData(1, "tr", "SÜR")]
    [InlineData(2, "is", "CONDUCIR")]
    [InlineData(3, "fr", "CONDUIRE")]
    [InlineData(4, "alm", "FAHREN")]
    public void The_language_list_stores_its_code_and_translates(int index, string code, string drive)
    {
        using var f = new LanguageFixture(Rows, ["FAHREN", "GARAGE"], s => s.SetString(PrefKeys.Language, "alm"));
        f.Controller.setlanguage(index);
        Assert.Equal(code, f.Language);
        Assert.Equal(drive, f.Texts[0]);
        Assert.False(f.Controller.RelabelPending);
        Assert.False(f.Store.HasKey(PrefKeys.LanguageChosen));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void An_index_outside_the_list_changes_nothing(int index)
    {
        using var f = new LanguageFixture(Rows, ["DRIVE"]);
        f.Controller.setlanguage(index);
        Assert.Equal("DRIVE", f.Texts[0]);
        Assert.Equal("<absent>", f.Language);
    }

    [Fact]
    public void Only_a_replaced_text_stores_the_code()
    {
        using var f = new LanguageFixture(Rows, ["12", "HELLO"]);
        f.Controller.Cevir("tr");
        Assert.Equal("<absent>", f.Language);
        f.Controller.Cevir("xx");   // an unknown code compares nothing
        f.Controller.Cevir("GARAGE");
        Assert.Equal(["12", "HELLO"], f.Texts);
        Assert.Equal("<absent>", f.Language);

        // a widget already in the target language is left alone and stores nothing
        using var already = new LanguageFixture(Rows, ["SÜR"]);
        already.Controller.Cevir("tr");
        Assert.Equal("<absent>", already.Language);
        already.Controller.Cevir("fr");
        Assert.Equal("CONDUIRE", already.Texts[0]);
        Assert.Equal("fr", already.Language);
    }

    [Fact]
    public void A_row_with_an_empty_cell_gives_every_empty_widget_its_text()
    {
        var sloppy = new cevirici("", "EMPTY?", "VIDE", "LEER", "VACÍO");
        using var f = new LanguageFixture([sloppy], ["", "x", ""]);
        f.Controller.Cevir("fr");
        Assert.Equal(["VIDE", "x", "VIDE"], f.Texts);
    }

    [Fact]
    public void Rows_chain_a_widget_replaced_by_one_row_is_compared_with_every_later_row()
    {
        var first = new cevirici("BİR", "ONE", "UN", "EINS", "UNO");
        var second = new cevirici("ONE", "TWO", "DEUX", "ZWEI", "DOS");   // its Turkish cell is the first row's English one
        using var f = new LanguageFixture([first, second], ["BİR"]);
        f.Controller.Cevir("eng");
        Assert.Equal("TWO", f.Texts[0]);
        // the other way round the chain does not run: rows are the outer loop
        using var reversed = new LanguageFixture([second, first], ["BİR"]);
        reversed.Controller.Cevir("eng");
        Assert.Equal("ONE", reversed.Texts[0]);
    }

    [Fact]
    public void Widgets_made_after_start_up_are_not_translated()
    {
        using var f = new LanguageFixture(Rows, ["DRIVE"]);
        var late = Platform.Ui.UiFactory.Text(f.Engine.Find("Canvas")!, "Late", "DRIVE", 30, new System.Numerics.Vector2(100, 40));
        f.Controller.setlanguage(1);
        Assert.Equal("SÜR", f.Texts[0]);
        Assert.Equal("DRIVE", late.Text);
    }

    [Fact]
    public void A_language_button_relabels_the_targets_on_the_next_frame_and_records_the_first_choice_once()
    {
        using var f = new LanguageFixture(Rows, ["DRIVE"], s => s.SetString(PrefKeys.Language, "tr"));
        Assert.All(f.TargetWords, w => Assert.Equal("HEDEF", w));

        f.Controller.Dildegistir("alm");
        Assert.Equal("FAHREN", f.Texts[0]);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.LanguageChosen));
        Assert.True(f.Controller.RelabelPending);
        Assert.All(f.TargetWords, w => Assert.Equal("HEDEF", w));   // not before the next frame
        f.Host.Step();
        Assert.False(f.Controller.RelabelPending);
        Assert.Equal(Enumerable.Repeat("ZIEL", 11).Append("HEDEF"), f.TargetWords);   // the first eleven children only

        // the second call of this run writes no "kayit"
        f.Store.SetInt(PrefKeys.LanguageChosen, 7);
        f.Controller.Dildegistir("fr");
        Assert.Equal(7, f.Store.GetInt(PrefKeys.LanguageChosen));
        Assert.Equal("CONDUIRE", f.Texts[0]);
    }

    [Fact]
    public void A_language_button_with_an_unknown_code_still_asks_for_the_relabelling_and_records_the_choice()
    {
        using var f = new LanguageFixture(Rows, ["DRIVE"], targets: 3);
        f.Controller.Dildegistir("klingon");
        Assert.Equal("DRIVE", f.Texts[0]);
        Assert.Equal("<absent>", f.Language);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.LanguageChosen));
        Assert.True(f.Controller.RelabelPending);
        f.Host.Step();   // a holder of three targets relabels the three
        Assert.False(f.Controller.RelabelPending);
    }

    // A first run shows the authored English: choosing English there replaces nothing, yet the
    // code must be kept, or every text that reads it (reminder, speed-pass messages) stays unset.
    [Fact]
    public void Choosing_the_authored_language_on_a_first_run_stores_its_code()
    {
        using var f = new LanguageFixture(Rows, ["DRIVE", "GARAGE"]);
        Assert.True(f.Chooser.ActiveSelf);
        f.Controller.Dildegistir("eng");
        Assert.Equal("eng", f.Language);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.LanguageChosen));
        Assert.Equal(["DRIVE", "GARAGE"], f.Texts);
        f.Host.Step();
        Assert.Equal(Enumerable.Repeat("TARGET", 11).Append(""), f.TargetWords);
    }

    [Fact]
    public void An_empty_table_or_no_widgets_change_nothing()
    {
        using var f = new LanguageFixture([], ["DRIVE"], s => s.SetString(PrefKeys.Language, "tr"));
        Assert.Equal("DRIVE", f.Texts[0]);
        f.Controller.setlanguage(4);
        Assert.Equal("DRIVE", f.Texts[0]);
        f.Controller.tum_textler_tmproui.Clear();
        f.Controller.ceviriler.AddRange(Rows);
        f.Controller.Dildegistir("fr");
        Assert.Equal("DRIVE", f.Texts[0]);
    }
}
