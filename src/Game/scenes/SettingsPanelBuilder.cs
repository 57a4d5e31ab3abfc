// The settings panel of the garage: driving aids, power-ups and drivetrain, units, sensitivities,
// effects, battery saver, graphics quality, driving behaviour, volumes and the control scheme.
//
// A modal window (1640 x 960 reference units, on a dimmed backdrop that keeps the pointer from
// the garage behind it), centred in the room below the banner's band, with a title, a close
// button and four tabs:
//   Driving   driving aids (ABS, TCS, ESP, steering helper), steering sensitivity, the five
//             driving behaviours
//   Car       the power-up rows of the car on show (NOS, turbo, exhaust flames, rev limiter),
//             drivetrain; the parking aids' three switches
//   Game      speed units, graphics quality, frame-rate limit, vsync, battery saver, tyre smoke,
//             skid marks; music and master volume; the language; the city map's turning
//   Controls  control scheme, button sensitivity, and the section that the on-screen controls'
//             rows are added to
//   Keys      every driving action's keyboard key and gamepad button, remappable
//   Camera    the chase camera, mouse look and camera shake
//   Window    window size, fullscreen and the interface's scale
// Every row has a fixed place on a 88-unit pitch inside two 730-unit columns, so nothing moves
// when a label changes and nothing overlaps; labels are sized for their longest English text at
// 1280 x 720 (2/3 of the reference), where the smallest body text is still 20 pixels high.
//
// The widgets call the garage controller's handlers; the driving-aid, power-up and drivetrain
// widgets also write the player's change back into the car on show. The settings that outlive
// a run are kept by the persistent widgets on their objects (units, tyre smoke, skid marks and
// battery saver by key, behaviour in "surusmodu", the parking aids and the map's turning by theirs); the quality and the volumes are kept by the
// garage and the frame-rate limit and vsync by FrameRateSetting, and their drop-downs, toggle and sliders only show them. Child layouts the handlers rely on:
// the units toggle's children 2 and 3 are its km/h and mph indicators; each volume slider's child
// 6 holds its percent label as child 0.
using System.Globalization;
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Game.Parking.Aids;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Scenes;

/// <summary>What the garage needs of the built settings panel.</summary>
public sealed record SettingsPanel(SceneObject Root, SceneObject ControlsSection)
{
    /// <summary>Opens and closes the panel; bind the garage's settings buttons to its Open.</summary>
    public SettingsPanelDoor Door => Root.GetComponent<SettingsPanelDoor>()!;
}

public static class SettingsPanelBuilder
{
    public const string PanelName = "SettingsPanel";
    public const string WindowName = "SettingsWindow";
    public const string CloseName = "SettingsClose";
    public const string ControlsSectionName = "ControlsSection";

    /// <summary>Tab buttons and their pages, in tab order (see <see cref="SettingsPanelDoor"/>).</summary>
    public static readonly string[] TabNames = ["SettingsTabDriving", "SettingsTabCar", "SettingsTabGame", "SettingsTabControls", "SettingsTabKeys", "SettingsTabCamera", "SettingsTabWindow"];
    public static readonly string[] PageNames = ["DrivingPage", "CarPage", "GamePage", "ControlsPage", "KeysPage", "CameraPage", "WindowPage"];

    // widget object names
    public const string AbsName = "AbsToggle", TcsName = "TcsToggle", EspName = "EspToggle", SteeringHelperName = "SteeringHelperToggle";
    public const string NosName = "NosToggle", TurboName = "TurboToggle", FlameName = "FlameToggle", RevLimiterName = "RevLimiterToggle";
    public const string NosRowName = "NosRow", TurboRowName = "TurboRow", FlameRowName = "FlameRow", RevLimiterRowName = "RevLimiterRow";
    public const string NoPowerUpsName = "NoPowerUps";
    public const string DrivetrainName = "DrivetrainDropdown";
    public const string UnitsName = "UnitsToggle", UnitsLabelName = "UnitsLabel";
    public const string QualityName = "GraphicsQuality";
    public const string FrameRateName = "FrameRateLimit", VSyncName = "VSyncToggle";
    public const string BatterySaverName = "BatterySaverToggle", TyreSmokeName = "TyreSmokeToggle", SkidMarksName = "SkidMarksToggle";
    public const string MapTurnsName = "MapTurnsToggle";
    public const string LanguageName = "LanguageDropdown";
    public const string SteeringName = "SteeringSensitivitySlider", ButtonSensitivityName = "ButtonSensitivitySlider";
    public const string MusicName = "MusicVolumeSlider", MasterName = "MasterVolumeSlider";
    public const string BehaviourGroupName = "DrivingBehaviour";
    public static readonly string[] BehaviourNames = ["BehaviourPlanted", "BehaviourSport", "BehaviourStreet", "BehaviourLoose", "BehaviourDrift"];
    public const string RearViewName = "ParkRearViewToggle", ParkingBeepsName = "ParkBeepsToggle", GuideArrowName = "ParkArrowToggle";
    public const string SchemeButtonsName = "SchemeButtons", SchemeWheelName = "SchemeWheel", SchemeJoystickName = "SchemeJoystick";

