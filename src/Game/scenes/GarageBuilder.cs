// Builds the garage: the controller "_VexaCarSelectionExample" with the interface-sound bank, and
// its interface on the canvas "VexaCanvas" (which also carries Demo, the wallet and a click
// sound), then hands the controller every reference it uses.
//
// Screen plan (reference 1920 × 1080; the car stands in the middle of the picture):
//   top strip      page frame: settings and back buttons and the page title at the left; the
//                  cash panel at the right (the reward button goes to its left)
//   page 0         car list down the left, performance bars at the right, the car's name between
//                  two arrows at the bottom, and DRIVE at the bottom right; a locked car's lock
//                  sign (padlock, price, BUY) covers DRIVE, so a locked car cannot be driven
//   page 1         the two mode cards, free drive and parking
//   page 2         the traffic switch and START
//   during a drive the back-to-garage button at the top left (the driving HUD has the rest)
//   modal          the control-scheme choice (first drive), the parking result panels, settings
// Each page's main button answers Enter ("Submit"); Left/Right step through the cars, Escape goes
// back (GarageKeys).
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Platform.Anim;
using Platform.Audio;
using Platform.Audio.Synth;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>What the garage builder made, for the builders that come after it and for tests.</summary>
public sealed record GarageScene(CarSelectionExample Garage, paraharcama Wallet, Demo Demo, SettingsPanel Settings, GarageKeys Keys);

public static class GarageBuilder
{
    public const string UiName = "GarageUi";
    public const string CarListName = "CarList";
    public const string DriveButtonName = "DriveButton";
    public const string BuyButtonName = "BuyButton";
    public const string LockSignName = "LockSign";
    public const string PriceLabelName = "PriceLabel";
    public const string BalanceLabelName = "BalanceLabel";
    public const string NameLabelName = "CarName";
    public const string NextButtonName = "NextCarButton";
    public const string PreviousButtonName = "PreviousCarButton";
    public const string FreeModeButtonName = "FreeModeButton";
    public const string ParkingModeButtonName = "ParkingModeButton";
    public const string StartButtonName = "StartDriveButton";
    public const string TrafficButtonName = "TrafficButton";
    public const string SettingsButtonName = "SettingsButton";
    public const string BackButtonName = "BackButton";
    public const string DriveBackButtonName = "DriveBackButton";
    public const string ChoicePanelName = "ControlChoicePanel";
    public const string WonPanelName = "ParkWonPanel";
    public const string LostPanelName = "ParkLostPanel";
    public const string GarageMusicName = "GarageMusic";
    public const string DriveMusicName = "DriveMusic";
    /// <summary>Name of list entry i: "CarEntry" followed by i.</summary>
    public const string CarEntryPrefix = "CarEntry";

    /// <summary>Music volume of a scene built before any volume was stored; the garage's start-up sets the real one.</summary>
    const float InitialMusicVolume = 0.2f;

    static readonly Color Accent = UiTheme.Accent;
    static readonly Color Go = new(0.16f, 0.62f, 0.32f, 1f);
    static readonly Color Glass = new(0.07f, 0.08f, 0.11f, 0.78f);
    static readonly Color Dim = UiTheme.TextDim;

