// The modification screen "ModScreen" over the garage, opened by MODIFY on the car page of an
// owned car: its own top strip (back arrow, title), the eight class buttons down the left, the
// class panels at the right (one shows at a time), and the orbit pad at the bottom centre, so the
// car on show stays in the middle of the picture. The class buttons and the panels slide in from
// the sides ("arabamoduanim") and out again ("arabamoduanim1").
//
//   upgrades        four levelled rows (name, level of 5, bar, purchase button with its price
//                   badge) and four switch rows (nitrous with its ON/OFF readout, turbo, rev
//                   limiter, exhaust flames)
//   body paint      body / rims / spoiler, the colour picker with the colour it paints, SAVE, and
//                   the row of kit colours (bought with the kit currency)
//   decals          the four slots of the car (they choose the slot being dressed) over the decals
//   customization   the plate text, plate and plate-colour switches, wheel size, save and reset
//   rims, neon, spoilers, sirens   the shops (CosmeticPanelsBuilder); a class button can be pressed
//                   only while the car on show has the matching manager
using System.Numerics;
using Game.Economy;
using Game.Economy.Cosmetics;
using Game.Economy.Modification;
using Game.Economy.Paint;
using Game.Economy.Upgrades;
using Game.Garage;
using Game.Localization;
using Game.Scenes.Cars;
using Platform.Anim;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

/// <summary>What the modification screen builder made.</summary>
public sealed record ModificationScreenParts(ModificationScreen Door, ModHandler Handler, renksecme Paint, SceneObject Screen);

/// <summary>
/// Builds the whole modification screen in code, hidden, and wires its parts together. Build first
/// makes the paint controller, because the paint panel binds to it, then the ModHandler that holds
/// the class buttons, panels and readouts, and the ModificationScreen that opens and closes the
/// screen. Each class button is then bound to its panel, so a click goes through the handler.
/// Prices and the cosmetic catalogue may fail to load; the error is logged and building goes on.
/// The handler lives on the screen, while the menu, door and paint controller live under the
/// holder, apart from the screen that gets hidden.
/// </summary>
public static class ModificationScreenBuilder
{
    public const string ScreenName = "ModScreen";
    public const string BackButtonName = "ModBackButton";
    public const string ModifyButtonName = "ModifyButton";
    public const string PickerName = "PaintPicker";

    public static class Texts
    {
        public const string Title = "MODIFY";
        public const string Back = "‹";
        public const string Modify = "MODIFY";
        public const string BodyPaint = "BODY PAINT", Rims = "RIMS", Customization = "CUSTOMIZATION", Upgrades = "UPGRADES";
        public const string Decals = "DECALS", Neon = "NEON", Spoilers = "SPOILERS", Sirens = "SIRENS";
        public const string Engine = "ENGINE", Handling = "HANDLING", Brakes = "BRAKES", TopSpeed = "TOP SPEED";
        public const string OutOf = "/ 5";
        public const string Nitrous = "NITROUS", Turbo = "TURBO", RevLimiter = "REV LIMITER", Flames = "EXHAUST FLAMES";
        public const string Body = "BODY", RimsMode = "RIMS", Spoiler = "SPOILER";
        public const string Save = "SAVE";
        public const string KitColours = "KIT COLOURS";
        public const string Hood = "BONNET", LeftSide = "LEFT", RightSide = "RIGHT", Roof = "ROOF";
        public const string DecalTiles = "DECALS FOR THE CHOSEN PLACE";
        public const string PlateText = "PLATE TEXT";
        public const string FrontPlate = "FRONT PLATE", RearPlate = "REAR PLATE", BluePlate = "BLUE PLATE", RedPlate = "RED PLATE";
        public const string WheelSize = "WHEEL SIZE";
        public const string Reset = "RESET";
        public const string AutoRotate = "AUTO ROTATE";
        public const string Left = "◀", Right = "▶", Up = "▲", Down = "▼";
        public const string Unavailable = "Prices could not be read";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace BackButton = new(UiAnchor.TopLeft, 90, 90, 30, 25);
    static readonly UiPlace Title = new(UiAnchor.TopLeft, 500, 90, 140, 25);
    /// <summary>
    /// Eight buttons at a pitch of 100 fill the 800 height: the last starts at 700 and ends at 788.
    /// A ninth would fall below the column.
    /// </summary>
    static readonly UiPlace ClassColumn = new(UiAnchor.TopLeft, 320, 800, 30, 150);
    const float ClassPitch = 100, ClassHeight = 88;
    static readonly UiPlace Panel = new(UiAnchor.TopRight, 660, 800, -30, 150);
    const float PanelCorner = 18;
    static readonly UiPlace Header = UiPlace.TopLeftAt(24, 14, 612, 44);
    /// <summary>Slide distances: the class column comes in from the left, the panels from the right.</summary>
    const float ColumnSlide = -420, PanelSlide = 760, SlideSeconds = 0.28f;
    /// <summary>The orbit pad at the bottom centre.</summary>
    static readonly UiPlace Pad = new(UiAnchor.Bottom, 740, 90, -40, -30);
    /// <summary>
    /// Four arrows take 4 * 104 = 416 units, and the toggle after them runs from 436 to 736, just
    /// inside the pad's width of 740.
    /// </summary>
    const float PadButton = 90, PadPitch = 104;

