// The on-screen controls' rows of the settings panel, in the section it gives (1400 × 400
// reference units, top-left origin):
//   Gearbox     three toggles kept as one option under "vites"
//   Pedals      plain, both gradual, gradual accelerator (paddle 0, 1, 2); the one matching the
//               two gradual toggles is lit
//   Gradual     the toggles "hassas_pedal" and "hassas_fren", each kept under its own key
//   Controller  the controller-type drop-down, in the package's order
//
// The gearbox toggles are bound so that the stored option and the mode agree with the
// controls' own restore at start-up: toggle 1 (stored 0) → mode 0, toggle 2 (stored 1) →
// mode 2, toggle 3 (stored 2) → mode 1. They are therefore listed in that order: Automatic,
// Manual, Automatic with N / D.
//
// A gradual toggle switched off gives the plain pedal back (pedaltoggle); switched on it puts the
// gradual pedal in (paddle 2 or 3), so a toggle restored on brings its pedal back too: the
// toggles restore after every start-up, the controls' (which hides the gradual pedals) included,
// whatever the order of adding. The pedal buttons set the two toggles to match.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Localization;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Scenes;

public static class ControlSettingsBuilder
{
    public const string GearboxGroupName = "GearboxMode";
    public static readonly string[] GearboxToggleNames = ["GearboxAutomatic", "GearboxManual", "GearboxNeutralButton"];
    /// <summary>The mode each toggle (1, 2, 3) sets, matching the start-up restore of the stored option.</summary>
    public static readonly int[] GearboxModes = [0, 2, 1];
    public static readonly string[] PedalButtonNames = ["PedalsPlain", "PedalsGradual", "PedalsGradualGas"];
    public const string ControllerTypeName = "mobileControllers";
    /// <summary>The controller types in the package's order (Demo.SetMobileController).</summary>
    public static readonly string[] ControllerTypeLabels = Texts.ControllerTypes;

    public static class Texts
    {
        public const string Gearbox = "Gearbox", Pedals = "Pedals", GradualPedals = "Gradual pedals", Controller = "Controller";
        public static readonly string[] Gearboxes = ["Automatic", "Manual (+ / −)", "Automatic, N / D button"];
        public static readonly string[] PedalKinds = ["Plain", "Both gradual", "Gradual accelerator"];
        public const string GradualAccelerator = "Gradual accelerator", GradualBrake = "Gradual brake";
        public static readonly string[] ControllerTypes = ["Buttons", "Tilt", "Steering wheel", "Joystick"];
    }

    // ---- layout, in reference units of the section ----------------------------------------------
    const float LabelWidth = 300, Pitch = 96, RowHeight = 72, BodyFont = UiTheme.Type.Small;
    const float Left = LabelWidth + 20, OptionWidth = 350, OptionGap = 16;
    /// <summary>The gradual accelerator's toggle is this much narrower than two options; the brake's takes the rest of the row.</summary>
    const float GasToggleShort = 180, BrakeToggleShift = 160;

