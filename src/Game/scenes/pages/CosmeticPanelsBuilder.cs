// The shops of the modification screen, each in its class panel: wheels, neon, sirens and
// spoilers for cash, kit colours (on the paint panel) and decals for the kit currency, and the
// customization panel (plates, wheel size, setup save and reset). Every shop panel shows the kit
// currency balance in its header, and the kit's pop-up sits over the screen for a purchase the
// kit currency does not cover.
//
// Tiles are named after their shop and item ("WheelTile3", "SirenTileNone", "DecalTile2"), their
// buy controls the same + "Buy", and the kit colours "KitColour" + i.
//
// An item tile: pressing it puts the item on the car (for a wheel: fits it, or buys it first when
// not owned). While a neon, siren, spoiler, kit colour or decal is not owned, a buy control covers
// its tile with the price, so the first press buys it.
using System.Numerics;
using Game.Economy;
using Game.Economy.Cosmetics;
using Game.Economy.Modification;
using Game.Localization;
using Game.Scenes.Cars;
using Platform.Audio.Synth;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

/// <summary>
/// Fills the modification screen's panels with item tiles, the plate and wheel-size controls, and
/// the kit pop-up. Each shop method takes a panel and the catalogue, and writes a notice instead of
/// tiles when the list is null. Otherwise it makes one behaviour object per item, builds a tile
/// whose press calls that object, hands the object the widgets it has to update, and attaches it to
/// the tile last. This class keeps no changing state of its own: index, price and widget references
/// live in those behaviours. Wheels and Customization return theirs, the two things a Shops record
/// holds.
/// </summary>
public static class CosmeticPanelsBuilder
{
    /// <summary>
    /// Names the dimming image that is switched on and off, not the holder above it, which carries
    /// the InformationPopup component.
    /// </summary>
    public const string PopupName = "KitPopup";
    public const string PopupCloseName = "KitPopupClose";
    public const string KitBalanceName = "KitBalance";

    public static class Texts
    {
        public const string Buy = "BUY";
        public const string None = "NONE";
        /// <summary>
        /// Heads the price on kit colours and decals, where neon, sirens and spoilers show Buy; the
        /// word tells the player which currency the press spends.
        /// </summary>
        public const string Kit = "KIT";
        public const string Ok = "OK";
        public const string ShopsShut = "The shop list could not be read";
    }

    /// <summary>
    /// Content runs from x = 24 to 24 + 612 = 636. Fixed numbers further down, such as the second
    /// button at x = 336 with width 300, end on that same right edge, so they have to change along
    /// with these.
    /// </summary>
    const float PanelWidth = 612, Gap = 12, Left = 24;

    /// <summary>The wheel buttons, for the garage's car choice (its saved-wheel fitting) to use.</summary>
    public sealed record Shops(IReadOnlyList<UIModificationWheel> Wheels, CustomizerExample Customizer);

    // ---- item tiles ---------------------------------------------------------------------------

    static float TileSize(int columns) => MathF.Min(150, (PanelWidth - Gap * (columns - 1)) / columns);

    /// <summary>
    /// Fills rows from the left; i counts from 0, so shops with a "none" entry at index -1 pass i +
    /// 1. With 4 columns a tile is (612 - 36) / 4 = 144 wide, so i = 5 and top = 72 give column 1,
    /// row 1: x = 24 + 156 = 180, y = 72 + 156 = 228. Five columns give 112.8, and the cap of 150
    /// only matters for three or fewer.
    /// </summary>
    static UiPlace TilePlace(int i, int columns, float top)
    {
        float size = TileSize(columns);
        return UiPlace.TopLeftAt(Left + i % columns * (size + Gap), top + i / columns * (size + Gap), size, size);
    }