    public static class Texts
    {
        public const string Title = "Settings", Close = "Close";
        public static readonly string[] Tabs = ["Driving", "Car", "Game", "Controls", "Keys", "Camera", "Window"];
        // Driving
        public const string DrivingAids = "Driving aids";
        public const string Abs = "Anti-lock brakes (ABS)", Tcs = "Traction control (TCS)", Esp = "Stability control (ESP)", SteeringHelper = "Steering helper";
        public const string SteeringSensitivity = "Steering sensitivity";
        public const string DrivingBehaviour = "Driving behaviour";
        public static readonly string[] Behaviours =
        [
            "Planted: most grip, all aids on",
            "Sport: firm grip, some aids",
            "Street: balanced grip",
            "Loose: lively rear end",
            "Drift: slides easily, ABS only",
        ];
        public const string BehaviourHint = "A behaviour scales every car's own grip and sets its aids.";
        // Car
        public const string PowerUps = "Power-ups";
        public const string Nos = "Nitrous (NOS)", Turbo = "Turbo", Flames = "Exhaust flames", RevLimiter = "Rev limiter";
        public const string NoPowerUps = "This car has no power-ups yet. Fit them in the workshop.";
        public const string Drivetrain = "Drivetrain";
        public static readonly string[] Drivetrains = ["Front-wheel drive (FWD)", "Rear-wheel drive (RWD)", "All-wheel drive (AWD)"];
        public const string DrivetrainHint = "Which wheels the engine drives, for the car on show.";
        public const string ParkingAids = "Parking aids";
        public const string RearView = "REAR VIEW", ParkingBeeps = "PARKING BEEPS", GuideArrow = "GUIDE ARROW";
        // Game
        public const string Display = "Display and effects";
        public const string MilesPerHour = "Miles per hour", Kmh = "km/h";
        public const string GraphicsQuality = "Graphics quality";
        public static readonly string[] Qualities = ["Low", "Medium", "High", "Ultra"];
        public const string FrameRateLimit = "Frame-rate limit";
        /// <summary>The entries of <see cref="FrameRateSetting.Limits"/>, in its order.</summary>
        public static readonly string[] FrameRates = ["30 fps", "60 fps", "120 fps", "144 fps", "No limit"];
        public const string VSync = "Vertical sync (V-Sync)";
        public const string BatterySaver = "Battery saver: 30 fps", HideTyreSmoke = "Hide tyre smoke", HideSkidMarks = "Hide skid marks";
        public const string CityMap = "City map", MapTurns = "Map turns with the car";
        public const string Language = "Language";
        public const string Sound = "Sound", MusicVolume = "Music volume", MasterVolume = "Master volume";
        public const string VolumeLow = "0", VolumeHigh = "100", Percent = "%";
        // Controls
        public const string ControlScheme = "Control scheme";
        public const string SchemeButtons = "Buttons", SchemeWheel = "Steering wheel", SchemeJoystick = "Joystick";
        public const string ButtonSensitivity = "Button sensitivity";
        public const string OnScreenControls = "On-screen controls";
    }

