// The garage in the real game scene, played with the pointer as a player would: the first start,
// buying, the pages, the first drive with the control-scheme choice, the traffic rule, coming back,
// and the keyboard shortcuts. Each test builds the whole scene on a fresh data directory.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Game.Scenes.Pages;
using Game.Tests.Hosts;
using Platform.Engine;
using Platform.Input;
using Platform.RacingKit;
using Platform.Render;
using Platform.Traffic;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Garage;

/// <summary>
/// Starts the game headless on a data directory and plays its garage by clicks and keys. GarageGame
/// prepares the preference store, steps frames until the game scene runs, then offers lookups by
/// object name and input helpers. The tests seed preferences, walk from the car page through the
/// mode page to the start page and into a drive, and check widgets, components and the store. State
/// that must outlive a game lies in its directory, so a restart is two GarageGame objects, one
/// after the other, on the same path.
/// </summary>
sealed class GarageGame : IDisposable
{
    /// <summary>
    /// Set just when the caller gave no path. A directory passed in stays the caller's to delete,
    /// which lets a second game open what the first one saved.
    /// </summary>
    readonly TempDir? ownDirectory;
    public HeadlessHost Host { get; }
    public string DataDirectory { get; }

    /// <param name="freshInstall">a store as a first start finds it: the language chooser shows. Otherwise
    /// a language choice was made before ("kayit" 1, no language stored: the interface in English).</param>
    public GarageGame(string? dataDirectory = null, Action<Platform.Prefs.PreferenceStore>? seed = null, bool freshInstall = false)
    {
        // The store is filled before the first frame is stepped, so the game's start-up code
        // already reads the seeded values.
        if (dataDirectory == null) ownDirectory = new TempDir();
        DataDirectory = dataDirectory ?? ownDirectory!.Path;
        Host = HeadlessHost.Create(DataDirectory);
        // The HasKey check leaves a choice already on disk alone when a second game opens the same
        // directory. The seed runs after this line and can still override it.
        if (!freshInstall && !Host.Store.HasKey(PrefKeys.LanguageChosen)) Host.Store.SetInt(PrefKeys.LanguageChosen, 1);
        seed?.Invoke(Host.Store);
        // The start takes a varying number of frames, so this waits for the scene with a limit of
        // 900. The two extra steps let the new scene run before a test looks at it.
        Assert.True(Host.StepUntilScene(SceneNames.GameIndex, maxFrames: 900), "the game scene did not start");
        Host.Step(2);
    }

    /// <summary>
    /// These properties look the object up again at each use, so they follow a rebuilt scene. A
    /// test that keeps the result in a local holds on to that one instance.
    /// </summary>
    public Engine Engine => Host.Engine;
    public CarSelectionExample Garage => Host.Find(CarSelectionExample.ObjectName)!.GetComponent<CarSelectionExample>()!;
    public paraharcama Wallet => Host.Find(paraharcama.ObjectName)!.GetComponent<paraharcama>()!;
    public VehicleManager Vehicles => VehicleManager.Of(Engine);
    /// <summary>
    /// Shown means that the host finds an object by this name. The tests rely on a hidden object
    /// not being found, so a misspelt name also reads as hidden and would satisfy an Assert.False.
    /// </summary>
    public bool Shown(string name) => Host.Find(name) != null;
    public string Text(string name) => Host.Widget<UiText>(name)!.Text;

    /// <summary>
    /// A refused click fails the test here and names the button. Tests that expect a refusal call
    /// Host.Click themselves and check that it returns false.
    /// </summary>
    public void Click(string name) => Assert.True(Host.Click(name), $"'{name}' could not be clicked");

