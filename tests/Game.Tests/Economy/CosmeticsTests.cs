// The cosmetic shops in the real game scene: wheels, neon, sirens, spoilers, kit colours and
// decals, the plates and the wheel size, and what comes back after a restart.
using Game.Economy;
using Game.Economy.Cosmetics;
using Game.Scenes.Cars;
using Game.Scenes.Pages;
using Game.Tests.Garage;
using Game.Tests.Hosts;
using Platform.Prefs;
using Platform.RacingKit;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Economy;

/// <summary>
/// Plays the garage scene by clicking its named tiles, then reads the outcome from the car's
/// components and from the preference store. Most tests start with Game, which seeds the store
/// before the scene runs, then go through Open to reach a shop and Button to inspect a tile. A
/// price shows as the drop in the stored balance. Tests of a restart run two games in turn on one
/// TempDir. Store keys take two forms of the car's name: some use the owner's object name, others
/// the controller's ToString, so a test must pass the one its key expects.
/// </summary>
public class CosmeticsTests
{
    /// <summary>
    /// The caller's seed runs after the control scheme is written, so a test can still override
    /// that value.
    /// </summary>
    static GarageGame Game(string? dir = null, Action<PreferenceStore>? seed = null) =>
        new(dir, s => { s.SetInt(PrefKeys.ControlSchemeChosen, 1); seed?.Invoke(s); });

    static VehicleController Car(GarageGame game) => game.Vehicles.ActivePlayerVehicle!;
    static T Button<T>(GarageGame game, string tile) where T : class => game.Host.Find(tile)!.GetComponent<T>()!;

    /// <summary>
    /// The screen opens with a slide, so frames are run before the class button is clicked and
    /// again before the panel is used.
    /// </summary>
    static void Open(GarageGame game, string classButton)
    {
        game.Click(ModificationScreenBuilder.ModifyButtonName);
        game.Host.Step(20);
        game.Click(classButton);
        game.Host.Step(2);
    }

    /// <summary>
    /// Inactive objects are searched too, so the customizer is found whether or not its panel is
    /// the one open.
    /// </summary>
    static CustomizerExample Customizer(GarageGame game) => game.Engine.FindComponent<CustomizerExample>(includeInactive: true)!;

    static int WheelModel(VehicleController car) => car.FrontLeft!.Model;
    /// <summary>
    /// Summed over the wheels, so fitting the same model again still raises it. WheelModel alone
    /// could not tell a second fitting from none.
    /// </summary>
    static int WheelVersion(VehicleController car) => car.Wheels.Sum(w => w!.ModelVersion);

    [Fact]
    public void Wheels_free_ones_are_owned_at_once_bought_ones_are_paid_and_a_click_fits_and_stores()
    {
        using var game = Game(seed: s => s.SetInt(PrefKeys.Cash, 3000));
        Open(game, "RimButton");
        var car = Car(game);
        string v = car.ToString();
        var store = game.Host.Store;

        // price 0: owned the first frame, fitted without payment
        Assert.True(store.HasKey(PrefKeys.OwnedWheel(1)));
        game.Click("WheelTile1");
        // In order: the model on the car, the cash, the stored choice and the fitted mark. A click
        // leaves that mark at 0, the value with which tekeryukle will still fit the stored wheel.
        Assert.Equal((1, 3000, 1, 0), (WheelModel(car), store.GetInt(PrefKeys.Cash), store.GetInt(PrefKeys.ChosenWheel(v)), store.GetInt(PrefKeys.WheelFitted(v), -1)));
        Assert.Equal(1, store.GetInt(PrefKeys.SelectedWheel(car.Owner.Name)));

        // clicked again: fitted again, the same stored wheel
        int version = WheelVersion(car);
        game.Click("WheelTile1");
        Assert.True(WheelVersion(car) > version);
        Assert.Equal(1, store.GetInt(PrefKeys.ChosenWheel(v)));

        // a wheel the balance does not cover: refused, nothing stored
        var deepDish = Button<UIModificationWheel>(game, "WheelTile7");
        // Refused with 3000 in hand, so the checks below expect wheel 1 to stay the stored choice
        // and the price badge to stay up.
        game.Click("WheelTile7");
        Assert.False(store.HasKey(PrefKeys.OwnedWheel(7)));
        Assert.Equal((1, 3000), (store.GetInt(PrefKeys.ChosenWheel(v)), store.GetInt(PrefKeys.Cash)));
        Assert.True(deepDish.priceImage!.ActiveSelf);

        // one it covers: bought, paid, fitted and stored, its badge gone
        game.Click("WheelTile3");
        game.Host.Step();
        Assert.True(store.HasKey(PrefKeys.OwnedWheel(3)));
        // The wheel costs 2500: 3000 - 2500 leaves 500.
        Assert.Equal((3, 500, 3), (WheelModel(car), store.GetInt(PrefKeys.Cash), store.GetInt(PrefKeys.ChosenWheel(v))));
        Assert.False(Button<UIModificationWheel>(game, "WheelTile3").priceImage!.ActiveSelf);
        // The tile number, the stored number and the index into ChangableWheels are the same
        // number, so reordering that list would change which wheel a stored choice means.
        Assert.Equal(game.Vehicles.Settings.ChangableWheels[3].Radius, car.FrontLeft!.Radius);
    }