    // upgrades panel
    const float LevelTop = 72, LevelPitch = 118, SwitchTop = LevelTop + 4 * LevelPitch, SwitchPitch = 64;
    /// <summary>
    /// The buy column ends at 420 + 216 = 636, which leaves the same 24 margin at the right of the
    /// 660 wide panel as the labels have at the left.
    /// </summary>
    const float BuyX = 420, BuyWidth = 216;

    /// <summary>
    /// Builds in dependency order: controllers, buttons, panels, bindings, then the slide and the
    /// components. Everything visible goes under ui in one screen object, while holder takes the
    /// parts that must outlive the screen being hidden. A null showroom is passed on to the handler
    /// as it is.
    /// </summary>
    public static ModificationScreenParts Build(SceneObject ui, SceneObject holder, CarSelectionExample garage, paraharcama wallet,
        UIButtonSound purchaseSound, ShowroomCamera? showroom)
    {
        var scene = ui.Scene;
        var menu = holder.AddComponent<ModificationMenu>();
        // Made before the panels, because PaintPanel hooks its tabs, picker and save button to
        // this instance.
        var paint = BuildPaintController(scene, holder, garage);

        var screen = Layer(ui, ScreenName);
        // The names of this layer and the next are also the targets of the slide clips below;
        // renaming one here means renaming it there.
        var classes = Layer(screen, "Classes");
        var panels = Layer(screen, "Panels");

        // The handler is filled field by field as the screen is built, and is added to the screen
        // only at the end, once its buttons, panels and readouts are set.
        var handler = new ModHandler { menu = menu, showroomcamera = showroom };
        var door = new ModificationScreen { garage = garage, screen = screen, handler = handler };

        // top strip
        Button(classes, BackButtonName, Texts.Back, BackButton, UiTheme.Type.Glyph, door.Close, new UIButtonSound { geri = true });
        Line(classes, "Title", Texts.Title, UiTheme.Type.Title, Title);

        // the class buttons and their panels
        var column = Group(classes, "ClassButtons", ClassColumn).Owner;
        UiButton ClassButton(int row, string name, string label) =>
            ClassTile(column, name, label, UiPlace.TopLeftAt(0, row * ClassPitch, ClassColumn.Width, ClassHeight));
        handler.bodyPaintButton = ClassButton(0, "BodyPaintButton", Texts.BodyPaint);
        handler.rimButton = ClassButton(1, "RimButton", Texts.Rims);
        handler.customizationButton = ClassButton(2, "CustomizationButton", Texts.Customization);
        handler.upgradeButton = ClassButton(3, "UpgradeButton", Texts.Upgrades);
        handler.decalsButton = ClassButton(4, "DecalsButton", Texts.Decals);
        handler.neonsButton = ClassButton(5, "NeonsButton", Texts.Neon);
        handler.spoilersButton = ClassButton(6, "SpoilersButton", Texts.Spoilers);
        handler.sirensButton = ClassButton(7, "SirensButton", Texts.Sirens);

        // A catalogue that fails to load is logged, not thrown. The panels are still built and get
        // the catalogue as it came, so code that receives it must accept null.
        var (catalogue, problem) = CosmeticCatalogue.Standard;
        if (problem != null) ui.Engine.Log.Error("cosmetic shops: " + problem);
        handler.colorClass = PaintPanel(panels, paint, catalogue);
        handler.wheelClass = PanelFrame(panels, "RimsPanel", Texts.Rims);
        var wheels = CosmeticPanelsBuilder.Wheels(handler.wheelClass, catalogue, wallet);
        // The garage gets the first wheel entry, or null when the rims panel made none, for
        // instance from an empty catalogue.
        garage.tekerscript = wheels.FirstOrDefault();
        handler.modificationClass = PanelFrame(panels, "CustomizationPanel", Texts.Customization);
        CosmeticPanelsBuilder.Customization(handler.modificationClass);
        handler.upgradesClass = UpgradesPanel(panels, handler, wallet, purchaseSound);
        handler.decalsClass = DecalsPanel(panels, handler, catalogue);
        handler.neonsClass = PanelFrame(panels, "NeonPanel", Texts.Neon);
        CosmeticPanelsBuilder.Neon(handler.neonsClass, catalogue, wallet);
        handler.spoilerClass = PanelFrame(panels, "SpoilersPanel", Texts.Spoilers);
        CosmeticPanelsBuilder.Spoilers(handler.spoilerClass, catalogue, wallet);
        handler.sirenClass = PanelFrame(panels, "SirensPanel", Texts.Sirens);
        CosmeticPanelsBuilder.Sirens(handler.sirenClass, catalogue, wallet);

        // Bind takes the current values of the fields, so these calls must come after the buttons
        // and panels are assigned. Called too early, a missing button would be skipped without a
        // word, and a missing panel would reach ChooseClass as null.
        Bind(handler, handler.bodyPaintButton, handler.colorClass);
        Bind(handler, handler.rimButton, handler.wheelClass);
        Bind(handler, handler.customizationButton, handler.modificationClass);
        Bind(handler, handler.upgradeButton, handler.upgradesClass);
        Bind(handler, handler.decalsButton, handler.decalsClass);
        Bind(handler, handler.neonsButton, handler.neonsClass);
        Bind(handler, handler.spoilersButton, handler.spoilerClass);
        Bind(handler, handler.sirensButton, handler.sirenClass);

        // The pad goes in the Classes layer, so it leaves with the column when the screen closes
        // and stays whichever panel is open.
        OrbitPad(classes, handler);
        // The popup hangs on the screen itself, outside the two sliding layers and the panels, so
        // neither a slide nor a change of panel moves or hides it.
        door.popup = CosmeticPanelsBuilder.Popup(screen);

        // the slide in and out
        var anim = screen.AddComponent<Animation>();
        // Opening slows towards the end: after 60% of the time, 0.168 s, only 8% of the distance
        // is left, so the column stands at -33.6 and the panels at 60.8. Both layers must end at
        // zero, the place their layout is drawn for.
        anim.AddClip(new AnimationClip(arabamodupanelac.OpenClip, SlideSeconds)
            .Position("Classes", (0, new Vector3(ColumnSlide, 0, 0)), (SlideSeconds * 0.6f, new Vector3(ColumnSlide * 0.08f, 0, 0)), (SlideSeconds, Vector3.Zero))
            .Position("Panels", (0, new Vector3(PanelSlide, 0, 0)), (SlideSeconds * 0.6f, new Vector3(PanelSlide * 0.08f, 0, 0)), (SlideSeconds, Vector3.Zero)));
        // Closing runs at an even speed from zero to the same distances the opening clip starts
        // from, so the next opening begins where this one ended.
        anim.AddClip(new AnimationClip(arabamodupanelac.CloseClip, SlideSeconds)
            .Position("Classes", (0, Vector3.Zero), (SlideSeconds, new Vector3(ColumnSlide, 0, 0)))
            .Position("Panels", (0, Vector3.Zero), (SlideSeconds, new Vector3(PanelSlide, 0, 0))));
        var slide = screen.AddComponent(new arabamodupanelac { acilis = anim });
        door.slide = slide;
        // The door's first panel and first button must be a matching pair, as in the bindings
        // above; otherwise the marked button would not belong to the panel shown.
        door.firstPanel = handler.upgradesClass;
        door.firstButton = handler.upgradeButton;

        screen.AddComponent(handler);
        // The door is on the holder, not on the screen, so hiding the screen does not switch off
        // the component that has to open it again.
        holder.AddComponent(door);
        screen.SetActive(false);
        return new ModificationScreenParts(door, handler, paint, screen);
    }