    // ---- layout, in reference units -----------------------------------------------------------
    static readonly Vector2 WindowSize = new(1640, 960);
    const float Margin = 56;
    const float PageTop = 236;
    internal static readonly Vector2 PageSize = new(1528, 684);
    // the row grid, shared with the pages built in their own files
    internal const float ColumnWidth = 730, RightColumn = 798;
    internal const float RowHeight = 72, Pitch = 88, FirstRow = 64;
    const float BodyFont = UiTheme.Type.Body, HeaderFont = UiTheme.Type.Heading, HintFont = UiTheme.Type.Hint;
    const float WindowCorner = 24;
    static readonly UiPlace Title = UiPlace.TopLeftAt(Margin, 36, 700, 72);
    static readonly UiPlace Close = new(UiAnchor.TopRight, 220, 72, -40, 36);
    /// <summary>Seven tabs across the page's width, a 12-unit gap between them.</summary>
    static readonly UiPlace FirstTab = UiPlace.TopLeftAt(Margin, 128, 206, 76);
    const float TabPitch = 218;
    static readonly UiPlace TabRule = UiPlace.TopLeftAt(Margin, 218, PageSize.X, 2);
    const float HeaderHeight = 52, HintHeight = 80;
    /// <summary>Gap above the steering-sensitivity header and under the behaviours.</summary>
    const float SectionGap = 24, HintGap = 8;
    /// <summary>The units chip at the end of its toggle's row, a gap from the label.</summary>
    static readonly Vector2 ChipSize = new(160, 52);
    const float ChipGap = 16;
    const float QualityLabelWidth = 320, QualityLeft = 340;
    /// <summary>The master volume's block sits this far under the music volume's.</summary>
    const float VolumePitch = 160;
    const float VolumeTitleHeight = 48, VolumeTitleDrop = 56;
    static readonly Vector2 RangeLabelSize = new(80, 30);
    const float RangeLabelOut = 8, RangeLabelDrop = 30;
    /// <summary>The Game tab's right column: the language's header under the master volume's range
    /// labels, the city map's header under the language drop-down, each a row's gap from what is above.</summary>
    const float LanguageTop = FirstRow + VolumePitch + VolumeTitleDrop + SliderHeight + RangeLabelDrop + (Pitch - RowHeight);
    const float CityMapTop = LanguageTop + FirstRow + Pitch;
    const float PercentWidth = 72, PercentSignWidth = 36, PercentSignLeft = 76, ReadoutGap = 8;
    const float SchemeWidth = 290, SchemeGap = 16, SchemeHeight = 88, ButtonSensitivityGap = 48, ButtonSensitivityDrop = 16;
    const float OnScreenHeaderTop = 192, ControlsSectionTop = 256;
    /// <summary>The parking aids' header, under the drivetrain's hint.</summary>
    const float ParkingAidsTop = FirstRow + Pitch + HintHeight + SectionGap + HintGap;
    // Sliders leave room at both ends for the handle (as wide as the slider is high).
    const float SliderHeight = 56, SliderInset = 28, ReadoutWidth = 120;

    public const float SteeringMin = 0.5f, SteeringMax = 2f;
    public const float ButtonSensitivityMin = 0.5f, ButtonSensitivityMax = 6f;
    public static readonly Vector2 ControlsSectionSize = new(1400, 400);


    /// <summary>Builds the panel under <paramref name="canvasRoot"/> and hands the garage its widgets.</summary>
    public static SettingsPanel Build(SceneObject canvasRoot, CarSelectionExample garage, Demo demo, dilayar? language = null)
    {
        var (root, window, band) = Widgets.ModalWindow(canvasRoot, PanelName, WindowName, WindowSize, WindowCorner);
        var w = window.Owner;

        var door = new SettingsPanelDoor { garage = garage, window = window.Rect, canvas = canvasRoot.GetComponent<Canvas>(), bannerBand = band };

        Widgets.Text(w, "SettingsTitle", Texts.Title, UiTheme.Type.Title, Title).Wrap = false;
        Widgets.Button(w, CloseName, Texts.Close, Close, UiTheme.Type.Label, door.Close, new UIButtonSound { geri = true });

        for (int i = 0; i < TabNames.Length; i++)
        {
            int tab = i;
            var button = Widgets.Button(w, TabNames[i], Texts.Tabs[i], FirstTab.Moved(i * TabPitch, 0), UiTheme.Type.Label, () => door.ShowTab(tab), new UIButtonSound { contune = true });
            door.tabMarks.Add(button.Owner.GetComponent<UiImage>()!);
        }
        Widgets.Image(w, "TabRule", UiTheme.Control, TabRule);

        var pages = new SceneObject[PageNames.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = UiFactory.Group(w, PageNames[i], PageSize).Owner;
            pages[i].GetComponent<UiRect>()!.Place(UiPlace.TopLeftAt(Margin, PageTop, PageSize.X, PageSize.Y));
            door.pages.Add(pages[i]);
        }

        BuildDrivingPage(pages[SettingsPanelDoor.DrivingTab], garage, demo, door);
        BuildCarPage(pages[SettingsPanelDoor.CarTab], garage, door);
        BuildGamePage(pages[SettingsPanelDoor.GameTab], garage, demo, language);
        var controls = BuildControlsPage(pages[SettingsPanelDoor.ControlsTab], garage, demo, door);
        KeyBindingsPageBuilder.Build(pages[SettingsPanelDoor.KeysTab]);
        CameraSettingsBuilder.Build(pages[SettingsPanelDoor.CameraTab]);
        WindowSettingsBuilder.Build(pages[SettingsPanelDoor.WindowTab]);

        // The door hides the panel at the end of the first frame, after the restore phase in which
        // every widget has put back its saved state; where it is added does not matter.
        root.AddComponent(door);
        return new SettingsPanel(root, controls);
    }