    [Fact]
    public void The_stored_wheel_is_fitted_once_per_visit()
    {
        using var game = Game();
        var car = Car(game);
        string v = car.ToString();
        var store = game.Host.Store;
        var fitting = game.Garage.tekerscript!;
        // The choice is written straight to the store, not clicked, so only tekeryukle can have
        // put wheel 5 on the car.
        store.SetInt(PrefKeys.ChosenWheel(v), 5);
        store.SetInt(PrefKeys.WheelFitted(v), 0);
        fitting.tekeryukle();
        Assert.Equal((5, 1), (WheelModel(car), store.GetInt(PrefKeys.WheelFitted(v))));
        int version = WheelVersion(car);
        fitting.tekeryukle();
        // The mark is now 1, so the second call must do nothing. The version proves it; the model
        // would be 5 either way.
        Assert.Equal(version, WheelVersion(car));

        // choosing another car in the list marks the car being left and fits its stored wheel again
        car.Wheels.ToList().ForEach(w => w!.Model = -1);
        game.Garage.arabaalma(2);
        Assert.Equal(5, WheelModel(car));
        Assert.Equal(1, store.GetInt(PrefKeys.WheelFitted(v)));
    }

    [Fact]
    public void A_siren_bought_then_replaced_stays_owned_after_a_restart()
    {
        using var dir = new TempDir();
        using (var game = Game(dir.Path, s => s.SetInt(PrefKeys.Cash, 20000)))
        {
            Open(game, "SirensButton");
            game.Click("SirenTile2Buy");
            game.Host.Step();
            Assert.True(Button<UI_Siren>(game, "SirenTile2").purchased);
            game.Click("SirenTile3Buy");
            game.Host.Step();
            Assert.Equal(3, game.Host.Store.GetInt(PrefKeys.SelectedSiren(Car(game).Owner.Name)));
            // Both sirens are paid for, 20000 - 4000 - 3500 = 12500, although only the last one
            // bought stays selected.
            Assert.Equal(20000 - 4000 - 3500, game.Host.Store.GetInt(PrefKeys.Cash));
        }
        // The first game is disposed by now, so what this one knows of the purchases comes from
        // the shared folder.
        using (var game = Game(dir.Path))
        {
            Open(game, "SirensButton");
            var siren2 = Button<UI_Siren>(game, "SirenTile2");
            Assert.True(siren2.purchased);
            // An owned siren has no buy button left, which is why the click below goes to the tile
            // itself.
            Assert.False(siren2.buyButton!.ActiveSelf);
            Assert.Equal("", siren2.priceText!.Text);
            int cash = game.Host.Store.GetInt(PrefKeys.Cash);
            game.Click("SirenTile2");   // put back on without paying again
            Assert.Equal(2, Car(game).GetComponent<SirenManager>()!.Selected);
            Assert.Equal(cash, game.Host.Store.GetInt(PrefKeys.Cash));
            // never bought: still for sale, showing its price
            var siren4 = Button<UI_Siren>(game, "SirenTile4");
            Assert.False(siren4.purchased);
            Assert.Equal("6000", siren4.priceText!.Text);
        }
    }