    /// <summary>Builds the garage for the showroom <paramref name="showroom"/> with its spawn point, on <paramref name="canvasRoot"/>.</summary>
    public static GarageScene Build(Scene scene, SceneObject canvasRoot, VehicleCamera camera, Transform spawnPoint, SceneObject showroom)
    {
        var vehicles = Platform.Vehicle.VehicleManager.Of(scene.Engine);
        if (vehicles.Roster.Count == 0) Cars.CarCatalogue.FillRoster(vehicles);
        var demo = canvasRoot.AddComponent<Demo>();
        var clickSound = canvasRoot.AddComponent<UIButtonSound>();

        var holder = scene.Create(CarSelectionExample.ObjectName);
        holder.AddComponent<sesler>();
        var garage = new CarSelectionExample
        {
            spawnPosition = spawnPoint,
            VexaCamera = camera,
            showroom = showroom,
            vexademo = demo,
        };
        garage.oyunicimuzik = Music(scene, holder, DriveMusicName, SoundLibrary.Shared.DriveMusic, on: false);
        garage.arkaplanmuzik = Music(scene, holder, GarageMusicName, SoundLibrary.Shared.GarageMusic, on: false);
        (garage.dacia, garage.tofas, garage.golf, garage.q7, garage.rx7, garage.m3) =
            (Wheel(0), Wheel(1), Wheel(2), Wheel(3), Wheel(4), Wheel(5));
        (garage.supra, garage.r34, garage.sls, garage.mclaren, garage.aventador, garage.bugatti) =
            (Wheel(6), Wheel(7), Wheel(8), Wheel(9), Wheel(10), Wheel(11));
        // the on-screen steering wheel of the driving controls shows the car's own picture
        garage.normaldireksiyon = FindUnder(canvasRoot, "normaldireksiyon")?.GetComponent<UiImage>();

        // The order of adding does not matter: the persistent widgets restore after every start-up.
        holder.AddComponent(garage);
        var wallet = new paraharcama { carselectexample = garage, buttonsound = clickSound };
        canvasRoot.AddComponent(wallet);

        var ui = UiFactory.Group(canvasRoot, UiName, Vector2.Zero).Stretch().Owner;
        var keys = ui.AddComponent(new GarageKeys { garage = garage });

        BuildFrames(ui, garage, keys);
        BuildCashPanel(ui, garage, wallet);
        BuildCarPage(ui, garage, wallet, keys);
        BuildStats(ui, garage);
        // the dashboard tints its NOS lamp while the car page is up
        if (canvasRoot.GetComponentInChildren<UIDashboardDisplay>(includeInactive: true) is { } dashboard)
            dashboard.carselect = garage.carselectmenu;
        BuildModePage(ui, garage);
        BuildStartPage(ui, garage);
        garage.parascript = wallet;

        // Coming back from a drive counts towards the rewarded advertisement (every third return
        // offers one) and lets the reward button show from then on.
        var back = Button(canvasRoot, DriveBackButtonName, "‹  GARAGE", new Vector2(300, 90), 36, garage.DeSelectVehicle, geri: true);
        back.OnClick.AddListener(garage.reklamint1);
        Place(back, new Vector2(0, 1), new Vector2(300, 90), new Vector2(30, -25));
        back.Owner.SetActive(false);
        keys.backToGarage = back.Owner;

        garage.kontrolcusecimi = BuildControlChoice(canvasRoot, demo);
        (garage.parkkazandin, garage.parkkaybettin) = BuildResultPanels(canvasRoot, garage);

        var settings = SettingsPanelBuilder.Build(canvasRoot, garage, demo);
        ControlSettingsBuilder.Build(settings.ControlsSection);
        BindSettingsButtons(ui, settings);
        keys.modalPanels.AddRange([settings.Root, garage.kontrolcusecimi, garage.parkkazandin, garage.parkkaybettin]);
        keys.pageKeys.AddRange(ui.GetComponentsInChildren<UIKeyEnter>(includeInactive: true));
        return new GarageScene(garage, wallet, demo, settings, keys);
    }

    // ---- page frames and the cash panel --------------------------------------------------------

    static void BuildFrames(SceneObject ui, CarSelectionExample garage, GarageKeys keys)
    {
        var frame1 = TopStrip(ui, "carselectt1");
        var settings1 = IconButton(frame1, SettingsButtonName, GarageIcons.Gear, new Vector2(30, -25));
        settings1.Owner.GetComponent<UIButtonSound>()!.modifiye = true;
        Title(frame1, "GARAGE", 140);
        garage.carselectt1 = frame1;

        var frame2 = TopStrip(ui, "carselectt2");
        var back = Button(frame2, BackButtonName, "‹", new Vector2(90, 90), 56, () => BackFrom(garage), geri: true);
        Place(back, new Vector2(0, 1), new Vector2(90, 90), new Vector2(30, -25));
        IconButton(frame2, SettingsButtonName, GarageIcons.Gear, new Vector2(140, -25)).Owner.GetComponent<UIButtonSound>()!.modifiye = true;
        Title(frame2, "DRIVE", 250);
        frame2.SetActive(false);
        garage.carselectt2 = frame2;
    }

    /// <summary>The back arrow of pages 1 and 2: page 2 goes to page 1, page 1 to the car page.</summary>
    static void BackFrom(CarSelectionExample garage)
    {
        if (garage.carselectmenu2 is { ActiveInHierarchy: true }) garage.carselect1();
        else garage.carselect();
    }

