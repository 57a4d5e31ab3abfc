// One entry of the garage's car list: it says "OWNED" exactly while its lock marker (the padlock
// with the price, which the wallet hides once the car is bought) is hidden, and its name lights
// up while its car is the one on show. The word is written in the stored language when the entry
// starts and whenever it comes up (English when no language is chosen), and follows a change of
// language at once, since the list is on screen while the player picks one.
using Game.Localization;
using Game.Scenes.Pages;
using Platform.Engine;
using Platform.Ui;

namespace Game.Garage;

public sealed class CarListEntry : Behaviour, ILanguageFollower
{
    public static readonly cevirici Owned = new("ALINDI", CarListBuilder.Texts.Owned, "POSSÉDÉE", "GEKAUFT", "COMPRADO");

    public SceneObject? ownedTag;
    public SceneObject? lockMarker;
    public CarSelectionExample? garage;
    public int index;
    public UiText? nameLabel;
    public Color normalColor = Color.White, selectedColor = Color.White;

    protected override void OnStartup() => FollowLanguage(LanguageCodes.Shown(Engine.Prefs));

    protected override void OnFrame()
    {
        if (garage != null && nameLabel != null) nameLabel.Color = garage.selectedIndex == index ? selectedColor : normalColor;
        if (ownedTag == null || lockMarker == null) return;
        bool owned = !lockMarker.ActiveSelf;
        if (ownedTag.ActiveSelf == owned) return;
        if (owned) FollowLanguage(LanguageCodes.Shown(Engine.Prefs));
        ownedTag.SetActive(owned);
    }

    public void FollowLanguage(string code)
    {
        if (ownedTag?.GetComponent<UiText>() is { } label) label.Text = Owned.In(code);
    }
}
