// Opens and closes the garage's settings panel, a modal window over the showroom, and switches
// its tabs. It sits on the panel's root object.
//
// Opening copies the selected car into the panel first (the rows of its fitted power-ups, its
// driving aids, its power-up switches and drivetrain, its steering sensitivity), so the panel
// always shows the car on stage; opening a tab copies again what that tab shows. While the panel
// is open, the control-scheme buttons light the controller type in use whatever changed it (the
// Controls drop-down, a scheme button, the first drive's choice). Close, the
// close button and Escape hide the panel. Escape is taken in the frame and the panel hidden after
// it, so the garage's own Escape (which waits while a modal panel is open) does not also act on
// the same key press.
//
// The panel is built shown: its persistent widgets restore their saved states in the first
// frame's restore phase, which only reaches live objects. At the end of that frame, after every
// start-up and restore, the door hides it.
using Platform.Engine;
using Platform.Input;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Garage;

public sealed class SettingsPanelDoor : Behaviour
{
    public const int DrivingTab = 0, CarTab = 1, GameTab = 2, ControlsTab = 3, KeysTab = 4, CameraTab = 5, WindowTab = 6;

    public CarSelectionExample? garage;
    /// <summary>The tab pages, in tab order.</summary>
    public List<SceneObject> pages = new();
    /// <summary>Each tab's button background, lit while its tab is shown.</summary>
    public List<UiImage> tabMarks = new();
    /// <summary>The steering-sensitivity slider, moved to the selected car's factor on open.</summary>
    public UiSlider? steering;
    /// <summary>Shown on the car tab when the car has none of the power-ups.</summary>
    public SceneObject? noPowerUps;
    /// <summary>Backgrounds of the scheme buttons: buttons, steering wheel, joystick.</summary>
    public UiImage? schemeButtons, schemeWheel, schemeJoystick;
    /// <summary>The fixed-size window inside the backdrop, centred below the banner's band and
    /// scaled down on screens too small for it.</summary>
    public UiRect? window;
    public Canvas? canvas;
    /// <summary>Height of the banner's band at the top of the canvas, which the window leaves free.</summary>
    public float bannerBand;

    public static readonly Color TabOn = UiTheme.Accent;
    public static readonly Color TabOff = UiTheme.Control;

    bool settled, closeAfterFrame;
    VehicleManager? vehicles;   // looked up once: a lookup every frame would allocate
    MobileControllerType? litScheme;

    public int CurrentTab { get; private set; }
    public bool IsOpen => settled && Owner.ActiveSelf;

    /// <summary>Shows the panel over the garage on the tab last shown, filled from the selected car.</summary>
    public void Open()
    {
        settled = true;
        closeAfterFrame = false;
        Owner.SetActive(true);
        if (garage != null)
        {
            garage.motorguclendirmetoggleları();
            garage.toggleacma();
            garage.toggleacma2();
        }
        MirrorExtras();
        ShowChosenScheme();
        ShowPage(CurrentTab);
        FitWindow();
    }

    public void Close()
    {
        settled = true;
        closeAfterFrame = false;
        Owner.SetActive(false);
    }

    /// <summary>Switches to a tab (0 driving, 1 car, 2 game, 3 controls) and copies in what it shows.</summary>
    public void ShowTab(int tab)
    {
        if (tab < 0 || tab >= pages.Count) return;
        if (garage != null && tab == DrivingTab) garage.toggleacma();
        if (garage != null && tab == CarTab)
        {
            garage.motorguclendirmetoggleları();
            garage.toggleacma2();
        }
        MirrorExtras();
        if (tab == ControlsTab) ShowChosenScheme();
        ShowPage(tab);
    }

    /// <summary>Lights the button of the control scheme in use (none for tilt).</summary>
    public void ShowChosenScheme()
    {
        vehicles ??= VehicleManager.Of(Engine);
        var type = vehicles.Settings.ControllerType;
        litScheme = type;
        Light(schemeButtons, type == MobileControllerType.TouchScreen);
        Light(schemeWheel, type == MobileControllerType.SteeringWheel);
        Light(schemeJoystick, type == MobileControllerType.Joystick);
    }

    // The steering slider follows the car on show (its factor is per car; like the other copies
    // this fires the slider's change, which writes the same factor back), and the car tab says so
    // when there is nothing to switch.
    void MirrorExtras()
    {
        if (garage?.SelectedVehicle is not { } car) return;
        if (steering != null) steering.Value = car.SteeringSensitivity;
        if (noPowerUps != null)
        {
            bool any = car.UseNOS || car.UseTurbo || car.UseExhaustFlame || car.UseRevLimiter;
            noPowerUps.SetActive(!any);
        }
    }

    void ShowPage(int tab)
    {
        CurrentTab = Math.Clamp(tab, 0, Math.Max(0, pages.Count - 1));
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == CurrentTab);
        for (int i = 0; i < tabMarks.Count; i++) Light(tabMarks[i], i == CurrentTab);
    }

    static void Light(UiImage? image, bool on)
    {
        if (image != null) image.Color = on ? TabOn : TabOff;
    }

    /// <summary>The window keeps its layout and shrinks as a whole (about its centre, which sits in
    /// the middle of the room below the banner's band) when the screen's shape leaves too little room.</summary>
    void FitWindow()
    {
        if (window == null || canvas == null) return;
        var room = canvas.Size - new System.Numerics.Vector2(0, bannerBand);
        var need = window.Size + new System.Numerics.Vector2(48, 40);
        float s = MathF.Min(1, MathF.Min(room.X / need.X, room.Y / need.Y));
        if (!float.IsFinite(s) || s <= 0) s = 1;
        window.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1);
    }

    protected override void OnFrame()
    {
        // Escape that a binding page or the help overlay takes closes nothing here
        if (settled && Engine.Input.KeyDown(Key.Escape) && !Controls.ControlBindings.Of(Engine).TakesKeys && !Controls.HelpOverlay.HoldsEscape(Engine)) closeAfterFrame = true;
        if (vehicles != null && litScheme != vehicles.Settings.ControllerType) ShowChosenScheme();
        FitWindow();
    }

    protected override void OnAfterFrame()
    {
        if (!settled)
        {
            // Every persistent widget has restored its state by now.
            settled = true;
            ShowPage(CurrentTab);
            Owner.SetActive(false);
            return;
        }
        if (closeAfterFrame) Close();
    }
}