    /// <summary>
    /// Press and release get a frame each, so two calls in a row count as two separate presses:
    /// Right twice moves on two cars.
    /// </summary>
    public void Key(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Step();
        Host.Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Escape as the window hands it over: the key, and the Pause button bound to it, in one frame.</summary>
    public void Escape()
    {
        // Both inputs are set before the one Step, so the game sees them in the same frame.
        // Key(Key.Escape) sends the key without the Pause button and is what the tests use on the
        // garage pages; this method is for leaving a drive.
        Host.Input.SetKey(Platform.Input.Key.Escape, true);
        Host.Press(InputNames.Pause);
        Host.Step();
        Host.Input.SetKey(Platform.Input.Key.Escape, false);
        Host.Step();
    }

    /// <summary>From the car page to a drive in the given mode.</summary>
    public void StartDrive(string modeButton)
    {
        // Works from the car page with an owned car in view, since DRIVE cannot be clicked for a
        // locked one. If no control scheme was chosen yet, the choice panel is open when this
        // returns.
        Click(GarageBuilder.DriveButtonName);
        Click(modeButton);
        Click(GarageBuilder.StartButtonName);
    }

    public void Dispose()
    {
        // The host goes first because it works inside the directory that is deleted next.
        Host.Dispose();
        ownDirectory?.Dispose();
    }
}

public class GarageSceneTests
{
    /// <summary>
    /// Covers what start-up writes to an empty store and what the showroom looks like before any
    /// input.
    /// </summary>
    [Fact]
    public void A_first_start_lands_in_the_garage_with_car_0_owned_the_defaults_stored_and_the_balance_shown_as_1()
    {
        using var game = new GarageGame();
        var store = game.Host.Store;
        // The default of -1 differs from the expected 2, so a key that was not written fails the
        // check instead of passing by chance.
        Assert.Equal(2, store.GetInt(PrefKeys.Graphics, -1));
        Assert.Equal(2, game.Engine.Screen.QualityLevel);
        Assert.Equal(0.2f, store.GetFloat(PrefKeys.MusicVolume, -1));
        Assert.Equal(1f, store.GetFloat(PrefKeys.SoundVolume, -1));
        // No cash is stored, yet the label reads 1: a balance of zero is displayed as 1.
        Assert.False(store.HasKey(PrefKeys.Cash));
        Assert.Equal("1", game.Text(GarageBuilder.BalanceLabelName));
        Assert.True(paraharcama.OwnedVehicle(game.Engine, 0));
        Assert.Equal(MobileControllerType.TouchScreen, game.Vehicles.Settings.ControllerType);

        // the showroom: car 0 alone on the stage under the orbit camera, traffic off, garage music on
        var garage = game.Garage;
        Assert.Equal(12, garage._spawnedVehicles.Count);
        Assert.Single(garage._spawnedVehicles, c => c.Owner.ActiveSelf);
        Assert.Same(garage._spawnedVehicles[0], game.Vehicles.ActivePlayerVehicle);
        Assert.Null(game.Vehicles.RegisteredPlayerVehicle);
        var camera = game.Host.Find(GameSceneBuilder.CameraName)!;
        Assert.True(camera.GetComponent<ShowroomCamera>()!.Enabled);
        Assert.False(camera.GetComponent<VehicleCamera>()!.Enabled);
        Assert.Null(game.Host.Find(TrafficManager.HolderObjectName));
        Assert.True(game.Shown(GarageBuilder.GarageMusicName));
        Assert.False(game.Shown(GarageBuilder.DriveMusicName));

        // the driving camera knows the garage, so its chase preset applies
        var driving = camera.GetComponent<VehicleCamera>()!;
        // The chase preset depends on this link to the garage. The driving camera is disabled in
        // the showroom, so the test calls kamerayari itself and then reads the three values it
        // set.
        Assert.Same(garage, driving.carselect);
        driving.kamerayari();
        Assert.Equal((4.61f, 1.38f, 14.3f), (driving.TpsDistance, driving.TpsHeight, driving.TpsPitch));

        // car 0 is ready to drive: no lock sign; every other entry of the list carries its lock
        Assert.True(game.Shown(GarageBuilder.DriveButtonName));
        Assert.False(game.Shown(GarageBuilder.LockSignName));
        Assert.Equal("IMPALA", game.Text(GarageBuilder.NameLabelName));
        // The list entries are children in car order, so child i belongs to car i. The lock marker
        // is a fixed child of each entry and is read through the hierarchy, because a hidden one
        // could not be found by name.
        var entries = game.Wallet.content!;
        Assert.False(entries.GetChild(0).GetChild(paraharcama.LockMarkerChild).Owner.ActiveSelf);
        for (int i = 1; i < 12; i++) Assert.True(entries.GetChild(i).GetChild(paraharcama.LockMarkerChild).Owner.ActiveSelf);
    }