    /// <summary>The class button's tile: its image colour is what the handler sets (the normal white,
    /// green while its panel is open, amber once the panels are closed); the picture turns that into
    /// a bright stripe down the left edge on a dark face.</summary>
    static UiButton ClassTile(SceneObject parent, string name, string label, UiPlace place)
    {
        // The click action is empty because Bind adds the real listeners later, when the panel for
        // this button exists.
        var button = Button(parent, name, label, place, UiTheme.Type.Small, () => { }, new UIButtonSound { modifiye = true });
        var image = button.Owner.GetComponent<UiImage>()!;
        // Starting from the untinted colour lets the sprite show its own stripe and face until the
        // handler sets another colour.
        image.Color = UiTheme.Untinted;
        image.Sprite = ClassTileSprite.Value;
        // a shut shop's button dims without turning see-through
        button.Tints = UiTintColors.Default with { Disabled = new Color(0.7f, 0.7f, 0.7f, 1f) };
        return button;
    }

    /// <summary>
    /// Drawn once, on the first class tile, and then shared by the others. The handler's marks go
    /// on each button's image colour, so the shared picture never has to change.
    /// </summary>
    static readonly Lazy<Sprite> ClassTileSprite = new(() =>
    {
        // The stripe takes 4 of 128 pixels, which is 10 units when the picture is stretched over a
        // 320 wide button. The rows are all alike, so a height of 4 pixels is enough.
        const int W = 128, H = 4, Stripe = 4;
        var t = new Texture(W, H, "class-tile");
        var face = new Color(0.27f, 0.29f, 0.34f, 1f);
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
                t.SetPixel(x, y, x < Stripe ? Color.White : face);
        // Comes after the last SetPixel, so the texture is reported as changed with its picture
        // complete.
        t.Changed();
        return new Sprite(t);
    });

