// The mode page "carselectmenu1": two cards, FREE DRIVE and PARKING. Each chooses its mode and goes
// on to the start page; FREE DRIVE answers Enter. A parking drive opens on the level-select page.
using Game.Garage;
using Game.Localization;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

/// <summary>
/// Fills one hidden layer with two cards and hands it to the garage as carselectmenu1; Build leaves
/// showing the page to others. Both cards come from the local function Card, so they share their
/// layout and click path and differ in name, icon, texts, place and the garage method that chooses
/// the mode.
/// </summary>
public static class ModePageBuilder
{
    public static class Texts
    {
        public const string FreeDrive = "FREE DRIVE";
        public const string FreeDriveDetail = "the open city with its traffic";
        public const string Parking = "PARKING";
        public const string ParkingDetail = "timed parking levels";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace FreeCard = new(UiAnchor.Bottom, 540, 280, -300, -60);
    /// <summary>
    /// Centres lie at -300 and +300, so two cards 540 wide leave a gap of 60 in the middle. Moving
    /// FreeCard moves both.
    /// </summary>
    static readonly UiPlace ParkingCard = FreeCard.Moved(600, 0);
    static readonly UiPlace Icon = new(UiAnchor.Top, 110, 110, 0, 24);
    static readonly UiPlace Heading = new(UiAnchor.Bottom, 500, 64, 0, -76);
    static readonly UiPlace Detail = new(UiAnchor.Bottom, 500, 40, 0, -30);

    public static void Build(SceneObject ui, CarSelectionExample garage)
    {
        var page = Layer(ui, "carselectmenu1");
        void Card(string name, Sprite icon, string title, string line, UiPlace place, Action choose)
        {
            // The mode is chosen before carselect2 moves on, so the next page opens with the
            // choice already made.
            var card = Button(page, name, "", place, UiTheme.Type.Small, () => { choose(); garage.carselect2(); }, new UIButtonSound { contune = true });
            Tint(card, UiTheme.Glass);
            Picture(card.Owner, "Icon", UiTheme.Accent, Icon, icon);
            Text(card.Owner, "Heading", title, UiTheme.Type.Title, Heading, TextAlign.Center, UiTheme.Text).Wrap = false;
            Line(card.Owner, "Detail", line, UiTheme.Type.Detail, Detail, TextAlign.Center, UiTheme.TextDim);
            // Just one card takes the key component; with it on both, a single Enter would have
            // two cards to answer.
            if (name == GarageBuilder.FreeModeButtonName) card.Owner.AddComponent<UIKeyEnter>();
        }
        Card(GarageBuilder.FreeModeButtonName, GarageIcons.Flag, Texts.FreeDrive, Texts.FreeDriveDetail, FreeCard, garage.serbestmodsecildi);
        Card(GarageBuilder.ParkingModeButtonName, GarageIcons.Parking, Texts.Parking, Texts.ParkingDetail, ParkingCard, garage.parkmodusecildi);
        page.SetActive(false);
        garage.carselectmenu1 = page;
    }
}
