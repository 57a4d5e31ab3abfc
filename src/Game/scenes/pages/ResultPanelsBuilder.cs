// The parking level's result panels, "ParkWonPanel" and "ParkLostPanel": a card over a dimmed
// backdrop with the headline, a message that the parking controller fills, and GARAGE.
using Game.Garage;
using Game.Localization;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class ResultPanelsBuilder
{
    public static class Texts
    {
        public const string Won = "PARKED!";
        public const string Lost = "FAILED";
        public const string Garage = "GARAGE";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Card = new(UiAnchor.Center, 900, 460);
    const float CardCorner = 26;
    static readonly UiPlace Title = new(UiAnchor.Top, 840, 100, 0, 40);
    static readonly UiPlace Message = new(UiAnchor.Center, 820, 120, 0, -10);
    static readonly UiPlace Home = new(UiAnchor.Bottom, 300, 100, 0, -36);

    /// <summary>The two panels, hidden; the parking controller fills and shows them.</summary>
    public static (SceneObject Won, SceneObject Lost) Build(SceneObject canvasRoot, CarSelectionExample garage) =>
        (Result(canvasRoot, garage, GarageBuilder.WonPanelName, Texts.Won, UiTheme.Success),
         Result(canvasRoot, garage, GarageBuilder.LostPanelName, Texts.Lost, UiTheme.Danger));

    static SceneObject Result(SceneObject canvasRoot, CarSelectionExample garage, string name, string heading, Color color)
    {
        var panel = UiFactory.Panel(canvasRoot, name, UiTheme.ScrimLight);
        var card = Image(panel.Owner, "Card", UiTheme.PanelRaised, Card, cornerRadius: CardCorner).Owner;
        Text(card, "Title", heading, UiTheme.Type.Symbol, Title, TextAlign.Center, color);
        Text(card, "Message", "", UiTheme.Type.Label, Message, TextAlign.Center);
        Button(card, "GarageButton", Texts.Garage, Home, UiTheme.Type.Button, garage.DeSelectVehicle, new UIButtonSound { geri = true });
        panel.Owner.SetActive(false);
        return panel.Owner;
    }
}