    /// <summary>A class button shows its panel and marks itself, as the scene binds it: ChooseClass, then CheckButtonColors.</summary>
    static void Bind(ModHandler handler, UiButton? button, SceneObject? panel)
    {
        // A missing button is passed over, since there is nothing to listen to.
        if (button == null) return;
        // Two listeners instead of one: the first switches the panel, the second recolours with
        // this button as the chosen one. Both capture the arguments, so changing the handler's
        // fields later does not rebind a button.
        button.OnClick.AddListener(() => handler.ChooseClass(panel));
        button.OnClick.AddListener(() => handler.CheckButtonColors(button));
    }

    static SceneObject PanelFrame(SceneObject panels, string name, string header)
    {
        // All class panels share the one place, so two shown together would cover each other. Each
        // starts hidden and is filled by the caller after this returns.
        var panel = Image(panels, name, UiTheme.Glass, Panel, cornerRadius: PanelCorner).Owner;
        Text(panel, "Header", header, UiTheme.Type.Small, Header, TextAlign.Left, UiTheme.TextDim);
        panel.SetActive(false);
        return panel;
    }

    // ---- upgrades --------------------------------------------------------------------------------

    static SceneObject UpgradesPanel(SceneObject panels, ModHandler handler, paraharcama wallet, UIButtonSound purchaseSound)
    {
        var panel = PanelFrame(panels, "UpgradesPanel", Texts.Upgrades);
        var (prices, problem) = UpgradePriceTable.Standard;
        if (problem != null)
        {
            panel.Engine.Log.Error("upgrade prices: " + problem);
            // The message sits in the header's row, right-aligned to end at 636, so it needs no
            // space from the rows below.
            Text(panel, "Problem", Texts.Unavailable, UiTheme.Type.Caption, UiPlace.TopLeftAt(300, 22, 336, 30), TextAlign.Right, UiTheme.Danger);
        }

        // Makes one purchase button for an upgrade class. It reads panel, wallet, prices and the
        // sound from the enclosing method, so the levelled and switch rows differ here only in
        // name, class and place.
        UIModificationUpgrade Buy(string name, UpgradeClass kind, UiPlace place)
        {
            var button = UiFactory.Button(panel, name, "", place.Size, UiTheme.Type.Detail);
            button.Rect.Place(place);
            Tint(button, UiTheme.Control);
            button.Owner.GetComponent<UiImage>()!.CornerRadius = 12;
            LabelOf(button).Owner.SetActive(false);   // the badge's label says it all
            // The badge is 16 smaller than the button each way, which leaves an 8 wide rim of the
            // button showing: 200 x 68 on a levelled row, 200 x 40 on a switch row.
            var badge = Image(button.Owner, "PriceBadge", UiTheme.Go, new UiPlace(UiAnchor.Center, place.Width - 16, place.Height - 16), cornerRadius: 10);
            // The badge covers nearly the whole button, so it and its label must let the pointer
            // through or clicks would not reach the button.
            badge.BlocksPointer = false;
            var label = Line(badge.Owner, "Price", "", UiTheme.Type.Small, new UiPlace(UiAnchor.Center, place.Width - 28, place.Height - 16), TextAlign.Center);
            label.BlocksPointer = false;
            var upgrade = button.Owner.AddComponent(new UIModificationUpgrade
            {
                upgradeClass = kind,
                priceLabel = label,
                priceImage = badge,
                parascript = wallet,
                prices = prices,
                purchaseSound = purchaseSound,
                upgradePrice = prices == null ? int.MaxValue : 0,
            });
            button.OnClick.AddListener(upgrade.OnClick);
            // Without a price table the button is shut, and the price above is int.MaxValue
            // instead of 0, so an unreadable price cannot pass for a free upgrade.
            if (prices == null) button.Interactable = false;
            return upgrade;
        }

        (string Label, UpgradeClass Kind, string Name)[] levelled =
        [
            (Texts.Engine, UpgradeClass.Engine, "engine"),
            (Texts.Handling, UpgradeClass.Handling, "handling"),
            (Texts.Brakes, UpgradeClass.Brake, "brake"),
            (Texts.TopSpeed, UpgradeClass.Speed, "speed"),
        ];
        // Both arrays follow the order of the levelled list: engine 0, handling 1, brake 2, speed
        // 3. The assignments after the loop read them by number, so reordering the list without
        // them would put a level on the wrong row.
        var levels = new UiText[4];
        var bars = new UiSlider[4];
        for (int i = 0; i < levelled.Length; i++)
        {
            var (label, kind, name) = levelled[i];
            // Rows start at 72, 190, 308 and 426. Within a row the bar ends at y + 80 and the
            // button at y + 92, which leaves 26 before the next.
            float y = LevelTop + i * LevelPitch;
            Line(panel, name + "Label", label, UiTheme.Type.Label, UiPlace.TopLeftAt(24, y, 250, 44));
            levels[i] = Line(panel, name + "UpgradeLevel", "0", UiTheme.Type.Label, UiPlace.TopLeftAt(280, y, 50, 44), TextAlign.Right, UiTheme.Accent);
            Line(panel, name + "OutOf", Texts.OutOf, UiTheme.Type.Detail, UiPlace.TopLeftAt(336, y + 6, 60, 36), TextAlign.Left, UiTheme.TextDim);
            var barPlace = UiPlace.TopLeftAt(24, y + 58, 370, 22);
            // The bar runs from 0 to 1 while the label counts out of 5, so a level has to be
            // turned into a fraction before it is set here.
            var bar = UiFactory.Slider(panel, name + "UpgradeBar", 0, 1, 0, barPlace.Size);
            bar.Rect.Place(barPlace);
            // The slider is used as a readout: it takes no input and its handle is hidden.
            bar.Interactable = false;
            bar.Handle!.Owner.SetActive(false);
            bars[i] = bar;
            Buy(name + "Buy", kind, UiPlace.TopLeftAt(BuyX, y + 8, BuyWidth, 84));
        }
        (handler.engineUpgradeLevel, handler.handlingUpgradeLevel, handler.brakeUpgradeLevel, handler.speedUpgradeLevel) = (levels[0], levels[1], levels[2], levels[3]);
        (handler.engine, handler.handling, handler.brake, handler.speed) = (bars[0], bars[1], bars[2], bars[3]);

        (string Label, UpgradeClass Kind, string Name)[] switches =
        [
            (Texts.Nitrous, UpgradeClass.NOS, "nos"),
            (Texts.Turbo, UpgradeClass.Turbo, "turbo"),
            (Texts.RevLimiter, UpgradeClass.Revlimiter, "revlimiter"),
            (Texts.Flames, UpgradeClass.Flame, "flame"),
        ];
        for (int i = 0; i < switches.Length; i++)
        {
            var (label, kind, name) = switches[i];
            // Rows start at 544, 608, 672 and 736.
            float y = SwitchTop + i * SwitchPitch;
            Line(panel, name + "Label", label, UiTheme.Type.Body, UiPlace.TopLeftAt(24, y, 300, 56));
            // Nitrous alone gets a state text beside its label; it starts as off, and the handler
            // keeps the reference to update it.
            if (kind == UpgradeClass.NOS)
                handler.nosUpgradeLevel = Line(panel, "nosState", ModHandler.NosOff, UiTheme.Type.Detail, UiPlace.TopLeftAt(300, y, 100, 56), TextAlign.Right, UiTheme.Accent);
            Buy(name + "Buy", kind, UiPlace.TopLeftAt(BuyX, y + 2, BuyWidth, 56));
        }
        return panel;
    }

