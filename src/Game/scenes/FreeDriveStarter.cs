// Starts a quick free drive once the game scene runs. In the city it goes through the garage, as
// a player would: the car is chosen, free mode, the drive starts, and the car is then moved from
// the showroom to a street among the traffic (the control-scheme choice and the first-run language
// chooser are skipped, keyboard and gamepad drive anyway). On the test ground, which has no garage, the car is spawned here as
// the player's registered car: the vehicle manager forgets the player's car whenever a scene
// starts, so this happens in the first frame rather than while the scene is being built. The
// driving camera is then snapped behind the car.
//
// For screenshots and benchmarks a scripted drive can replace the player: the environment
// variable VEXA_DEMO_DRIVE="throttle,steer[,camera mode]" (for example "0.6,0.25,0") holds those
// inputs on the car for the whole run and starts the camera in that mode. Nothing reads it in a
// normal game.
using System.Globalization;
using System.Numerics;
using Game.Garage;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Scenes;

public sealed class FreeDriveStarter : Behaviour
{
    /// <summary>Roster index of the car to drive.</summary>
    public int CarIndex { get; set; }
    public VehicleCamera? Camera { get; set; }
    /// <summary>The garage to drive from; none on the test ground.</summary>
    public CarSelectionExample? Garage { get; set; }
    /// <summary>Where the car starts, on a street facing along it.</summary>
    public Vector3 StartPosition { get; set; }
    public Quaternion StartRotation { get; set; } = Quaternion.Identity;
    /// <summary>The car spawned, once the scene has started.</summary>
    public VehicleController? Car { get; private set; }

    public const string DemoVariable = "VEXA_DEMO_DRIVE";

    /// <summary>The held inputs of a scripted drive, when one is asked for.</summary>
    public VehicleInput? ScriptedInput { get; set; }

    protected override void OnStartup()
    {
        var manager = VehicleManager.Of(Engine);
        if (manager.Roster.Count == 0) manager.Roster.AddRange(QuickDrive.Templates);
        Car = Garage != null ? DriveFromGarage(Garage) : QuickDrive.Start(Owner.Scene, manager, CarIndex, StartPosition, StartRotation);
        if (Camera != null)
        {
            Camera.Target = Car;
            Camera.ResetCamera();
        }
        ReadDemoScript();
        if (ScriptedInput != null && Car != null) Car.UsePlayerInput = false;
    }

    VehicleController? DriveFromGarage(CarSelectionExample garage)
    {
        int count = garage._spawnedVehicles.Count;
        if (count == 0) return null;
        garage.arabaalma((uint)CarIndex < (uint)count ? CarIndex : 0);
        garage.serbestmodsecildi();
        garage.SelectVehicle();
        garage.kontrolcusecimi?.SetActive(false);
        // a quick drive skips the first-run language chooser too (the language controller, made
        // before this object, has shown it by now); it comes back at the next start
        Engine.FindComponent<Localization.dilayar>()?.dilsecimi?.SetActive(false);
        var car = garage.SelectedVehicle;
        if (car != null)
        {
            car.Transform.Position = StartPosition;
            car.Transform.Rotation = StartRotation;
            car.ResetBody();
        }
        return car;
    }

    protected override void OnFrame()
    {
        if (ScriptedInput is { } input && Car != null) Car.Input = input;
    }

    void ReadDemoScript()
    {
        var script = Environment.GetEnvironmentVariable(DemoVariable);
        if (string.IsNullOrWhiteSpace(script)) return;
        var parts = script.Split(',');
        float Part(int i) => i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0;
        ScriptedInput = new VehicleInput { Throttle = Math.Clamp(Part(0), 0, 1), Steer = Math.Clamp(Part(1), -1, 1) };
        // the camera gets there through the change-camera cycle, so its caption shows as in play
        if (Camera != null && parts.Length > 2)
            for (int i = 0; i < VehicleCameraBase.ModeCount && Camera.ModeValue != (int)Part(2); i++) Camera.ChangeCamera();
        Log.Info($"Scripted drive: {script}");
    }
}
