// Paint and the modification screen in the real game scene: live painting of the body and of
// every car's rims, saving and loading the colours with their guards and bad stored texts, the
// screen's panels and slide, and a whole visit: buy a car, upgrade and paint it, restart.
using System.Text.RegularExpressions;
using Game.Economy;
using Game.Economy.Modification;
using Game.Economy.Paint;
using Game.Economy.Upgrades;
using Game.Scenes;
using Game.Scenes.Cars;
using Game.Scenes.Pages;
using Game.Tests.Garage;
using Game.Tests.Hosts;
using Platform.Engine;
using Platform.Input;
using Platform.Render;
using Platform.Ui;

namespace Game.Tests.Economy;

/// <summary>
/// Exercises painting and the modification screen in a GarageGame, partly by clicks and partly by
/// calling the components directly. Colours live in materials held by the renksecme component: a
/// test aims the picker at the body or the rims, sets a colour, steps a frame and reads the
/// material. Saving takes two calls, renkkayitbool1 to ask and renkkayit to write. The screen
/// slides open and shut over several frames, so tests step the host before judging what is shown.
/// The last test spans two games on one folder.
/// </summary>
public class PaintAndModificationTests
{
    static readonly Color Red = new(1, 0, 0, 1), Blue = new(0, 0, 1, 1);

    static renksecme Paint(GarageGame game) => game.Garage.renk!;

    /// <summary>
    /// The colour a material has in the car catalogue, which shows when no stored colour is loaded.
    /// First throws for a material that is no car's PaintMaterial.
    /// </summary>
    static Color Authored(string material) => CarCatalogue.Cars.First(c => c.PaintMaterial == material).Paint;

