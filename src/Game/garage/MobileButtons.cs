// The game's on-screen driving controls: the package's controls with three gearbox modes and
// their gear buttons, gradual (sensitive) pedals beside the plain ones, and the screenshot key.
//
// Gearbox modes (gearbutton): 0 automatic without gear buttons, 1 automatic with the gear button
// (in and out of neutral), 2 manual with the + and − buttons of gearbutton1. The stored "vites"
// code numbers them differently: stored 0 (or nothing) is mode 0, stored 2 is mode 1, stored 1
// is mode 2; any other stored value changes nothing. The shared automatic-gearbox setting is set
// even when no car is the player's yet, so the next car driven gets it; the steps on the car
// itself wait for one.
//
// Pedals (paddle, pedaltoggle): the plain accelerator and brake and the gradual ones feed the
// same inputs, summed, so both kinds can be in use at once. A control is switched as a component
// (a disabled one gives nothing) and its picture shown or hidden on its own object.
//
// The Screenshot binding (F11 by default) saves the picture as screenshots/screenshot.png in the data folder, or under a name with
// the date and time when that file exists already, so no earlier capture is ever overwritten.
using System.Globalization;
using Game.Economy;
using Platform.Engine;
using Platform.Input;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Garage;

public sealed class MobileButtons : MobileControllerBase
{
    public const string GradualThrottleToggleName = "hassas_pedal";
    public const string GradualBrakeToggleName = "hassas_fren";
    public const string ScreenshotFolder = "screenshots";
    public const string ScreenshotName = "screenshot.png";
    public const string ScreenshotLogLine = "A screenshot was taken!";

    /// <summary>Gradual accelerator pedal; its value adds to the throttle.</summary>
    public VehicleGradualPedal? gradualGasButton;
    /// <summary>Gradual brake pedal; its value adds to the brake.</summary>
    public VehicleGradualPedal? graduualbrakebutton;
    /// <summary>The gear button of gearbox mode 1.</summary>
    public SceneObject? gearButton;
    /// <summary>The gear buttons of gearbox mode 2 (manual).</summary>
    public SceneObject? gearbutton1;
    /// <summary>Pictures of the gradual pedals, shown while they are in use.</summary>
    public SceneObject? gradgas;
    public SceneObject? gradbrake;

    /// <summary>The gearbox mode last set (0 until one is).</summary>
    public int gearMode { get; private set; }

    protected override void OnStartup()
    {
        gradbrake?.SetActive(false);
        gradgas?.SetActive(false);
        base.OnStartup();
        switch (Engine.Prefs.GetInt(PrefKeys.GearMode, 0))
        {
            case 0: gearbutton(0); break;
            case 2: gearbutton(1); break;
            case 1: gearbutton(2); break;
        }
    }

    protected override IEnumerable<VehicleInputControl?> ExtraControls() => [gradualGasButton, graduualbrakebutton];

    protected override float ReadThrottle() => base.ReadThrottle() + (gradualGasButton?.Value ?? 0);

    protected override float ReadBrake() => base.ReadBrake() + (graduualbrakebutton?.Value ?? 0);

    public override void CheckController()
    {
        base.CheckController();
        if (Vehicles.ActivePlayerVehicle is not { IsDestroyed: false }) return;
        if (!ControllerEnabled) gearButton?.SetActive(false);
        else gearButton?.SetActive(gearMode == 1);
    }

    // ---- gearbox ----------------------------------------------------------------------------

    /// <summary>Gearbox mode 0, 1 or 2 (see the header); other values do nothing.</summary>
    public void gearbutton(int mode)
    {
        var settings = Vehicles.Settings;
        var car = Vehicles.ActivePlayerVehicle;
        if (car != null && car.IsDestroyed) car = null;
        switch (mode)
        {
            case 0:
                if (car != null) car.NGear = false;
                settings.UseAutomaticGear = true;
                if (car != null)
                {
                    car.GearboxMode = GearboxMode.Automatic;
                    car.ShiftUp();
                    car.ShiftUp();
                }
                gearButton?.SetActive(false);
                gearbutton1?.SetActive(false);
                break;
            case 1:
                settings.UseAutomaticGear = true;
                if (car != null) car.GearboxMode = GearboxMode.Automatic;
                gearButton?.SetActive(true);
                gearbutton1?.SetActive(false);
                break;
            case 2:
                if (car != null) car.NGear = false;
                settings.UseAutomaticGear = false;
                if (car != null) car.GearboxMode = GearboxMode.Manual;
                gearButton?.SetActive(false);
                gearbutton1?.SetActive(true);
                break;
            default:
                return;
        }
        gearMode = mode;
    }