    // ---- Driving ------------------------------------------------------------------------------

    static void BuildDrivingPage(SceneObject page, CarSelectionExample garage, Demo demo, SettingsPanelDoor door)
    {
        Header(page, "DrivingAidsHeader", Texts.DrivingAids, 0, 0);
        garage.abs = CarToggle(page, AbsName, Texts.Abs, 0, Row(0), garage, (car, on) => car.ABS = on);
        garage.tcs = CarToggle(page, TcsName, Texts.Tcs, 0, Row(1), garage, (car, on) => car.TCS = on);
        garage.esp = CarToggle(page, EspName, Texts.Esp, 0, Row(2), garage, (car, on) => car.ESP = on);
        garage.direks = CarToggle(page, SteeringHelperName, Texts.SteeringHelper, 0, Row(3), garage, (car, on) => car.SteeringHelper = on);

        Header(page, "SteeringSensitivityHeader", Texts.SteeringSensitivity, 0, Row(4) + SectionGap);
        var steering = LabelledSlider(page, SteeringName, SteeringMin, SteeringMax, 1f, 0, Row(4) + SectionGap + FirstRow, v => v.ToString("0.00", CultureInfo.InvariantCulture) + "×");
        steering.OnValueChanged.AddListener(_ => garage.direksiyonhassasiyet(steering));
        door.steering = steering;

        // Five mutually exclusive behaviours, kept as one option under "surusmodu"; the group's
        // restore at start-up applies the stored preset itself, a player's pick applies at once.
        Header(page, "DrivingBehaviourHeader", Texts.DrivingBehaviour, RightColumn, 0);
        var holder = UiFactory.Group(page, BehaviourGroupName, new Vector2(ColumnWidth, 5 * Pitch)).Owner;
        holder.GetComponent<UiRect>()!.Place(UiPlace.TopLeftAt(RightColumn, FirstRow, ColumnWidth, 5 * Pitch));
        var group = holder.AddComponent<UiToggleGroup>();
        var save = new togglesave { drivetrain = true, _pPrefs = PrefKeys.SettingWidgets.DrivingMode };
        Action[] stores = [save.toggle1Selected, save.toggle2Selected, save.toggle3Selected, save.toggle4Selected, save.toggle5Selected];
        var toggles = new UiToggle[BehaviourNames.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            int option = i;
            var t = Toggle(holder, BehaviourNames[i], Texts.Behaviours[i], 0, i * Pitch, ColumnWidth, isOn: i == 0);
            t.Group = group;
            t.OnValueChanged.AddListener(on =>
            {
                if (!on) return;
                stores[option]();
                demo.SetBehavior(option);
                demo.InitBehavior();
                // A behaviour sets every car's aids: the aid toggles show the new ones.
                if (door.IsOpen) garage.toggleacma();
            });
            toggles[i] = t;
        }
        (save.toggle1, save.toggle2, save.toggle3, save.toggle4, save.toggle5) = (toggles[0], toggles[1], toggles[2], toggles[3], toggles[4]);
        holder.AddComponent(save);
        Hint(page, "DrivingBehaviourHint", Texts.BehaviourHint, RightColumn, FirstRow + 5 * Pitch + HintGap);
    }

    // ---- Car ----------------------------------------------------------------------------------

