// The car list down the left of the car page: a glass panel with its header over a scrolling list
// with one entry per car. Entry i ("CarEntry" + i) chooses car i; its children are 0 the name,
// 1 "OWNED" and 2 the lock marker with the price and a padlock, which the wallet hides for an owned
// car (CarListEntry shows exactly one of 1 and 2 and lights the car on show).
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class CarListBuilder
{
    public static class Texts
    {
        public const string Header = "CARS";
        public const string Owned = "OWNED";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Panel = new(UiAnchor.TopLeft, 400, 800, 30, 150);
    const float PanelCorner = 18;
    static readonly UiPlace Header = new(UiAnchor.Top, 360, 56, 0, 12);
    static readonly UiPlace List = new(UiAnchor.Bottom, 372, 716, 0, -14);
    const float EntryHeight = 84, EntrySpacing = 8, NameInset = 18;
    static readonly UiPlace Owned = new(UiAnchor.Right, 150, 40, -18, 0);
    static readonly UiPlace LockMarker = new(UiAnchor.Right, 210, 40, -14, 0);
    static readonly UiPlace Price = new(UiAnchor.Left, 160, 40);
    static readonly UiPlace Padlock = new(UiAnchor.Right, 40, 40);

    /// <summary>Builds the list on <paramref name="page"/> and hands the wallet its entries and the keys the list.</summary>
    public static void Build(SceneObject page, CarSelectionExample garage, paraharcama wallet, GarageKeys keys)
    {
        var listPanel = Image(page, GarageBuilder.CarListName, UiTheme.Glass, Panel, cornerRadius: PanelCorner);
        Text(listPanel.Owner, "Header", Texts.Header, UiTheme.Type.Label, Header, TextAlign.Left, UiTheme.TextDim);
        var list = UiFactory.ScrollList(listPanel.Owner, "List", List.Size, spacing: EntrySpacing);
        list.Rect.Place(List);
        var content = list.Content!.Owner;
        for (int i = 0; i < CarSelectionExample.CarTable.Count; i++)
        {
            int index = i;
            var entry = UiFactory.Button(content, GarageBuilder.CarEntryPrefix + i, "", new System.Numerics.Vector2(List.Width, EntryHeight), UiTheme.Type.Label);
            entry.OnClick.AddListener(() => garage.arabaalma(index));
            entry.Owner.AddComponent(new UIButtonSound { arabasecme = true });
            var name = LabelOf(entry);   // child 0: the name
            name.Text = CarSelectionExample.CarTable[i].Name;
            name.Alignment = TextAlign.Left;
            name.Rect.Stretch(NameInset);
            // child 1: "OWNED", shown exactly while child 2, the lock marker with the price, is hidden
            var owned = Text(entry.Owner, "Owned", Texts.Owned, UiTheme.Type.Tiny, Owned, TextAlign.Right, UiTheme.Success);
            var marker = Group(entry.Owner, "Lock", LockMarker);
            Text(marker.Owner, "Price", VehiclePrices.TryGet(i, out int p) && p > 0 ? MoneyText.Format(p) : "", UiTheme.Type.Caption, Price, TextAlign.Right, UiTheme.TextDim);
            Picture(marker.Owner, "Padlock", UiTheme.Gold, Padlock, GarageIcons.Padlock);
            entry.Owner.AddComponent(new CarListEntry
            {
                ownedTag = owned.Owner,
                lockMarker = marker.Owner,
                garage = garage,
                index = i,
                nameLabel = name,
                normalColor = UiTheme.Text,
                selectedColor = UiTheme.Accent,
            });
        }
        wallet.content = content.Transform;
        keys.carList = list;
        keys.entryPitch = EntryHeight + EntrySpacing;
    }
}