    [Fact]
    public void Neon_none_is_owned_and_a_short_wallet_is_refused_with_nothing_stored()
    {
        using var game = Game(seed: s => s.SetInt(PrefKeys.Cash, 100));
        Open(game, "NeonsButton");
        Assert.True(Button<UI_Neon>(game, "NeonTileNone").purchased);
        var red = Button<UI_Neon>(game, "NeonTile0");
        // The tile's key is only a suffix: ownership is stored under the car's object name
        // followed by it, so a neon is owned per car.
        Assert.Equal("Neon_Red", red.key);
        Assert.False(red.purchased);
        game.Click("NeonTile0Buy");
        string car = Car(game).Owner.Name;
        // A refusal must leave neither the ownership key nor the selection key behind, since an
        // ownership key is enough to count as bought.
        Assert.False(game.Host.Store.HasKey(car + "Neon_Red") || game.Host.Store.HasKey(PrefKeys.SelectedNeon(car)));
        Assert.Equal(100, game.Host.Store.GetInt(PrefKeys.Cash));

        game.Host.Store.SetInt(PrefKeys.Cash, 5000);
        game.Click("NeonTile3Buy");
        // Neon 3 costs 3000: 5000 - 3000 leaves 2000.
        Assert.Equal((3, 2000), (game.Host.Store.GetInt(PrefKeys.SelectedNeon(car)), game.Host.Store.GetInt(PrefKeys.Cash)));
        Assert.True(game.Host.Store.HasKey(car + "Neon_Yellow"));
        var glows = Car(game).GetComponent<NeonManager>()!.Neons;
        // The tile number is also the index of the glow, and choosing one must leave the other
        // five dark.
        Assert.Equal([false, false, false, true, false, false], glows.Select(g => g.ActiveSelf));
    }

    [Fact]
    public void Kit_items_spend_the_kit_currency_and_a_short_balance_opens_the_pop_up_with_the_missing_amount()
    {
        // in Turkish, the kit's own wording
        using var game = Game(seed: s => { s.SetInt(PrefKeys.KitCurrency, 70); s.SetString(PrefKeys.Language, "tr"); });
        Open(game, "BodyPaintButton");
        var store = game.Host.Store;
        string car = Car(game).Owner.Name;
        var popup = game.Engine.FindComponent<InformationPopup>(includeInactive: true)!;

        // 120 wanted, 70 held: the pop-up says 50 more, nothing is stored
        game.Click("KitColour7Buy");
        Assert.True(popup.IsOpen);
        Assert.Equal("Şu kadar 50 Kazanmanız lazım!", popup.message!.Text);
        Assert.Equal("Paranız Yetmiyor", popup.Title);
        Assert.False(store.HasKey(PaintManager.BodyColorKey(car)));
        Assert.Equal(70, KitCurrency.Balance(store));
        game.Click(CosmeticPanelsBuilder.PopupCloseName);
        Assert.False(popup.IsOpen);
        // Escape closes the pop-up first, and only then the screen
        game.Click("KitColour7Buy");
        game.Key(Platform.Input.Key.Escape);
        Assert.False(popup.IsOpen);
        Assert.True(game.Shown(ModificationScreenBuilder.ScreenName));

        // 60: bought, the body painted and the colour owned
        var red = Button<UI_Color>(game, "KitColour0");
        game.Click("KitColour0Buy");
        // 70 - 60 = 10. The two refused tries above took nothing.
        Assert.Equal(10, KitCurrency.Balance(store));
        Assert.True(red.purchased);
        Assert.Equal(red.color, Car(game).GetComponent<PaintManager>()!.CurrentColor);

        // a decal on the bonnet, bought with the rest after a parking win's worth more
        KitCurrency.Add(store, 100);
        game.Click("DecalsButton");
        // The place on the car is chosen before the decal, because the purchase also fits the
        // decal to the chosen slot.
        game.Click("DecalSlot0");
        game.Click("DecalTile1Buy");
        // Ownership is keyed by the decal alone, while the fitted decal is keyed by car and slot.
        Assert.True(store.HasKey(PrefKeys.DecalBought(1)));
        Assert.Equal(1, store.GetInt(PrefKeys.Decal(car, CarParts.DecalSlots[0]), -1));
        // 10 + 100 = 110, less 100 for the decal, leaves 10.
        Assert.Equal(10, KitCurrency.Balance(store));
    }

    [Fact]
    public void Hiding_the_front_plate_then_typing_changes_only_the_rear()
    {
        using var game = Game();
        Open(game, "CustomizationButton");
        var car = Car(game);
        string v = car.ToString();
        var plates = Plates.Of(car.Owner);
        string front = plates.FrontText;
        game.Click("PlateToggle0");
        Assert.False(plates.FrontShown);
        // The default of -1 tells a stored 0, a hidden plate, from a key that was never written.
        Assert.Equal(0, game.Host.Store.GetInt(PrefKeys.FrontPlateShown(v), -1));
        Customizer(game).plaka("VEXA 17");
        plates = Plates.Of(car.Owner);
        Assert.Equal(("VEXA 17", front), (plates.RearText, plates.FrontText));
        // A hidden plate is skipped altogether: its old text stays and no key is written for it,
        // so only the rear text reaches the store.
        Assert.False(game.Host.Store.HasKey(PrefKeys.FrontPlateText(v)));
        Assert.Equal("VEXA 17", game.Host.Store.GetString(PrefKeys.RearPlateText(v), ""));
    }

