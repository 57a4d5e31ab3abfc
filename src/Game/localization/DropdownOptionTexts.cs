// A drop-down's entries in the player's language. The drop-down draws its entries itself and writes
// the chosen one into its caption whenever the choice changes, so neither can be left to the
// translation table: this sets the entries of the stored language when it starts (English when
// none is chosen) and again at once when the player picks another language. The choice is kept.
using Platform.Engine;
using Platform.Ui;

namespace Game.Localization;

public sealed class DropdownOptionTexts : Behaviour, ILanguageFollower
{
    /// <summary>The entries in the drop-down's order.</summary>
    public cevirici[] options = [];

    protected override void OnStartup() => FollowLanguage(LanguageCodes.Shown(Engine.Prefs));

    public void FollowLanguage(string code)
    {
        if (GetComponent<UiDropdown>() is not { } dropdown) return;
        var texts = new string[options.Length];
        for (int i = 0; i < options.Length; i++) texts[i] = options[i].In(code);
        dropdown.SetOptions(texts);
        dropdown.RefreshShownValue();
    }
}