    /// <summary>A tile that puts its item on when pressed, with its name along the bottom.</summary>
    static UiButton Tile(SceneObject panel, string name, string label, UiPlace place, Color face, Action pressed)
    {
        var tile = Button(panel, name, "", place, UiTheme.Type.Caption, pressed, new UIButtonSound { modifiye = true });
        Tint(tile, face);
        tile.Owner.GetComponent<UiImage>()!.CornerRadius = 14;
        // The button's own label is switched off because the name goes in a separate line along
        // the bottom edge, which leaves the middle free for a picture or number.
        LabelOf(tile).Owner.SetActive(false);
        var caption = Line(tile.Owner, "Name", label, UiTheme.Type.Caption, new UiPlace(UiAnchor.Bottom, place.Width - 12, 34, 0, -6), TextAlign.Center, Readable(face));
        // Without this the caption could take the press meant for the tile beneath it.
        caption.BlocksPointer = false;
        return tile;
    }

    /// <summary>The bar along a tile's top that lights while its item is on the car.</summary>
    static UiImage ChosenMark(UiButton tile, UiPlace place)
    {
        // The bar is 28 narrower than the tile, 14 on each side, so it stays clear of the corners
        // that Tile rounds with a radius of 14.
        var mark = Image(tile.Owner, "Chosen", UiTheme.Accent, new UiPlace(UiAnchor.Top, place.Width - 28, 6, 0, 4), cornerRadius: 3);
        mark.BlocksPointer = false;
        // Starts dark; the caller stores the mark in the item's behaviour, which holds the
        // reference needed to light it.
        mark.Enabled = false;
        return mark;
    }

    /// <summary>Dark text on a light face, light text on a dark one.</summary>
    static Color Readable(Color face) => 0.3f * face.R + 0.59f * face.G + 0.11f * face.B > 0.6f ? new Color(0.08f, 0.08f, 0.1f, 1f) : UiTheme.Text;

    /// <summary>The buy control over a tile: "BUY" (or "KIT") over the price, pressing it buys.</summary>
    static (SceneObject Control, UiText Price) BuyControl(UiButton tile, UiPlace place, string caption, Action buy, string? name = null)
    {
        // Made as a child of the tile and at its full size, so it takes the press before the tile
        // does. Callers keep the returned object in buyButton; while it is active the tile's own
        // action is out of reach.
        var control = UiFactory.Button(tile.Owner, tile.Owner.Name + "Buy", "", new Vector2(place.Width, place.Height), UiTheme.Type.Caption);
        control.Rect.Place(new UiPlace(UiAnchor.Center, place.Width, place.Height));
        // Without a name the cover is 55% opaque, so the tile's colour and caption still show
        // through, as neon and kit colours need. With a name it is 90% opaque and hides the
        // caption, which is why the name is written again further down.
        control.Owner.GetComponent<UiImage>()!.Color = new Color(0.04f, 0.05f, 0.07f, name == null ? 0.55f : 0.9f);
        control.Owner.GetComponent<UiImage>()!.CornerRadius = 14;
        LabelOf(control).Owner.SetActive(false);
        control.OnClick.AddListener(buy);
        control.Owner.AddComponent(new UIButtonSound { modifiye = true });
        var word = Line(control.Owner, "BuyLabel", caption, UiTheme.Type.Caption, new UiPlace(UiAnchor.Center, place.Width - 12, 30, 0, -22), TextAlign.Center, UiTheme.Accent);
        word.BlocksPointer = false;
        // Left empty here; the text is returned so that the item's behaviour can write the price
        // into it.
        var price = Line(control.Owner, "Price", "", UiTheme.Type.Small, new UiPlace(UiAnchor.Center, place.Width - 12, 40, 0, 12), TextAlign.Center, UiTheme.TextBright);
        price.BlocksPointer = false;
        if (name != null)
        {
            var label = Line(control.Owner, "Name", name, UiTheme.Type.Caption, new UiPlace(UiAnchor.Bottom, place.Width - 12, 34, 0, -6), TextAlign.Center, UiTheme.TextDim);
            label.BlocksPointer = false;
        }
        return (control.Owner, price);
    }