    static SceneObject TopStrip(SceneObject ui, string name)
    {
        var strip = UiFactory.Group(ui, name, Vector2.Zero);
        strip.AnchorMin = new Vector2(0, 0);   // along the top edge (the interface counts y downwards)
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.Size = new Vector2(0, 140);
        return strip.Owner;
    }

    static void Title(SceneObject frame, string text, float x)
    {
        var title = UiFactory.Text(frame, "Title", text, 52, new Vector2(560, 90), TextAlign.Left, UiTheme.Text);
        Place(title, new Vector2(0, 1), new Vector2(560, 90), new Vector2(x, -25));
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;
    }

    static void BuildCashPanel(SceneObject ui, CarSelectionExample garage, paraharcama wallet)
    {
        var panel = UiFactory.Image(ui, "paradosya", Glass, new Vector2(420, 90));
        Place(panel, new Vector2(1, 1), new Vector2(420, 90), new Vector2(-30, -25));
        panel.CornerRadius = 45;
        var coin = UiFactory.Image(panel.Owner, "Coin", new Color(1f, 0.8f, 0.25f), new Vector2(64, 64), GarageIcons.Coin);
        Place(coin, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(16, 0));
        var balance = UiFactory.Text(panel.Owner, BalanceLabelName, "1", 48, new Vector2(300, 80), TextAlign.Right, UiTheme.Text);
        Place(balance, new Vector2(1, 0.5f), new Vector2(300, 80), new Vector2(-28, 0));
        balance.Wrap = false;
        balance.Overflow = TextOverflow.Shrink;
        wallet.parayazi = balance;
        garage.paradosya = panel.Owner;
    }

    // ---- page 0: the cars ------------------------------------------------------------------------