    static void BuildCarPage(SceneObject page, CarSelectionExample garage, SettingsPanelDoor door)
    {
        Header(page, "PowerUpsHeader", Texts.PowerUps, 0, 0);
        // The rows stack, so the power-ups a car has sit together with no gaps between them.
        var stack = UiFactory.Group(page, "PowerUpRows", new Vector2(ColumnWidth, 4 * Pitch)).Owner;
        stack.GetComponent<UiRect>()!.Place(UiPlace.TopLeftAt(0, FirstRow, ColumnWidth, 4 * Pitch));
        var layout = stack.AddComponent<UiStackLayout>();
        layout.Spacing = Pitch - RowHeight;

        UiToggle PowerUp(string rowName, string name, string label, Action<VehicleController, bool> write, out SceneObject row)
        {
            row = UiFactory.Group(stack, rowName, new Vector2(ColumnWidth, RowHeight)).Owner;
            var t = CarToggle(row, name, label, 0, 0, garage, write);
            t.Rect.Stretch();
            return t;
        }
        // In the order the garage shows them.
        garage.nos = PowerUp(NosRowName, NosName, Texts.Nos, (car, on) => car.UseNOS = on, out var noss);
        garage.turbo = PowerUp(TurboRowName, TurboName, Texts.Turbo, (car, on) => car.UseTurbo = on, out var turbos);
        garage.flame = PowerUp(FlameRowName, FlameName, Texts.Flames, (car, on) => car.UseExhaustFlame = on, out var exhaust);
        garage.revlimit = PowerUp(RevLimiterRowName, RevLimiterName, Texts.RevLimiter, (car, on) => car.UseRevLimiter = on, out var revlimits);
        (garage.noss, garage.turbos, garage.exhaust, garage.revlimits) = (noss, turbos, exhaust, revlimits);

        var none = Hint(page, NoPowerUpsName, Texts.NoPowerUps, 0, FirstRow);
        none.Owner.SetActive(false);
        door.noPowerUps = none.Owner;

        Header(page, "DrivetrainHeader", Texts.Drivetrain, RightColumn, 0);
        var drivetrain = UiFactory.Dropdown(page, DrivetrainName, Texts.Drivetrains, 1, new Vector2(ColumnWidth, RowHeight), BodyFont);
        drivetrain.Rect.Place(UiPlace.TopLeftAt(RightColumn, FirstRow, ColumnWidth, RowHeight));
        drivetrain.OnValueChanged.AddListener(entry =>
        {
            if (garage.SelectedVehicle is { } car) car.Drivetrain = DrivetrainForEntry(entry, car.Drivetrain);
        });
        drivetrain.Owner.AddComponent(new UIButtonSound { toggles = true });
        garage.cekisyontem = drivetrain;
        Hint(page, "DrivetrainHint", Texts.DrivetrainHint, RightColumn, FirstRow + Pitch);

        // Not the car's but the player's: each switch keeps its own key, on until switched off.
        Header(page, "ParkingAidsHeader", Texts.ParkingAids, RightColumn, ParkingAidsTop);
        (string Name, string Label, ParkingAid Aid)[] aids =
        [
            (RearViewName, Texts.RearView, ParkingAid.RearView),
            (ParkingBeepsName, Texts.ParkingBeeps, ParkingAid.Beeps),
            (GuideArrowName, Texts.GuideArrow, ParkingAid.Arrow),
        ];
        for (int i = 0; i < aids.Length; i++)
        {
            var t = Toggle(page, aids[i].Name, aids[i].Label, RightColumn, ParkingAidsTop + FirstRow + i * Pitch, ColumnWidth, isOn: true);
            ParkingAidSwitch.Attach(t, aids[i].Aid);
        }
    }

    /// <summary>The drivetrain a drop-down entry stands for. Entry 2 covers both all-wheel drives, so a
    /// car with a biased all-wheel drive keeps it when its own entry is shown or picked again.</summary>
    public static Drivetrain DrivetrainForEntry(int entry, Drivetrain current) => entry switch
    {
        0 => Drivetrain.FrontWheel,
        1 => Drivetrain.RearWheel,
        _ => current is Drivetrain.AllWheel or Drivetrain.BiasedAllWheel ? current : Drivetrain.AllWheel,
    };

    // ---- Game ---------------------------------------------------------------------------------

