// The garage's way out: a QUIT button in the car page's top strip, right of the page title and
// clear of the banner's band, and its confirmation "QuitConfirmPanel", a modal card over a dimmed
// backdrop with the question, CANCEL and QUIT. QUIT asks the engine to quit (everything saved, as
// closing the window); CANCEL or Escape leave the garage as it was. Enter presses QUIT.
using Game.Garage;
using Game.Localization;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class QuitButtonBuilder
{
    public const string QuitButtonName = "QuitButton";
    public const string PanelName = "QuitConfirmPanel";
    public const string ConfirmButtonName = "QuitConfirmButton";
    public const string CancelButtonName = "QuitCancelButton";

    public static class Texts
    {
        public const string Quit = "QUIT";
        public const string Question = "Quit the game?";
        public const string Cancel = "CANCEL";
    }

    // ---- layout --------------------------------------------------------------------------------
    const float ButtonWidth = 200, ButtonHeight = 90, BannerGap = 40;
    /// <summary>In the strip, ending a gap before the banner's band; placed from the top centre as the band is,
    /// so that it stays clear of the band in a window of any shape.</summary>
    static UiPlace StripButton => new(UiAnchor.Top, ButtonWidth, ButtonHeight,
        -(ScreenAreas.BannerBand.Width / 2 + BannerGap + ButtonWidth / 2), 25);
    static readonly UiPlace Card = new(UiAnchor.Center, 900, 420, 0, 40);
    const float CardCorner = 26;
    static readonly UiPlace Question = new(UiAnchor.Top, 820, 110, 0, 60);
    const float ChoiceWidth = 300, ChoiceHeight = 100, ChoiceGap = 40, ChoiceFoot = -50;

    static UiPlace ChoiceAt(int slot) =>
        new(UiAnchor.Bottom, ChoiceWidth, ChoiceHeight, (slot - 0.5f) * (ChoiceWidth + ChoiceGap), ChoiceFoot);

    /// <summary>The button in the car page's strip <paramref name="strip"/> and the confirmation on <paramref name="canvasRoot"/>,
    /// hidden; returns the confirmation, a modal panel for the garage's keys.</summary>
    public static SceneObject Build(SceneObject canvasRoot, SceneObject strip, Demo demo)
    {
        var panel = UiFactory.Panel(canvasRoot, PanelName, UiTheme.Scrim);
        var card = Image(panel.Owner, "Card", UiTheme.PanelRaised, Card, cornerRadius: CardCorner).Owner;
        Text(card, "Question", Texts.Question, UiTheme.Type.Title, Question, TextAlign.Center);
        var cancel = Button(card, CancelButtonName, Texts.Cancel, ChoiceAt(0), UiTheme.Type.Button, () => panel.Owner.SetActive(false), new UIButtonSound { geri = true });
        var quit = Button(card, ConfirmButtonName, Texts.Quit, ChoiceAt(1), UiTheme.Type.Button, demo.Quit, new UIButtonSound { contune = true });
        Tint(quit, UiTheme.Danger);
        var keys = panel.Owner.AddComponent<PanelKeys>();
        keys.submitButtons.Add(quit);
        keys.cancelButton = cancel;
        panel.Owner.SetActive(false);

        var open = Button(strip, QuitButtonName, Texts.Quit, StripButton, UiTheme.Type.Heading, () => panel.Owner.SetActive(true), new UIButtonSound());
        Tint(open, UiTheme.Glass);
        open.Owner.GetComponent<UiImage>()!.CornerRadius = ButtonHeight / 2;
        return panel.Owner;
    }
}