    static void BuildCarPage(SceneObject ui, CarSelectionExample garage, paraharcama wallet, GarageKeys keys)
    {
        var page = UiFactory.Group(ui, "carselectmenu", Vector2.Zero).Stretch().Owner;
        garage.carselectmenu = page;

        // the car list: entry i chooses car i; its child 2 is the lock marker the wallet hides for owned cars
        var listPanel = UiFactory.Image(page, CarListName, Glass, new Vector2(400, 800));
        Place(listPanel, new Vector2(0, 1), new Vector2(400, 800), new Vector2(30, -150));
        listPanel.CornerRadius = 18;
        var header = UiFactory.Text(listPanel.Owner, "Header", "CARS", 34, new Vector2(360, 56), TextAlign.Left, Dim);
        Place(header, new Vector2(0.5f, 1), new Vector2(360, 56), new Vector2(0, -12));
        var list = UiFactory.ScrollList(listPanel.Owner, "List", new Vector2(372, 716), spacing: 8);
        Place(list, new Vector2(0.5f, 0), new Vector2(372, 716), new Vector2(0, 14));
        var content = list.Content!.Owner;
        for (int i = 0; i < CarSelectionExample.CarTable.Count; i++)
        {
            int index = i;
            var entry = UiFactory.Button(content, CarEntryPrefix + i, "", new Vector2(372, 84), 34);
            entry.OnClick.AddListener(() => garage.arabaalma(index));
            entry.Owner.AddComponent(new UIButtonSound { arabasecme = true });
            var name = entry.Owner.Transform.GetChild(0).Owner.GetComponent<UiText>()!;   // child 0: the name
            name.Text = CarSelectionExample.CarTable[i].Name;
            name.Alignment = TextAlign.Left;
            name.Rect.Stretch(18);
            // child 1: "OWNED", shown exactly while child 2, the lock marker with the price, is hidden
            var owned = UiFactory.Text(entry.Owner, "Owned", "OWNED", 22, new Vector2(150, 40), TextAlign.Right, new Color(0.45f, 0.9f, 0.55f));
            Place(owned, new Vector2(1, 0.5f), new Vector2(150, 40), new Vector2(-18, 0));
            var marker = UiFactory.Group(entry.Owner, "Lock", new Vector2(210, 40));
            Place(marker, new Vector2(1, 0.5f), new Vector2(210, 40), new Vector2(-14, 0));
            var price = UiFactory.Text(marker.Owner, "Price", VehiclePrices.TryGet(i, out int p) && p > 0 ? MoneyText.Format(p) : "", 24, new Vector2(160, 40), TextAlign.Right, Dim);
            Place(price, new Vector2(0, 0.5f), new Vector2(160, 40), Vector2.Zero);
            var entryLock = UiFactory.Image(marker.Owner, "Padlock", new Color(1f, 0.78f, 0.3f), new Vector2(40, 40), GarageIcons.Padlock);
            Place(entryLock, new Vector2(1, 0.5f), new Vector2(40, 40), Vector2.Zero);
            entryLock.BlocksPointer = false;
            entry.Owner.AddComponent(new CarListEntry
            {
                ownedTag = owned.Owner, lockMarker = marker.Owner,
                garage = garage, index = i, nameLabel = name, normalColor = UiTheme.Text, selectedColor = Accent,
            });
        }
        wallet.content = content.Transform;
        keys.carList = list;
        keys.entryPitch = 84 + 8;

        // the car's name between the two arrows
        var name0 = UiFactory.Text(page, NameLabelName, CarSelectionExample.CarTable[0].Name, 76, new Vector2(520, 110), TextAlign.Center, UiTheme.Text);
        Place(name0, new Vector2(0.5f, 0), new Vector2(520, 110), new Vector2(0, 50));
        name0.Wrap = false;
        name0.Overflow = TextOverflow.Shrink;
        garage.arabaisim = name0;
        var previous = Button(page, PreviousButtonName, "‹", new Vector2(110, 110), 72, () => keys.Step(-1), arabasecme: true);
        Place(previous, new Vector2(0.5f, 0), new Vector2(110, 110), new Vector2(-330, 50));
        var next = Button(page, NextButtonName, "›", new Vector2(110, 110), 72, () => keys.Step(+1), arabasecme: true);
        Place(next, new Vector2(0.5f, 0), new Vector2(110, 110), new Vector2(330, 50));

        // DRIVE, and over it the lock sign of a car not yet owned
        var drive = Button(page, DriveButtonName, "DRIVE  ›", new Vector2(420, 120), 48, garage.carselect1, contune: true);
        Place(drive, new Vector2(1, 0), new Vector2(420, 120), new Vector2(-40, 40));
        Tint(drive, Accent);
        drive.Owner.AddComponent<UIKeyEnter>();

        var lockSign = UiFactory.Image(page, LockSignName, new Color(0.09f, 0.1f, 0.13f, 1f), new Vector2(520, 150));
        Place(lockSign, new Vector2(1, 0), new Vector2(520, 150), new Vector2(-30, 25));
        lockSign.CornerRadius = 22;
        var padlock = UiFactory.Image(lockSign.Owner, "Padlock", new Color(1f, 0.78f, 0.3f), new Vector2(76, 76), GarageIcons.Padlock);
        Place(padlock, new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(24, 8));
        var lockedText = UiFactory.Text(lockSign.Owner, "Locked", "LOCKED", 24, new Vector2(120, 30), TextAlign.Center, Dim);
        Place(lockedText, new Vector2(0, 0), new Vector2(120, 30), new Vector2(2, 6));
        var priceGroup = UiFactory.Group(lockSign.Owner, PriceLabelName, new Vector2(190, 90));
        Place(priceGroup, new Vector2(0, 0.5f), new Vector2(190, 90), new Vector2(118, 0));
        var priceCoin = UiFactory.Image(priceGroup.Owner, "Coin", new Color(1f, 0.8f, 0.25f), new Vector2(44, 44), GarageIcons.Coin);
        Place(priceCoin, new Vector2(0, 0.5f), new Vector2(44, 44), Vector2.Zero);
        var price0 = UiFactory.Text(priceGroup.Owner, "Amount", "", 44, new Vector2(140, 80), TextAlign.Left, UiTheme.Text);
        Place(price0, new Vector2(0, 0.5f), new Vector2(140, 80), new Vector2(52, 0));
        price0.Wrap = false;
        price0.Overflow = TextOverflow.Shrink;
        // not enough money: the price flashes red and jumps
        var shortOfMoney = new AnimationClip(paraharcama.ShortOfMoneyClip, 0.6f)
            .Colour("Amount", (0f, UiTheme.Text), (0.08f, new Color(1f, 0.25f, 0.2f)), (0.45f, new Color(1f, 0.25f, 0.2f)), (0.6f, UiTheme.Text))
            .Scale("", (0f, Vector3.One), (0.08f, new Vector3(1.18f)), (0.2f, new Vector3(0.94f)), (0.32f, new Vector3(1.06f)), (0.6f, Vector3.One));
        wallet.parayokanim = priceGroup.Owner.AddComponent<Animation>();
        wallet.parayokanim.AddClip(shortOfMoney);
        wallet.arabaparayazi = price0;
        var buy = Button(lockSign.Owner, BuyButtonName, "BUY", new Vector2(180, 110), 46, wallet.BuyCar);
        Place(buy, new Vector2(1, 0.5f), new Vector2(180, 110), new Vector2(-20, 0));
        Tint(buy, Go);
        buy.Owner.AddComponent<UIKeyEnter>();   // DRIVE is hidden meanwhile, so Enter buys
        wallet.buybutton = buy.Owner;
        wallet.arabakilit = lockSign.Owner;
        keys.driveButton = drive.Owner;
        keys.lockSign = lockSign.Owner;
    }