    static void BuildGamePage(SceneObject page, CarSelectionExample garage, Demo demo, dilayar? language)
    {
        Header(page, "DisplayHeader", Texts.Display, 0, 0);

        // Units: the chip at the row's end is the indicator (child 2 metric, child 3 imperial),
        // with the unit's own text over it.
        var units = Toggle(page, UnitsName, Texts.MilesPerHour, 0, Row(0), ColumnWidth);
        var chip = new UiPlace(UiAnchor.Right, ChipSize);
        var label = units.Transform.GetChild(1).Owner.GetComponent<UiText>()!;   // the toggle's own label makes room for the chip
        label.Rect.Size -= new Vector2(ChipSize.X + ChipGap, 0);
        label.Rect.AnchoredPosition -= new Vector2((ChipSize.X + ChipGap) / 2, 0);
        Widgets.Image(units.Owner, "KmhIndicator", UiTheme.Metric, chip, cornerRadius: ChipSize.Y / 2);
        Widgets.Image(units.Owner, "MphIndicator", UiTheme.Imperial, chip, cornerRadius: ChipSize.Y / 2).Owner.SetActive(false);
        var unitText = Widgets.Text(units.Owner, UnitsLabelName, Texts.Kmh, BodyFont, chip, TextAlign.Center, UiTheme.TextBright);
        unitText.Wrap = false;
        garage.kmhyazisi = unitText;
        Persist(units, PrefKeys.SettingWidgets.SpeedUnits, () => garage.uzaksistem(units));

        Widgets.Text(page, "GraphicsQualityLabel", Texts.GraphicsQuality, BodyFont, UiPlace.TopLeftAt(0, Row(1), QualityLabelWidth, RowHeight)).Wrap = false;
        var qualityPlace = UiPlace.TopLeftAt(QualityLeft, Row(1), ColumnWidth - QualityLeft, RowHeight);
        var quality = UiFactory.Dropdown(page, QualityName, Texts.Qualities, page.Engine.Screen.QualityLevel, qualityPlace.Size, BodyFont);
        quality.Rect.Place(qualityPlace);
        quality.Owner.AddComponent(new QualityDropdown { garage = garage });   // shows the garage's quality, hands it a pick
        quality.Owner.AddComponent(new UIButtonSound { toggles = true });

        // The limit and vsync sit between the quality and the battery saver that overrides them.
        Widgets.Text(page, "FrameRateLabel", Texts.FrameRateLimit, BodyFont, UiPlace.TopLeftAt(0, Row(2), QualityLabelWidth, RowHeight)).Wrap = false;
        var frameRatePlace = UiPlace.TopLeftAt(QualityLeft, Row(2), ColumnWidth - QualityLeft, RowHeight);
        var frameRate = UiFactory.Dropdown(page, FrameRateName, Texts.FrameRates, FrameRateSetting.EntryOf(FrameRateSetting.DefaultLimit), frameRatePlace.Size, BodyFont);
        frameRate.Rect.Place(frameRatePlace);
        frameRate.Owner.AddComponent(new UIButtonSound { toggles = true });
        var vsync = Toggle(page, VSyncName, Texts.VSync, 0, Row(3), ColumnWidth);
        FrameRateControls.Attach(frameRate, vsync);

        var battery = Toggle(page, BatterySaverName, Texts.BatterySaver, 0, Row(4), ColumnWidth);
        Persist(battery, PrefKeys.SettingWidgets.BatterySaver, () => garage.BATARYAMODU(battery));
        var smoke = Toggle(page, TyreSmokeName, Texts.HideTyreSmoke, 0, Row(5), ColumnWidth);
        Persist(smoke, PrefKeys.SettingWidgets.TyreSmokeOff, () => garage.TEKERDUMANI(smoke));
        var skid = Toggle(page, SkidMarksName, Texts.HideSkidMarks, 0, Row(6), ColumnWidth);
        Persist(skid, PrefKeys.SettingWidgets.SkidMarksOff, () => garage.TEKERİZİ(skid));

        // The volumes are the garage's to keep; the sliders start at its stored volumes, silently.
        Header(page, "SoundHeader", Texts.Sound, RightColumn, 0);
        var music = VolumeSlider(page, MusicName, Texts.MusicVolume, CarSelectionExample.StoredMusicVolume(page.Engine), FirstRow);
        music.OnValueChanged.AddListener(garage.setaudio);
        garage.muzikslider = music;
        var master = VolumeSlider(page, MasterName, Texts.MasterVolume, CarSelectionExample.StoredMasterVolume(page.Engine), FirstRow + VolumePitch);
        master.OnValueChanged.AddListener(garage.setaudio1);
        garage.sesslider = master;

        // Each language is listed in itself, in the list's fixed order; a pick switches at once.
        Header(page, "LanguageHeader", Texts.Language, RightColumn, LanguageTop);
        var languages = UiFactory.Dropdown(page, LanguageName, LanguageCodes.ListNames, 0, new Vector2(ColumnWidth, RowHeight), BodyFont);
        languages.Rect.Place(UiPlace.TopLeftAt(RightColumn, LanguageTop + FirstRow, ColumnWidth, RowHeight));
        languages.Owner.AddComponent(new LanguageDropdown { controller = language });
        languages.Owner.AddComponent(new UIButtonSound { toggles = true });

        // the map reads its setting every frame, so the switch only keeps it
        Header(page, "CityMapHeader", Texts.CityMap, RightColumn, CityMapTop);
        Missions.CityMapSwitch.Attach(Toggle(page, MapTurnsName, Texts.MapTurns, RightColumn, CityMapTop + FirstRow, ColumnWidth));
    }