    // ---- body paint ------------------------------------------------------------------------------

    static renksecme BuildPaintController(Scene scene, SceneObject holder, CarSelectionExample garage)
    {
        // Body, below, takes the first car whose PaintMaterial equals the name and asks the
        // library for that material with the car's paint. With no such car it passes a neutral
        // grey instead, so a misspelt name gives a grey material and no error.
        var lib = MaterialLibrary.For(scene.Engine);
        // each body material as its car authored it; skyline belongs to no car
        Material Body(string name) => CarCatalogue.Cars.FirstOrDefault(c => c.PaintMaterial == name) is { } car
            ? lib.Get(name, car.Paint)
            : lib.Get(name, new Color(0.5f, 0.5f, 0.55f));
        // The three preview materials are new objects, separate from the library materials in the
        // other fields, so a colour tried on a preview does not by itself change a car's material.
        var paint = new renksecme
        {
            rendererr = new Material("PaintPreviewBody"),
            renderer2 = new Material("PaintPreviewRims"),
            renderer3 = new Material("PaintPreviewSpoiler"),
            carselect = garage,
            coupe = Body("coupe"), bus = Body("bus"), pickup = Body("pickup"), e461 = Body("e461"),
            e46 = Body("e46"), e36 = Body("e36"), skala = Body("skala"), bus2 = Body("bus2"),
            jeep = Body("jeep"), buggy = Body("buggy"), t100 = Body("t100"), sedan = Body("sedan"),
            skyline = Body("skyline"),
            e46rim = CarMaterials.Get(lib, CarMaterials.Rim),
            spoilerr = CarMaterials.Get(lib, CarMaterials.Spoiler),
        };
        scene.Create("PaintShop", holder).AddComponent(paint);
        // The garage and the paint panel work on this same instance, so a mode or colour set in
        // one is seen by the other.
        garage.renk = paint;
        return paint;
    }