    static void BuildStats(SceneObject ui, CarSelectionExample garage)
    {
        var panel = UiFactory.Image(ui, "stats", Glass, new Vector2(440, 330));
        Place(panel, new Vector2(1, 1), new Vector2(440, 330), new Vector2(-30, -150));
        panel.CornerRadius = 18;
        var header = UiFactory.Text(panel.Owner, "Header", "PERFORMANCE", 30, new Vector2(400, 48), TextAlign.Left, Dim);
        Place(header, new Vector2(0.5f, 1), new Vector2(400, 48), new Vector2(0, -12));
        UiSlider Bar(string name, string label, int row)
        {
            float y = -78 - row * 62;
            var text = UiFactory.Text(panel.Owner, name + "Label", label, 26, new Vector2(400, 30), TextAlign.Left, UiTheme.Text);
            Place(text, new Vector2(0.5f, 1), new Vector2(400, 30), new Vector2(0, y));
            var bar = UiFactory.Slider(panel.Owner, name, 0, 1, 0, new Vector2(400, 22));
            Place(bar, new Vector2(0.5f, 1), new Vector2(400, 22), new Vector2(0, y - 32));
            bar.Interactable = false;
            bar.Handle!.Owner.SetActive(false);   // a bar, not a control
            return bar;
        }
        garage.engine = Bar("engine", "ENGINE", 0);
        garage.handling = Bar("handling", "HANDLING", 1);
        garage.brake = Bar("brake", "BRAKES", 2);
        garage.speed = Bar("speed", "TOP SPEED", 3);
        garage.stats = panel.Owner;
    }

    // ---- pages 1 and 2: the mode and the start ---------------------------------------------------

    static void BuildModePage(SceneObject ui, CarSelectionExample garage)
    {
        var page = UiFactory.Group(ui, "carselectmenu1", Vector2.Zero).Stretch().Owner;
        void Card(string name, Sprite icon, string title, string line, float x, Action choose)
        {
            var card = Button(page, name, "", new Vector2(540, 280), 30, () => { choose(); garage.carselect2(); }, contune: true);
            Place(card, new Vector2(0.5f, 0), new Vector2(540, 280), new Vector2(x, 60));
            Tint(card, Glass);
            var picture = UiFactory.Image(card.Owner, "Icon", Accent, new Vector2(110, 110), icon);
            Place(picture, new Vector2(0.5f, 1), new Vector2(110, 110), new Vector2(0, -24));
            picture.BlocksPointer = false;
            var heading = UiFactory.Text(card.Owner, "Heading", title, 50, new Vector2(500, 64), TextAlign.Center, UiTheme.Text);
            Place(heading, new Vector2(0.5f, 0), new Vector2(500, 64), new Vector2(0, 76));
            heading.Wrap = false;
            var detail = UiFactory.Text(card.Owner, "Detail", line, 26, new Vector2(500, 40), TextAlign.Center, Dim);
            Place(detail, new Vector2(0.5f, 0), new Vector2(500, 40), new Vector2(0, 30));
            detail.Wrap = false;
            detail.Overflow = TextOverflow.Shrink;
            if (name == FreeModeButtonName) card.Owner.AddComponent<UIKeyEnter>();
        }
        Card(FreeModeButtonName, GarageIcons.Flag, "FREE DRIVE", "the city, traffic, speed passes, drifts", -300, garage.serbestmodsecildi);
        Card(ParkingModeButtonName, GarageIcons.Parking, "PARKING", "timed parking levels", 300, garage.parkmodusecildi);
        page.SetActive(false);
        garage.carselectmenu1 = page;
    }

