// The settings panel of the garage: driving aids, power-ups and drivetrain, units, sensitivities,
// effects, battery saver, graphics quality, driving behaviour, volumes and the control scheme.
//
// A modal window (1640 x 960 reference units, on a dimmed backdrop that keeps the pointer from
// the garage behind it) with a title, a close button and four tabs:
//   Driving   driving aids (ABS, TCS, ESP, steering helper), steering sensitivity, the five
//             driving behaviours
//   Car       the power-up rows of the car on show (NOS, turbo, exhaust flames, rev limiter),
//             drivetrain
//   Game      speed units, graphics quality, battery saver, tyre smoke, skid marks; music and
//             master volume
//   Controls  control scheme, button sensitivity, and the section that the on-screen controls'
//             rows are added to
// Every row has a fixed place on a 88-unit pitch inside two 730-unit columns, so nothing moves
// when a label changes and nothing overlaps; labels are sized for their longest English text at
// 1280 x 720 (2/3 of the reference), where the smallest body text is still 20 pixels high.
//
// The widgets call the garage controller's handlers; the driving-aid, power-up and drivetrain
// widgets also write the player's change back into the car on show. The settings that outlive
// a run are kept by the persistent widgets on their objects (units, tyre smoke, skid marks and
// battery saver by key, behaviour in "surusmodu"); the quality and the volumes are kept by the
// garage, and the quality drop-down and the volume sliders only show them. Child layouts the handlers rely on:
// the units toggle's children 2 and 3 are its km/h and mph indicators; each volume slider's child
// 6 holds its percent label as child 0.
using System.Globalization;
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Localization;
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
    public static readonly string[] TabNames = ["SettingsTabDriving", "SettingsTabCar", "SettingsTabGame", "SettingsTabControls"];
    public static readonly string[] PageNames = ["DrivingPage", "CarPage", "GamePage", "ControlsPage"];
    static readonly string[] TabLabels = ["Driving", "Car", "Game", "Controls"];

    // widget object names
    public const string AbsName = "AbsToggle", TcsName = "TcsToggle", EspName = "EspToggle", SteeringHelperName = "SteeringHelperToggle";
    public const string NosName = "NosToggle", TurboName = "TurboToggle", FlameName = "FlameToggle", RevLimiterName = "RevLimiterToggle";
    public const string NosRowName = "NosRow", TurboRowName = "TurboRow", FlameRowName = "FlameRow", RevLimiterRowName = "RevLimiterRow";
    public const string NoPowerUpsName = "NoPowerUps";
    public const string DrivetrainName = "DrivetrainDropdown";
    public const string UnitsName = "UnitsToggle", UnitsLabelName = "UnitsLabel";
    public const string QualityName = "GraphicsQuality";
    public const string BatterySaverName = "BatterySaverToggle", TyreSmokeName = "TyreSmokeToggle", SkidMarksName = "SkidMarksToggle";
    public const string SteeringName = "SteeringSensitivitySlider", ButtonSensitivityName = "ButtonSensitivitySlider";
    public const string MusicName = "MusicVolumeSlider", MasterName = "MasterVolumeSlider";
    public const string BehaviourGroupName = "DrivingBehaviour";
    public static readonly string[] BehaviourNames = ["BehaviourPlanted", "BehaviourSport", "BehaviourStreet", "BehaviourLoose", "BehaviourDrift"];
    public const string SchemeButtonsName = "SchemeButtons", SchemeWheelName = "SchemeWheel", SchemeJoystickName = "SchemeJoystick";

    static readonly string[] BehaviourLabels =
    [
        "Planted: most grip, all aids on",
        "Sport: firm grip, some aids",
        "Street: balanced grip",
        "Loose: lively rear end",
        "Drift: slides easily, no aids",
    ];
    static readonly string[] DrivetrainOptions = ["Front-wheel drive (FWD)", "Rear-wheel drive (RWD)", "All-wheel drive (AWD)"];
    static readonly string[] QualityOptions = ["Low", "Medium", "High", "Ultra"];

    // ---- layout, in reference units -----------------------------------------------------------
    static readonly Vector2 WindowSize = new(1640, 960);
    const float Margin = 56;
    const float PageTop = 236;
    static readonly Vector2 PageSize = new(1528, 684);
    const float ColumnWidth = 730, RightColumn = 798;
    const float RowHeight = 72, Pitch = 88, FirstRow = 64;
    const float BodyFont = 32, HeaderFont = 36, HintFont = 28;
    // Sliders leave room at both ends for the handle (as wide as the slider is high).
    const float SliderHeight = 56, SliderInset = 28, ReadoutWidth = 120;
    static readonly Vector2 TopLeft = Vector2.Zero;

    public const float SteeringMin = 0.5f, SteeringMax = 2f;
    public const float ButtonSensitivityMin = 0.5f, ButtonSensitivityMax = 6f;
    public static readonly Vector2 ControlsSectionSize = new(1400, 400);

    static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    static readonly Color MetricChip = new(0.16f, 0.55f, 0.62f, 1f);
    static readonly Color ImperialChip = new(0.72f, 0.38f, 0.12f, 1f);

    /// <summary>Builds the panel under <paramref name="canvasRoot"/> and hands the garage its widgets.</summary>
    public static SettingsPanel Build(SceneObject canvasRoot, CarSelectionExample garage, Demo demo)
    {
        var scene = canvasRoot.Scene;
        var root = scene.Create(PanelName, canvasRoot);
        var backdrop = root.AddComponent<UiImage>();
        backdrop.Color = Backdrop;
        backdrop.Rect.Stretch();

        var window = UiFactory.Image(root, WindowName, UiTheme.Panel, WindowSize);
        window.Rect.Place(new Vector2(0.5f, 0.5f), WindowSize);
        window.CornerRadius = 24;
        var w = window.Owner;

        var door = new SettingsPanelDoor { garage = garage, window = window.Rect, canvas = canvasRoot.GetComponent<Canvas>() };

        var title = UiFactory.Text(w, "SettingsTitle", "Settings", 52, new Vector2(700, 72));
        title.Rect.Place(TopLeft, new Vector2(700, 72), new Vector2(Margin, 36));
        title.Wrap = false;

        var close = UiFactory.Button(w, CloseName, "Close", new Vector2(220, 72), 34);
        close.Rect.Place(new Vector2(1, 0), new Vector2(220, 72), new Vector2(-40, 36));
        close.OnClick.AddListener(door.Close);
        close.Owner.AddComponent(new UIButtonSound { geri = true });

        for (int i = 0; i < TabNames.Length; i++)
        {
            int tab = i;
            var button = UiFactory.Button(w, TabNames[i], TabLabels[i], new Vector2(320, 76), 34);
            button.Rect.Place(TopLeft, new Vector2(320, 76), new Vector2(Margin + i * 336, 128));
            button.OnClick.AddListener(() => door.ShowTab(tab));
            button.Owner.AddComponent(new UIButtonSound { contune = true });
            door.tabMarks.Add(button.Owner.GetComponent<UiImage>()!);
        }
        var rule = UiFactory.Image(w, "TabRule", UiTheme.Control, new Vector2(PageSize.X, 2));
        rule.Rect.Place(TopLeft, new Vector2(PageSize.X, 2), new Vector2(Margin, 218));

        var pages = new SceneObject[PageNames.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = UiFactory.Group(w, PageNames[i], PageSize).Owner;
            pages[i].GetComponent<UiRect>()!.Place(TopLeft, PageSize, new Vector2(Margin, PageTop));
            door.pages.Add(pages[i]);
        }

        BuildDrivingPage(pages[SettingsPanelDoor.DrivingTab], garage, demo, door);
        BuildCarPage(pages[SettingsPanelDoor.CarTab], garage, door);
        BuildGamePage(pages[SettingsPanelDoor.GameTab], garage, demo);
        var controls = BuildControlsPage(pages[SettingsPanelDoor.ControlsTab], garage, demo, door);

        // The door hides the panel at the end of the first frame, after the restore phase in which
        // every widget has put back its saved state; where it is added does not matter.
        root.AddComponent(door);
        return new SettingsPanel(root, controls);
    }

    // ---- Driving ------------------------------------------------------------------------------

    static void BuildDrivingPage(SceneObject page, CarSelectionExample garage, Demo demo, SettingsPanelDoor door)
    {
        Header(page, "DrivingAidsHeader", "Driving aids", 0, 0);
        garage.abs = CarToggle(page, AbsName, "Anti-lock brakes (ABS)", 0, Row(0), garage, (car, on) => car.ABS = on);
        garage.tcs = CarToggle(page, TcsName, "Traction control (TCS)", 0, Row(1), garage, (car, on) => car.TCS = on);
        garage.esp = CarToggle(page, EspName, "Stability control (ESP)", 0, Row(2), garage, (car, on) => car.ESP = on);
        garage.direks = CarToggle(page, SteeringHelperName, "Steering helper", 0, Row(3), garage, (car, on) => car.SteeringHelper = on);

        Header(page, "SteeringSensitivityHeader", "Steering sensitivity", 0, Row(4) + 24);
        var steering = LabelledSlider(page, SteeringName, SteeringMin, SteeringMax, 1f, 0, Row(4) + 24 + FirstRow, v => v.ToString("0.00", CultureInfo.InvariantCulture) + "×");
        steering.OnValueChanged.AddListener(_ => garage.direksiyonhassasiyet(steering));
        door.steering = steering;

        // Five mutually exclusive behaviours, kept as one option under "surusmodu"; the group's
        // restore at start-up applies the stored preset itself, a player's pick applies at once.
        Header(page, "DrivingBehaviourHeader", "Driving behaviour", RightColumn, 0);
        var holder = UiFactory.Group(page, BehaviourGroupName, new Vector2(ColumnWidth, 5 * Pitch)).Owner;
        holder.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(ColumnWidth, 5 * Pitch), new Vector2(RightColumn, FirstRow));
        var group = holder.AddComponent<UiToggleGroup>();
        var save = new togglesave { drivetrain = true, _pPrefs = PrefKeys.SettingWidgets.DrivingMode };
        Action[] stores = [save.toggle1Selected, save.toggle2Selected, save.toggle3Selected, save.toggle4Selected, save.toggle5Selected];
        var toggles = new UiToggle[BehaviourNames.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            int option = i;
            var t = Toggle(holder, BehaviourNames[i], BehaviourLabels[i], 0, i * Pitch, ColumnWidth, isOn: i == 0);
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
        Hint(page, "DrivingBehaviourHint", "A behaviour sets the grip and the aids of every car.", RightColumn, FirstRow + 5 * Pitch + 8);
    }

    // ---- Car ----------------------------------------------------------------------------------

    static void BuildCarPage(SceneObject page, CarSelectionExample garage, SettingsPanelDoor door)
    {
        Header(page, "PowerUpsHeader", "Power-ups", 0, 0);
        // The rows stack, so the power-ups a car has sit together with no gaps between them.
        var stack = UiFactory.Group(page, "PowerUpRows", new Vector2(ColumnWidth, 4 * Pitch)).Owner;
        stack.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(ColumnWidth, 4 * Pitch), new Vector2(0, FirstRow));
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
        garage.nos = PowerUp(NosRowName, NosName, "Nitrous (NOS)", (car, on) => car.UseNOS = on, out var noss);
        garage.turbo = PowerUp(TurboRowName, TurboName, "Turbo", (car, on) => car.UseTurbo = on, out var turbos);
        garage.flame = PowerUp(FlameRowName, FlameName, "Exhaust flames", (car, on) => car.UseExhaustFlame = on, out var exhaust);
        garage.revlimit = PowerUp(RevLimiterRowName, RevLimiterName, "Rev limiter", (car, on) => car.UseRevLimiter = on, out var revlimits);
        (garage.noss, garage.turbos, garage.exhaust, garage.revlimits) = (noss, turbos, exhaust, revlimits);

        var none = Hint(page, NoPowerUpsName, "This car has no power-ups yet. Fit them in the workshop.", 0, FirstRow);
        none.Owner.SetActive(false);
        door.noPowerUps = none.Owner;

        Header(page, "DrivetrainHeader", "Drivetrain", RightColumn, 0);
        var drivetrain = UiFactory.Dropdown(page, DrivetrainName, DrivetrainOptions, 1, new Vector2(ColumnWidth, RowHeight), BodyFont);
        drivetrain.Rect.Place(TopLeft, new Vector2(ColumnWidth, RowHeight), new Vector2(RightColumn, FirstRow));
        drivetrain.OnValueChanged.AddListener(entry =>
        {
            if (garage.SelectedVehicle is { } car) car.Drivetrain = DrivetrainForEntry(entry, car.Drivetrain);
        });
        drivetrain.Owner.AddComponent(new UIButtonSound { toggles = true });
        garage.cekisyontem = drivetrain;
        Hint(page, "DrivetrainHint", "Which wheels the engine drives, for the car on show.", RightColumn, FirstRow + Pitch);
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

    static void BuildGamePage(SceneObject page, CarSelectionExample garage, Demo demo)
    {
        Header(page, "DisplayHeader", "Display and effects", 0, 0);

        // Units: the chip at the row's end is the indicator (child 2 metric, child 3 imperial),
        // with the unit's own text over it.
        var units = Toggle(page, UnitsName, "Miles per hour", 0, Row(0), ColumnWidth);
        var chipSize = new Vector2(160, 52);
        var label = units.Transform.GetChild(1).Owner.GetComponent<UiText>()!;   // the toggle's own label makes room for the chip
        label.Rect.Size -= new Vector2(chipSize.X + 16, 0);
        label.Rect.AnchoredPosition -= new Vector2((chipSize.X + 16) / 2, 0);
        var metric = UiFactory.Image(units.Owner, "KmhIndicator", MetricChip, chipSize);
        metric.Rect.Place(new Vector2(1, 0.5f), chipSize);
        metric.CornerRadius = 26;
        var imperial = UiFactory.Image(units.Owner, "MphIndicator", ImperialChip, chipSize);
        imperial.Rect.Place(new Vector2(1, 0.5f), chipSize);
        imperial.CornerRadius = 26;
        imperial.Owner.SetActive(false);
        var unitText = UiFactory.Text(units.Owner, UnitsLabelName, "km/h", BodyFont, chipSize, TextAlign.Center, Color.White);
        unitText.Rect.Place(new Vector2(1, 0.5f), chipSize);
        unitText.Wrap = false;
        garage.kmhyazisi = unitText;
        Persist(units, PrefKeys.SettingWidgets.SpeedUnits, () => garage.uzaksistem(units));

        var qualityLabel = UiFactory.Text(page, "GraphicsQualityLabel", "Graphics quality", BodyFont, new Vector2(320, RowHeight));
        qualityLabel.Rect.Place(TopLeft, new Vector2(320, RowHeight), new Vector2(0, Row(1)));
        qualityLabel.Wrap = false;
        var quality = UiFactory.Dropdown(page, QualityName, QualityOptions, page.Engine.Screen.QualityLevel, new Vector2(ColumnWidth - 340, RowHeight), BodyFont);
        quality.Rect.Place(TopLeft, new Vector2(ColumnWidth - 340, RowHeight), new Vector2(340, Row(1)));
        quality.Owner.AddComponent(new QualityDropdown { garage = garage });   // shows the garage's quality, hands it a pick
        quality.Owner.AddComponent(new UIButtonSound { toggles = true });

        var battery = Toggle(page, BatterySaverName, "Battery saver: 30 fps", 0, Row(2), ColumnWidth);
        Persist(battery, PrefKeys.SettingWidgets.BatterySaver, () => garage.BATARYAMODU(battery));
        var smoke = Toggle(page, TyreSmokeName, "Hide tyre smoke", 0, Row(3), ColumnWidth);
        Persist(smoke, PrefKeys.SettingWidgets.TyreSmokeOff, () => garage.TEKERDUMANI(smoke));
        var skid = Toggle(page, SkidMarksName, "Hide skid marks", 0, Row(4), ColumnWidth);
        Persist(skid, PrefKeys.SettingWidgets.SkidMarksOff, () => garage.TEKERİZİ(skid));

        // The volumes are the garage's to keep; the sliders start at its stored volumes, silently.
        Header(page, "SoundHeader", "Sound", RightColumn, 0);
        var music = VolumeSlider(page, MusicName, "Music volume", CarSelectionExample.StoredMusicVolume(page.Engine), FirstRow);
        music.OnValueChanged.AddListener(garage.setaudio);
        garage.muzikslider = music;
        var master = VolumeSlider(page, MasterName, "Master volume", CarSelectionExample.StoredMasterVolume(page.Engine), FirstRow + 180);
        master.OnValueChanged.AddListener(garage.setaudio1);
        garage.sesslider = master;
    }

    /// <summary>A volume slider under its title; children 3 title, 4 and 5 the range ends, 6 the
    /// readout holding the percent (child 0) and its sign.</summary>
    static UiSlider VolumeSlider(SceneObject page, string name, string titleText, float value, float top)
    {
        float width = ColumnWidth - 2 * SliderInset - ReadoutWidth;
        var slider = UiFactory.Slider(page, name, 0, 1, value, new Vector2(width, SliderHeight));
        slider.Rect.Place(TopLeft, new Vector2(width, SliderHeight), new Vector2(RightColumn + SliderInset, top + 56));
        var o = slider.Owner;

        var title = UiFactory.Text(o, "Title", titleText, BodyFont, new Vector2(ColumnWidth, 48));
        title.Rect.Place(TopLeft, new Vector2(ColumnWidth, 48), new Vector2(-SliderInset, -56));
        title.Wrap = false;
        var low = UiFactory.Text(o, "Low", "0", 24, new Vector2(80, 30), TextAlign.Left, UiTheme.TextDim);
        low.Rect.Place(new Vector2(0, 1), new Vector2(80, 30), new Vector2(-8, 30));
        var high = UiFactory.Text(o, "High", "100", 24, new Vector2(80, 30), TextAlign.Right, UiTheme.TextDim);
        high.Rect.Place(new Vector2(1, 1), new Vector2(80, 30), new Vector2(8, 30));

        var readout = UiFactory.Group(o, "Readout", new Vector2(ReadoutWidth - 8, SliderHeight));
        readout.Place(new Vector2(1, 0.5f), new Vector2(ReadoutWidth - 8, SliderHeight), new Vector2(SliderInset + ReadoutWidth, 0));
        var percent = UiFactory.Text(readout.Owner, "Percent", CarSelectionExample.PercentText(slider.Value), BodyFont, new Vector2(72, SliderHeight), TextAlign.Right);
        percent.Rect.Place(new Vector2(0, 0.5f), new Vector2(72, SliderHeight));
        percent.Wrap = false;
        var sign = UiFactory.Text(readout.Owner, "PercentSign", "%", BodyFont, new Vector2(36, SliderHeight), TextAlign.Left, UiTheme.TextDim);
        sign.Rect.Place(new Vector2(0, 0.5f), new Vector2(36, SliderHeight), new Vector2(76, 0));
        return slider;
    }

    // ---- Controls -----------------------------------------------------------------------------

    static SceneObject BuildControlsPage(SceneObject page, CarSelectionExample garage, Demo demo, SettingsPanelDoor door)
    {
        const float schemeWidth = 290, schemeGap = 16;
        Header(page, "ControlSchemeHeader", "Control scheme", 0, 0);
        UiImage Scheme(string name, string label, int i, Action choose)
        {
            var b = UiFactory.Button(page, name, label, new Vector2(schemeWidth, 88), BodyFont);
            b.Rect.Place(TopLeft, new Vector2(schemeWidth, 88), new Vector2(i * (schemeWidth + schemeGap), FirstRow));
            b.OnClick.AddListener(() =>
            {
                choose();
                door.ShowChosenScheme();
            });
            b.Owner.AddComponent(new UIButtonSound { contune = true });
            return b.Owner.GetComponent<UiImage>()!;
        }
        door.schemeButtons = Scheme(SchemeButtonsName, "Buttons", 0, demo.butonoyna);
        door.schemeWheel = Scheme(SchemeWheelName, "Steering wheel", 1, demo.direksiyonoyna);
        door.schemeJoystick = Scheme(SchemeJoystickName, "Joystick", 2, demo.joystickoyna);

        float right = 3 * schemeWidth + 2 * schemeGap + 48;
        Header(page, "ButtonSensitivityHeader", "Button sensitivity", right, 0, PageSize.X - right);
        float start = VehicleManager.Of(page.Engine).Settings.ButtonSensitivity;
        var buttons = LabelledSlider(page, ButtonSensitivityName, ButtonSensitivityMin, ButtonSensitivityMax, start, right, FirstRow + 16,
            v => v.ToString("0.0", CultureInfo.InvariantCulture), PageSize.X - right);
        buttons.OnValueChanged.AddListener(_ => garage.butonhassasiyeti(buttons));
        garage.butonhas = buttons;

        Header(page, "OnScreenControlsHeader", "On-screen controls", 0, 192);
        var section = UiFactory.Group(page, ControlsSectionName, ControlsSectionSize);
        section.Place(TopLeft, ControlsSectionSize, new Vector2(0, 256));
        return section.Owner;
    }

    // ---- pieces -------------------------------------------------------------------------------

    static float Row(int i) => FirstRow + i * Pitch;

    static UiText Header(SceneObject parent, string name, string text, float x, float y, float width = ColumnWidth)
    {
        var t = UiFactory.Text(parent, name, text, HeaderFont, new Vector2(width, 52), TextAlign.Left, UiTheme.Accent);
        t.Rect.Place(TopLeft, new Vector2(width, 52), new Vector2(x, y));
        t.Wrap = false;
        return t;
    }

    static UiText Hint(SceneObject parent, string name, string text, float x, float y)
    {
        var t = UiFactory.Text(parent, name, text, HintFont, new Vector2(ColumnWidth, 80), TextAlign.Left, UiTheme.TextDim);
        t.Rect.Place(TopLeft, new Vector2(ColumnWidth, 80), new Vector2(x, y));
        t.VerticalAlignment = TextVerticalAlign.Top;
        return t;
    }

    static UiToggle Toggle(SceneObject parent, string name, string label, float x, float y, float width, bool isOn = false)
    {
        var t = UiFactory.Toggle(parent, name, label, isOn, new Vector2(width, RowHeight), BodyFont);
        t.Rect.Place(TopLeft, new Vector2(width, RowHeight), new Vector2(x, y));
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
    static void Persist(UiToggle toggle, string key, Action apply)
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
    static UiSlider LabelledSlider(SceneObject parent, string name, float min, float max, float value, float x, float y, Func<float, string> format, float width = ColumnWidth)
    {
        float length = width - 2 * SliderInset - ReadoutWidth;
        var slider = UiFactory.Slider(parent, name, min, max, Math.Clamp(value, min, max), new Vector2(length, SliderHeight));
        slider.Rect.Place(TopLeft, new Vector2(length, SliderHeight), new Vector2(x + SliderInset, y));
        var readout = UiFactory.Text(slider.Owner, "Value", format(slider.Value), BodyFont, new Vector2(ReadoutWidth - 8, SliderHeight), TextAlign.Right);
        readout.Rect.Place(new Vector2(1, 0.5f), new Vector2(ReadoutWidth - 8, SliderHeight), new Vector2(SliderInset + ReadoutWidth, 0), new Vector2(1, 0.5f));
        readout.Wrap = false;
        slider.OnValueChanged.AddListener(v => readout.Text = format(v));
        return slider;
    }
}
