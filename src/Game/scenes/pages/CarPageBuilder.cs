// The car page "carselectmenu": the car list (CarListBuilder) down the left, the car's name
// between two arrows at the bottom centre, DRIVE at the bottom right with MODIFY above it and,
// over both, the lock sign of a car not yet owned (padlock, "LOCKED", the price with a coin, BUY), so a locked car
// cannot be driven. Not enough money makes the price flash red and jump.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Platform.Anim;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class CarPageBuilder
{
    public static class Texts
    {
        public const string Previous = "‹";
        public const string Next = "›";
        public const string Drive = "DRIVE  ›";
        public const string Modify = "MODIFY";
        public const string Locked = "LOCKED";
        public const string Buy = "BUY";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace CarName = new(UiAnchor.Bottom, 520, 110, 0, -50);
    static readonly UiPlace Previous = new(UiAnchor.Bottom, 110, 110, -330, -50);
    static readonly UiPlace Next = new(UiAnchor.Bottom, 110, 110, 330, -50);
    static readonly UiPlace Drive = new(UiAnchor.BottomRight, 420, 120, -40, -40);
    static readonly UiPlace Modify = new(UiAnchor.BottomRight, 420, 86, -40, -176);
    static readonly UiPlace LockSign = new(UiAnchor.BottomRight, 520, 150, -30, -25);
    const float LockSignCorner = 22;
    static readonly UiPlace Padlock = new(UiAnchor.Left, 76, 76, 24, -8);
    static readonly UiPlace Locked = new(UiAnchor.BottomLeft, 120, 30, 2, -6);
    static readonly UiPlace Price = new(UiAnchor.Left, 190, 90, 118, 0);
    static readonly UiPlace PriceCoin = new(UiAnchor.Left, 44, 44);
    static readonly UiPlace Amount = new(UiAnchor.Left, 140, 80, 52, 0);
    static readonly UiPlace Buy = new(UiAnchor.Right, 180, 110, -20, 0);

    public static void Build(SceneObject ui, CarSelectionExample garage, paraharcama wallet, GarageKeys keys)
    {
        var page = Layer(ui, "carselectmenu");
        garage.carselectmenu = page;
        CarListBuilder.Build(page, garage, wallet, keys);

        // the car's name between the two arrows
        garage.arabaisim = Line(page, GarageBuilder.NameLabelName, CarSelectionExample.CarTable[0].Name, UiTheme.Type.Hero, CarName, TextAlign.Center);
        Button(page, GarageBuilder.PreviousButtonName, Texts.Previous, Previous, UiTheme.Type.Symbol, () => keys.Step(-1), new UIButtonSound { arabasecme = true });
        Button(page, GarageBuilder.NextButtonName, Texts.Next, Next, UiTheme.Type.Symbol, () => keys.Step(+1), new UIButtonSound { arabasecme = true });

        // DRIVE, and over it the lock sign of a car not yet owned
        var drive = Button(page, GarageBuilder.DriveButtonName, Texts.Drive, Drive, UiTheme.Type.Large, garage.carselect1, new UIButtonSound { contune = true });
        Tint(drive, UiTheme.Accent);
        drive.Owner.AddComponent<UIKeyEnter>();
        // MODIFY, over DRIVE, for a car the player owns (the garage opens the modification screen)
        var modify = Button(page, ModificationScreenBuilder.ModifyButtonName, Texts.Modify, Modify, UiTheme.Type.Button, () => { }, new UIButtonSound { modifiye = true });
        Tint(modify, UiTheme.Control);
        keys.modifyButton = modify.Owner;

        var lockSign = Image(page, GarageBuilder.LockSignName, UiTheme.PanelSolid, LockSign, cornerRadius: LockSignCorner);
        var sign = lockSign.Owner;
        Image(sign, "Padlock", UiTheme.Gold, Padlock, GarageIcons.Padlock);
        Text(sign, "Locked", Texts.Locked, UiTheme.Type.Caption, Locked, TextAlign.Center, UiTheme.TextDim);
        var priceGroup = Group(sign, GarageBuilder.PriceLabelName, Price);
        Image(priceGroup.Owner, "Coin", UiTheme.Gold, PriceCoin, GarageIcons.Coin);
        var amount = Line(priceGroup.Owner, "Amount", "", UiTheme.Type.Price, Amount);
        var shortOfMoney = new AnimationClip(paraharcama.ShortOfMoneyClip, 0.6f)
            .Colour("Amount", (0f, UiTheme.Text), (0.08f, UiTheme.Alarm), (0.45f, UiTheme.Alarm), (0.6f, UiTheme.Text))
            .Scale("", (0f, Vector3.One), (0.08f, new Vector3(1.18f)), (0.2f, new Vector3(0.94f)), (0.32f, new Vector3(1.06f)), (0.6f, Vector3.One));
        wallet.parayokanim = priceGroup.Owner.AddComponent<Animation>();
        wallet.parayokanim.AddClip(shortOfMoney);
        wallet.arabaparayazi = amount;
        var buy = Button(sign, GarageBuilder.BuyButtonName, Texts.Buy, Buy, UiTheme.Type.Large, wallet.BuyCar, new UIButtonSound());
        Tint(buy, UiTheme.Go);
        buy.Owner.AddComponent<UIKeyEnter>();   // DRIVE is hidden meanwhile, so Enter buys
        wallet.buybutton = buy.Owner;
        wallet.arabakilit = sign;
        keys.driveButton = drive.Owner;
        keys.lockSign = sign;
    }
}
