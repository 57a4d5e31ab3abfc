// The first-run language chooser "LanguageChooser": a modal card over a dimmed backdrop with the
// five languages, each a button with its flag and its name written in itself. A button calls the
// language controller's Dildegistir with its code and closes the card. The controller shows the
// card at start-up until a language has been chosen this way.
using Game.Garage;
using Game.Localization;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class LanguageChooserBuilder
{
    public const string PanelName = "LanguageChooser";
    /// <summary>Name of the button of the language with code c: "Language_" + c.</summary>
    public static string ButtonName(string code) => "Language_" + code;

    public static class Texts
    {
        public const string Title = "Choose your language";
    }

    /// <summary>The buttons from left to right: the order of the language list.</summary>
    static readonly IReadOnlyList<string> Order = LanguageCodes.ListOrder;

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Card = new(UiAnchor.Center, 1500, 520);
    const float CardCorner = 26;
    static readonly UiPlace Title = new(UiAnchor.Top, 1400, 80, 0, 40);
    static readonly UiPlace Option = new(UiAnchor.Center, 260, 290, 0, 40);
    const float OptionPitch = 280;
    static readonly UiPlace Flag = new(UiAnchor.Top, 200, 133, 0, 34);
    static readonly UiPlace Name = new(UiAnchor.Bottom, 240, 60, 0, -36);

    public static SceneObject Build(SceneObject canvasRoot, dilayar controller)
    {
        var panel = UiFactory.Panel(canvasRoot, PanelName, UiTheme.Scrim);
        var card = Image(panel.Owner, "Card", UiTheme.PanelRaised, Card, cornerRadius: CardCorner).Owner;
        Text(card, "Title", Texts.Title, UiTheme.Type.Title, Title, TextAlign.Center).Wrap = false;
        for (int i = 0; i < Order.Count; i++)
        {
            string code = Order[i];
            var option = Button(card, ButtonName(code), "", Option.Moved((i - (Order.Count - 1) / 2f) * OptionPitch, 0), UiTheme.Type.Heading,
                () => { controller.Dildegistir(code); panel.Owner.SetActive(false); }, new UIButtonSound { contune = true });
            Picture(option.Owner, "Flag", UiTheme.Untinted, Flag, LanguageFlags.For(code));
            Line(option.Owner, "Name", LanguageCodes.ListNames[i], UiTheme.Type.Button, Name, TextAlign.Center);
        }
        panel.Owner.SetActive(false);
        controller.dilsecimi = panel.Owner;
        return panel.Owner;
    }
}
