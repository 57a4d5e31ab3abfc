// The languages of the whole game: the shipped table covers every text widget the scenes build,
// its rows are whole (no empty cells, the same text in one row only, every cell a character the
// font draws), and a player can pick a language on the first start or in the settings and finds
// the garage, the settings and a drive in it after a restart.
using System.Text.RegularExpressions;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Game.Scenes;
using Game.Scenes.Pages;
using Game.Tests.Garage;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Tests.Localization;

/// <summary>
/// The first tests read the shipped table and the font directly, and the later ones drive a
/// GarageGame through its widgets. Those later tests take their expected strings from
/// Table.Translate, so they prove that the screen agrees with the table, not that a translation is
/// right. Only the row and font tests judge the cells themselves.
/// </summary>
public class GameLanguageTests
{
    static TranslationTable Table
    {
        get
        {
            // A table that loaded with a problem fails here, with the problem as the message,
            // before a test draws conclusions from its rows.
            var (table, problem) = TranslationTable.Standard;
            Assert.Null(problem);
            return table;
        }
    }

    /// <summary>
    /// A code added here also needs an arm in Compared, whose last arm treats whatever is not named
    /// above it as Spanish.
    /// </summary>
    static readonly string[] Codes = [LanguageCodes.Turkish, LanguageCodes.English, LanguageCodes.French, LanguageCodes.German, LanguageCodes.Spanish];

    /// <summary>Texts that are the same word in every language, by design.</summary>
    static readonly HashSet<string> SameEverywhere =
    [
        "ABS", "ESP", "NOS", "RPM", "TURBO", "Turbo", "km/h", "OK", "JOYSTICK", "Joystick", "Ultra", "N / D",
    ];

    /// <summary>Names and figures: no row needed.</summary>
    static bool NeedsNoRow(UiText widget)
    {
        string text = widget.Text;
        if (text.Count(char.IsLetter) <= 1) return true;                     // numbers, amounts, symbols, the P lamp, ×1
        if (CarSelectionExample.CarTable.Any(c => c.Name == text)) return true;
        if (LanguageCodes.ListNames.Contains(text)) return true;             // each language in itself
        // Only the input field's child called "Text" is let off; another text under the same
        // field, under any other name, still needs a row.
        if (widget.Owner.Transform.Parent?.Owner.GetComponent<UiInputField>() != null && widget.Owner.Name == "Text") return true;   // the plate text typed
        // At most one space and four further characters may follow the digits: "120 km/h" passes
        // as a figure, while "5 levels" has too long a word and needs a row.
        return Regex.IsMatch(text, @"^\+?\d[\d,.:]*\s?\S{0,4}$");            // a figure with its unit
    }