    /// <summary>Adds the rows to <paramref name="section"/> of the settings panel.</summary>
    public static void Build(SceneObject section)
    {
        var scene = section.Scene;
        var buttons = scene.FindComponent<MobileButtons>(includeInactive: true);
        var display = scene.FindComponent<UIDashboardDisplay>(includeInactive: true);
        var demo = scene.FindComponent<Demo>(includeInactive: true);

        // gearbox
        RowLabel(section, "GearboxLabel", Texts.Gearbox, 0);
        var gearbox = UiFactory.Group(section, GearboxGroupName, new Vector2(3 * OptionWidth + 2 * OptionGap, RowHeight));
        gearbox.Place(UiPlace.TopLeftAt(Left, 0, gearbox.Size.X, gearbox.Size.Y));
        var group = gearbox.Owner.AddComponent<UiToggleGroup>();
        var save = new togglesave { _pPrefs = PrefKeys.SettingWidgets.GearMode };
        Action[] stores = [save.toggle1Selected, save.toggle2Selected, save.toggle3Selected];
        var toggles = new UiToggle[3];
        for (int i = 0; i < 3; i++)
        {
            int option = i;
            var t = Toggle(gearbox.Owner, GearboxToggleNames[i], Texts.Gearboxes[i], new Vector2(i * (OptionWidth + OptionGap), 0), OptionWidth, isOn: i == 0);
            t.Group = group;
            t.OnValueChanged.AddListener(on =>
            {
                if (!on) return;
                stores[option]();
                buttons?.gearbutton(GearboxModes[option]);
            });
            toggles[i] = t;
        }
        (save.toggle1, save.toggle2, save.toggle3) = (toggles[0], toggles[1], toggles[2]);
        gearbox.Owner.AddComponent(save);

        // gradual pedal toggles (made before the pedal buttons, which set them)
        RowLabel(section, "GradualLabel", Texts.GradualPedals, 2 * Pitch);
        var gas = Toggle(section, MobileButtons.GradualThrottleToggleName, Texts.GradualAccelerator, new Vector2(Left, 2 * Pitch), 2 * OptionWidth - GasToggleShort);
        var brake = Toggle(section, MobileButtons.GradualBrakeToggleName, Texts.GradualBrake, new Vector2(Left + 2 * OptionWidth - BrakeToggleShift, 2 * Pitch), OptionWidth + BrakeToggleShift + OptionGap);
        Gradual(gas, PrefKeys.SettingWidgets.GradualThrottle, buttons, which: 0);
        Gradual(brake, PrefKeys.SettingWidgets.GradualBrake, buttons, which: 1);

        // pedal kinds
        RowLabel(section, "PedalsLabel", Texts.Pedals, Pitch);
        (bool Gas, bool Brake)[] toggleStates = [(false, false), (true, true), (true, false)];
        var lamp = section.AddComponent(new PedalKindLamp { gas = gas, brake = brake, states = toggleStates });
        for (int i = 0; i < 3; i++)
        {
            int mode = i;
            var b = UiFactory.Button(section, PedalButtonNames[i], Texts.PedalKinds[i], new Vector2(OptionWidth, RowHeight), BodyFont);
            b.Rect.Place(UiPlace.TopLeftAt(Left + i * (OptionWidth + OptionGap), Pitch, OptionWidth, RowHeight));
            b.OnClick.AddListener(() =>
            {
                buttons?.paddle(mode);
                gas.IsOn = toggleStates[mode].Gas;
                brake.IsOn = toggleStates[mode].Brake;
            });
            b.Owner.AddComponent(new UIButtonSound { contune = true });
            lamp.backgrounds[i] = b.Owner.GetComponent<UiImage>();
        }

        // controller type
        RowLabel(section, "ControllerTypeLabel", Texts.Controller, 3 * Pitch);
        var type = UiFactory.Dropdown(section, ControllerTypeName, ControllerTypeLabels,
            (int)VehicleManager.Of(section.Engine).Settings.ControllerType, new Vector2(2 * OptionWidth + OptionGap, RowHeight), BodyFont);
        type.Rect.Place(UiPlace.TopLeftAt(Left, 3 * Pitch, 2 * OptionWidth + OptionGap, RowHeight));
        type.OnValueChanged.AddListener(i => demo?.SetMobileController(i));
        type.Owner.AddComponent(new UIButtonSound());
        type.Owner.AddComponent(new ShowControllerType());
        if (display != null) display.mobileControllers = type;
    }

    static void Gradual(UiToggle toggle, string key, MobileButtons? buttons, int which)
    {
        var save = new tektogglesave { _pPrefs = key };
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on) buttons?.paddle(which == 0 ? 2 : 3);
            else buttons?.pedaltoggle(which);
            save.toggle1Selected();
        });
        toggle.Owner.AddComponent(save);
    }

    static void RowLabel(SceneObject parent, string name, string text, float y)
    {
        var t = UiFactory.Text(parent, name, text, BodyFont, new Vector2(LabelWidth, RowHeight), TextAlign.Left, UiTheme.Text);
        t.Rect.Place(UiPlace.TopLeftAt(0, y, LabelWidth, RowHeight));
        t.Wrap = false;
        t.Overflow = TextOverflow.Shrink;
    }

    static UiToggle Toggle(SceneObject parent, string name, string label, Vector2 at, float width, bool isOn = false)
    {
        var t = UiFactory.Toggle(parent, name, label, isOn, new Vector2(width, RowHeight), BodyFont);
        t.Rect.Place(UiPlace.TopLeftAt(at.X, at.Y, width, RowHeight));
        t.Owner.AddComponent(new UIButtonSound { toggles = true });
        return t;
    }

    /// <summary>Lights the pedal-kind button that matches the two gradual toggles (none for a gradual
    /// brake alone, which no button makes).</summary>
    sealed class PedalKindLamp : Behaviour
    {
        public UiToggle? gas, brake;
        public (bool Gas, bool Brake)[] states = [];
        public readonly UiImage?[] backgrounds = new UiImage?[3];

        protected override void OnFrame()
        {
            if (gas == null || brake == null) return;
            for (int i = 0; i < backgrounds.Length && i < states.Length; i++)
                if (backgrounds[i] is { } b) b.Color = states[i] == (gas.IsOn, brake.IsOn) ? UiTheme.Accent : UiTheme.Control;
        }
    }

    /// <summary>Shows the controller type in use whenever the drop-down is seen (the scheme buttons change it too).</summary>
    sealed class ShowControllerType : Behaviour
    {
        UiDropdown? dropdown;
        VehicleManager? vehicles;   // looked up once: a lookup every frame would allocate

        protected override void OnWake()
        {
            dropdown = GetComponent<UiDropdown>();
            vehicles = VehicleManager.Of(Engine);
        }

        protected override void OnFrame()
        {
            if (dropdown == null || vehicles == null) return;
            int type = (int)vehicles.Settings.ControllerType;
            if (dropdown.Value != type)
            {
                dropdown.SetValueWithoutNotify(type);
                dropdown.RefreshShownValue();
            }
        }
    }
}