    static SceneObject PaintPanel(SceneObject panels, renksecme paint, CosmeticCatalogue? catalogue)
    {
        var panel = PanelFrame(panels, "PaintPanel", Texts.BodyPaint);
        var live = new PaintPanelLive { renk = paint };
        // Three tabs of 196 at a pitch of 208 start at 24, 232 and 440, and the last ends at 636,
        // level with the picker's right edge.
        UiButton Mode(int i, string name, string label, Action choose)
        {
            var b = Button(panel, name, label, UiPlace.TopLeftAt(24 + i * 208, 70, 196, 64), UiTheme.Type.Small, choose, new UIButtonSound { toggles = true });
            b.Owner.GetComponent<UiImage>()!.CornerRadius = 12;
            return b;
        }
        // Each tab calls its own method of the paint controller; the live component gets the
        // buttons too, beside the controller, so it can relate them to the mode.
        live.bodyTab = Mode(0, "BodyMode", Texts.Body, paint.arabatrue);
        live.rimTab = Mode(1, "RimMode", Texts.RimsMode, paint.tekertrue);
        live.spoilerTab = Mode(2, "SpoilerMode", Texts.Spoiler, paint.spoilertrue);

        var pickerPlace = UiPlace.TopLeftAt(24, 152, 612, 400);
        var picker = UiFactory.ColorPicker(panel, PickerName, pickerPlace.Size);
        picker.Rect.Place(pickerPlace);
        // The controller was made before any picker existed, so it has none until this line.
        paint.picker = picker;

        live.swatch = Image(panel, "Swatch", Color.White, UiPlace.TopLeftAt(24, 570, 160, 60), cornerRadius: 10);
        var save = Button(panel, "PaintSave", Texts.Save, UiPlace.TopLeftAt(436, 570, 200, 60), UiTheme.Type.Small, () =>
        {
            // One press makes both calls, renkkayitbool1 first; keep the order when adding steps.
            paint.renkkayitbool1();
            paint.renkkayit();
        }, new UIButtonSound { satinalma = true });
        Tint(save, UiTheme.Go);

        Text(panel, "KitColoursLabel", Texts.KitColours, UiTheme.Type.Caption, UiPlace.TopLeftAt(24, 654, 612, 30), TextAlign.Left, UiTheme.TextDim);
        CosmeticPanelsBuilder.KitColours(panel, catalogue, 690);
        // Added last, with the three tabs and the swatch already set on it.
        panel.AddComponent(live);
        return panel;
    }