    [Fact]
    public void Every_text_the_game_scene_builds_has_a_row()
    {
        using var game = new GarageGame(freshInstall: true);
        // Inactive widgets count too, so closed panels are covered without opening them. A text
        // passes when it equals any cell of any row, not just the English one.
        var missing = game.Engine.FindComponents<UiText>(includeInactive: true)
            .Where(t => t.Text.Length > 0 && !NeedsNoRow(t) && !Table.Rows.Any(r => r.Cells.Contains(t.Text)))
            .Select(t => $"{t.Owner.Name}: \"{t.Text}\"").Distinct().ToList();
        Assert.True(missing.Count == 0, "texts without a row:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_rows_are_whole_and_every_text_switches_to_its_own_row()
    {
        var rows = Table.Rows;
        // A floor well below a full table: without it an empty or cut-off table would pass the
        // loops below with little or nothing to check.
        Assert.True(rows.Count > 200, $"only {rows.Count} rows");
        foreach (var row in rows)
        {
            Assert.All(row.Cells, c => Assert.False(string.IsNullOrWhiteSpace(c), $"an empty cell in the row of \"{row.Ingilizce}\""));
            // The comparison is exact, so cells that differ by a trailing space already count as
            // different and need no entry in SameEverywhere.
            if (row.Cells.Distinct().Count() == 1)
                Assert.True(SameEverywhere.Contains(row.Ingilizce), $"\"{row.Ingilizce}\" is the same in all five languages");
        }
        // The English cell has to be unique: with two rows for one English text, the pass replaces
        // it at the first row, and the second row's wording is not reached from English.
        Assert.Empty(rows.GroupBy(r => r.Ingilizce).Where(g => g.Count() > 1).Select(g => g.Key));

        // From any cell to any language, the whole table's pass (with its chain) ends at the row's own cell.
        var wrong = new List<string>();
        // Each cell is tried as the text on screen, including the one already in the target
        // language, which must come through unchanged. A cell that two rows share shows up here as
        // well, because the earlier row takes it.
        foreach (var row in rows)
            foreach (string from in row.Cells.Distinct())
                foreach (string to in Codes)
                {
                    // There is no break after a match, because the controller goes on comparing
                    // the new text with later rows. With BİR/ONE followed by a row ONE/TWO
                    // (Turkish/English), BİR switched to English becomes ONE, then TWO, and is
                    // reported as wrong.
                    string text = from;
                    foreach (var r in rows)
                        if (Compared(r, to).Contains(text)) text = r.In(to);
                    if (text != row.In(to)) wrong.Add($"\"{from}\" to {to} gives \"{text}\", not \"{row.In(to)}\"");
                }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(40)));
    }

    /// <summary>The four cells the controller compares when switching to <paramref name="to"/>.</summary>
    static string[] Compared(cevirici r, string to) => to switch
    {
        LanguageCodes.Turkish => [r.Ingilizce, r.Almanca, r.Fransizca, r.Ispanyolca],
        LanguageCodes.English => [r.Turkce, r.Almanca, r.Fransizca, r.Ispanyolca],
        LanguageCodes.German => [r.Turkce, r.Ingilizce, r.Fransizca, r.Ispanyolca],
        LanguageCodes.French => [r.Turkce, r.Ingilizce, r.Almanca, r.Ispanyolca],
        _ => [r.Turkce, r.Ingilizce, r.Almanca, r.Fransizca],
    };

    /// <summary>
    /// A character must pass two checks: TextCharacters has to cover it and the font file must have
    /// its glyph. Line breaks are skipped since they are not drawn, and a no-break space (U+00A0)
    /// is looked up in the font as a plain space. Going by runes keeps a surrogate pair as one
    /// character.
    /// </summary>
    [Fact]
    public void The_font_draws_every_character_of_every_row()
    {
        string? path = TrueTypeFont.FindInterfaceFont(new Log(null, null));
        Assert.True(path != null, "no interface font: install fonts-dejavu-core");
        var font = TrueTypeFont.Load(path!);
        var missing = new SortedSet<string>();
        // The languages' own names are not taken from the table, so they are added as one more row
        // to get the same check.
        foreach (var row in Table.Rows.Concat(ChooserAndListRow()))
            foreach (string cell in row.Cells)
                foreach (var rune in cell.EnumerateRunes())
                    if (rune.Value != '\n' && (!TextCharacters.Covers(rune.Value) || !font.HasGlyph(rune.Value == 0xA0 ? ' ' : rune.Value)))
                        missing.Add($"U+{rune.Value:X4} '{rune}' in \"{cell}\"");
        Assert.True(missing.Count == 0, string.Join("\n", missing));

        static IEnumerable<cevirici> ChooserAndListRow()
        {
            // ListNames runs in list order (English, Turkish, Spanish, French, German), while the
            // constructor takes Turkish, English, French, German, Spanish; hence the shuffled
            // indexes.
            var n = LanguageCodes.ListNames;
            yield return new cevirici(n[1], n[0], n[3], n[4], n[2]);
        }
    }