    static UiText KitBalance(SceneObject panel)
    {
        // Right-aligned in a box from x = 336 to 636, level with the right edge of the tiles.
        var label = Line(panel, KitBalanceName, "", UiTheme.Type.Caption, UiPlace.TopLeftAt(336, 20, 300, 34), TextAlign.Right, UiTheme.Gold);
        // The component holds the label to write the balance into. Each call adds another label
        // and component at the same spot, so call this once per panel.
        panel.AddComponent(new KitBalanceLabel { label = label });
        return label;
    }

    /// <summary>A shop whose list was refused says so where its items would be (the reason is in the log).</summary>
    static void Shut(SceneObject panel, float top) =>
        Text(panel, "Problem", Texts.ShopsShut, UiTheme.Type.Caption, UiPlace.TopLeftAt(Left, top, PanelWidth, 40), TextAlign.Left, UiTheme.Danger);

    // ---- wheels --------------------------------------------------------------------------------

    public static List<UIModificationWheel> Wheels(SceneObject panel, CosmeticCatalogue? catalogue, paraharcama wallet)
    {
        // Comes before the null check, so a shop without a list still shows the balance in its
        // header.
        KitBalance(panel);
        var list = new List<UIModificationWheel>();
        // Returns an empty list rather than null, so a caller can loop over the result without a
        // check.
        if (catalogue == null) { Shut(panel, 72); return list; }
        const int Columns = 4;
        for (int i = 0; i < catalogue.Wheels.Count; i++)
        {
            var wheel = catalogue.Wheels[i];
            var place = TilePlace(i, Columns, 72);
            // Created before its tile because the tile's press handler is this object's own
            // OnClick. wheelIndex is the position in the catalogue, so reordering the catalogue
            // changes which wheel an index means.
            var button = new UIModificationWheel { wheelIndex = i, parascript = wallet };
            var tile = Tile(panel, "WheelTile" + i, wheel.Name, place, UiTheme.Control, button.OnClick);
            // On a 144-unit tile the picture is about 66 units wide, close to the icon's 64
            // pixels, so it is hardly scaled.
            Picture(tile.Owner, "Rim", UiTheme.Untinted, new UiPlace(UiAnchor.Center, place.Width * 0.46f, place.Width * 0.46f, 0, -6), RimIcon(wheel.RimStyle, wheel.Spokes));
            var badge = Image(tile.Owner, "PriceBadge", UiTheme.Go, new UiPlace(UiAnchor.TopRight, place.Width - 48, 26, -6, 6), cornerRadius: 8);
            badge.BlocksPointer = false;
            var price = Line(badge.Owner, "Price", MoneyText.Format(wheel.Price), UiTheme.Type.Caption, new UiPlace(UiAnchor.Center, place.Width - 44, 28), TextAlign.Center);
            price.BlocksPointer = false;
            button.priceLabel = price;
            button.chosenMark = ChosenMark(tile, place);
            button.priceImage = badge.Owner;
            // Attached only once the label, mark and badge are set, so the component never sits on
            // a tile with those references missing. The other shops keep the same order.
            tile.Owner.AddComponent(button);
            list.Add(button);
        }
        return list;
    }