    // ---- decals, customization and the shops still shut --------------------------------------------

    static SceneObject DecalsPanel(SceneObject panels, ModHandler handler, CosmeticCatalogue? catalogue)
    {
        var panel = PanelFrame(panels, "DecalsPanel", Texts.Decals);
        // The position in this list is the slot number given to SetDecalIndex: 0 bonnet, 1 left, 2
        // right, 3 roof. Changing the order changes which place a button dresses, not just its
        // position.
        string[] slots = [Texts.Hood, Texts.LeftSide, Texts.RightSide, Texts.Roof];
        var marks = new DecalSlotButtons();
        for (int i = 0; i < slots.Length; i++)
        {
            // The lambda needs its own copy: a for loop has one i for all passes, so capturing it
            // would make every button send 4 after the loop.
            int slot = i;
            var b = Button(panel, "DecalSlot" + i, slots[i], UiPlace.TopLeftAt(24 + i * 154, 70, 142, 64), UiTheme.Type.Caption, () => handler.SetDecalIndex(slot), new UIButtonSound { toggles = true });
            b.Owner.GetComponent<UiImage>()!.CornerRadius = 12;
            // Added in slot order, so the image at index n belongs to slot n.
            marks.buttons.Add(b.Owner.GetComponent<UiImage>()!);
        }
        panel.AddComponent(marks);
        Text(panel, "TilesLabel", Texts.DecalTiles, UiTheme.Type.Caption, UiPlace.TopLeftAt(24, 156, 612, 30), TextAlign.Left, UiTheme.TextDim);
        CosmeticPanelsBuilder.Decals(panel, catalogue, 196);
        return panel;
    }

    // ---- the orbit pad ---------------------------------------------------------------------------

    static void OrbitPad(SceneObject parent, ModHandler handler)
    {
        var pad = Group(parent, "OrbitPad", Pad).Owner;
        var orbit = new OrbitPad { handler = handler };
        // The arrows have an empty click action; they are handed to the OrbitPad component, which
        // also holds the handler.
        UiButton Arrow(int i, string name, string glyph)
        {
            var b = Button(pad, name, glyph, UiPlace.TopLeftAt(i * PadPitch, 0, PadButton, PadButton), UiTheme.Type.Body, () => { }, new UIButtonSound());
            Tint(b, UiTheme.Glass);
            // Half the button's side, 45 of 90, makes it a circle.
            b.Owner.GetComponent<UiImage>()!.CornerRadius = PadButton / 2;
            return b;
        }
        orbit.left = Arrow(0, "OrbitLeft", Texts.Left);
        orbit.right = Arrow(1, "OrbitRight", Texts.Right);
        orbit.up = Arrow(2, "OrbitUp", Texts.Up);
        orbit.down = Arrow(3, "OrbitDown", Texts.Down);
        // The toggle starts 20 after the arrows' last pitch, at 436. It is 64 high beside buttons
        // of 90, so 13 from the top centres it on them.
        var autoPlace = UiPlace.TopLeftAt(4 * PadPitch + 20, 13, 300, 64);
        var auto = UiFactory.Toggle(pad, "AutoRotate", Texts.AutoRotate, true, autoPlace.Size, UiTheme.Type.Detail);
        auto.Rect.Place(autoPlace);
        // Added after the toggle is made with its value on, so the handler hears of later changes
        // and not of that starting value; the handler's own start state has to agree with it.
        auto.OnValueChanged.AddListener(handler.ToggleAutoRotation);
        orbit.auto = auto;
        pad.AddComponent(orbit);
    }
}