    /// <summary>
    /// Each case pairs a stored code with its position in the settings list, which is a different
    /// order from the table's columns.
    /// </summary>
    [Theory]
    [InlineData("tr", 1)]
    [InlineData("eng", 0)]
    [InlineData("fr", 3)]
    [InlineData("alm", 4)]
    [InlineData("is", 2)]
    public void A_first_start_asks_for_the_language_and_later_starts_keep_it(string code, int listIndex)
    {
        using var dir = new Hosts.TempDir();
        // The block disposes the first game before the second opens the same folder, so the second
        // start has only what was saved there to go by.
        using (var first = new GarageGame(dir.Path, s => s.SetInt(PrefKeys.ControlSchemeChosen, 1), freshInstall: true))
        {
            Assert.True(first.Shown(LanguageChooserBuilder.PanelName));
            Assert.Equal("DRIVE  ›", Label(first, GarageBuilder.DriveButtonName));   // the authored texts
            // the garage's Enter rests while the chooser asks
            first.Key(Platform.Input.Key.Enter);
            Assert.True(first.Shown(GarageBuilder.DriveButtonName));
            first.Click(LanguageChooserBuilder.ButtonName(code));
            Assert.False(first.Shown(LanguageChooserBuilder.PanelName));
            // For "eng" the authored texts are already right and nothing gets replaced, yet the
            // code must still be stored. The LanguageChosen record is needed besides it, because a
            // stored language alone does not keep the chooser away.
            Assert.Equal(code, first.Host.Store.GetString(PrefKeys.Language));
            Assert.Equal(1, first.Host.Store.GetInt(PrefKeys.LanguageChosen));
            Assert.Equal(Table.Translate("DRIVE  ›", code), Label(first, GarageBuilder.DriveButtonName));
        }
        // This start is also given freshInstall, and no seed, so the missing chooser can only come
        // from the choice saved by the first run.
        using var again = new GarageGame(dir.Path, freshInstall: true);
        Assert.False(again.Shown(LanguageChooserBuilder.PanelName));
        Assert.Equal(Table.Translate("DRIVE  ›", code), Label(again, GarageBuilder.DriveButtonName));
        again.Click(GarageBuilder.SettingsButtonName);
        Assert.Equal(Table.Translate("Settings", code), again.Text("SettingsTitle"));
        again.Click(SettingsPanelBuilder.TabNames[SettingsPanelDoor.GameTab]);
        Assert.Equal(listIndex, again.Host.Widget<UiDropdown>(SettingsPanelBuilder.LanguageName)!.Value);
        Assert.Equal(Table.Translate("High", code), again.Host.Widget<UiDropdown>(SettingsPanelBuilder.QualityName)!.SelectedText);
        again.Click(SettingsPanelBuilder.CloseName);
        again.StartDrive(GarageBuilder.FreeModeButtonName);
        again.Host.Step(5);
        Assert.Equal(Table.Translate("CAMERA", code), Label(again, DrivingHudBuilder.CameraButtonName));
        Assert.Equal(Table.Translate("‹  GARAGE", code), Label(again, GarageBuilder.DriveBackButtonName));
    }

