// The performance upgrades on a small scene: one bare car (the vehicle rig with the game's upgrade
// layout, tuned to round numbers), the wallet, and one purchase button per kind of upgrade, each
// at a fixed price. Purchases go through the buttons' own click handler, as the screen's buttons do.
using Game.Economy;
using Game.Economy.Modification;
using Game.Economy.Upgrades;
using Game.Garage;
using Game.Hosts;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Economy;

/// <summary>
/// Holds one running host with its scene, wallet, buttons and car for a single test. The
/// constructor's order matters: the store is seeded before the scene loads, and the car is spawned
/// into the loaded scene and then made the active vehicle. Tests act through Buy and ShowAgain,
/// which both end with a step, so components have had a frame before anything is asserted.
/// </summary>
sealed class UpgradeFixture : IDisposable
{
    /// <summary>
    /// Both the car object's name and the identity in its preference keys, so seeded values reach
    /// the car only while the two agree, "(Clone)" included.
    /// </summary>
    public const string CarName = "testcar(Clone)";
    public const int Price = 1000;
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public VehicleController Car { get; private set; } = null!;
    public VehicleUpgrade_UpgradeManager Manager => Car.GetComponent<VehicleUpgrade_UpgradeManager>()!;
    public paraharcama Wallet { get; private set; } = null!;
    public Dictionary<UpgradeClass, UIModificationUpgrade> Buttons { get; } = new();
    public ModHandler Handler { get; private set; } = null!;

    /// <summary><paramref name="seed"/> writes the store before the scene starts; <paramref name="without"/>
    /// names an upgrade child the car lacks.</summary>
    public UpgradeFixture(Action<Platform.Prefs.PreferenceStore>? seed = null, string? without = null)
    {
        // The lambda describes the scene and does its work when the scene loads; Wallet, Buttons
        // and Handler are filled in there, not on this line.
        var list = new SceneBuildList().Add("upgrades", scene =>
        {
            var canvas = UiFactory.Canvas(scene, paraharcama.ObjectName).Owner;
            // Added before the loop because each button is handed this wallet.
            Wallet = canvas.AddComponent(new paraharcama());
            foreach (var kind in Enum.GetValues<UpgradeClass>())
            {
                var button = UiFactory.Button(canvas, kind + "Buy", "");
                var badge = UiFactory.Image(button.Owner, "Badge", Color.White, new System.Numerics.Vector2(100, 30));
                var label = UiFactory.Text(badge.Owner, "Price", "", 20, new System.Numerics.Vector2(100, 30));
                Buttons[kind] = button.Owner.AddComponent(new UIModificationUpgrade
                {
                    upgradeClass = kind,
                    upgradePrice = Price,
                    priceLabel = label,
                    parascript = Wallet,
                });
            }
            var holder = scene.Create("ModScreen");
            Handler = holder.AddComponent(new ModHandler
            {
                menu = holder.AddComponent<ModificationMenu>(),
                engineUpgradeLevel = UiFactory.Text(canvas, "engineLevel", "", 20, default),
                nosUpgradeLevel = UiFactory.Text(canvas, "nosLevel", "", 20, default),
                engine = UiFactory.Slider(canvas, "engineBar"),
                handling = UiFactory.Slider(canvas, "handlingBar"),
                brake = UiFactory.Slider(canvas, "brakeBar"),
                speed = UiFactory.Slider(canvas, "speedBar"),
            });
        });
        // A start scene of -1 leaves the host without a scene, which gives the seed its chance to
        // write the store first.
        Host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        seed?.Invoke(Host.Store);
        Engine.LoadScene(0);
        // Gives the scene's components a frame before the car exists.
        Host.Step();
        Car = SpawnCar(Engine, without);
        VehicleManager.Of(Engine).SetActivePlayerVehicle(Car);
        // Lets the screen and the buttons take up the newly active car, so a test can read labels
        // and bars straight after construction.
        Host.Step();
    }

