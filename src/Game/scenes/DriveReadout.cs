// Shows the active player vehicle's speed (in the package's chosen unit) and gear on the HUD.
// The texts are picked from tables made once, and only when the shown value changes, so a frame
// of driving makes no new strings.
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Scenes;

public sealed class DriveReadout : Behaviour
{
    const int MaxShownSpeed = 999;
    static readonly string[] Numbers = Enumerable.Range(0, MaxShownSpeed + 1).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    static readonly string[] Gears = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public UiText? Speed { get; set; }
    public UiText? Unit { get; set; }
    public UiText? Gear { get; set; }

    int shownSpeed = -1, shownGear = int.MinValue;
    SpeedUnits? shownUnits;
    VehicleManager? manager;   // looked up once: a lookup per frame would allocate

    protected override void OnWake() => manager = VehicleManager.Of(Engine);

    protected override void OnFrame()
    {
        manager ??= VehicleManager.Of(Engine);
        var car = manager.ActivePlayerVehicle;
        if (car == null || car.IsDestroyed) return;
        int speed = Math.Clamp((int)MathF.Round(manager.Settings.ToDisplaySpeed(car.Speed)), 0, MaxShownSpeed);
        if (speed != shownSpeed && Speed != null) Speed.Text = Numbers[shownSpeed = speed];
        if (manager.Settings.Units != shownUnits && Unit != null)
        {
            shownUnits = manager.Settings.Units;
            Unit.Text = shownUnits == SpeedUnits.Mph ? "mp/h" : "km/h";
        }
        int gear = car.CurrentGear;
        if (gear != shownGear && Gear != null)
        {
            shownGear = gear;
            Gear.Text = Gears[Math.Clamp(gear + 1, 0, Gears.Length - 1)];
        }
    }
}