    // An out-of-range "grafik" runs the whole game at level 1 and stays stored until the player
    // picks a level; the settings show level 1, and a pick is applied and on disk by the frame's end.
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_out_of_range_quality_plays_at_level_1_and_stays_stored_until_a_pick(int stored)
    {
        using var game = new GarageGame(seed: s => s.SetInt(PrefKeys.Graphics, stored));
        Assert.Equal(CarSelectionExample.FallbackQuality, game.Engine.Screen.QualityLevel);
        // The default here is 0 and not -1, because -1 is one of the stored cases and a deleted
        // key would then pass unnoticed.
        Assert.Equal(stored, game.Host.Store.GetInt(PrefKeys.Graphics, 0));

        game.Click(GarageBuilder.SettingsButtonName);
        game.Click(SettingsPanelBuilder.TabNames[SettingsPanelDoor.GameTab]);
        Assert.Equal(CarSelectionExample.FallbackQuality, game.Host.Widget<UiDropdown>(SettingsPanelBuilder.QualityName)!.Value);
        // The drop-down now displays level 1 while the store holds another number. Three frames
        // with the panel open show that displaying the fallback does not write it back.
        game.Host.Step(3);
        Assert.Equal(stored, game.Host.Store.GetInt(PrefKeys.Graphics, 0));

        game.Host.SetDropdown(SettingsPanelBuilder.QualityName, 3);
        Assert.Equal(3, game.Engine.Screen.QualityLevel);
        // A second store is opened while the game is still running, so the pick must already be on
        // disk and cannot depend on a save at shutdown.
        using var disk = Platform.Prefs.PreferenceStore.Open(game.DataDirectory, new Log(null, null));
        Assert.Equal(3, disk.GetInt(PrefKeys.Graphics, -1));
    }

    /// <summary>
    /// Tests both sides of the price limit. The seeded cash is price - 1 + extra: with extra 0 the
    /// player has price - 1 and keeps it, with extra 1 exactly the price and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0, false)]   // one short: refused, nothing written
    [InlineData(1, true)]    // exactly the price: bought
    public void Buying_a_car_from_the_list_takes_its_price_or_refuses_with_the_animation(int extra, bool bought)
    {
        VehiclePrices.TryGet(4, out int price);
        using var game = new GarageGame(seed: s => s.SetInt(PrefKeys.Cash, price - 1 + extra));
        game.Click(GarageBuilder.CarEntryPrefix + 4);
        Assert.Equal("RX-7", game.Text(GarageBuilder.NameLabelName));
        Assert.True(game.Shown(GarageBuilder.LockSignName));
        Assert.Equal(MoneyText.Format(price), game.Text("Amount"));
        Assert.False(game.Host.Click(GarageBuilder.DriveButtonName), "a locked car's DRIVE button is reachable");

        game.Click(GarageBuilder.BuyButtonName);
        // One flag drives both cases: a purchase sets ownership, takes the price, and hides the
        // lock sign and the list's lock marker, while a refusal leaves these as they were and
        // plays the animation.
        Assert.Equal(bought, paraharcama.OwnedVehicle(game.Engine, 4));
        Assert.Equal(bought ? 0 : price - 1, game.Host.Store.GetInt(PrefKeys.Cash, -1));
        Assert.Equal(bought, !game.Shown(GarageBuilder.LockSignName));
        Assert.Equal(!bought, game.Wallet.parayokanim!.IsPlaying(paraharcama.ShortOfMoneyClip));
        Assert.Equal(bought, !game.Wallet.content!.GetChild(4).GetChild(paraharcama.LockMarkerChild).Owner.ActiveSelf);
        // The OWNED mark and the balance label are read after one more frame, unlike the lock sign
        // and lock marker, which must be right straight after the click.
        game.Host.Step();
        Assert.Equal(bought, game.Wallet.content!.GetChild(4).GetChild(1).Owner.ActiveSelf);   // "OWNED"
        Assert.Equal(bought ? "1" : MoneyText.Format(price - 1), game.Text(GarageBuilder.BalanceLabelName));   // 0 shows as 1

        // Enter presses DRIVE only for a car the player owns
        game.Host.Press(InputNames.Submit);
        // A successful press opens the mode page, carselectmenu1. For the refused purchase the car
        // is still locked, so the page must stay closed.
        game.Host.Step(2);
        Assert.Equal(bought, game.Shown("carselectmenu1"));
    }