    // ---- pedals -----------------------------------------------------------------------------

    /// <summary>0 plain pedals, 1 both gradual, 2 gradual accelerator, 3 gradual brake; others do nothing.
    /// Mode 0 leaves the gradual pedals as they are (the toggles take them away).</summary>
    public void paddle(int mode)
    {
        switch (mode)
        {
            case 0:
                Switch(gasButton, true);
                Switch(brakeButton, true);
                break;
            case 1:
                Switch(gasButton, false);
                Switch(brakeButton, false);
                Switch(gradualGasButton, true);
                Switch(graduualbrakebutton, true);
                gradgas?.SetActive(true);
                gradbrake?.SetActive(true);
                break;
            case 2:
                Switch(gasButton, false);
                Switch(gradualGasButton, true);
                gradgas?.SetActive(true);
                break;
            case 3:
                Switch(brakeButton, false);
                Switch(graduualbrakebutton, true);
                gradbrake?.SetActive(true);
                break;
        }
    }

    /// <summary>0: the accelerator's toggle "hassas_pedal", 1: the brake's "hassas_fren". When the toggle
    /// is off the plain pedal comes back and the gradual one goes; when it is on nothing changes.</summary>
    public void pedaltoggle(int which)
    {
        if (which is not (0 or 1)) return;
        var obj = Engine.Find(which == 0 ? GradualThrottleToggleName : GradualBrakeToggleName)
            ?? Engine.ActiveScene.FindIncludingInactive(which == 0 ? GradualThrottleToggleName : GradualBrakeToggleName);
        if (obj?.GetComponent<UiToggle>() is not { } toggle || toggle.IsOn) return;
        if (which == 0)
        {
            Switch(gasButton, true);
            Switch(gradualGasButton, false);
            gradgas?.SetActive(false);
        }
        else
        {
            Switch(brakeButton, true);
            Switch(graduualbrakebutton, false);
            gradbrake?.SetActive(false);
        }
    }

    static void Switch(VehicleInputControl? control, bool on)
    {
        if (control != null) control.Enabled = on;
    }

    // ---- screenshot -------------------------------------------------------------------------

    protected override void BeforeControls()
    {
        if (Engine.Input.GetButtonDown(InputNames.Screenshot)) TakeScreenshot();
    }

    /// <summary>Saves the picture of this frame (see the header); returns the file, or null when there is
    /// nowhere to save it or nothing is drawn.</summary>
    public string? TakeScreenshot()
    {
        var render = Engine.GetSystem<RenderSystem>();
        if (render == null || Engine.DataDirectory == null)
        {
            Log.Info("No screenshot: " + (render == null ? "nothing is drawn in a run without a window" : "the game keeps no data folder"));
            return null;
        }
        var path = NextScreenshotPath(Path.Combine(Engine.DataDirectory, ScreenshotFolder), DateTime.Now, taken);
        taken.Add(path);
        render.SaveScreenshot(path);
        Log.Info(ScreenshotLogLine);
        return path;
    }

    // names handed out in this run: a capture is written at the end of its frame, so a second key
    // press before then must not pick the same free name
    readonly HashSet<string> taken = new();

    /// <summary>"screenshot.png" in <paramref name="folder"/> when it is free, else a name with the date
    /// and time (and a counter, within one second) that is neither on disk nor in <paramref name="taken"/>.</summary>
    public static string NextScreenshotPath(string folder, DateTime now, IReadOnlySet<string>? taken = null)
    {
        bool Free(string p) => !File.Exists(p) && (taken == null || !taken.Contains(p));
        var plain = Path.Combine(folder, ScreenshotName);
        if (Free(plain)) return plain;
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"screenshot-{stamp}.png");
        for (int n = 2; !Free(path); n++) path = Path.Combine(folder, $"screenshot-{stamp}-{n}.png");
        return path;
    }
}