    /// <summary>A volume slider under its title; children 3 title, 4 and 5 the range ends, 6 the
    /// readout holding the percent (child 0) and its sign.</summary>
    static UiSlider VolumeSlider(SceneObject page, string name, string titleText, float value, float top)
    {
        float width = ColumnWidth - 2 * SliderInset - ReadoutWidth;
        var slider = UiFactory.Slider(page, name, 0, 1, value, new Vector2(width, SliderHeight));
        slider.Rect.Place(UiPlace.TopLeftAt(RightColumn + SliderInset, top + VolumeTitleDrop, width, SliderHeight));
        var o = slider.Owner;

        Widgets.Text(o, "Title", titleText, BodyFont, UiPlace.TopLeftAt(-SliderInset, -VolumeTitleDrop, ColumnWidth, VolumeTitleHeight)).Wrap = false;
        Widgets.Text(o, "Low", Texts.VolumeLow, UiTheme.Type.Caption, new UiPlace(UiAnchor.BottomLeft, RangeLabelSize, new Vector2(-RangeLabelOut, RangeLabelDrop)), TextAlign.Left, UiTheme.TextDim);
        Widgets.Text(o, "High", Texts.VolumeHigh, UiTheme.Type.Caption, new UiPlace(UiAnchor.BottomRight, RangeLabelSize, new Vector2(RangeLabelOut, RangeLabelDrop)), TextAlign.Right, UiTheme.TextDim);

        var readout = Widgets.Group(o, "Readout", new UiPlace(UiAnchor.Right, ReadoutWidth - ReadoutGap, SliderHeight, SliderInset + ReadoutWidth, 0));
        Widgets.Text(readout.Owner, "Percent", CarSelectionExample.PercentText(slider.Value), BodyFont, new UiPlace(UiAnchor.Left, PercentWidth, SliderHeight), TextAlign.Right).Wrap = false;
        Widgets.Text(readout.Owner, "PercentSign", Texts.Percent, BodyFont, new UiPlace(UiAnchor.Left, PercentSignWidth, SliderHeight, PercentSignLeft, 0), TextAlign.Left, UiTheme.TextDim);
        return slider;
    }

    // ---- Controls -----------------------------------------------------------------------------