    /// <summary>A bare car: engine 400 N·m, brakes 1000 N·m, top speed 200 km/h, steering helper
    /// 0.3 angular and 0.1 linear, with the game's upgrade children and decal slots.</summary>
    public static VehicleController SpawnCar(Engine engine, string? without = null)
    {
        var o = engine.CreateObject(CarName);
        var car = VehicleRig.Build<VehicleController>(o, VehicleDimensions.Sedan);
        (car.EngineTorque, car.BrakeTorque, car.MaxSpeed) = (400, 1000, 200);
        (car.SteerHelperAngularStrength, car.SteerHelperLinearStrength) = (0.3f, 0.1f);
        // Skipping one child by name makes a car that cannot take that upgrade; with null, all of
        // them are created.
        foreach (var name in CarParts.UpgradeChildren)
            if (name != without) o.Scene.Create(name, o);
        var decals = o.Scene.Create(CarParts.Decals, o);
        // The order of DecalSlots is the slot numbering: index 2 here is the slot that
        // SetDecalIndex(2) selects and whose key is built from DecalSlots[2]. Each slot gets a
        // child with its own renderer to carry the material.
        foreach (var slot in CarParts.DecalSlots)
            o.Scene.Create("Decal", o.Scene.Create(slot, decals)).AddComponent<Platform.Render.MeshRenderer>();
        // Comes last, when the tuned base values, the upgrade children and the decal slots are in
        // place for it to work with.
        CarModifications.Fit(o, bodyPaint: null);
        return car;
    }

    /// <summary>
    /// Goes straight to the store rather than through the wallet component, so assertions see the
    /// balance that is actually kept.
    /// </summary>
    public int Cash
    {
        get => Host.Store.GetInt(PrefKeys.Cash);
        set => Host.Store.SetInt(PrefKeys.Cash, value);
    }

    /// <summary>
    /// All the clicks fall in the same frame, with one step after them. A second click must
    /// therefore already see the balance and level left by the first.
    /// </summary>
    public void Buy(UpgradeClass kind, int times = 1)
    {
        for (int i = 0; i < times; i++) Buttons[kind].OnClick();
        Host.Step();
    }

