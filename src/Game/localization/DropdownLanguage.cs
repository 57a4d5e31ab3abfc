// Drop-down options are strings of the drop-down, not text widgets, so the table's pass over the
// widgets never sees them: this puts every drop-down whose options the table knows (by their
// English wording) into the stored language at start-up and after every choice of language. The
// selected entry stays; its caption follows.
using Platform.Engine;
using Platform.Ui;

namespace Game.Localization;

public sealed class DropdownLanguage : Behaviour, ILanguageFollower
{
    public TranslationTable table = TranslationTable.Empty;
    readonly List<(UiDropdown Dropdown, string[] English)> dropdowns = new();

    protected override void OnStartup()
    {
        foreach (var dropdown in Engine.FindComponents<UiDropdown>(includeInactive: true))
        {
            var english = dropdown.Options.ToArray();
            if (english.Length > 0 && english.All(o => table.RowFor(o) != null)) dropdowns.Add((dropdown, english));
        }
        FollowLanguage(LanguageCodes.Shown(Engine.Prefs));
    }

    public void FollowLanguage(string code)
    {
        foreach (var (dropdown, english) in dropdowns)
            dropdown.SetOptions(english.Select(o => table.Translate(o, code)));
    }
}
