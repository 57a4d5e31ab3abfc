// The garage controller's drives: choosing the mode, handing the car on show to the player and
// taking it back, the player's traffic switch with the rule that decides whether traffic runs,
// the counter that offers a rewarded advertisement every third call, and the per-frame closing
// of parking result panels left open in the garage.
//
// The mode is two flags, never both set: parking (parkmodu) or free drive (serbestmod); both are
// clear in the garage and after every drive. The traffic switch only takes effect when a drive
// starts. A drive starts where the car stands; leaving it puts the car back at the spawn point,
// stopped, repaired and with its engine off, under the showroom camera.
using Game.Economy;
using Platform.RacingKit;
using Platform.Vehicle;

namespace Game.Garage;

public sealed partial class CarSelectionExample
{
    /// <summary>Name of the scene object whose camera's field of view a return to the garage resets.</summary>
    public const string MainCameraName = "Camera";
    /// <summary>Field of view of the main camera in the garage, degrees.</summary>
    public const float GarageFieldOfView = 60f;
    /// <summary>Orbit angles of the showroom camera after a drive, degrees.</summary>
    public const float ReturnHorizontalAngle = -60f, ReturnVerticalAngle = 5f;
    /// <summary>Every this many counter calls a rewarded advertisement is shown.</summary>
    public const int CallsPerRewardedAd = 3;

    /// <summary>True while a parking drive is chosen or running.</summary>
    public bool ParkingMode => parkmodu;
    /// <summary>True while a free drive is chosen or running.</summary>
    public bool FreeMode => serbestmod;
    /// <summary>True while the player wants traffic on the next free drive.</summary>
    public bool TrafficWanted => trafikackapatbool;

    public void serbestmodsecildi()
    {
        parkmodu = false;
        serbestmod = true;
    }

    public void parkmodusecildi()
    {
        parkmodu = true;
        serbestmod = false;
    }

    /// <summary>Hands the car on show to the player and switches the garage into a drive.</summary>
    public void SelectVehicle()
    {
        if (SelectedVehicle is not { } car) return;
        var vehicles = Vehicles;
        vehicles.RegisterPlayerVehicle(car);
        car.StartEngine();
        car.CanControl = true;
        Engine.Prefs.SetInt(PrefKeys.SelectedVehicle, selectedIndex);

        arkaplanmuzik?.SetActive(false);
        oyunicimuzik?.SetActive(true);
        if (butonhas != null) vehicles.Settings.ButtonSensitivity = butonhas.Value;

        Show(carselectmenu2, false);
        Show(carselectmenu1, false);
        arabadegisti = true;
        Show(carselectmenu, false);
        Show(showroom, false);
        Show(carselectt1, false);
        Show(carselectt2, false);
        Show(paradosya, false);
        Show(stats, false);

        VexaCamera?.ResetCamera();
        ApplyTrafficRule();
        if (VexaCamera != null)
        {
            VexaCamera.Enabled = true;
            if (VexaCamera.GetComponent<ShowroomCamera>() is { } orbit) orbit.Enabled = false;
        }
        reklamm?.bannerdestroy();
        // The choice panel stays until the player has picked a control scheme once.
        Show(kontrolcusecimi, !Demo.SchemeChosen(Engine));
    }

    /// <summary>Traffic for the drive being started: the switch first, then free mode, then
    /// parking mode; with no mode it stays as the garage left it.</summary>
    void ApplyTrafficRule()
    {
        if (!trafikackapatbool) trafikackapat(false);
        else if (serbestmod) trafikackapat(true);
        else if (parkmodu) trafikackapat(false);
    }

    /// <summary>Takes the car back from the player and puts it on the showroom stage.</summary>
    public void DeSelectVehicle()
    {
        var vehicles = Vehicles;
        vehicles.DeRegisterPlayerVehicle();
        SpawnVehicle();
        var car = SelectedVehicle;
        if (car != null)
        {
            if (spawnPosition != null)
            {
                car.Transform.Position = spawnPosition.Position;
                car.Transform.Rotation = spawnPosition.Rotation;
            }
            car.KillEngine();
            car.CanControl = false;
            car.ResetBody();
        }
        garbagecollectcalistir();
        carselect();
        trafikackapat(false);
        car?.Repair();
        arkaplanmuzik?.SetActive(true);
        oyunicimuzik?.SetActive(false);
        parkmodu = false;
        serbestmod = false;
        if (Engine.Find(MainCameraName)?.GetComponent<Platform.Render.Camera>() is { } view)
            view.FieldOfView = GarageFieldOfView;
        Show(showroom, true);
        if (VexaCamera != null)
        {
            VexaCamera.Enabled = false;
            if (VexaCamera.GetComponent<ShowroomCamera>() is { } orbit)
            {
                orbit.Enabled = true;
                orbit.HorizontalAngle = ReturnHorizontalAngle;
                orbit.VerticalAngle = ReturnVerticalAngle;
            }
        }
        reklamm?.LoadAd();
    }

    /// <summary>Flips the player's traffic switch and its on (child 1) and off (child 2)
    /// indicators; a drive in progress keeps its traffic.</summary>
    public void trafikbuton()
    {
        bool wasWanted = trafikackapatbool;
        trafikackapatbool = !wasWanted;
        if (trafikbuton1 == null) return;
        var indicators = trafikbuton1.Transform;
        indicators.TryGetChild(1)?.Owner.SetActive(!wasWanted);
        indicators.TryGetChild(2)?.Owner.SetActive(wasWanted);
    }

    /// <summary>Counts a call; every third shows and reloads the first rewarded advertisement.
    /// A rewarded advertisement is offered from now on.</summary>
    public void reklamint1()
    {
        reklamint++;
        if (reklamint >= CallsPerRewardedAd)
        {
            reklamm?.ShowRewardedAd();
            reklamm?.LoadRewardedAd();
            reklamint = 0;
        }
        reklambool = true;
    }

    protected override void OnFrame()
    {
        // Back in the garage: a parking result panel still open is closed.
        if (serbestmod || parkmodu) return;
        bool lostOpen = parkkaybettin is { ActiveInHierarchy: true };
        bool wonOpen = parkkazandin is { ActiveInHierarchy: true };
        if (!lostOpen && !wonOpen) return;
        parkkaybettin?.SetActive(false);
        parkkazandin?.SetActive(false);
    }
}