    /// <summary>
    /// Follows one car out of the showroom and back, then starts a second drive to show that the
    /// control-scheme question is not repeated.
    /// </summary>
    [Fact]
    public void The_first_drive_asks_for_the_control_scheme_once_runs_traffic_in_free_mode_and_returns_to_the_showroom()
    {
        using var game = new GarageGame();
        var garage = game.Garage;
        var spawn = game.Host.Find(Scenes.City.CityBuilder.SpawnPointName)!.Transform;

        game.StartDrive(GarageBuilder.FreeModeButtonName);
        var car = game.Vehicles.RegisteredPlayerVehicle;
        Assert.Same(garage._spawnedVehicles[0], car);
        Assert.True(game.Shown(GarageBuilder.ChoicePanelName));
        Assert.NotNull(game.Host.Find(TrafficManager.HolderObjectName));   // switch on, free mode: traffic
        // The terms are joined with "or" inside Assert.False, so a single one still on show fails
        // the check.
        Assert.False(game.Shown("carselectmenu") || game.Shown("stats") || game.Shown("paradosya") || game.Shown(Scenes.City.CityBuilder.ShowroomName));
        Assert.True(game.Shown(GarageBuilder.DriveMusicName));
        game.Click("JoystickChoice");
        Assert.False(game.Shown(GarageBuilder.ChoicePanelName));
        Assert.Equal(MobileControllerType.Joystick, game.Vehicles.Settings.ControllerType);

        // drive off and scrape something, then come back with the button
        game.Host.Drive(1, 0, 0.3f);
        game.Host.Step(120);
        game.Host.Drive(0, 0, 0);
        // Proves that the car really drove. Without it, the position and speed checks after the
        // return would also pass for a car that never left its place.
        Assert.True(car!.Speed > 5);
        game.Click(GarageBuilder.DriveBackButtonName);
        game.Host.Step();
        Assert.Null(game.Vehicles.RegisteredPlayerVehicle);
        // Coming back must put the car within 0.05 of the spawn point, nearly at rest and with its
        // engine off, and must restore the camera and the showroom.
        Assert.True(Vector3.Distance(spawn.Position, car.Transform.Position) < 0.05f);
        Assert.True(car.Speed < 0.5f);
        Assert.False(car.EngineRunning);
        var camera = game.Host.Find(GameSceneBuilder.CameraName)!;
        Assert.Equal(60, camera.GetComponent<Platform.Render.Camera>()!.FieldOfView);
        var orbit = camera.GetComponent<ShowroomCamera>()!;
        Assert.True(orbit.Enabled);
        Assert.Null(game.Host.Find(TrafficManager.HolderObjectName));
        Assert.True(game.Shown("carselectmenu") && game.Shown(Scenes.City.CityBuilder.ShowroomName));
        Assert.False(game.Shown(GarageBuilder.DriveBackButtonName));

        // the second drive: no choice panel
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        Assert.False(game.Shown(GarageBuilder.ChoicePanelName));
        Assert.NotNull(game.Vehicles.RegisteredPlayerVehicle);
    }

    /// <summary>
    /// The control scheme is seeded as chosen, so no choice panel opens over the drive.
    /// </summary>
    [Fact]
    public void The_traffic_switch_keeps_traffic_off_for_the_next_drive_and_pressed_during_a_drive_changes_only_its_indicators()
    {
        using var game = new GarageGame(seed: s => s.SetInt(PrefKeys.ControlSchemeChosen, 1));
        // The pages are clicked one by one because StartDrive would go past the traffic switch
        // without pressing it.
        game.Click(GarageBuilder.DriveButtonName);
        game.Click(GarageBuilder.FreeModeButtonName);
        game.Click(GarageBuilder.TrafficButtonName);
        Assert.True(game.Shown("TrafficOff") && !game.Shown("TrafficOn"));
        game.Click(GarageBuilder.StartButtonName);
        Assert.False(game.Shown(GarageBuilder.ChoicePanelName));
        Assert.Null(game.Host.Find(TrafficManager.HolderObjectName));

        // during the drive the switch is not on screen; pressed all the same, the drive keeps its traffic
        game.Garage.trafikbuton();
        Assert.True(game.Garage.TrafficWanted);
        Assert.Null(game.Host.Find(TrafficManager.HolderObjectName));
        game.Escape();   // Escape pauses the drive and the menu's GARAGE leaves it
        game.Click(Game.Scenes.Pages.PauseMenuBuilder.GarageButtonName);
        Assert.Null(game.Vehicles.RegisteredPlayerVehicle);
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        Assert.NotNull(game.Host.Find(TrafficManager.HolderObjectName));
    }