    [Fact]
    public void The_language_list_switches_the_whole_interface_at_once_and_a_drive_follows()
    {
        using var game = new GarageGame(seed: s => s.SetInt(PrefKeys.ControlSchemeChosen, 1));
        game.Click(GarageBuilder.SettingsButtonName);
        game.Click(SettingsPanelBuilder.TabNames[SettingsPanelDoor.GameTab]);
        // Backwards, from 4 to 0, so the first switch goes from the authored English to German and
        // has texts to replace. Starting at 0 would choose English over English, and Cevir stores
        // a code only when it replaces a text.
        foreach (var (index, code) in LanguageCodes.ListOrder.Select((c, i) => (i, c)).Reverse())
        {
            game.Host.SetDropdown(SettingsPanelBuilder.LanguageName, index);
            Assert.Equal(code, game.Host.Store.GetString(PrefKeys.Language));
            Assert.Equal(Table.Translate("Settings", code), game.Text("SettingsTitle"));
            Assert.Equal(Table.Translate("Graphics quality", code), game.Text("GraphicsQualityLabel"));
            Assert.Equal(Table.Translate("High", code), game.Host.Widget<UiDropdown>(SettingsPanelBuilder.QualityName)!.SelectedText);
            Assert.Equal(Table.Translate("DRIVE  ›", code), Label(game, GarageBuilder.DriveButtonName));
        }
        // The loop ended on English, the authored language, in which the drive checks below would
        // pass even with nothing translated.
        game.Host.SetDropdown(SettingsPanelBuilder.LanguageName, 4);   // German
        game.Click(SettingsPanelBuilder.CloseName);
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        game.Host.Step(5);
        Assert.Equal(Table.Translate("CAMERA", "alm"), Label(game, DrivingHudBuilder.CameraButtonName));

        // the caption keeps the camera's key as its text and shows the view's name
        var caption = game.Host.Widget<UiText>(VehicleCamera.CaptionObjectName)!;
        foreach (var (key, english) in LanguageSetup.CaptionNames)
        {
            game.Engine.FindComponent<VehicleCamera>()!.kameraanimbasla(key);
            Assert.Equal(key, caption.Text);
            Assert.Equal(Table.Translate(english, "alm"), caption.ShownText);
            // The equality above would also hold if the table and the caption both gave the
            // English name back; this rules that out.
            Assert.NotEqual(english, caption.ShownText);
        }
    }

    /// <summary>
    /// Reads Text, the string the controller itself replaces. For a widget like the camera caption,
    /// which keeps a key there, ShownText is the one to compare.
    /// </summary>
    static string Label(GarageGame game, string button) => Game.Scenes.Ui.Widgets.LabelOf(game.Host.Widget<UiButton>(button)!).Text;
}

// The five wordings that code keeps for a text it writes are also rows of the table (or the table
// could not switch that text when it is on screen): every fixed one must be there, cell for cell.
public class RuntimeRowsInTableTests
{
    [Fact]
    public void Every_fixed_wording_in_the_code_is_a_row_of_the_table()
    {
        var (table, _) = TranslationTable.Standard;
        // Private fields are included, and inherited ones need no flag because the loop visits
        // each type of the assembly itself.
        var flags = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var missing = new List<string>();
        int seen = 0;
        foreach (var type in typeof(dilayar).Assembly.GetTypes())
            foreach (var field in type.GetFields(flags))
            {
                // Reading a static field of an open generic type throws, so those types are
                // skipped. Only fields typed as one row or an array of rows are looked at; a
                // wording kept in a List would go unchecked.
                if (type.ContainsGenericParameters || field.FieldType != typeof(cevirici) && field.FieldType != typeof(cevirici[])) continue;
                var rows = field.GetValue(null) switch { cevirici r => [r], cevirici[] a => a, _ => Array.Empty<cevirici>() };
                foreach (var row in rows)
                {
                    // Counted before the skip below, so formats and words that are the same
                    // everywhere also count towards the minimum at the end.
                    seen++;
                    if (row.Cells.Any(c => c.Contains('{')) || row.Cells.Distinct().Count() == 1) continue;   // formats, and words the same everywhere
                    // The lookup goes by the English cell, so a row with the same English but a
                    // different French cell is reported just like an absent one.
                    if (table.RowFor(row.Ingilizce) != row) missing.Add($"{type.Name}.{field.Name}: \"{row.Ingilizce}\"");
                }
            }
        // Guards the search itself: if reflection found no fields, the list of missing rows would
        // be empty and the test would pass without checking anything.
        Assert.True(seen > 10, $"only {seen} wordings found");
        Assert.True(missing.Count == 0, "wordings the table does not hold as they are:\n" + string.Join("\n", missing));
    }
}
