// The language list of the settings: shows the stored language (English, the authored one, when
// none is chosen) and hands a pick to the language controller's setlanguage with the list index.
// A choice made elsewhere (the first-run chooser) moves the shown entry without picking again.
using Platform.Engine;
using Platform.Ui;

namespace Game.Localization;

public sealed class LanguageDropdown : Behaviour, ILanguageFollower
{
    public dilayar? controller;
    UiDropdown? dropdown;

    protected override void OnStartup()
    {
        dropdown = Owner.GetComponent<UiDropdown>();
        if (dropdown == null) return;
        FollowLanguage(LanguageCodes.Shown(Engine.Prefs));
        dropdown.OnValueChanged.AddListener(index => controller?.setlanguage(index));
    }

    public void FollowLanguage(string code)
    {
        int index = LanguageCodes.ListIndex(code);
        if (index >= 0) dropdown?.SetValueWithoutNotify(index);
    }
}