    static SceneObject BuildControlsPage(SceneObject page, CarSelectionExample garage, Demo demo, SettingsPanelDoor door)
    {
        Header(page, "ControlSchemeHeader", Texts.ControlScheme, 0, 0);
        UiImage Scheme(string name, string label, int i, Action choose)
        {
            var b = Widgets.Button(page, name, label, UiPlace.TopLeftAt(i * (SchemeWidth + SchemeGap), FirstRow, SchemeWidth, SchemeHeight), BodyFont, () =>
            {
                choose();
                door.ShowChosenScheme();
            }, new UIButtonSound { contune = true });
            return b.Owner.GetComponent<UiImage>()!;
        }
        door.schemeButtons = Scheme(SchemeButtonsName, Texts.SchemeButtons, 0, demo.butonoyna);
        door.schemeWheel = Scheme(SchemeWheelName, Texts.SchemeWheel, 1, demo.direksiyonoyna);
        door.schemeJoystick = Scheme(SchemeJoystickName, Texts.SchemeJoystick, 2, demo.joystickoyna);

        float right = 3 * SchemeWidth + 2 * SchemeGap + ButtonSensitivityGap;
        Header(page, "ButtonSensitivityHeader", Texts.ButtonSensitivity, right, 0, PageSize.X - right);
        float start = VehicleManager.Of(page.Engine).Settings.ButtonSensitivity;
        var buttons = LabelledSlider(page, ButtonSensitivityName, ButtonSensitivityMin, ButtonSensitivityMax, start, right, FirstRow + ButtonSensitivityDrop,
            v => v.ToString("0.0", CultureInfo.InvariantCulture), PageSize.X - right);
        buttons.OnValueChanged.AddListener(_ => garage.butonhassasiyeti(buttons));
        garage.butonhas = buttons;

        Header(page, "OnScreenControlsHeader", Texts.OnScreenControls, 0, OnScreenHeaderTop);
        var section = Widgets.Group(page, ControlsSectionName, new UiPlace(UiAnchor.TopLeft, ControlsSectionSize, new Vector2(0, ControlsSectionTop)));
        return section.Owner;
    }

    // ---- pieces -------------------------------------------------------------------------------

    internal static float Row(int i) => FirstRow + i * Pitch;

    internal static UiText Header(SceneObject parent, string name, string text, float x, float y, float width = ColumnWidth)
    {
        var t = Widgets.Text(parent, name, text, HeaderFont, UiPlace.TopLeftAt(x, y, width, HeaderHeight), TextAlign.Left, UiTheme.Accent);
        t.Wrap = false;
        return t;
    }

    internal static UiText Hint(SceneObject parent, string name, string text, float x, float y)
    {
        var t = Widgets.Text(parent, name, text, HintFont, UiPlace.TopLeftAt(x, y, ColumnWidth, HintHeight), TextAlign.Left, UiTheme.TextDim);
        t.VerticalAlignment = TextVerticalAlign.Top;
        return t;
    }

    internal static UiToggle Toggle(SceneObject parent, string name, string label, float x, float y, float width, bool isOn = false)
    {
        var t = UiFactory.Toggle(parent, name, label, isOn, new Vector2(width, RowHeight), BodyFont);
        t.Rect.Place(UiPlace.TopLeftAt(x, y, width, RowHeight));
        t.Owner.AddComponent(new UIButtonSound { toggles = true });
        return t;
    }

    /// <summary>A toggle that shows one switch of the car on show; the player's change goes back into that car.</summary>
    static UiToggle CarToggle(SceneObject parent, string name, string label, float x, float y, CarSelectionExample garage, Action<VehicleController, bool> write)
    {
        var t = Toggle(parent, name, label, x, y, ColumnWidth);
        t.OnValueChanged.AddListener(on =>
        {
            if (garage.SelectedVehicle is { } car) write(car, on);
        });
        return t;
    }

    /// <summary>The toggle keeps its state under <paramref name="key"/> and applies it through <paramref name="apply"/>,
    /// on a player's change and when its saved state is restored at start-up.</summary>
    internal static void Persist(UiToggle toggle, string key, Action apply)
    {
        var save = new tektogglesave { _pPrefs = key };
        toggle.OnValueChanged.AddListener(_ =>
        {
            apply();
            save.toggle1Selected();
        });
        toggle.Owner.AddComponent(save);
    }

    /// <summary>A slider with its value written at its right end.</summary>
    internal static UiSlider LabelledSlider(SceneObject parent, string name, float min, float max, float value, float x, float y, Func<float, string> format, float width = ColumnWidth)
    {
        float length = width - 2 * SliderInset - ReadoutWidth;
        var slider = UiFactory.Slider(parent, name, min, max, Math.Clamp(value, min, max), new Vector2(length, SliderHeight));
        slider.Rect.Place(UiPlace.TopLeftAt(x + SliderInset, y, length, SliderHeight));
        var readout = Widgets.Text(slider.Owner, "Value", format(slider.Value), BodyFont, new UiPlace(UiAnchor.Right, ReadoutWidth - ReadoutGap, SliderHeight, SliderInset + ReadoutWidth, 0), TextAlign.Right);
        readout.Wrap = false;
        slider.OnValueChanged.AddListener(v => readout.Text = format(v));
        return slider;
    }
}