    static void BuildStartPage(SceneObject ui, CarSelectionExample garage)
    {
        var page = UiFactory.Group(ui, "carselectmenu2", Vector2.Zero).Stretch().Owner;
        // the traffic switch: child 0 its label, 1 the "on" indicator, 2 the "off" indicator
        var traffic = Button(page, TrafficButtonName, "TRAFFIC", new Vector2(380, 120), 40, garage.trafikbuton, toggles: true);
        Place(traffic, new Vector2(0.5f, 0), new Vector2(380, 120), new Vector2(-260, 60));
        Tint(traffic, Glass);
        var label = traffic.Owner.Transform.GetChild(0).Owner.GetComponent<UiText>()!;
        label.Alignment = TextAlign.Left;
        label.Rect.Stretch(28);
        Indicator(traffic.Owner, "TrafficOn", "ON", Go);
        Indicator(traffic.Owner, "TrafficOff", "OFF", new Color(0.45f, 0.46f, 0.5f)).Owner.SetActive(false);
        garage.trafikbuton1 = traffic.Owner;

        var start = Button(page, StartButtonName, "START  ›", new Vector2(460, 120), 52, garage.SelectVehicle, contune: true);
        Place(start, new Vector2(0.5f, 0), new Vector2(460, 120), new Vector2(220, 60));
        Tint(start, Accent);
        start.Owner.AddComponent<UIKeyEnter>();
        page.SetActive(false);
        garage.carselectmenu2 = page;
    }

    static UiImage Indicator(SceneObject parent, string name, string text, Color color)
    {
        var pill = UiFactory.Image(parent, name, color, new Vector2(120, 64));
        Place(pill, new Vector2(1, 0.5f), new Vector2(120, 64), new Vector2(-24, 0));
        pill.CornerRadius = 32;
        pill.BlocksPointer = false;
        var t = UiFactory.Text(pill.Owner, "Text", text, 32, Vector2.Zero, TextAlign.Center, UiTheme.Text);
        t.Rect.Stretch();
        return pill;
    }

    // ---- modal panels ----------------------------------------------------------------------------

    /// <summary>The control-scheme choice of the first drive: three cards, each choosing and closing.</summary>
    static SceneObject BuildControlChoice(SceneObject canvasRoot, Demo demo)
    {
        var panel = UiFactory.Panel(canvasRoot, ChoicePanelName, new Color(0.02f, 0.03f, 0.05f, 0.72f));
        var card = UiFactory.Image(panel.Owner, "Card", UiTheme.PanelRaised, new Vector2(1260, 600));
        card.CornerRadius = 26;
        var title = UiFactory.Text(card.Owner, "Title", "HOW DO YOU WANT TO DRIVE?", 52, new Vector2(1180, 80), TextAlign.Center, UiTheme.Text);
        Place(title, new Vector2(0.5f, 1), new Vector2(1180, 80), new Vector2(0, -36));
        var hint = UiFactory.Text(card.Owner, "Hint", "Keyboard and gamepad always work. You can change this later in the settings.", 28, new Vector2(1180, 44), TextAlign.Center, Dim);
        Place(hint, new Vector2(0.5f, 0), new Vector2(1180, 44), new Vector2(0, 34));
        hint.Wrap = false;
        hint.Overflow = TextOverflow.Shrink;
        void Option(string name, string label, Sprite picture, float x, Action choose)
        {
            var option = Button(card.Owner, name, "", new Vector2(360, 330), 36, () => { choose(); panel.Owner.SetActive(false); }, contune: true);
            Place(option, new Vector2(0.5f, 0.5f), new Vector2(360, 330), new Vector2(x, 0));
            var icon = UiFactory.Image(option.Owner, "Picture", Color.White, new Vector2(180, 180), picture);
            Place(icon, new Vector2(0.5f, 1), new Vector2(180, 180), new Vector2(0, -30));
            icon.BlocksPointer = false;
            var text = UiFactory.Text(option.Owner, "Name", label, 38, new Vector2(330, 60), TextAlign.Center, UiTheme.Text);
            Place(text, new Vector2(0.5f, 0), new Vector2(330, 60), new Vector2(0, 36));
            text.Wrap = false;
            text.Overflow = TextOverflow.Shrink;
        }
        Option("SteeringWheelChoice", "STEERING WHEEL", CarSelectionExample.DrawSteeringWheel(0), -400, demo.direksiyonoyna);
        Option("ButtonsChoice", "BUTTONS", GarageIcons.Buttons, 0, demo.butonoyna);
        Option("JoystickChoice", "JOYSTICK", GarageIcons.Joystick, 400, demo.joystickoyna);
        panel.Owner.SetActive(false);
        return panel.Owner;
    }