    [Fact]
    public void Painting_is_live_on_the_body_of_the_car_on_show_and_rim_mode_paints_every_cars_rims()
    {
        using var game = new GarageGame();
        var paint = Paint(game);
        game.Garage.arabaalma(3);
        paint.renksecmebool(true);
        paint.arabatrue();
        // Aiming at the body first copies the material's colour into the picker. Otherwise the
        // picker's old colour would be painted on as soon as a frame ran.
        Assert.Equal(paint.e461!.Color, paint.picker!.Color);
        paint.picker.Color = Red;
        // The picked colour reaches the material when a frame runs, so the step must come before
        // the check.
        game.Host.Step();
        Assert.Equal(Red, paint.e461.Color);

        paint.tekertrue();
        // The picker was left red by the body; it must take the rims' own colour, or the rims
        // would turn red merely by being chosen.
        Assert.Equal(paint.e46rim!.Color, paint.picker.Color);
        Assert.NotEqual(Blue, paint.e46rim.Color);
        paint.picker.Color = Blue;
        game.Host.Step();
        Assert.Equal(Blue, paint.e46rim.Color);
        // The rims' blue must not spill over to the body painted before.
        Assert.Equal(Red, paint.e461.Color);
        // one shared rim material: every car's rims show it
        foreach (var car in game.Garage._spawnedVehicles)
            Assert.All(car.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Owner.Name == "Rim"),
                r => Assert.Same(paint.e46rim, r.Material));
    }

    [Fact]
    public void A_save_needs_its_request_and_then_writes_fourteen_colours_as_six_hex_digits()
    {
        using var game = new GarageGame();
        var paint = Paint(game);
        var store = game.Host.Store;
        paint.renkkayit();
        Assert.False(store.HasKey(PrefKeys.PaintColour("coupe")));

        paint.coupe!.Color = Red;
        // Raises the request that renkkayit needs. The save then clears it, so one request pays
        // for one save, and the call made above without it wrote nothing.
        paint.renkkayitbool1();
        paint.renkkayit();
        Assert.False(paint.renkkayitbool);
        // Besides the car bodies, the list holds e46rim, the material shared by every car's rims,
        // and spoilerr.
        string[] materials = ["t100", "coupe", "bus", "pickup", "e461", "e46", "e36", "skala", "bus2", "jeep", "buggy", "sedan", "e46rim", "spoilerr"];
        foreach (var m in materials)
            Assert.Matches(new Regex("^[0-9A-F]{6}$"), store.GetString(PrefKeys.PaintColour(m), ""));
        Assert.Equal("FF0000", store.GetString(PrefKeys.PaintColour("coupe"), ""));
        Assert.False(store.HasKey(PrefKeys.PaintColour("skyline")));
    }

    public static TheoryData<string?, string, bool> StoredColours => new()
    {
        // stored text, what "kayitt" holds ("" = absent), whether it loads as red
        { "FF0000", "1", true },
        { "ff0000", "1", true },
        { "FF0000", "", false },      // no control scheme chosen yet: the authored colours show
        { "FF0000", "0", false },
        { null, "1", false },          // nothing stored: authored
        { "", "1", false },
        { "F00", "1", false },         // short forms are not what a save writes
        { "FF00", "1", false },
        { "FF00000", "1", false },
        { "#FF0000", "1", false },
        { "GGGGGG", "1", false },
        { "#GGGGGG", "1", false },
        { new string('F', 100_000), "1", false },
    };

    [Theory]
    [MemberData(nameof(StoredColours))]
    public void Stored_colours_load_only_after_the_set_up_and_only_as_six_hex_digits(string? stored, string schemeChosen, bool loads)
    {
        using var game = new GarageGame(seed: s =>
        {
            // The language is marked as chosen in every case, so the control scheme is the only
            // part of the set-up that varies.
            s.SetInt(PrefKeys.LanguageChosen, 1);
            // An empty string leaves the key out, which is a different case from a stored 0;
            // neither lets the colours load.
            if (schemeChosen.Length > 0) s.SetInt(PrefKeys.ControlSchemeChosen, int.Parse(schemeChosen));
            if (stored != null) s.SetString(PrefKeys.PaintColour("coupe"), stored);
        });
        var coupe = Paint(game).coupe!;
        Assert.Equal(loads ? Red : Authored("coupe"), coupe.Color);
        Assert.Equal(Authored("e46"), Paint(game).e46!.Color);   // a colour not stored keeps its own
    }

    [Fact]
    public void The_screens_class_buttons_switch_panels_mark_the_chosen_one_and_close_amber()
    {
        using var game = new GarageGame();
        game.Click(ModificationScreenBuilder.ModifyButtonName);
        var handler = game.Engine.FindComponent<ModHandler>(includeInactive: true)!;   // this game's: the static one is whichever game ran last
        game.Host.Step(30);
        Assert.True(handler.upgradesClass!.ActiveSelf);
        Assert.Equal(ModHandler.ChosenColor, handler.upgradeButton!.GetComponent<UiImage>()!.Color);

        game.Click("BodyPaintButton");
        Assert.True(handler.colorClass!.ActiveSelf);
        Assert.False(handler.upgradesClass.ActiveSelf);
        Assert.Equal(ModHandler.ChosenColor, handler.bodyPaintButton!.GetComponent<UiImage>()!.Color);
        Assert.Equal(handler.orgButtonColor, handler.upgradeButton.GetComponent<UiImage>()!.Color);
        // Painting follows the paint panel: on when the panel opens, and off again after
        // boolkapatma below.
        Assert.True(Paint(game).renksecme1);
        // every car carries every manager, so every shop is open
        Assert.All([handler.neonsButton!, handler.sirensButton!, handler.spoilersButton!, handler.rimButton!, handler.customizationButton!, handler.decalsButton!],
            b => Assert.True(b.Interactable));

        // Closes every panel at once, leaving none chosen, so the buttons take the closed colour
        // and not the one they had at the start.
        handler.boolkapatma();
        Assert.All([handler.colorClass, handler.upgradesClass, handler.decalsClass!], p => Assert.False(p.ActiveSelf));
        Assert.Equal(ModHandler.ClosedColor, handler.sirensButton!.GetComponent<UiImage>()!.Color);
        Assert.False(Paint(game).renksecme1);
    }

    [Fact]
    public void The_slide_ignores_a_press_while_it_runs_and_Escape_closes_the_screen_to_the_car_page()
    {
        using var game = new GarageGame();
        game.Click(ModificationScreenBuilder.ModifyButtonName);
        var slide = game.Host.Find(ModificationScreenBuilder.ScreenName)!.GetComponent<arabamodupanelac>()!;
        Assert.True(slide.IsOpen && slide.IsSliding);
        slide.acilmaanim();   // mid-slide: ignored
        Assert.True(slide.IsOpen);
        // A press let through in mid-slide would have started the close clip, so the clip is
        // checked as well as the state.
        Assert.True(slide.acilis!.IsPlaying(arabamodupanelac.OpenClip));
        Assert.False(game.Shown(GarageBuilder.CarListName));

        game.Host.Step(30);
        game.Key(Key.Escape);
        Assert.True(slide.acilis.IsPlaying(arabamodupanelac.CloseClip));
        // Escape only starts the closing slide. The screen disappears, and the car list and drive
        // button return, once these frames have run.
        game.Host.Step(30);
        Assert.False(game.Shown(ModificationScreenBuilder.ScreenName));
        Assert.True(game.Shown(GarageBuilder.CarListName) && game.Shown(GarageBuilder.DriveButtonName));
    }

    [Fact]
    public void A_car_not_owned_has_no_MODIFY()
    {
        using var game = new GarageGame();
        game.Click(GarageBuilder.CarEntryPrefix + 5);
        game.Host.Step();
        Assert.False(game.Shown(ModificationScreenBuilder.ModifyButtonName));
        // Open is called directly, past the hidden button, to show that the screen itself also
        // refuses a car that is not owned.
        ModificationScreenOf(game).Open();
        Assert.False(game.Shown(ModificationScreenBuilder.ScreenName));
    }

    static ModificationScreen ModificationScreenOf(GarageGame game) =>
        game.Host.Find(Game.Garage.CarSelectionExample.ObjectName)!.GetComponent<ModificationScreen>()!;

    [Fact]
    public void A_bought_car_upgraded_and_painted_red_is_red_at_level_3_with_its_turbo_after_a_restart_and_paid_for_once()
    {
        using var dir = new TempDir();
        const int golf = 2;
        VehiclePrices.TryGet(golf, out int carPrice);
        int spent;
        const int start = 100_000;
        // a control scheme and a language chosen before (the fixture's "kayit"), so the paint is kept
        using (var game = new GarageGame(dir.Path, s => { s.SetInt(PrefKeys.ControlSchemeChosen, 1); s.SetInt(PrefKeys.Cash, start); }))
        {
            game.Click(GarageBuilder.CarEntryPrefix + golf);
            game.Click(GarageBuilder.BuyButtonName);
            game.Click(ModificationScreenBuilder.ModifyButtonName);
            game.Host.Step(30);
            // Three clicks buy the steps from levels 0, 1 and 2, which is why the sum below runs
            // over Range(0, 3).
            for (int i = 0; i < 3; i++) game.Click("engineBuy");
            game.Click("turboBuy");
            game.Click("BodyPaintButton");
            game.Host.Widget<UiColorPicker>(ModificationScreenBuilder.PickerName)!.Color = Red;
            // No save is asked for in this test; the game has to keep the colour by itself.
            game.Host.Step();
            var body = Paint(game).BodyMaterial(golf)!;
            Assert.Equal(Red, body.Color);
            var (prices, _) = UpgradePriceTable.Standard;
            var kind = CarCatalogue.Cars[golf].Kind;
            // The sum is worked out from the game's own price tables, so changing a price does not
            // break the test. The turbo is a single purchase at level 0.
            spent = carPrice + Enumerable.Range(0, 3).Sum(l => prices!.Price(UpgradeClass.Engine, kind, l)) + prices!.Price(UpgradeClass.Turbo, kind, 0);
            Assert.Equal(start - spent, game.Host.Store.GetInt(PrefKeys.Cash));
        }
        // No seed is passed this time, so the car, its upgrades and its paint must come from the
        // folder.
        using var again = new GarageGame(dir.Path);
        Assert.Equal(1, again.Host.Store.GetInt(PrefKeys.LanguageChosen));
        Assert.Equal(Red, Paint(again).BodyMaterial(golf)!.Color);
        again.Click(GarageBuilder.CarEntryPrefix + golf);
        var car = again.Garage.SelectedVehicle!;
        Assert.Equal(3, car.GetComponent<VehicleUpgrade_UpgradeManager>()!.engineLevel);
        // Measured from the catalogue's torque, so an upgrade applied twice while loading would
        // overshoot the 360.
        Assert.Equal(CarCatalogue.Cars[golf].EngineTorque + 360, car.EngineTorque, 2);
        Assert.True(car.UseTurbo);
        // The same balance as before the restart: bringing back the car, its levels and its paint
        // must not charge again.
        Assert.Equal(start - spent, again.Host.Store.GetInt(PrefKeys.Cash));
        Assert.Equal("LV 3/5", again.Text("engineLevel"));
    }
}
