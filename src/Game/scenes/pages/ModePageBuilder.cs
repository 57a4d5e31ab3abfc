// The mode page "carselectmenu1": two cards, FREE DRIVE and PARKING. FREE DRIVE chooses its mode,
// goes on to the start page and answers Enter. There are no parking levels yet: the PARKING card
// says they are coming and cannot be pressed (it keeps its name and place, for the levels to
// bring it back).
using Game.Garage;
using Game.Localization;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class ModePageBuilder
{
    public static class Texts
    {
        public const string FreeDrive = "FREE DRIVE";
        public const string FreeDriveDetail = "the open city with its traffic";
        public const string Parking = "PARKING";
        /// <summary>What the card will say once there are levels.</summary>
        public const string ParkingDetail = "timed parking levels";
        public const string ParkingComing = "parking levels are coming soon";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace FreeCard = new(UiAnchor.Bottom, 540, 280, -300, -60);
    static readonly UiPlace ParkingCard = FreeCard.Moved(600, 0);
    static readonly UiPlace Icon = new(UiAnchor.Top, 110, 110, 0, 24);
    static readonly UiPlace Heading = new(UiAnchor.Bottom, 500, 64, 0, -76);
    static readonly UiPlace Detail = new(UiAnchor.Bottom, 500, 40, 0, -30);

    public static void Build(SceneObject ui, CarSelectionExample garage)
    {
        var page = Layer(ui, "carselectmenu1");
        // a card without a mode to choose is shown dimmed, and the pointer passes through it
        void Card(string name, Sprite icon, string title, string line, UiPlace place, Action? choose)
        {
            bool open = choose != null;
            Action click = open ? () => { choose!(); garage.carselect2(); } : () => { };
            var card = Button(page, name, "", place, UiTheme.Type.Small, click, new UIButtonSound { contune = true });
            card.Interactable = open;
            Tint(card, UiTheme.Glass);
            Picture(card.Owner, "Icon", open ? UiTheme.Accent : UiTheme.Idle, Icon, icon);
            Text(card.Owner, "Heading", title, UiTheme.Type.Title, Heading, TextAlign.Center, open ? UiTheme.Text : UiTheme.TextDim).Wrap = false;
            // a closed card's line is its message, so it reads brighter than an open card's
            Line(card.Owner, "Detail", line, UiTheme.Type.Detail, Detail, TextAlign.Center, open ? UiTheme.TextDim : UiTheme.Text);
            if (name == GarageBuilder.FreeModeButtonName) card.Owner.AddComponent<UIKeyEnter>();
        }
        Card(GarageBuilder.FreeModeButtonName, GarageIcons.Flag, Texts.FreeDrive, Texts.FreeDriveDetail, FreeCard, garage.serbestmodsecildi);
        Card(GarageBuilder.ParkingModeButtonName, GarageIcons.Parking, Texts.Parking, Texts.ParkingComing, ParkingCard, choose: null);
        page.SetActive(false);
        garage.carselectmenu1 = page;
    }
}
