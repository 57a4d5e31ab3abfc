// Builds the garage: the controller "_VexaCarSelectionExample" with the interface-sound bank, and
// its interface on the canvas "VexaCanvas" (which also carries Demo, the wallet and a click
// sound), then hands the controller every reference it uses. Each page of the interface has its
// own small builder in pages/, called from here in the order the objects are made:
//
//   PageFramesBuilder    top strips: settings and back buttons in the back corner, the page title;
//                        the back-to-garage button of a drive
//   CashPanelBuilder     the cash panel at the top right (the reward button goes to its left)
//   CarPageBuilder       page 0: the car list (CarListBuilder) down the left, the car's name between
//                        two arrows at the bottom, DRIVE at the bottom right with MODIFY above; a
//                        locked car's lock sign (padlock, price, BUY) covers both, so a locked car
//                        can be neither driven nor modified
//   StatsBuilder         the performance bars at the right of page 0
//   ModePageBuilder      page 1: the two mode cards, free drive and parking
//   StartPageBuilder     page 2: the traffic switch and START
//   ModificationScreenBuilder  the modification screen behind MODIFY: upgrades, paint and the
//                        cosmetic shops, with the paint controller
//   ParkingPagesBuilder  the level-select page of a parking drive, the level timer and the
//                        wrong-direction warning
//   SaveNoticeBuilder    the save notice under the top strip, over the pages and the HUD
//   ControlChoiceBuilder modal: the control-scheme choice of the first drive
//   ResultPanelsBuilder  modal: the parking result screens
//   PauseMenuBuilder     modal: the pause menu of a drive (over the result screens, under the settings)
//   QuitButtonBuilder    the car page's QUIT button and its modal confirmation
//   SettingsPanelBuilder modal: the settings (ControlSettingsBuilder fills its Controls tab)
//   StatisticsPageBuilder modal: the statistics page, opened by its button under the
//                        performance panel, and the driving record it shows
//   LanguageChooserBuilder modal: the first-run language chooser, over everything else
// Each page's main button answers Enter ("Submit"); Left/Right step through the cars, Escape goes
// back one page like the back arrow (GarageKeys, CarSelectionExample.GoBack).
//
// A new page is one more small builder of the same shape: a static class with its Texts (every
// text it shows), its layout constants (UiPlace values, sizes from UiTheme.Type, colours from
// UiTheme), placed around the reserved screen areas (Ui.ScreenAreas) and made through Ui.Widgets,
// and one call here that hands the garage what it made.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Game.Parking;
using Game.Scenes.Pages;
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

    /// <summary>Builds the garage for the showroom <paramref name="showroom"/> with its spawn point, on <paramref name="canvasRoot"/>,
    /// with the screens of the parking levels under <paramref name="parking"/> when there are any
    /// (<paramref name="parkingProblem"/>: why a level file was refused).</summary>
    public static GarageScene Build(Scene scene, SceneObject canvasRoot, VehicleCamera camera, Transform spawnPoint, SceneObject showroom,
        parkgeneral? parking, string? parkingProblem = null, IReadOnlyList<string>? levelNames = null)
    {
        var vehicles = Platform.Vehicle.VehicleManager.Of(scene.Engine);
        if (vehicles.Roster.Count == 0) Cars.CarCatalogue.FillRoster(vehicles);
        var demo = canvasRoot.AddComponent<Demo>();
        var clickSound = canvasRoot.AddComponent<UIButtonSound>();

        var holder = scene.Create(CarSelectionExample.ObjectName);
        holder.AddComponent<sesler>();
        var language = LanguageSetup.Build(scene);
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
        holder.AddComponent(new GarageUsableReport { garage = garage });
        var wallet = new paraharcama { carselectexample = garage, buttonsound = clickSound };
        canvasRoot.AddComponent(wallet);

        var ui = UiFactory.Group(canvasRoot, UiName, Vector2.Zero).Stretch().Owner;
        var keys = ui.AddComponent(new GarageKeys { garage = garage });

        PageFramesBuilder.Build(ui, garage);
        CashPanelBuilder.Build(ui, garage, wallet);
        CarPageBuilder.Build(ui, garage, wallet, keys);
        StatsBuilder.Build(ui, garage);
        // the dashboard tints its NOS lamp while the car page is up
        if (canvasRoot.GetComponentInChildren<UIDashboardDisplay>(includeInactive: true) is { } dashboard)
            dashboard.carselect = garage.carselectmenu;
        ModePageBuilder.Build(ui, garage);
        StartPageBuilder.Build(ui, garage);
        garage.parascript = wallet;
        var modification = ModificationScreenBuilder.Build(ui, holder, garage, wallet, clickSound, camera.GetComponent<Platform.RacingKit.ShowroomCamera>());
        keys.modifyButton?.GetComponent<UiButton>()?.OnClick.AddListener(modification.Door.Open);
        keys.modScreen = modification.Door;

        // the level-select page goes under the drive's back button, which stays usable over it
        ParkingSession? session = null;
        if (parking != null)
        {
            session = parking.Owner.AddComponent(new ParkingSession { controller = parking, garage = garage });
            ParkingPagesBuilder.Build(canvasRoot, parking, session, parkingProblem, levelNames);
            parking.carselect = garage;
            parking.kamera = camera;
            parking.parascript = wallet;
            parking.sesler = holder.GetComponent<sesler>();
        }

        // Coming back from a drive counts towards the rewarded advertisement (every third return
        // offers one) and lets the reward button show from then on.
        var back = PageFramesBuilder.BuildDriveBack(canvasRoot, garage);
        back.OnClick.AddListener(garage.reklamint1);
        back.Owner.SetActive(false);
        keys.backToGarage = back.Owner;

        // over the pages and the HUD, under the modal panels
        SaveNoticeBuilder.Build(canvasRoot);
        garage.kontrolcusecimi = ControlChoiceBuilder.Build(canvasRoot, demo);
        (garage.parkkazandin, garage.parkkaybettin) = ResultPanelsBuilder.Build(canvasRoot, garage, parking, session);

        var pause = PauseMenuBuilder.Build(canvasRoot, garage, demo, back);
        var quitConfirm = QuitButtonBuilder.Build(canvasRoot, garage.carselectt1!, demo);

        var settings = SettingsPanelBuilder.Build(canvasRoot, garage, demo, language);
        var statistics = StatisticsPageBuilder.Build(canvasRoot, garage, parking);
        pause.settings = settings.Door;
        keys.pauseMenu = pause;
        // the first-run language chooser goes over everything of the garage
        var chooser = LanguageChooserBuilder.Build(canvasRoot, language);
        // the help overlay goes over all of it, the chooser too
        var help = HelpOverlayBuilder.Build(canvasRoot).panel!;
        if (session?.levelSelectPage?.GetComponent<PanelKeys>() is { } levelKeys) levelKeys.blockedBy.AddRange([settings.Root, garage.kontrolcusecimi, chooser, pause.panel!, help]);
        // the pause menu and the help go over the result screens and keep their keys while they are up
        foreach (var result in new[] { garage.parkkazandin, garage.parkkaybettin })
            result?.GetComponent<PanelKeys>()?.blockedBy.AddRange([pause.panel!, help]);
        ControlSettingsBuilder.Build(settings.ControlsSection);
        BindSettingsButtons(ui, settings);
        keys.modalPanels.AddRange([settings.Root, garage.kontrolcusecimi, garage.parkkazandin, garage.parkkaybettin, chooser, pause.panel!, quitConfirm]);
        keys.modalPanels.Add(statistics.Owner);
        keys.modalPanels.Add(help);
        keys.pageKeys.AddRange(ui.GetComponentsInChildren<UIKeyEnter>(includeInactive: true));
        return new GarageScene(garage, wallet, demo, settings, keys);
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

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, active or not.</summary>
    static SceneObject? FindUnder(SceneObject root, string name)
    {
        foreach (var rect in root.GetComponentsInChildren<UiRect>(includeInactive: true))
            if (rect.Owner.Name == name) return rect.Owner;
        return null;
    }
}