    /// <summary>The parking level's win and lose panels; the parking controller fills and shows them.</summary>
    static (SceneObject Won, SceneObject Lost) BuildResultPanels(SceneObject canvasRoot, CarSelectionExample garage)
    {
        SceneObject Result(string name, string heading, Color color)
        {
            var panel = UiFactory.Panel(canvasRoot, name, new Color(0.02f, 0.03f, 0.05f, 0.6f));
            var card = UiFactory.Image(panel.Owner, "Card", UiTheme.PanelRaised, new Vector2(900, 460));
            card.CornerRadius = 26;
            var title = UiFactory.Text(card.Owner, "Title", heading, 72, new Vector2(840, 100), TextAlign.Center, color);
            Place(title, new Vector2(0.5f, 1), new Vector2(840, 100), new Vector2(0, -40));
            var message = UiFactory.Text(card.Owner, "Message", "", 34, new Vector2(820, 120), TextAlign.Center, UiTheme.Text);
            Place(message, new Vector2(0.5f, 0.5f), new Vector2(820, 120), new Vector2(0, 10));
            var home = Button(card.Owner, "GarageButton", "GARAGE", new Vector2(300, 100), 40, garage.DeSelectVehicle, geri: true);
            Place(home, new Vector2(0.5f, 0), new Vector2(300, 100), new Vector2(0, 36));
            panel.Owner.SetActive(false);
            return panel.Owner;
        }
        return (Result(WonPanelName, "PARKED!", new Color(0.4f, 0.95f, 0.5f)), Result(LostPanelName, "FAILED", new Color(1f, 0.4f, 0.35f)));
    }

    static void BindSettingsButtons(SceneObject ui, SettingsPanel settings)
    {
        foreach (var button in ui.GetComponentsInChildren<UiButton>(includeInactive: true))
            if (button.Owner.Name == SettingsButtonName) button.OnClick.AddListener(settings.Door.Open);
    }

    // ---- helpers ---------------------------------------------------------------------------------

    static SceneObject Music(Scene scene, SceneObject parent, string name, AudioClip clip, bool on)
    {
        var o = scene.Create(name, parent);
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Spatial = false;
        source.PlayOnWake = true;
        source.IgnoreListenerPause = true;
        source.Volume = InitialMusicVolume;
        o.SetActive(on);
        return o;
    }

    static Sprite Wheel(int index) => CarSelectionExample.DrawSteeringWheel(index);

    static UiButton Button(SceneObject parent, string name, string label, Vector2 size, float fontSize, Action onClick,
        bool geri = false, bool contune = false, bool arabasecme = false, bool toggles = false)
    {
        var button = UiFactory.Button(parent, name, label, size, fontSize);
        button.OnClick.AddListener(onClick);
        button.Owner.AddComponent(new UIButtonSound { geri = geri, contune = contune, arabasecme = arabasecme, toggles = toggles });
        return button;
    }

    static UiButton IconButton(SceneObject parent, string name, Sprite icon, Vector2 position)
    {
        var button = UiFactory.Button(parent, name, "", new Vector2(90, 90), 30);
        Place(button, new Vector2(0, 1), new Vector2(90, 90), position);
        Tint(button, Glass);
        button.Owner.GetComponent<UiImage>()!.CornerRadius = 45;
        var picture = UiFactory.Image(button.Owner, "Icon", UiTheme.Text, new Vector2(58, 58), icon);
        picture.BlocksPointer = false;
        button.Owner.AddComponent(new UIButtonSound());
        return button;
    }

    static void Tint(UiButton button, Color color) => button.Owner.GetComponent<UiImage>()!.Color = color;

    /// <summary>Places a widget in its parent, in this file's convention: y up (anchor 0 the bottom,
    /// 1 the top; a positive offset moves up). The interface itself counts y downwards.</summary>
    static void Place(Component widget, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = widget.Owner.GetComponent<UiRect>()!;
        var downward = new Vector2(anchor.X, 1 - anchor.Y);
        rect.Place(downward, size, new Vector2(position.X, -position.Y), downward);
    }

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, active or not.</summary>
    static SceneObject? FindUnder(SceneObject root, string name)
    {
        foreach (var rect in root.GetComponentsInChildren<UiRect>(includeInactive: true))
            if (rect.Owner.Name == name) return rect.Owner;
        return null;
    }
}