    [Fact]
    public void Keyboard_arrows_step_through_the_cars_Enter_presses_the_pages_main_button_and_Escape_goes_back()
    {
        using var game = new GarageGame();
        // The selection wraps at both ends of the twelve cars: Left from 0 gives 11, and Right
        // twice from 11 gives 0, then 1.
        game.Key(Platform.Input.Key.Left);
        Assert.Equal(11, game.Garage.selectedIndex);
        Assert.Equal("VEYRON", game.Text(GarageBuilder.NameLabelName));
        game.Click(GarageBuilder.CarEntryPrefix + 11);   // the list scrolled to keep the car in view
        game.Key(Platform.Input.Key.Right);
        game.Key(Platform.Input.Key.Right);
        Assert.Equal(1, game.Garage.selectedIndex);
        Assert.Equal("TOFAS", game.Text(GarageBuilder.NameLabelName));
        // Back to car 0, the one car a new player owns. Enter would do nothing on a locked car,
        // and the checks below would then not test the settings panel.
        game.Key(Platform.Input.Key.Left);

        // with the settings open, Enter does not reach DRIVE behind them; closed again, it does
        game.Click(GarageBuilder.SettingsButtonName);
        Assert.True(game.Shown(SettingsPanelBuilder.PanelName));
        game.Host.Press(InputNames.Submit);
        game.Host.Step(2);
        Assert.False(game.Shown("carselectmenu1"));
        // The first Escape closes the settings and leaves the page behind them; the one at the end
        // of the test, with no panel open, goes back a page.
        game.Key(Platform.Input.Key.Escape);
        Assert.False(game.Shown(SettingsPanelBuilder.PanelName));
        game.Host.Press(InputNames.Submit);
        game.Host.Step(2);
        Assert.True(game.Shown("carselectmenu1"));
        game.Key(Platform.Input.Key.Escape);
        Assert.True(game.Shown("carselectmenu") && !game.Shown("carselectmenu1"));
    }

    [Fact]
    public void Whatever_changes_the_controller_type_both_settings_widgets_that_show_it_follow_at_once()
    {
        using var game = new GarageGame();
        game.Click(GarageBuilder.SettingsButtonName);
        game.Click(SettingsPanelBuilder.TabNames[SettingsPanelDoor.ControlsTab]);
        string[] schemes = [SettingsPanelBuilder.SchemeButtonsName, SettingsPanelBuilder.SchemeWheelName, SettingsPanelBuilder.SchemeJoystickName];
        // Compares every scheme button with the expected one, so a second lit button fails too. A
        // null name requires all three to be unlit.
        void AssertLit(string? lit, string after)
        {
            foreach (var scheme in schemes)
                Assert.True((game.Host.Widget<UiImage>(scheme)!.Color == SettingsPanelDoor.TabOn) == (scheme == lit), $"{scheme} after {after}");
        }

        // the drop-down's type (package order), and the scheme button lit for it (none for tilt)
        (int Type, string? Lit)[] picks = [(3, schemes[2]), (1, null), (2, schemes[1]), (0, schemes[0])];
        // The last pick is type 0, the buttons scheme, so the click on the joystick button that
        // follows is a real change.
        foreach (var (type, lit) in picks)
        {
            game.Host.SetDropdown(ControlSettingsBuilder.ControllerTypeName, type);
            game.Host.Step();
            AssertLit(lit, $"picking type {type} in the drop-down");
        }
        // the scheme buttons: the drop-down follows
        game.Click(SettingsPanelBuilder.SchemeJoystickName);
        Assert.Equal((int)MobileControllerType.Joystick, game.Host.Widget<UiDropdown>(ControlSettingsBuilder.ControllerTypeName)!.Value);
        AssertLit(schemes[2], "the joystick button");
        // and the type set from anywhere else
        game.Vehicles.Settings.ControllerType = MobileControllerType.SteeringWheel;
        game.Host.Step();
        AssertLit(schemes[1], "a change from outside the panel");
        Assert.Equal((int)MobileControllerType.SteeringWheel, game.Host.Widget<UiDropdown>(ControlSettingsBuilder.ControllerTypeName)!.Value);
        // what is stored is as before: the scheme button's code, never the drop-down's pick
        Assert.Equal(Demo.JoystickCode, game.Host.Store.GetInt(PrefKeys.ControlScheme, -1));
    }

