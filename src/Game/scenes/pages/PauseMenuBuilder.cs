// The pause menu of a drive, "PauseMenu": its controller on a live holder and, under it, a card
// over a dimmed backdrop with the title and four buttons one above the other: RESUME (the main
// one), SETTINGS, GARAGE and QUIT. Built once and hidden; the garage's keys and a focus loss open it.
using Game.Garage;
using Game.Localization;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class PauseMenuBuilder
{
    public const string HolderName = "PauseMenuHolder";
    public const string PanelName = "PauseMenu";
    public const string ResumeButtonName = "ResumeButton";
    public const string SettingsButtonName = "PauseSettingsButton";
    public const string GarageButtonName = "PauseGarageButton";
    public const string QuitButtonName = "PauseQuitButton";

    public static class Texts
    {
        public const string Title = "PAUSED";
        public const string Resume = "RESUME";
        public const string Settings = "SETTINGS";
        public const string Garage = "GARAGE";
        public const string Quit = "QUIT";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Card = new(UiAnchor.Center, 700, 680, 0, 40);
    const float CardCorner = 26;
    static readonly UiPlace Title = new(UiAnchor.Top, 620, 90, 0, 34);
    const float ButtonWidth = 520, ButtonHeight = 96, ButtonPitch = 118, FirstButtonTop = 150;

    static UiPlace ButtonAt(int slot) => new(UiAnchor.Top, ButtonWidth, ButtonHeight, 0, FirstButtonTop + slot * ButtonPitch);

    /// <summary>The menu, closed. It goes over the pages, the HUD and the result screens, under the settings panel
    /// that its SETTINGS opens.</summary>
    public static PauseMenu Build(SceneObject canvasRoot, CarSelectionExample garage, Demo demo, UiButton backToGarage)
    {
        var holder = UiFactory.Group(canvasRoot, HolderName, System.Numerics.Vector2.Zero).Stretch().Owner;
        var menu = holder.AddComponent(new PauseMenu { garage = garage, demo = demo, backToGarage = backToGarage });

        var panel = UiFactory.Panel(holder, PanelName, UiTheme.Scrim);
        var card = Image(panel.Owner, "Card", UiTheme.PanelRaised, Card, cornerRadius: CardCorner).Owner;
        Line(card, "Title", Texts.Title, UiTheme.Type.Title, Title, TextAlign.Center);
        var resume = Button(card, ResumeButtonName, Texts.Resume, ButtonAt(0), UiTheme.Type.Button, menu.Resume, new UIButtonSound { contune = true });
        Tint(resume, UiTheme.Accent);
        Button(card, SettingsButtonName, Texts.Settings, ButtonAt(1), UiTheme.Type.Button, menu.OpenSettings, new UIButtonSound { modifiye = true });
        Button(card, GarageButtonName, Texts.Garage, ButtonAt(2), UiTheme.Type.Button, menu.ToGarage, new UIButtonSound { geri = true });
        Button(card, QuitButtonName, Texts.Quit, ButtonAt(3), UiTheme.Type.Button, menu.Quit, new UIButtonSound { geri = true });
        panel.Owner.SetActive(false);
        menu.panel = panel.Owner;
        menu.card = card;
        return menu;
    }
}