    [Fact]
    public void The_first_load_of_the_rx7_fits_its_factory_spoiler_once()
    {
        using var game = Game();
        var store = game.Host.Store;
        int rx7 = CarCatalogue.IndexOf("rx7");
        game.Garage.arabaalma(rx7);
        var spoilers = Car(game).GetComponent<SpoilerManager>()!;
        Assert.Equal("rx7(Clone)", spoilers.Owner.Name);
        // Nobody chose a spoiler here: loading the car put 16 on, stored it as the choice and set
        // the mark to 1.
        Assert.Equal((16, 16, 1), (spoilers.Selected, store.GetInt(PrefKeys.SelectedSpoiler("rx7(Clone)")), store.GetInt(PrefKeys.Rx7FactorySpoiler)));

        // the player's own choice stays through later loads
        spoilers.Select(3);
        // Going to car 0 and back loads the car afresh. If the factory fitting ran a second time,
        // the spoiler would be 16 again and not 3.
        game.Garage.arabaalma(0);
        game.Garage.arabaalma(rx7);
        Assert.Equal(3, Car(game).GetComponent<SpoilerManager>()!.Selected);
        // the factory wing came with the car: owned, never sold back to its owner
        Assert.True(store.HasKey(PrefKeys.SpoilerOwned("rx7(Clone)", 16)));
    }

    [Fact]
    public void A_dressed_car_looks_the_same_after_a_restart_and_in_the_city()
    {
        using var dir = new TempDir();
        string name;
        using (var game = Game(dir.Path, s => s.SetInt(PrefKeys.Cash, 100000)))
        {
            Open(game, "RimButton");
            game.Click("WheelTile8");
            game.Click("NeonsButton");
            game.Click("NeonTile2Buy");
            game.Click("SpoilersButton");
            game.Click("SpoilerTile12Buy");
            game.Click("CustomizationButton");
            Customizer(game).plaka("DRIFT 1");
            // Setting the slider's value stands in for dragging it, so the size takes the same
            // path as a player's change.
            Customizer(game).wheelSize!.Value = 1.1f;
            game.Click("SetupSave");
            name = Car(game).Owner.Name;
        }
        // One list of checks serves the garage and the city, so the two scenes cannot drift apart.
        // The car is looked up on each call. Its object name is checked first because stored looks
        // are found by that name: under another name the car would come up undressed.
        void Dressed(GarageGame game)
        {
            var car = Car(game);
            Assert.Equal(name, car.Owner.Name);
            Assert.Equal(1.1f, game.Host.Store.GetFloat(PrefKeys.WheelScale(name), 0), 3);
            Assert.Equal(8, WheelModel(car));
            Assert.Equal(2, car.GetComponent<NeonManager>()!.Selected);
            Assert.Equal(12, car.GetComponent<SpoilerManager>()!.Selected);
            Assert.Equal(("DRIFT 1", "DRIFT 1"), (Plates.Of(car.Owner).FrontText, Plates.Of(car.Owner).RearText));
            Assert.Equal(1.1f, car.FrontLeft!.Transform.LocalScale.X, 3);
        }
        using (var game = Game(dir.Path))
        {
            game.Host.Step(3);
            Dressed(game);
            game.StartDrive(global::Game.Scenes.GarageBuilder.FreeModeButtonName);
            game.Host.Step(10);
            // Makes sure the drive has a registered player's car before its look is judged.
            Assert.NotNull(game.Vehicles.RegisteredPlayerVehicle);
            Dressed(game);
        }
    }