    /// <summary>Hides and shows the car again, as the garage does when it steps away and back.</summary>
    public void ShowAgain()
    {
        // Off and on again with no step between, so the car's components go through disable and
        // enable without a frame passing while it is hidden.
        Car.Owner.SetActive(false);
        Car.Owner.SetActive(true);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

public class UpgradeTests
{
    // kind, the base the car starts from, the value after three purchases (base + 3 steps)
    public static TheoryData<UpgradeClass, float, float> LevelledKinds => new()
    {
        { UpgradeClass.Engine, 400, 760 },
        { UpgradeClass.Brake, 1000, 3400 },
        { UpgradeClass.Speed, 200, 290 },
        { UpgradeClass.Handling, 0.3f, 0.6f },   // from the angular strength, onto the linear one
    };

    /// <summary>
    /// Meant for the four levelled kinds only: Handling is the default arm, so a switch such as
    /// Turbo would silently read the steering strength.
    /// </summary>
    static float Value(VehicleController c, UpgradeClass kind) => kind switch
    {
        UpgradeClass.Engine => c.EngineTorque,
        UpgradeClass.Brake => c.BrakeTorque,
        UpgradeClass.Speed => c.MaxSpeed,
        _ => c.SteerHelperLinearStrength,
    };

    /// <summary>
    /// Has the same default arm as Value, so a kind without levels would get the handling key.
    /// </summary>
    static string Key(UpgradeClass kind) => kind switch
    {
        UpgradeClass.Engine => PrefKeys.EngineLevel(UpgradeFixture.CarName),
        UpgradeClass.Brake => PrefKeys.BrakeLevel(UpgradeFixture.CarName),
        UpgradeClass.Speed => PrefKeys.SpeedLevel(UpgradeFixture.CarName),
        _ => PrefKeys.HandlingLevel(UpgradeFixture.CarName),
    };

    [Theory]
    [MemberData(nameof(LevelledKinds))]
    public void Three_purchases_step_the_value_store_level_3_and_come_back_the_same_after_the_car_is_shown_again(UpgradeClass kind, float start, float afterThree)
    {
        using var f = new UpgradeFixture(s => s.SetInt(PrefKeys.Cash, 10 * UpgradeFixture.Price));
        // Handling is the odd one: its steps start from the angular strength 0.3 although they are
        // written to the linear one, which starts at 0.1. The other kinds start from the value
        // they change.
        Assert.Equal(start, kind == UpgradeClass.Handling ? f.Car.SteerHelperAngularStrength : Value(f.Car, kind), 3);
        f.Buy(kind, 3);
        // Three steps each: 400 + 3 × 120 = 760, 1000 + 3 × 800 = 3400, 200 + 3 × 30 = 290 and 0.3
        // + 3 × 0.1 = 0.6.
        Assert.Equal(afterThree, Value(f.Car, kind), 3);
        Assert.Equal(3, f.Host.Store.GetInt(Key(kind)));
        Assert.Equal(7 * UpgradeFixture.Price, f.Cash);
        f.ShowAgain();
        // Showing the car must apply the level to the base again, not to the value already raised:
        // engine torque would otherwise go from 760 to 1120.
        Assert.Equal(afterThree, Value(f.Car, kind), 3);
        // Level 3 is below the top, so the label still gives the price.
        Assert.Equal("1000", f.Buttons[kind].priceLabel!.Text);
    }

    [Fact]
    public void Handling_raises_the_linear_strength_while_the_screens_handling_bar_shows_the_unchanged_angular_one()
    {
        using var f = new UpgradeFixture(s => s.SetInt(PrefKeys.Cash, 5 * UpgradeFixture.Price));
        // Read before the purchase, to be compared with the bar after it.
        float bar = f.Handler.handling!.Value;
        Assert.Equal(CarSelectionExample.Bar(0.3f), bar, 4);
        f.Buy(UpgradeClass.Handling, 2);
        // Two steps of 0.1 on the angular 0.3 give 0.5; counting from the old linear 0.1 would
        // give 0.3.
        Assert.Equal(0.3f + 0.2f, f.Car.SteerHelperLinearStrength, 4);
        Assert.Equal(0.3f, f.Car.SteerHelperAngularStrength, 4);
        Assert.Equal(bar, f.Handler.handling.Value, 4);
    }

    [Fact]
    public void At_level_5_the_button_says_UPGRADED_hides_its_badge_and_takes_no_more_money()
    {
        using var f = new UpgradeFixture(s =>
        {
            // Seeding the level brings the car in fully upgraded, at 400 + 5 × 120 = 1000, without
            // a purchase.
            s.SetInt(PrefKeys.EngineLevel(UpgradeFixture.CarName), 5);
            s.SetInt(PrefKeys.Cash, 5000);
        });
        var button = f.Buttons[UpgradeClass.Engine];
        Assert.Equal(1000, f.Car.EngineTorque, 3);
        Assert.Equal(UIModificationUpgrade.UpgradedText, button.priceLabel!.Text);
        Assert.True(button.fullyUpgraded);
        Assert.False(button.priceImage!.Enabled);
        // The 5000 would pay for all three clicks, so it is the level that stops them and not the
        // balance.
        f.Buy(UpgradeClass.Engine, 3);
        Assert.Equal(5000, f.Cash);
        Assert.Equal(1000, f.Car.EngineTorque, 3);
        Assert.Equal("5", f.Handler.engineUpgradeLevel!.Text);
    }

    [Theory]
    [InlineData(1000, 1, 0)]       // the balance equal to the price: bought, 0 left
    [InlineData(999, 0, 999)]      // one short: nothing happens
    [InlineData(1500, 1, 500)]     // two clicks in one frame: the second is refused, never below 0
    public void A_purchase_needs_the_whole_price_and_never_leaves_a_negative_balance(int cash, int levels, int left)
    {
        using var f = new UpgradeFixture(s => s.SetInt(PrefKeys.Cash, cash));
        // Two clicks in each row: with 1000 the first empties the wallet and the second is refused
        // at 0, with 1500 it is refused at 500.
        f.Buy(UpgradeClass.Engine, times: 2);
        Assert.Equal(levels, f.Manager.engineLevel);
        Assert.Equal(left, f.Cash);
    }

    [Fact]
    public void Switches_are_bought_once_stored_as_flags_and_survive_the_car_being_shown_again()
    {
        using var f = new UpgradeFixture(s => s.SetInt(PrefKeys.Cash, 10 * UpgradeFixture.Price));
        f.Car.UseTurbo = true;   // a template's switch does not count: the flag does
        // No turbo key is stored yet, so applying the stored flags again switches the turbo off.
        f.ShowAgain();
        Assert.False(f.Car.UseTurbo);

        f.Buy(UpgradeClass.Turbo);
        // The repeated click must cost nothing: one turbo and one NOS take 2 of the 10 prices,
        // which leaves 8.
        f.Buy(UpgradeClass.Turbo);
        f.Buy(UpgradeClass.NOS);
        Assert.True(f.Car.UseTurbo && f.Car.UseNOS);
        // Having the key at all is what marks a switch as bought, so its presence is checked and
        // not its value.
        Assert.True(f.Host.Store.HasKey(PrefKeys.Turbo(UpgradeFixture.CarName)));
        Assert.Equal(8 * UpgradeFixture.Price, f.Cash);
        Assert.Equal(ModHandler.NosOn, f.Handler.nosUpgradeLevel!.Text);
        Assert.Equal(UIModificationUpgrade.UpgradedText, f.Buttons[UpgradeClass.Turbo].priceLabel!.Text);
        f.ShowAgain();
        Assert.True(f.Car.UseTurbo && f.Car.UseNOS && !f.Car.UseRevLimiter && !f.Car.UseExhaustFlame);
    }

    [Theory]
    [InlineData("Engine", UpgradeClass.Engine)]
    [InlineData("turboscript", UpgradeClass.Turbo)]
    public void A_car_lacking_the_component_shows_the_price_and_takes_no_money(string missing, UpgradeClass kind)
    {
        // The 5000 covers both clicks, so only the missing child can be what refuses them.
        using var f = new UpgradeFixture(s => s.SetInt(PrefKeys.Cash, 5000), without: missing);
        f.Buy(kind, 2);
        Assert.Equal(5000, f.Cash);
        Assert.Equal("1000", f.Buttons[kind].priceLabel!.Text);
        // Checked for both rows, whichever child is missing: torque stays at its base and the
        // turbo stays off.
        Assert.Equal(400, f.Car.EngineTorque, 3);
        Assert.False(f.Car.UseTurbo);
    }

    // a stored level that makes no sense reads as level 0, or keeps the level in use (6 and up)
    [Theory]
    [InlineData(9, 0)]
    [InlineData(6, 0)]
    [InlineData(-3, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(5, 5)]
    public void A_stored_level_outside_0_to_5_never_gives_more_than_level_5(int stored, int level)
    {
        using var f = new UpgradeFixture(s => s.SetInt(PrefKeys.EngineLevel(UpgradeFixture.CarName), stored));
        // The car is new, so its level in use is 0: 6 and 9 end at 0 by keeping that level, the
        // negative values by reading as 0.
        Assert.Equal(level, f.Manager.engineLevel);
        // Each level adds 120, so a stored 5 gives 1000 and the refused values leave the base of
        // 400.
        Assert.Equal(400 + 120 * level, f.Car.EngineTorque, 3);
    }

    [Fact]
    public void Stored_values_of_the_wrong_kind_read_as_the_defaults()
    {
        using var f = new UpgradeFixture(s =>
        {
            // Neither value is converted: the text "5" does not become level 5, nor 4.5 level 4.
            s.SetString(PrefKeys.EngineLevel(UpgradeFixture.CarName), "5");
            s.SetFloat(PrefKeys.BrakeLevel(UpgradeFixture.CarName), 4.5f);
            s.SetString(PrefKeys.Turbo(UpgradeFixture.CarName), "garbage");   // a flag: only its presence counts
        });
        Assert.Equal(0, f.Manager.engineLevel);
        Assert.Equal(0, f.Manager.brakeLevel);
        Assert.Equal(400, f.Car.EngineTorque, 3);
        Assert.True(f.Car.UseTurbo);
    }

    [Fact]
    public void A_stored_level_goes_back_on_after_the_driving_behaviour_is_changed()
    {
        using var f = new UpgradeFixture(s => s.SetInt(PrefKeys.HandlingLevel(UpgradeFixture.CarName), 2));
        var vehicles = VehicleManager.Of(f.Engine);
        // The preset brings its own steering strengths, so the stored level has to be applied
        // again on top of them.
        vehicles.SetBehavior(0);
        var preset = vehicles.Settings.Behaviors[0];
        // The base is now the preset's angular strength instead of the car's 0.3; level 2 adds 2 ×
        // 0.1.
        Assert.Equal(preset.SteerHelperAngularStrength + 0.2f, f.Car.SteerHelperLinearStrength, 4);
    }

    [Fact]
    public void The_screens_readouts_and_bars_follow_the_car_on_show()
    {
        using var f = new UpgradeFixture(s => s.SetInt(PrefKeys.Cash, 5000));
        f.Buy(UpgradeClass.Engine);
        Assert.Equal("1", f.Handler.engineUpgradeLevel!.Text);
        Assert.Equal(ModHandler.NosOff, f.Handler.nosUpgradeLevel!.Text);
        // One engine step gives 400 + 120 = 520, shown as a share of 1000. Brake and speed are not
        // upgraded and show their bases as shares of 6000 and 400.
        Assert.Equal(CarSelectionExample.Bar(520 / 1000f), f.Handler.engine!.Value, 4);
        Assert.Equal(CarSelectionExample.Bar(1000 / 6000f), f.Handler.brake!.Value, 4);
        Assert.Equal(CarSelectionExample.Bar(200 / 400f), f.Handler.speed!.Value, 4);
        f.Car.Owner.SetActive(false);
        f.Host.Step();
        // With the car hidden, the bar falls to 0 after a step instead of keeping the last
        // reading.
        Assert.Equal(0, f.Handler.engine.Value);
    }

    [Fact]
    public void A_decal_slot_shows_and_stores_the_material_set_in_it_and_clears_to_the_empty_one()
    {
        using var f = new UpgradeFixture();
        var decals = f.Car.GetComponent<DecalManager>()!;
        Assert.Equal(CarParts.DecalSlots.Length, decals.Slots.Count);
        var flame = new Platform.Render.Material("decal-flame");
        // The count before Add is the index the new material is about to get.
        int flameIndex = decals.Decals.Count;
        decals.Decals.Add(flame);
        // Chooses the slot that the following SetDecal calls act on, so it has to come first.
        f.Handler.SetDecalIndex(2);
        decals.SetDecal(flameIndex);
        var slot = (VehicleUpgrade_Decal)decals.Slots[2];
        string key = PrefKeys.Decal(UpgradeFixture.CarName, CarParts.DecalSlots[2]);
        Assert.Same(flame, slot.decal!.Material);
        // The fallback of -1 differs from the expected index, so a key that was never written
        // fails the test.
        Assert.Equal(flameIndex, f.Host.Store.GetInt(key, -1));
        // flameIndex is the last valid index, so this is the first one past the end.
        decals.SetDecal(flameIndex + 1);   // no such decal: nothing changes
        Assert.Same(flame, slot.decal.Material);
        decals.SetDecal(-1);
        Assert.Null(slot.decal.Material);
        // Here the fallback is 0, so -1 can only come from a stored value: clearing writes -1
        // rather than merely leaving the old index behind.
        Assert.Equal(-1, f.Host.Store.GetInt(key, 0));
        Assert.Equal(-1, slot.lastSelected);
    }
}