    /// <summary>A small picture of a rim: a ring with its spokes (a plain disc for steel, a star for the car's own).</summary>
    static Sprite RimIcon(int style, int spokes)
    {
        const int N = 64;
        var t = new Texture(N, N, $"rim-icon-{style}-{spokes}");
        // The centre lies between pixels, at 31.5, which keeps the icon symmetric. Dividing by it
        // below makes r = 1 at the middle of each side and about 1.41 in the corners.
        float c = (N - 1) / 2f;
        // A negative style always gets five arms. Other styles get at least three, because with n
        // = 0 the sine below would be 0 everywhere and the arms would merge into a solid disc.
        int n = style < 0 ? 5 : Math.Max(3, spokes);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float dx = x - c, dy = y - c, r = MathF.Sqrt(dx * dx + dy * dy) / c;
                float a = MathF.Atan2(dy, dx);
                // Near 0 on the centre line of an arm and 1 midway between two. The half angle
                // gives n zeros per turn: for n = 5 they lie at 0, 72, 144, 216 and 288 degrees.
                // The absolute value also hides the jump of Atan2 from π to -π, for odd n too.
                float spoke = MathF.Abs(MathF.Sin(a * n / 2));
                bool tyre = r is > 0.82f and <= 1f;
                bool lip = r is > 0.74f and <= 0.82f;
                bool hub = r <= 0.18f;
                float rim = style == 5 ? 0.55f : 0.74f;   // a deep dish is mostly lip
                // The twist turns the pattern further as r grows, which bends the arms; width is
                // compared with the sine, so a larger value gives broader arms.
                bool Spokes(float twist, float width) => MathF.Abs(MathF.Sin((a + r * twist) * n / 2)) < width;
                // Style 5 widens the lip inwards to 0.55 but leaves out the band around 0.7. As
                // the ordinary lip already starts at 0.74, the visible groove runs from 0.65 to
                // 0.74.
                lip |= style == 5 && r is > 0.55f and <= 0.82f && MathF.Abs(r - 0.7f) > 0.05f;
                // The rim limit applies to every style, since the switch binds tighter than &&.
                // Style 0 draws rings without arms, 6 doubles the arms beyond r = 0.45, 7 crosses
                // two opposite twists into a mesh, and 8 is a full disc with n windows cut out
                // between 0.38 and 0.62. Styles not listed, including negative ones and 5, get
                // plain straight arms.
                bool arm = r <= rim && style switch
                {
                    0 => r > 0.4f && r < 0.5f || r < 0.3f,
                    2 => Spokes(0, 0.13f),
                    3 => spoke < 0.25f || MathF.Abs(MathF.Sin(a * n / 2 + r * 6)) < 0.2f,
                    4 => Spokes(1.6f, 0.3f),
                    6 => r < 0.45f ? spoke < 0.26f : MathF.Abs(MathF.Sin(a * n)) < 0.26f,
                    7 => Spokes(1.2f, 0.14f) || Spokes(-1.2f, 0.14f),
                    8 => !(r > 0.38f && r < 0.62f && spoke > 0.55f),
                    _ => spoke < 0.28f,
                };
                // The tyre is tested first, then all metal parts share one colour; the rest,
                // including the corners beyond r = 1, stays transparent so that the tile's face
                // shows through.
                var col = tyre ? new Color(0.1f, 0.1f, 0.12f, 1f)
                    : lip || hub || arm ? new Color(0.82f, 0.84f, 0.88f, 1f)
                    : new Color(0, 0, 0, 0);
                t.SetPixel(x, y, col);
            }
        // Called once, after the last pixel is written and before the sprite is made.
        t.Changed();
        return new Sprite(t);
    }

    // ---- neon, sirens, spoilers ----------------------------------------------------------------

    public static void Neon(SceneObject panel, CosmeticCatalogue? catalogue, paraharcama wallet)
    {
        KitBalance(panel);
        if (catalogue == null) { Shut(panel, 72); return; }
        const int Columns = 4;
        var clip = SoundLibrary.Shared.SuccessChime;
        // Index -1 is the "none" tile with price 0. It takes the first place, so an empty
        // catalogue still yields that one tile.
        for (int i = -1; i < catalogue.Neon.Count; i++)
        {
            var place = TilePlace(i + 1, Columns, 72);
            // Colours come from CarMaterials and keys from NeonManager, both by catalogue
            // position. Those lists need an entry for every neon item, in the same order, or the
            // tile shows one colour and stands for another.
            var face = i < 0 ? UiTheme.Control : CarMaterials.Neon[i].Color;
            var button = new UI_Neon { index = i, price = i < 0 ? 0 : catalogue.Neon[i].Price, parascript = wallet, purchaseSound = clip };
            // The "none" tile skips this and keeps the key its class starts with; -1 would be out
            // of range.
            if (i >= 0) button.key = NeonManager.DefaultColourKeys[i];
            var tile = Tile(panel, "NeonTile" + (i < 0 ? "None" : i.ToString(System.Globalization.CultureInfo.InvariantCulture)), i < 0 ? Texts.None : catalogue.Neon[i].Name, place, face, button.Upgrade);
            button.chosenMark = ChosenMark(tile, place);
            (button.buyButton, button.priceText) = BuyControl(tile, place, Texts.Buy, button.Buy);
            tile.Owner.AddComponent(button);
        }
    }

    /// <summary>
    /// A null catalogue passes on as a null item list, which ItemShop turns into the notice.
    /// </summary>
    public static void Sirens(SceneObject panel, CosmeticCatalogue? catalogue, paraharcama wallet) =>
        ItemShop(panel, catalogue?.Sirens, 4, "Siren", i => new UI_Siren { index = i }, wallet);

    public static void Spoilers(SceneObject panel, CosmeticCatalogue? catalogue, paraharcama wallet) =>
        ItemShop(panel, catalogue?.SpoilerItems, 5, "Spoiler", i => new UI_Spoiler { index = i }, wallet);

    /// <summary>
    /// The shared loop behind sirens and spoilers. make supplies the behaviour with its index set,
    /// -1 for "none", and the loop fills in what all cash items have in common: price, wallet,
    /// sound, mark and buy control.
    /// </summary>
    static void ItemShop(SceneObject panel, IReadOnlyList<CosmeticCatalogue.Item>? items, int columns, string prefix, Func<int, CashItemButton> make, paraharcama wallet)
    {
        KitBalance(panel);
        if (items == null) { Shut(panel, 72); return; }
        var clip = SoundLibrary.Shared.SuccessChime;
        for (int i = -1; i < items.Count; i++)
        {
            var place = TilePlace(i + 1, columns, 72);
            var button = make(i);
            button.price = i < 0 ? 0 : items[i].Price;
            button.parascript = wallet;
            button.purchaseSound = clip;
            var tile = Tile(panel, prefix + "Tile" + (i < 0 ? "None" : i.ToString(System.Globalization.CultureInfo.InvariantCulture)), i < 0 ? Texts.None : items[i].Name, place, UiTheme.Control, button.Upgrade);
            // These items have no picture, so a number stands in the middle, counted from 1: item
            // 0 shows "1" and "none" shows a dash.
            var number = Line(tile.Owner, "Number", i < 0 ? "—" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiTheme.Type.Body, new UiPlace(UiAnchor.Center, place.Width, place.Height * 0.5f, 0, -14), TextAlign.Center, UiTheme.TextDim);
            number.BlocksPointer = false;
            button.chosenMark = ChosenMark(tile, place);
            (button.buyButton, button.priceText) = BuyControl(tile, place, Texts.Buy, button.Buy, i < 0 ? Texts.None : items[i].Name);
            tile.Owner.AddComponent(button);
        }
    }

    // ---- kit colours and decals ----------------------------------------------------------------

    /// <summary>The row of kit colours on the paint panel, from <paramref name="top"/>.</summary>
    public static void KitColours(SceneObject panel, CosmeticCatalogue? catalogue, float top)
    {
        KitBalance(panel);
        if (catalogue == null) { Shut(panel, top); return; }
        var clip = SoundLibrary.Shared.SuccessChime;
        int count = catalogue.KitColours.Count;
        // Keeps all swatches in one row by shrinking them. Seven would have room for 80.6 each and
        // stay at 72; eight get (612 - 56) / 8 = 69.5. With no colours the float division gives
        // infinity, the size becomes 72 and the loop does not run.
        float size = MathF.Min(72, (PanelWidth - 8 * (count - 1)) / count);
        for (int i = 0; i < count; i++)
        {
            var colour = catalogue.KitColours[i];
            var place = UiPlace.TopLeftAt(Left + i * (size + 8), top, size, size);
            // Takes no wallet, unlike the cash items, because the price is in the kit currency.
            // There is no "none" swatch either, so the loop starts at 0.
            var button = new UI_Color { color = colour.Color, price = colour.Price, purchaseSound = clip };
            var swatch = Button(panel, "KitColour" + i, "", place, UiTheme.Type.Caption, button.Upgrade, new UIButtonSound { modifiye = true });
            Tint(swatch, colour.Color);
            swatch.Owner.GetComponent<UiImage>()!.CornerRadius = size / 2;
            LabelOf(swatch).Owner.SetActive(false);
            (button.buyButton, button.priceText) = BuyControl(swatch, place, Texts.Kit, button.Buy);
            // Replaces the radius of 14 set in BuyControl, so the cover is as round as the swatch
            // under it.
            button.buyButton.GetComponent<UiImage>()!.CornerRadius = size / 2;
            swatch.Owner.AddComponent(button);
        }
    }

    public static void Decals(SceneObject panel, CosmeticCatalogue? catalogue, float top)
    {
        KitBalance(panel);
        if (catalogue == null) { Shut(panel, top); return; }
        const int Columns = 5;
        var clip = SoundLibrary.Shared.SuccessChime;
        for (int i = -1; i < catalogue.Decals.Count; i++)
        {
            var place = TilePlace(i + 1, Columns, top);
            var button = new UI_SetDecal { index = i, price = i < 0 ? 0 : catalogue.Decals[i].Price, purchaseSound = clip };
            var tile = Tile(panel, "DecalTile" + (i < 0 ? "None" : i.ToString(System.Globalization.CultureInfo.InvariantCulture)), i < 0 ? Texts.None : catalogue.Decals[i].Name, place, UiTheme.Control, button.SetDecal);
            // The index test must come first, as it keeps -1 away from the list. A pattern without
            // a texture simply leaves the tile with its name. The picture is twice as wide as
            // high: 96.8 by 48.4 on a 112.8 tile.
            if (i >= 0 && DecalPatterns.Texture(catalogue.Decals[i].Pattern) is { } texture)
                Picture(tile.Owner, "Pattern", UiTheme.Untinted, new UiPlace(UiAnchor.Center, place.Width - 16, (place.Width - 16) / 2, 0, -14), new Sprite(texture));
            button.chosenMark = ChosenMark(tile, place);
            (button.buyButton, button.priceText) = BuyControl(tile, place, Texts.Kit, button.Buy, i < 0 ? Texts.None : catalogue.Decals[i].Name);
            tile.Owner.AddComponent(button);
        }
    }

    // ---- the kit's pop-up --------------------------------------------------------------------

    public static InformationPopup Popup(SceneObject screen)
    {
        // The component goes on this holder and not on the image it shows and hides, so it stays
        // on an active object while the pop-up is closed.
        var holder = Layer(screen, "KitPopupHolder");
        // Far larger than the 1920 × 1080 reference, so the dimming still reaches the edges on
        // other screen shapes.
        var scrim = Image(holder, PopupName, UiTheme.Scrim, new UiPlace(UiAnchor.Center, 4000, 4000));
        var box = Image(scrim.Owner, "Box", UiTheme.PanelRaised, new UiPlace(UiAnchor.Center, 760, 300), cornerRadius: 22);
        var message = Text(box.Owner, "Message", "", UiTheme.Type.Body, UiPlace.TopLeftAt(40, 40, 680, 130), TextAlign.Center);
        // Has to exist before the OK button, whose press is bound to its Close method.
        var popup = holder.AddComponent(new InformationPopup { panel = scrim.Owner, message = message });
        var ok = Button(box.Owner, PopupCloseName, Texts.Ok, new UiPlace(UiAnchor.Bottom, 260, 80, 0, -30), UiTheme.Type.Small, popup.Close, new UIButtonSound { geri = true });
        Tint(ok, UiTheme.Go);
        // Hides the image and, with it, the box, the message and the button, so the pop-up starts
        // closed.
        scrim.Owner.SetActive(false);
        return popup;
    }

    // ---- customization -----------------------------------------------------------------------

    public static CustomizerExample Customization(SceneObject panel)
    {
        // Created first because the handlers below capture it, and attached to the panel at the
        // end, when its field, toggles and slider are set.
        var customizer = new CustomizerExample();
        var field = UiFactory.InputField(panel, "PlateField", ModificationScreenBuilder.Texts.PlateText, PlateText.MaxCharacters, new Vector2(PanelWidth, 72), UiTheme.Type.Body);
        field.Rect.Place(UiPlace.TopLeftAt(Left, 72, PanelWidth, 72));
        field.OnValueChanged.AddListener(_ => customizer.plaka(field));
        customizer.plateField = field;

        string[] toggles = [ModificationScreenBuilder.Texts.FrontPlate, ModificationScreenBuilder.Texts.RearPlate, ModificationScreenBuilder.Texts.BluePlate, ModificationScreenBuilder.Texts.RedPlate];
        var made = new UiToggle[toggles.Length];
        // Lays the toggles out two by two: i = 3 lands at x = 24 + 310 = 334, y = 170 + 84 = 254.
        // The order of the array matters, since the code below picks front, rear, blue and red by
        // position; the first two start switched on.
        for (int i = 0; i < toggles.Length; i++)
        {
            var place = UiPlace.TopLeftAt(Left + i % 2 * 310, 170 + i / 2 * 84, 300, 64);
            var t = UiFactory.Toggle(panel, "PlateToggle" + i, toggles[i], i < 2, place.Size, UiTheme.Type.Detail);
            t.Rect.Place(place);
            made[i] = t;
        }
        customizer.onplaka = made[0];
        customizer.arkaplaka = made[1];
        // The handlers ignore the new value and pass the toggle itself, so the customizer can read
        // the state from it. They are attached after the starting state is set, so building the
        // panel does not trigger them.
        made[0].OnValueChanged.AddListener(_ => customizer.onplakakapat(made[0]));
        made[1].OnValueChanged.AddListener(_ => customizer.arkaplakakapat(made[1]));
        // blue and red: either press colours the plates (the switch's state is not what counts),
        // and the pressed one shows as the choice
        made[2].IsOn = false;
        made[3].IsOn = false;
        // Pressing the lit switch would turn it off, so it is set on again. Both changes are made
        // without notifying: a normal change would call the handlers again, and switching the
        // other one off would apply that other colour.
        made[2].OnValueChanged.AddListener(_ => { customizer.plakarenkmavi(made[2]); made[2].SetIsOnWithoutNotify(true); made[3].SetIsOnWithoutNotify(false); });
        made[3].OnValueChanged.AddListener(_ => { customizer.plakarenkkirmizi(made[3]); made[3].SetIsOnWithoutNotify(true); made[2].SetIsOnWithoutNotify(false); });

        Text(panel, "WheelSizeLabel", ModificationScreenBuilder.Texts.WheelSize, UiTheme.Type.Detail, UiPlace.TopLeftAt(Left, 356, PanelWidth, 36), TextAlign.Left, UiTheme.TextDim);
        var sizePlace = UiPlace.TopLeftAt(Left, 400, PanelWidth, 48);
        // Wheel scale from 0.8 to 1.2 of normal, starting at 1. The listener is added afterwards,
        // so the starting value is not sent to the customizer as a change.
        var size = UiFactory.Slider(panel, "WheelSize", 0.8f, 1.2f, 1f, sizePlace.Size);
        size.Rect.Place(sizePlace);
        size.OnValueChanged.AddListener(_ => customizer.SetWheelsScaleBySlider(size));
        customizer.wheelSize = size;

        var save = Button(panel, "SetupSave", ModificationScreenBuilder.Texts.Save, UiPlace.TopLeftAt(Left, 490, 300, 72), UiTheme.Type.Small, customizer.SaveSetup, new UIButtonSound { satinalma = true });
        Tint(save, UiTheme.Go);
        Button(panel, "SetupReset", ModificationScreenBuilder.Texts.Reset, UiPlace.TopLeftAt(336, 490, 300, 72), UiTheme.Type.Small, customizer.ResetSetup, new UIButtonSound());
        panel.AddComponent(customizer);
        return customizer;
    }
}
