// The dashboard on the driving screen: which of its groups show (the display type), and the
// labels and indicator lamps, from the values its DashboardInputsBase copied from the car.
//
// Display types: Full shows the top buttons, the on-screen controls and the gauges;
// Customization only the customisation group; TopButtonsOnly the top buttons; Off nothing.
// All of it shows only while a car takes the player's input (a drive), never in the garage.
// Texts are picked from tables made once and set only when the shown value changes, so a frame
// of driving makes no new strings.
using System.Globalization;
using Platform.Engine;
using Platform.Ui;

namespace Platform.Vehicle;

public enum DashboardDisplayType { Full, Customization, TopButtonsOnly, Off }

public class DashboardDisplayBase : Behaviour
{
    public static readonly Color IndicatorYellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color IndicatorOff = new(0.5f, 0.53f, 0.6f, 0.45f);

    public DashboardInputsBase? inputs;
    public DashboardDisplayType displayType = DashboardDisplayType.Full;

    // --- groups ---
    /// <summary>Everything the dashboard shows; hidden while no car takes the player's input.</summary>
    public SceneObject? root;
    public SceneObject? topButtons, controllerButtons, gauges, customizationMenu;

    // --- labels and lamps ---
    public UiText? RPMLabel, KMHLabel, unitLabel, GearLabel, recordingLabel;
    public UiText? ABS, ESP;
    public UiImage? NOS, Park, Headlights, leftIndicator, rightIndicator, rpmWarning, heatWarning, fuelWarning;

    static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    static readonly string[] Gears = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    int shownSpeed = -1, shownRpm = -1, shownGear = int.MinValue;
    SpeedUnits? shownUnits;
    VehicleManager? manager;
    protected VehicleManager Vehicles => manager ??= VehicleManager.Of(Engine);

    /// <summary>A car takes the player's input.</summary>
    public bool Driving => Vehicles.RegisteredPlayerVehicle is { IsDestroyed: false };

    /// <summary>Sets which groups show.</summary>
    public void SetDisplayType(DashboardDisplayType type) => displayType = type;

    protected internal override void OnFrame()
    {
        bool driving = Driving;
        if (root != null && root.ActiveSelf != driving) root.SetActive(driving);
        var type = displayType;
        SetActive(topButtons, type is DashboardDisplayType.Full or DashboardDisplayType.TopButtonsOnly);
        SetActive(controllerButtons, type == DashboardDisplayType.Full);
        SetActive(gauges, type == DashboardDisplayType.Full);
        SetActive(customizationMenu, type == DashboardDisplayType.Customization);
        if (driving && inputs != null) UpdateHud(inputs);
        AfterHud();
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    void UpdateHud(DashboardInputsBase i)
    {
        var units = Vehicles.Settings.Units;
        int speed = Math.Clamp((int)MathF.Round(i.KMH), 0, Numbers.Length - 1);
        if (speed != shownSpeed && KMHLabel != null) KMHLabel.Text = Numbers[shownSpeed = speed];
        if (units != shownUnits && unitLabel != null)
        {
            shownUnits = units;
            unitLabel.Text = units == SpeedUnits.Mph ? "mp/h" : "km/h";
        }
        int rpm = Math.Clamp((int)MathF.Round(i.RPM / 100), 0, Numbers.Length - 1);
        if (rpm != shownRpm && RPMLabel != null) RPMLabel.Text = Numbers[shownRpm = rpm];
        int gear = i.NGear ? 0 : i.Gear;
        if (gear != shownGear && GearLabel != null)
        {
            shownGear = gear;
            GearLabel.Text = Gears[Math.Clamp(gear + 1, 0, Gears.Length - 1)];
        }
        if (ABS != null) ABS.Color = i.ABS ? IndicatorYellow : Color.White;
        if (ESP != null) ESP.Color = i.ESP ? IndicatorYellow : Color.White;
        Lamp(NOS, i.NOS, new Color(0.25f, 0.8f, 1f, 1f));
        Lamp(Park, i.Park, new Color(0.95f, 0.2f, 0.15f, 1f));
        Lamp(Headlights, i.Headlights, new Color(0.35f, 0.65f, 1f, 1f));
        bool blink = Clock.Time % 0.8 < 0.4;
        Lamp(leftIndicator, i.indicatorLeft && blink, new Color(0.2f, 0.9f, 0.3f, 1f));
        Lamp(rightIndicator, i.indicatorRight && blink, new Color(0.2f, 0.9f, 0.3f, 1f));
        Lamp(rpmWarning, i.rpmWarning, new Color(1f, 0.3f, 0.1f, 1f));
        Lamp(heatWarning, i.heat > 105, new Color(1f, 0.3f, 0.1f, 1f));
        Lamp(fuelWarning, i.fuel < i.fuelCapacity * 0.1f, IndicatorYellow);
    }

    static void Lamp(UiImage? lamp, bool on, Color onColor)
    {
        if (lamp != null) lamp.Color = on ? onColor : IndicatorOff;
    }

    /// <summary>The game's work every frame after the dashboard's own.</summary>
    protected virtual void AfterHud() { }
}