    [Fact]
    public void A_parking_result_panel_left_open_in_the_garage_is_closed_on_the_next_frame()
    {
        using var game = new GarageGame();
        // The panel is reached through the garage's own field, as a lookup by name would not find
        // it while hidden. No drive is running, so one frame must close it.
        game.Garage.parkkazandin!.SetActive(true);
        game.Host.Step();
        Assert.False(game.Garage.parkkazandin.ActiveSelf);
    }

    [Fact]
    public void A_car_bought_and_the_settings_written_survive_a_restart()
    {
        // Declared outside both games so that the directory outlives them. The first game is
        // disposed at the end of its block, before the second opens the same path.
        using var first = new TempDir();
        VehiclePrices.TryGet(2, out int price);
        // The extra 500 is what remains after the purchase. The second game gets no seed, so the
        // balance of 500 and the owned car can come just from disk.
        using (var game = new GarageGame(first.Path, s => s.SetInt(PrefKeys.Cash, price + 500)))
        {
            game.Click(GarageBuilder.CarEntryPrefix + 2);
            game.Click(GarageBuilder.BuyButtonName);
        }
        using var again = new GarageGame(first.Path);
        Assert.True(paraharcama.OwnedVehicle(again.Engine, 2));
        Assert.Equal("500", again.Text(GarageBuilder.BalanceLabelName));
    }

    /// <summary>
    /// The sizes run from nearly square, 1280x1024 (5:4), to very wide, 2560x1080 (about 2.4:1).
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void The_garage_pages_fit_the_window_without_overlaps_at_any_shape(int width, int height)
    {
        using var game = new GarageGame(seed: s => s.SetInt(PrefKeys.ControlSchemeChosen, 1));
        game.Engine.Screen.SetSize(width, height);
        // What must be visible on the car, mode and start pages, in that order. An element added
        // to a page is not checked until its name is listed here.
        string[][] pages =
        [
            ["SettingsButton", "Title", "paradosya", GarageBuilder.CarListName, "stats", GarageBuilder.NameLabelName,
             GarageBuilder.PreviousButtonName, GarageBuilder.NextButtonName, GarageBuilder.DriveButtonName, StatisticsPageBuilder.ButtonName],
            ["BackButton", "SettingsButton", "Title", "paradosya", "stats", GarageBuilder.FreeModeButtonName, GarageBuilder.ParkingModeButtonName, StatisticsPageBuilder.ButtonName],
            ["BackButton", "SettingsButton", "Title", "paradosya", "stats", GarageBuilder.TrafficButtonName, GarageBuilder.StartButtonName, StatisticsPageBuilder.ButtonName],
        ];
        // The button that leads from page i to page i + 1. The last page has none, hence two
        // entries for three pages.
        string[] next = [GarageBuilder.DriveButtonName, GarageBuilder.FreeModeButtonName];
        for (int page = 0; page < pages.Length; page++)
        {
            game.Host.Step();
            // The rectangles depend on both the window size and the page just opened, so the
            // layout is brought up to date before they are read.
            game.Host.Ui.UpdateLayout();
            // An element that is hidden or has no UiRect throws with its name and page, so it
            // cannot slip through the box checks unmeasured.
            var boxes = pages[page].Select(name => (name, box: game.Host.Find(name)?.GetComponent<UiRect>()?.ScreenRect
                ?? throw new InvalidOperationException($"no {name} on page {page}"))).ToList();
            foreach (var (name, box) in boxes)
                Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= width + 0.5f && box.Bottom <= height + 0.5f, $"{name} {box} leaves a {width}x{height} window on page {page}");
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    // Boxes overlap when they share more than half a unit on both axes. If a ends
                    // at 100.4 and b starts at 100, then 100 < 99.9 is false and they count as
                    // touching. Starting j at i + 1 compares each pair once.
                    var (a, b) = (boxes[i].box, boxes[j].box);
                    bool overlap = a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
                    Assert.False(overlap, $"{boxes[i].name} and {boxes[j].name} overlap on page {page} at {width}x{height}");
                }
            if (page < next.Length) game.Host.InvokeButton(next[page]);
        }
    }
}