    [Fact]
    public void A_saved_setup_brings_back_size_and_offsets_but_never_undoes_a_later_upgrade()
    {
        using var game = Game();
        var car = Car(game);
        var store = game.Host.Store;
        var engine = car.Owner.GetComponentInChildren<global::Game.Economy.Upgrades.VehicleUpgrade_Engine>()!;
        // The torque before any upgrade, kept to show below that the bought level really changed
        // it.
        float level0 = engine.BaseValue;
        Customization.SetWheelsScaleBySlider(car, 1.15f);
        foreach (var w in car.Wheels) w!.Offset = 0.05f;
        Customization.SaveStats(car);
        Assert.Equal(1.15f, store.GetFloat(PrefKeys.WheelScale(car.Owner.Name), 0));
        Assert.Equal(0.05f, store.GetFloat(PrefKeys.FrontOffset(car.Owner.Name), 0));

        // an engine level bought after the save, then the car put back to its own size and offsets
        store.SetInt(PrefKeys.EngineLevel(car.Owner.Name), 3);
        engine.ApplyStoredLevel();
        float upgraded = car.EngineTorque;
        // Without a real gain here, the last check of this test would prove nothing.
        Assert.True(upgraded > level0);
        Customization.SetWheelsScaleBySlider(car, 1f);
        foreach (var w in car.Wheels) w!.Offset = 0;
        // The car itself stands at size 1 with offsets of 0, so the saved figures can only return
        // through LoadStats.
        store.SetFloat(PrefKeys.WheelScaleCustom(car.Owner.Name), 1.15f);

        Customization.LoadStats(car);
        Assert.Equal(1.15f, car.FrontLeft!.Transform.LocalScale.X, 3);
        Assert.All(car.Wheels, w => Assert.Equal(0.05f, w!.Offset, 3));
        // Size and offsets come back, but the torque must be the upgraded one. A load that
        // restored the torque held at the time of the save would fail here.
        Assert.Equal(upgraded, car.EngineTorque, 1);
    }

    /// <summary>
    /// Control characters and text direction marks drop out without a trace, while a character the
    /// plate cannot draw becomes a box. The car emoji is two UTF-16 units yet gives one box, so
    /// text is replaced by whole character. The dotted capital İ passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("34 VX 123", "34 VX 123")]
    [InlineData("AB\u0000C\nD\tE", "ABCDE")]
    [InlineData("\u200FRTL\u202Emark", "RTLmark")]
    [InlineData("CAR 🚗", "CAR □")]
    [InlineData("İSTANBUL", "İSTANBUL")]
    [InlineData("日本語", "□□□")]
    public void A_plate_shows_what_it_can_of_any_text(string typed, string shown) =>
        Assert.Equal(shown, PlateText.ForPlate(typed));

    /// <summary>
    /// Each seeded value is bad in its own way: an index past the end, a negative one, text where a
    /// number belongs, a negative size and NaN. None may stop the scene from loading. Sirens, neon,
    /// spoiler and wheels fall back to -1, size to 1 and offset to 0.
    /// </summary>
    [Fact]
    public void Stored_values_that_make_no_sense_show_the_factory_look_and_a_huge_plate_text_is_kept_but_clipped()
    {
        string huge = new('W', 100_000);
        using var game = Game(seed: s =>
        {
            s.SetInt(PrefKeys.SelectedSiren("impala(Clone)"), 99);
            s.SetInt(PrefKeys.SelectedNeon("impala(Clone)"), -5);
            s.SetString(PrefKeys.SelectedSpoiler("impala(Clone)"), "garbage");
            s.SetFloat(PrefKeys.WheelScale("impala(Clone)"), -2);
            s.SetFloat(PrefKeys.WheelScaleCustom("impala(Clone)"), -2);
            s.SetFloat(PrefKeys.FrontOffset("impala(Clone)"), float.NaN);
            // This key and the next are spelled out in full, so they pin the stored format: the
            // controller's ToString followed by a suffix. Renaming the object or the type would
            // lose players' stored values.
            s.SetInt("impala(Clone) (VehicleController)teker", 999);
            s.SetString("impala(Clone) (VehicleController)plakayazion", huge);
        });
        game.Host.Step(3);
        var car = Car(game);
        Assert.Equal("impala(Clone)", car.Owner.Name);
        Assert.Equal(-1, car.GetComponent<SirenManager>()!.Selected);
        Assert.Equal(-1, car.GetComponent<NeonManager>()!.Selected);
        Assert.Equal(-1, car.GetComponent<SpoilerManager>()!.Selected);
        Assert.Equal(1f, car.FrontLeft!.Transform.LocalScale.X);
        Assert.Equal(0f, car.FrontLeft.Offset);
        Assert.Equal(-1, WheelModel(car));
        // Clipping is for display only; the store still holds all 100,000 characters, as the last
        // check shows.
        Assert.Equal(new string('W', PlateText.MaxCharacters), Plates.Of(car.Owner).FrontText);
        Assert.Equal(huge, game.Host.Store.GetString("impala(Clone) (VehicleController)plakayazion", ""));
    }

    /// <summary>
    /// Only whole 2000s count: 9999 / 2000 is 4.9995 and pays 4. A negative, NaN or infinite score
    /// pays 0, so it can neither take credit away nor add a senseless amount.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1999, 0)]
    [InlineData(2000, 1)]
    [InlineData(9999, 4)]
    [InlineData(-5000, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void A_banked_drift_pays_one_kit_credit_per_2000_points(float score, int credit) =>
        Assert.Equal(credit, DriftCredit.For(score));
}
